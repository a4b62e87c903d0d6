using System.Collections;
using language;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>The three reels, their boxes and covers, and what a picked ability does at the fight's start.</summary>
public sealed partial class Board_Begin
{
    /// <summary>Icons each reel runs through; the last one is the offered ability.</summary>
    public int[] numbers = [18, 32, 48];

    /// <summary>World units between two icons of a reel.</summary>
    public float bgLength = 2.54f;

    /// <summary>World units per second of a spinning reel, and the most it moves in one frame.</summary>
    const float ReelSpeed = 68f;

    /// <summary>Alpha per second at which the covers clear as the reels start.</summary>
    const float CoverFade = 6f;

    /// <summary>Cover alpha over the boxes that were not chosen.</summary>
    const float UnchosenShade = 0.35f;

    public Node[] allParentIcons = [];
    public MenuSprite[] allCovers = [];
    public Node[] allBtnBox = [];
    public MenuSprite[] boxRenderers = [];
    public string[] boxSprites = ["ui/cell", "ui/cell-selected"];
    public Node[] focusAbiFx = [];
    public Node? burstAtkEffect;
    public Node? abiObject;
    public MenuLabel? textNameAbi;
    public MenuLabel? textInfoAbi;
    public float[] jumpPoints = [];

    private int reelsDone;

    private void DrawAbilities()
    {
        SetBoxesLive(false);
        foreach (var label in allAbilityNames)
            label.SetText("---?---");
        var candidates = new List<int>();
        GetListIndex(candidates);
        realAbilities = DataTutorials.hasTutStage5 ? [7, 11, 3] : DrawOffer(candidates, numberBox);
        for (var k = 0; k < boxObjects.Length; k++)
            boxObjects[k].SetActive(k < realAbilities.Count);
        if (realAbilities.Count == 0)
            runIconDone = true;
    }

    public Node[] boxObjects = [];

    /// <summary>The sequence reel k runs through: random candidates, then its offered ability.</summary>
    private List<int> Sequence(int k, List<int> candidates)
    {
        var sequence = new List<int>();
        var length = k < numbers.Length ? numbers[k] : 1;
        for (var i = 0; i < length - 1 && candidates.Count > 0; i++)
            sequence.Add(candidates[DataLinks.RandomRange(0, candidates.Count)]);
        sequence.Add(realAbilities[k]);
        return sequence;
    }

    private void StartReels()
    {
        var candidates = new List<int>();
        GetListIndex(candidates);
        if (candidates.Count == 0)
            candidates.AddRange(realAbilities);
        var reels = Math.Min(realAbilities.Count, allParentIcons.Length);
        jumpPoints = [.. allParentIcons.Select(r => (r.Parent?.Position.Y ?? r.Position.Y) - bgLength)];
        reelsDone = 0;
        if (reels == 0)
        {
            runIconDone = true;
            SetBoxesLive(true);
            return;
        }
        for (var k = 0; k < reels; k++)
            StartRoutine(Spin(k, Sequence(k, candidates), reels));
    }

    private IEnumerator Spin(int k, List<int> sequence, int reels)
    {
        var reel = allParentIcons[k];
        var icons = reel.Children.ToList();
        var next = 0;
        foreach (var icon in icons)
            SetIcon(icon, sequence[Math.Min(next++, sequence.Count - 1)]);
        yield return Wait.Seconds(0.15f);
        var target = reel.LocalPosition with { Y = bgLength * (1 - sequence.Count) };
        while (reel.LocalPosition != target)
        {
            reel.LocalPosition = GameMath.MoveTowards(reel.LocalPosition, target, MathF.Min(ReelSpeed * Time.DeltaTime, bgLength));
            foreach (var icon in icons.Where(i => i.Position.Y <= jumpPoints[k]))
            {
                icon.LocalPosition = icon.LocalPosition with { Y = icon.LocalPosition.Y + bgLength * icons.Count };
                SetIcon(icon, sequence[Math.Min(next++, sequence.Count - 1)]);
            }
            yield return null;
        }
        if (k < allAbilityNames.Length)
            allAbilityNames[k].SetText(LanguageManager.GetText("txt_ability_name_" + realAbilities[k]));
        yield return Wait.Seconds(0.2f);
        if (++reelsDone == reels)
        {
            runIconDone = true;
            SetBoxesLive(true);
        }
    }

    private void SetIcon(Node icon, int id)
    {
        if (icon.GetComponent<MenuSprite>() is { } sprite)
            sprite.SetPicture(Sprite(id));
    }

    /// <summary>Skips the spin: every reel at its end, the boxes live, the names still hidden.</summary>
    private void SkipReels()
    {
        StopAllRoutines();
        for (var k = 0; k < Math.Min(realAbilities.Count, allParentIcons.Length); k++)
        {
            var reel = allParentIcons[k];
            reel.LocalPosition = reel.LocalPosition with { Y = 0 };
            var icons = reel.Children.ToList();
            for (var i = 0; i < icons.Count; i++)
            {
                icons[i].LocalPosition = icons[i].LocalPosition with { Y = bgLength * i };
                if (i == 0)
                    SetIcon(icons[i], realAbilities[k]);
            }
        }
        runIconDone = true;
        SetBoxesLive(true);
    }

    private void SetBoxesLive(bool live)
    {
        foreach (var box in allBtnBox)
        {
            if (box.GetComponent<Collider>() is { } area)
                area.Enabled = live;
        }
    }

    private IEnumerator FadeCovers()
    {
        var alpha = 1f;
        while (alpha > 0)
        {
            alpha = MathF.Max(0, alpha - CoverFade * Time.DeltaTime);
            foreach (var cover in allCovers)
                cover.View.Color = cover.View.Color with { A = alpha };
            yield return null;
        }
    }

    private void MarkBox(int chosen)
    {
        for (var k = 0; k < boxRenderers.Length; k++)
            boxRenderers[k].SetPicture(boxSprites[k == chosen ? 1 : 0]);
        if (chosen >= 0 && chosen < boxObjects.Length && objectSelect is not null)
        {
            var at = boxObjects[chosen].Position;
            objectSelect.Position = at with { Z = at.Z - 0.2f };
            objectSelect.SetActive(true);
        }
    }

    private void ShadeCovers(int chosen)
    {
        for (var k = 0; k < allCovers.Length; k++)
            allCovers[k].View.Color = new Color(0, 0, 0, k == chosen ? 0 : UnchosenShade);
    }

    /// <summary>A boss fight wants a pick: the three boxes pulse for a moment.</summary>
    private void PlayAttention()
    {
        foreach (var fx in focusAbiFx)
            fx.SetActive(true);
        Invoke(nameof(HideAttention), 1.2f);
    }

    public void HideAttention()
    {
        foreach (var fx in focusAbiFx)
            fx.SetActive(false);
    }

    /// <summary>The chosen ability's name and text stay on screen after this board is gone.</summary>
    private void AnnounceAbility(int id)
    {
        if (abiObject is null)
            return;
        textNameAbi?.SetText(LanguageManager.GetText("txt_ability_name_" + id));
        textInfoAbi?.SetText(LanguageManager.GetText("txt_ability_info_" + id));
        Outlive(abiObject, 0, 2.5f);
    }

    /// <summary>
    /// What acts at once (health, power levels) happens before the fight starts; the rest runs on the fight's own
    /// object, which outlives this board.
    /// </summary>
    private void StartAbility(int id)
    {
        var ship = player;
        switch (id)
        {
            case 0:
                ship?.GetComponentInChildren<IHealth>()?.GainHealth(Player_Get_Datas.GetStartHp());
                break;
            case 3:
                for (var i = 0; i < 3; i++)
                {
                    var weapon = ShipLinks.CurrentWeapon(ship);
                    if (weapon is not null && ShipLinks.Level() < weapon.maxLv)
                        weapon.LevelUp();
                    this.PostEvent(EventID.OnPlayerUpdateLevel, ShipLinks.Level());
                }
                break;
            case 1 or 2:
                GP_Datas.Instance.StartRoutine(Overdrive(id));
                break;
            case 11 when burstAtkEffect is not null:
                burstAtkEffect.SetActive(false);
                if (ship is not null)
                    burstAtkEffect.Position = ship.Position with { Z = burstAtkEffect.Position.Z };
                Outlive(burstAtkEffect, 0.4f, 1f);
                break;
        }
    }

    private static IEnumerator Overdrive(int charges)
    {
        yield return Wait.Seconds(0.5f);
        GP_Datas.Instance.PostEvent(EventID.OnPlayerAddOverdrive, charges);
    }

    /// <summary>Takes a node of this board out of it, so that it shows after the board is gone, for real seconds.</summary>
    private static void Outlive(Node node, float after, float seconds)
    {
        node.SetParent(null, true);
        GP_Datas.Instance.StartRoutine(ShowFor(node, after, seconds));
    }

    private static IEnumerator ShowFor(Node node, float after, float seconds)
    {
        yield return Wait.RealSeconds(after);
        node.SetActive(true);
        yield return Wait.RealSeconds(seconds);
        node.Destroy();
    }
}
