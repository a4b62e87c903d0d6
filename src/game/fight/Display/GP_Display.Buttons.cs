/*
 * Places the fight's skill buttons either as a column beside the screen edge or as a cross around
 * the ship, and keeps their icons, counts and cooldown dials up to date. InitButtons and the Show
 * and Hide methods set which buttons are active, and SetPlayerButtons then reads that active state
 * to lay them out, so visibility has to be settled before placement. Using a skill hides the skill
 * buttons and schedules ShowSkillButtons for the end of the skill. Drone cooldowns are stored as
 * end times on the scaled game clock, which StepDroneDials turns into dial fill and text.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hemlo.Utility;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar.Gameplay;

/// <summary>The skill button panel: placement, dimming, which buttons exist, counts and the drone cooldown dials.</summary>
public sealed partial class GP_Display
{
    /// <summary>Vertical step of the button column.</summary>
    public const float ColumnStep = 1.55f;
    /// <summary>
    /// Local Y of the first button. The second shown button sits one step lower, at -2.186 - 1.55 =
    /// -3.736.
    /// </summary>
    public const float ColumnTop = -2.186f;

    public SpriteRenderer[] iconDARenderers = [];
    public SpriteRenderer[] droneTimeRenderers = [];
    public SpriteRenderer[] droneBoxTimeRenderers = [];
    public TextRenderer[] droneTimeText = [];
    public Node[] droneBtnFocusEfx = [];

    // Played when the overdrive count or the talent points change.
    public Node? parFxSkill, parFxTalent;
    public Node[] droneTimers = [];
    /// <summary>
    /// End of each slot's cooldown as a Time.ScaledTime value, not the seconds left. The initial
    /// zero means ready.
    /// </summary>
    public float[] droneTimes = new float[2];
    /// <summary>
    /// One divided by the cooldown length, so that seconds left times this value runs from 1 down
    /// to 0.
    /// </summary>
    public float[] deltaDroneTimes = new float[2];
    public bool inFadeUi;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>
    /// Returns null past the end of the array, so a panel with fewer buttons is tolerated. A
    /// negative index still throws.
    /// </summary>
    private Node? Button(int i) => i < allButtons.Length ? allButtons[i] : null;

    public bool IsButtonShown(int i) => Button(i)?.ActiveSelf ?? false;

    /// <summary>Whether button i exists in this fight: talent chosen, overdrive unlocked, a drone in the slot.</summary>
    public static bool ButtonExists(int i) => i switch
    {
        ButtonChange => true,
        _ when GameMode.playMode == PlayMode.TryPlayer => false,
        ButtonTalent => FightLinks.TalentIndex() != -1,
        ButtonOverdrive => Tech_Datas.GetTechStatPoints(4) > 0,
        _ => Drone_Saved_Datas.GetDroneUsed(i - ButtonDrone0) >= 1,
    };

    /// <summary>
    /// Switches each listed button on or off according to ButtonExists. It moves nothing, so gaps
    /// in the column stay until SetPlayerButtons runs.
    /// </summary>
    private void ShowByTable(params int[] buttons)
    {
        foreach (var i in buttons)
        {
            Button(i)?.SetActive(ButtonExists(i));
        }
    }

    private void InitButtons()
    {
        for (var s = 0; s < 2; s++)
        {
            // In TryPlayer mode the drone icons keep the picture they already have.
            if (GameMode.playMode != PlayMode.TryPlayer && s < iconDARenderers.Length)
            {
                iconDARenderers[s].Picture = DroneIcon(Drone_Saved_Datas.GetDroneUsed(s));
            }
            SetDial(s, 0);
            if (s < droneTimers.Length)
            {
                droneTimers[s].LocalScale = Vector3.One;
            }
            if (s < droneTimeText.Length)
            {
                droneTimeText[s].Text = "";
            }
        }
        ShowByTable(ButtonDrone0, ButtonDrone0 + 1, ButtonOverdrive, ButtonTalent);
        var talent = FightLinks.TalentIndex();
        if (talentIconRenderer is not null && talent >= 0)
        {
            talentIconRenderer.Picture = TalentIcon(talent);
        }
    }

    /// <summary>The drone's skill icon, as the drone board shows it.</summary>
    public static string DroneIcon(int droneId) => $"icons/drone-skills/{droneId}";

    /// <summary>Talent t is tech stat 5 + t, with the icon the talent chooser shows for it.</summary>
    public static string TalentIcon(int talent) => $"icons/techstat/{5 + Math.Clamp(talent, 0, 5)}";

    private Vector3 SidePosition => GP_Setup.Instance.uiOnLeft ? posLeft : posRight;

    /// <summary>
    /// Parks the panel five units beyond its own side, outward in both cases, which gives SlideIn a
    /// distance to cover.
    /// </summary>
    public void Init()
    {
        if (parentUiButtons is not null)
        {
            parentUiButtons.Position = GP_Setup.Instance.uiOnLeft ? posLeft - new Vector3(5, 0, 0) : posRight + new Vector3(5, 0, 0);
        }
        SetPlayerButtons(false);
    }

    /// <summary>The column beside the screen edge (false) or the cross around the ship (true).</summary>
    public void SetPlayerButtons(bool _dynamic)
    {
        if (!_dynamic)
        {
            var y = ColumnTop;
            // Button 0 takes the top slot whether or not it is shown. The others use up a step
            // only when active: with 1 and 3 shown and 2 hidden, they land at -3.736 and -5.286.
            Place(0, 0, y);
            for (var i = 1; i < allButtons.Length; i++)
            {
                if (allButtons[i].ActiveSelf)
                {
                    y -= ColumnStep;
                    Place(i, 0, y);
                }
            }
            return;
        }
        var talent = IsButtonShown(ButtonTalent);
        // The change button is centred when alone in the upper row and moves left to pair with the
        // talent button at x = 1.
        Place(ButtonChange, talent ? -1 : 0, 2);
        Place(ButtonTalent, 1, 2);
        var overdrive = IsButtonShown(ButtonOverdrive);
        Place(ButtonOverdrive, 0, -2);
        // The drone buttons make room for the overdrive button in the middle: x is -2 and 2 with
        // it, -1 and 1 without it.
        Place(ButtonDrone0, overdrive ? -2 : -1, -2);
        Place(ButtonDrone0 + 1, overdrive ? 2 : 1, -2);
    }

    private void Place(int i, float x, float y)
    {
        if (Button(i) is { } button)
        {
            button.LocalPosition = new(x, y, 2);
        }
    }

    public void HoldPlayer(Vector3 position)
    {
        if (!lockUiTut)
        {
            ToColumn();
        }
    }

    private void ToColumn()
    {
        if (parentUiButtons is not null)
        {
            parentUiButtons.Position = SidePosition;
        }
        SetPlayerButtons(false);
    }

    /// <summary>
    /// Brings the panel to the given point and switches to the cross. The point is shifted by
    /// deltaPosCam and clamped to the boundary, while the panel keeps its own Z.
    /// </summary>
    public void ReleasePlayer(Vector3 p)
    {
        if (lockUiTut || !GP_Setup.Instance.autoChangePosition || parentUiButtons is null)
        {
            return;
        }
        parentUiButtons.Position = new(
            Math.Clamp(p.X, boudary.xMin, boudary.xMax),
            Math.Clamp(p.Y + deltaPosCam, boudary.yMin, boudary.yMax),
            parentUiButtons.Position.Z);
        SetPlayerButtons(true);
    }

    private void OnResume()
    {
        Debug.Log("Resume display");
        ToColumn();
    }

    public void HoverUI(bool _hover)
    {
        // Walking through all renderers happens only when the hover state changes, so repeated
        // calls with the same value are cheap.
        if (_hover == inFadeUi)
        {
            return;
        }
        inFadeUi = _hover;
        var alpha = _hover ? 0.3f : 1f;
        foreach (var button in allButtons)
        {
            // Inactive children are included, so a button hidden now has the right opacity when it
            // reappears.
            foreach (var renderer in button.GetComponentsInChildren<Renderer>(true))
            {
                renderer.Color = renderer.Color with { A = alpha };
            }
        }
    }

    public void ShowUI() => StartRoutine(SlideIn());

    public void ShowUi() => ShowUI();

    /// <summary>
    /// Moves 0.15 units per frame whatever the frame time, so the five units set by Init take 34
    /// frames. The loop ends on exact equality and relies on MoveTowards stopping at the target.
    /// The side is read once, at the start.
    /// </summary>
    private IEnumerator SlideIn()
    {
        SetPlayerButtons(false);
        var target = SidePosition;
        while (parentUiButtons is not null && parentUiButtons.Position != target)
        {
            parentUiButtons.Position = GameMath.MoveTowards(parentUiButtons.Position, target, 0.15f);
            yield return null;
        }
        for (var s = 0; s < 2; s++)
        {
            // Only slots with no cooldown running light up on arrival.
            if (droneTimes[s] <= Time.ScaledTime)
            {
                PlayReady(s);
            }
        }
    }

    public void HideSkillButtons()
    {
        // Drops a pending ShowSkillButtons, which would otherwise bring the buttons back in the
        // middle of a newer skill. Callers must therefore schedule their own Invoke after this
        // call, not before it.
        CancelInvoke(nameof(ShowSkillButtons));
        for (var i = ButtonOverdrive; i < allButtons.Length; i++)
        {
            allButtons[i].SetActive(false);
        }
    }

    public void ShowSkillButtons()
    {
        Datas.isUsingSkill = false;
        ShowByTable(ButtonOverdrive, ButtonTalent, ButtonDrone0, ButtonDrone0 + 1);
    }

    public void HideDroneSkillButtons()
    {
        Button(ButtonDrone0)?.SetActive(false);
        Button(ButtonDrone0 + 1)?.SetActive(false);
    }

    public void ShowDroneSkillButtons()
    {
        // Visibility comes first because the column layout skips inactive buttons.
        ShowByTable(ButtonDrone0, ButtonDrone0 + 1);
        SetPlayerButtons(false);
    }

    public void OffButtons()
    {
        foreach (var button in allButtons)
        {
            button.SetActive(false);
        }
    }

    /// <summary>The drone buttons' presses, one per slot: a template binding hands its argument over as text,
    /// which an int parameter does not take.</summary>
    public void OnPressedButtonDrone0() => GetComponent<GP_UI>()?.OnPressButtonUseDroneSkill(0);

    public void OnPressedButtonDrone1() => GetComponent<GP_UI>()?.OnPressButtonUseDroneSkill(1);

    public void HideChangeButton() => Button(ButtonChange)?.SetActive(false);

    /// <summary>With automatic change off the button is the only way to change form, so it comes back.</summary>
    public void OnChangeEnded()
    {
        if (!GP_Setup.Instance.autoChange && GP_States.gameState != GameState.Endgame)
        {
            Button(ButtonChange)?.SetActive(true);
        }
    }

    public void FadeIn() => SetStateButtonPowerup();

    /// <summary>The overdrive count: saved charges, then "+" the ones picked up in this fight.</summary>
    public static string OverdriveText(int real, int count) =>
        real < count ? $"{real}+{count - real}" : real.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The tint follows the total count, so charges picked up in the fight keep the icon lit even
    /// with none saved. With 2 saved and 5 in total the text reads "2+3"; with 5 and 5 it reads
    /// "5".
    /// </summary>
    public void SetStateButtonPowerup()
    {
        if (overdriveIconRenderer is not null)
        {
            overdriveIconRenderer.Color = GP_Datas.countOverdrive <= 0 ? Grey : Color.White;
        }
        SetText(textNumberPowerup, OverdriveText(GP_Datas.realCountOverdrive, GP_Datas.countOverdrive));
        PlayEffect(parFxSkill);
    }

    private void SetTalent(int n)
    {
        if (talentIconRenderer is not null)
        {
            talentIconRenderer.Color = n <= 0 ? Grey : Color.White;
        }
        SetText(textTalentPoint, n.ToString(CultureInfo.InvariantCulture));
        PlayEffect(parFxTalent);
    }

    public void UsePlayerSkill()
    {
        HideSkillButtons();
        // The same duration drives the overdrive timer and the return of the buttons.
        var d = Player_Get_Datas.GetSecretWeaponDuration();
        SetOverdriveTimer(0, d);
        Invoke(nameof(ShowSkillButtons), d);
        SetStateButtonPowerup();
    }

    public void SetDroneTimer(int _slotIndex, float _duration)
    {
        // Two lengths are in play. The attack duration runs the timer column and the time the
        // buttons stay hidden, while _duration is the cooldown shown on the dial. A cooldown of 20
        // stores 0.05, so with 5 seconds left the dial is filled to 0.25.
        var a = Drone_Get_Datas.GetDroneSkillAttackDuration(Drone_Saved_Datas.GetDroneUsed(_slotIndex));
        SetDrone2Timer(_slotIndex, a);
        HideSkillButtons();
        Invoke(nameof(ShowSkillButtons), a);
        droneTimes[_slotIndex] = Time.ScaledTime + _duration;
        deltaDroneTimes[_slotIndex] = 1 / _duration;
        SetDial(_slotIndex, 1);
    }

    private void SetDial(int s, float fill)
    {
        if (s < droneTimeRenderers.Length)
        {
            droneTimeRenderers[s].FillAmount = fill;
        }
        if (s < droneBoxTimeRenderers.Length)
        {
            droneBoxTimeRenderers[s].FillAmount = fill;
        }
    }

    private void PlayReady(int s) => PlayEffect(s < droneBtnFocusEfx.Length ? droneBtnFocusEfx[s] : null);

    /// <summary>Seconds left on a dial; a cooldown that never ends shows a full dial and no number.</summary>
    public static string DialText(float left) =>
        float.IsFinite(left) && left < 1e6f ? MathF.Round(MathF.Max(0, left)).ToString("0", CultureInfo.InvariantCulture) : "";

    private void StepDroneDials()
    {
        var t = Time.ScaledTime;
        for (var s = 0; s < 2; s++)
        {
            if (droneTimes[s] > t)
            {
                var left = droneTimes[s] - t;
                // An endless cooldown gets a fixed full dial, because infinity times its stored
                // reciprocal of zero would give NaN.
                SetDial(s, float.IsFinite(left) && left < 1e6f ? left * deltaDroneTimes[s] : 1);
                if (s < droneTimeText.Length)
                {
                    droneTimeText[s].Text = DialText(left);
                }
            }
            else if (s < droneTimeText.Length && droneTimeText[s].Text.Length > 0)
            {
                // The cooldown has just run out: the dial empties and the button lights up once.
                SetDial(s, 0);
                // The text doubles as the marker of a running cooldown: non-empty means its end is
                // still to be handled. Clearing it keeps this branch from running again next
                // frame. Even the last half second shows "0" rather than nothing, so the end is
                // still noticed.
                droneTimeText[s].Text = "";
                PlayReady(s);
            }
        }
    }
}
