/*
 * Runs the premium screens: an offer that grants one of three plans, a daily or trial gift whose
 * rewards appear on a cover, and an expiry notice that leads to the offer. SetPopup stores a
 * callback and activates the node, OnEnabled prepares the showing, and buttons are wired in
 * Started. PremiumGift does the granting; the popups pass it the choice and display the result.
 * PremiumPopups and PremiumTexts hold steps and texts that several popups share. Attach publishes
 * the trial gift and the offer as delegates in StartLinks and MenuLinks, and ShowOffer keeps one
 * offer in a static field for its callers.
 */
using System.Collections;
using Hemlo;
using Hemlo.Gestures;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The premium offer: what premium gives and three plans, each granted at once.</summary>
public sealed class Premium_Pack : Component
{
    /// <summary>A premium offer made from its template under a popup that has none of its own, painted over it.</summary>
    public static Premium_Pack? Create(Node parent, float z)
    {
        if (Resources.Load(Shop_Gifts.PremiumTemplate) is not { } template)
        {
            return null;
        }
        var popup = Node.Instantiate(template, parent, false);
        // Only Z is replaced, so the template keeps its own X and Y; z is relative to the parent.
        popup.LocalPosition = popup.LocalPosition with { Z = z };
        (popup.GetComponent<PaintAbove>() ?? popup.AddComponent<PaintAbove>()).layer = MenuSprite.MenuSortingLayer + 2;
        return popup.GetComponent<Premium_Pack>();
    }

    public Action<bool>? callback;
    public MenuLabel? textHeader;
    public MenuLabel?[] textBonusValues = [];
    public MenuLabel?[] textInfos = [];
    public MenuLabel?[] textVipPoints = [];
    public Node? firstTimeWeekPack;
    public Node? parentButtons;
    public ButtonEvents?[] planButtons = [];
    public ButtonEvents? btnExit;
    public Popup_Notices? popupReachVip;
    /// <summary>
    /// The answer that callback receives on exit. It is cleared on enabling and set by GrantPlan.
    /// </summary>
    public bool planTaken;

    /// <summary>
    /// The order is the contract with the arrays: planButtons[0] and textVipPoints[0] belong to
    /// Week, 1 to Month, 2 to Forever.
    /// </summary>
    private static readonly PremiumPlan[] Plans = [PremiumPlan.Week, PremiumPlan.Month, PremiumPlan.Forever];

    protected override void Created() => PremiumTexts.Fill(textInfos, textBonusValues);

    /// <summary>
    /// Handlers are added here rather than on each showing; otherwise they would pile up and one
    /// press would grant a plan several times.
    /// </summary>
    protected override void Started()
    {
        for (var i = 0; i < planButtons.Length && i < Plans.Length; i++)
        {
            // Each handler captures its own plan. Capturing i instead would share one variable,
            // which is 3 after a full loop and past the end of Plans.
            var plan = Plans[i];
            planButtons[i]?.eventClick.Add(() => GrantPlan(plan));
        }
        btnExit?.eventClick.Add(OnPressedButtonExit);
    }

    public void SetPopup(Action<bool>? _callback)
    {
        callback = _callback;
        Node.SetActive(true);
    }

    protected override void OnEnabled()
    {
        planTaken = false;
        var forever = GameDatas.IsProVersionActived();
        textHeader?.SetText(forever ? HangarKit.Text("txt_premium") + " " + HangarKit.Text("txt_forever") : HangarKit.Text("txt_premium_header"));
        parentButtons?.SetActive(!forever);
        // IsFirstBuyWeekPack turns true once the Week plan has been granted, so this node shows
        // only while it is still false.
        firstTimeWeekPack?.SetActive(!PremiumGift.IsFirstBuyWeekPack);
        for (var i = 0; i < textVipPoints.Length && i < Plans.Length; i++)
        {
            textVipPoints[i]?.SetText("+" + PremiumGift.PlanVipPoints[Plans[i]] + "<sprite=14>");
        }
    }

    /// <summary>
    /// The level is -1 when the VIP level did not rise, and the offer then closes at once.
    /// Otherwise the VIP notice comes first. planTaken is set before either route, so the exit
    /// reports true on both.
    /// </summary>
    public void GrantPlan(PremiumPlan plan)
    {
        planTaken = true;
        firstTimeWeekPack?.SetActive(false);
        var level = PremiumGift.GrantPlan(plan);
        if (level >= 0 && popupReachVip is not null)
        {
            // Closing is handed to the notice through OnPressedButtonExit, hence the return;
            // calling it here as well would run callback twice.
            popupReachVip.SetPopup(HangarKit.Text("txt_reachvip"), HangarKit.Text("txt_congratulationreachvip") + " VIP " + GameDatas.PlayerVipLevel,
                null, OnPressedButtonExit, true);
            return;
        }
        OnPressedButtonExit();
    }

    public void OnPressedButtonExit()
    {
        // The callback runs while the popup is still active, so it must not reopen this same
        // popup: the next step would hide it.
        callback?.Invoke(planTaken);
        Node.SetActive(false);
    }
}

/// <summary>The premium daily gift; its trial variant grants premium days with the bundle.</summary>
public sealed class Popup_PremiumDailyRewards : Component
{
    public MenuLabel? textHeader;
    public MenuLabel? textPremiumTimer;
    public MenuLabel?[] textBonusValues = [];
    public MenuLabel?[] textInfos = [];
    public PopupMotion? anim;
    /// <summary>
    /// Must be set before Created, which picks the header from it; the claim reads it again to
    /// decide whether days are granted.
    /// </summary>
    public bool trial;
    /// <summary>
    /// Days the claim adds. On a day whose gift is uncollected, 0 makes premium permanent; on a
    /// collected day, 0 adds nothing.
    /// </summary>
    public int dayTrial;
    public bool claimed;
    public Action? exitEvent;

    /// <summary>Run when the trial's premium time is granted by the claim: the start-up records the trial as used then.</summary>
    public Action? trialGranted;
    public Node? parentRewards;
    public Node? coverRewards;
    public ButtonEvents? btnClaim;
    public ButtonEvents? btnExitCover;
    public string followUpPopup = "Boards/Popup_Common/Pack_Premium";
    /// <summary>
    /// Kept so that the next showing can stop the old countdown before starting another.
    /// </summary>
    private Routine? timer;

    protected override void Created()
    {
        PremiumTexts.Fill(textInfos, textBonusValues);
        if (!trial)
        {
            textHeader?.SetText(HangarKit.Text(GameDatas.CanCollectPremiumGift ? "txt_welcome_to_pro_version" : "txt_premiumdailyrewards"));
        }
        else
        {
            textHeader?.SetText(HangarKit.Text("txt_trial_premium_header"));
            textPremiumTimer?.SetText(HangarKit.Format("txt_trial_premium", dayTrial));
        }
    }

    protected override void Started()
    {
        btnClaim?.eventClick.Add(OnPressedButtonClaim);
        btnExitCover?.eventClick.Add(OnPressedButtonExitRewardCover);
    }

    public void SetPopup(Action? exitCallback)
    {
        exitEvent = exitCallback;
        Node.SetActive(true);
    }

    public void SetDayTrial(int days)
    {
        dayTrial = days;
        textPremiumTimer?.SetText(HangarKit.Format("txt_trial_premium", dayTrial));
    }

    /// <summary>Shows a trial's length without changing the days the claim grants.</summary>
    public void SetTextTrial(int day) => textPremiumTimer?.SetText(HangarKit.Format("txt_trial_premium", day));

    /// <summary>
    /// A collectable gift puts its fixed text in the timer label, even for a trial. Otherwise a
    /// normal gift counts down, and a trial keeps the text from Created or SetDayTrial. The old
    /// countdown is stopped first, or it would overwrite the fixed text.
    /// </summary>
    protected override void OnEnabled()
    {
        claimed = false;
        coverRewards?.SetActive(false);
        timer?.Stop();
        if (GameDatas.CanCollectPremiumGift)
        {
            textPremiumTimer?.SetText(HangarKit.Text("txt_free_pro_version"));
        }
        else if (!trial)
        {
            timer = StartRoutine(Countdown());
        }
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            // GetProExpiryDateTime is used as ticks remaining, not as a date. The label is empty
            // without premium and shows the endless text for permanent premium.
            textPremiumTimer?.SetText(!GameDatas.IsProVersion() ? "" : HangarKit.Text("txt_remaining") + ": "
                + (GameDatas.IsProVersionActived() ? HangarKit.Text("txt_endlesstime") : MyLibrary.GetStringTimeSpan(new TimeSpan(GameDatas.GetProExpiryDateTime()), -1)));
            yield return Wait.Seconds(0.2f);
        }
    }

    /// <summary>One claim per showing. On a day already collected the bundle is skipped (a trial still adds its
    /// days) and the popup hides, so there is always a way out.</summary>
    public void OnPressedButtonClaim()
    {
        if (claimed)
        {
            return;
        }
        // Set before claiming, because a trial adds its days even on a collected day: without this
        // guard a second press would add them again.
        claimed = true;
        var rewards = PremiumGift.Claim(trial, dayTrial);
        if (trial)
            trialGranted?.Invoke();
        if (rewards is null)
        {
            HideNow();
            return;
        }
        if (parentRewards is not null)
        {
            // Entries beyond the number of cells have been granted but are not pictured. The loop
            // still visits every cell, to hide those left over from an earlier showing.
            var shown = Math.Min(rewards.Entries.Count, parentRewards.Children.Count);
            for (var i = 0; i < parentRewards.Children.Count; i++)
            {
                var cell = parentRewards.Children[i];
                cell.SetActive(i < shown);
                if (i < shown)
                {
                    var entry = rewards.Entries[i];
                    HangarKit.SetPicture(cell.GetComponent<MenuSprite>(), RewardIcon(entry));
                    cell.GetComponentInChildren<MenuLabel>()?.SetText("+" + HangarKit.Group(entry.Value));
                    cell.LocalPosition = CellPlace(i, shown);
                    // A ship portrait is drawn at its own size, larger than the icons beside it.
                    var scale = entry.Index == 15 ? ShipPortraitScale : 1f;
                    cell.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
                    // Undoes the cell's scale for the amount. At 0.6 the label gets scale 1.67 and
                    // Y -1.33, which the cell shrinks back to 1 and -0.8, level with its
                    // neighbours.
                    if (cell.GetComponentInChildren<MenuLabel>()?.Node is { } amount)
                    {
                        amount.LocalScale = new System.Numerics.Vector3(1 / scale, 1 / scale, 1);
                        amount.LocalPosition = amount.LocalPosition with { Y = AmountY / scale };
                    }
                }
            }
        }
        coverRewards?.SetActive(true);
    }

    private const float ShipPortraitScale = 0.6f, AmountY = -0.8f;

    /// <summary>Rows of four cells, each row centred on the cover.</summary>
    public static System.Numerics.Vector3 CellPlace(int i, int shown)
    {
        const int Columns = 4;
        const float Pitch = 1.6f, RowPitch = 1.7f, Top = 0.6f;
        var row = i / Columns;
        // The last row may be short, and is centred by its own count. With 6 shown, i = 5 is in
        // row 1 with 2 cells: x = (1 - 0.5) * 1.6 = 0.8 and y = 0.6 - 1.7 = -1.1.
        var inRow = Math.Min(Columns, shown - row * Columns);
        return new System.Numerics.Vector3((i % Columns - (inRow - 1) / 2f) * Pitch, Top - row * RowPitch, 0);
    }

    /// <summary>
    /// For 14 and 15 IdDrone is the zero-based drone or ship that got the cards. The fixed clamps
    /// need at least 8 drone and 11 ship pictures, and allSpriteRewards must not be empty, since
    /// Math.Clamp throws when the maximum is below the minimum.
    /// </summary>
    private static string? RewardIcon(RewardEntry entry) => entry.Index switch
    {
        14 => DataShopPack.Current.listSpriteDrones[Math.Clamp(entry.IdDrone, 0, 7)],
        15 => DataShopPack.Current.listSpritePlayers[Math.Clamp(entry.IdDrone, 0, 10)],
        _ => DataShopPack.Current.allSpriteRewards[Math.Clamp(entry.Index, 0, DataShopPack.Current.allSpriteRewards.Length - 1)],
    };

    public void OnPressedButtonExitRewardCover()
    {
        coverRewards?.SetActive(false);
        var left = GameDatas.GetProExpiryDateTime() / (double)TimeSpan.TicksPerSecond;
        // The offer follows when premium is not permanent, under 12 hours (43200 seconds) remain
        // and no gift can be collected. With 3 hours left it opens; after a 3-day trial it does
        // not.
        if (!GameDatas.IsProVersionActived() && left < 43200 && !GameDatas.CanCollectPremiumGift)
            PremiumPopups.OpenInFront(Node, followUpPopup);
        HideNow();
    }

    private void HideNow() => PremiumPopups.Leave(anim, Hide);

    public void OffBoard() => Hide();

    /// <summary>
    /// exitEvent is not cleared, so every call runs it again; call this once per showing.
    /// </summary>
    public void Hide()
    {
        exitEvent?.Invoke();
        Node.SetActive(false);
    }
}

/// <summary>The premium expiry notice: the time left, and a button to the offer.</summary>
public sealed class Popup_PremiumExpired : Component
{
    public MenuLabel? textHeader;
    public string followUpPopup = "Boards/Popup_Common/Pack_Premium";
    public Action? exitEvent;
    public PopupMotion? anim;
    public ButtonEvents? btnShop;
    public ButtonEvents? btnExit;

    /// <summary>The time left in number boxes: days, hours, minutes, seconds.</summary>
    public ClockTimer? clockTimer;

    protected override void Created() => textHeader?.SetText(HangarKit.Text("txt_premiumexpired"));

    protected override void Started()
    {
        btnShop?.eventClick.Add(OnPressedButtonGoToShop);
        btnExit?.eventClick.Add(OnPressedButtonExit);
    }

    public void SetPopup(Action? exitCallback)
    {
        exitEvent = exitCallback;
        Node.SetActive(true);
    }

    protected override void OnEnabled() => StartRoutine(Countdown());

    private IEnumerator Countdown()
    {
        // Without premium, or with permanent premium, there is nothing to count and the clock is
        // left untouched.
        if (!GameDatas.IsProVersion() || GameDatas.IsProVersionActived())
        {
            yield break;
        }
        while (true)
        {
            // Whole seconds, rounded down: 15,000,000 ticks give 1. Time already run out is held
            // at 0 instead of going negative.
            var s = Math.Max(0, GameDatas.GetProExpiryDateTime() / TimeSpan.TicksPerSecond);
            clockTimer?.SetTime(ClockTimer.Fields(s));
            yield return Wait.Seconds(0.2f);
        }
    }

    public void OnPressedButtonGoToShop()
    {
        PremiumPopups.OpenInFront(Node, followUpPopup);
        // Hides the node directly, not through Hide, so exitEvent does not run on the way to the
        // offer.
        Node.SetActive(false);
    }

    public void OnPressedButtonExit() => PremiumPopups.Leave(anim, Hide);

    public void OffBoard() => Hide();

    public void Hide()
    {
        exitEvent?.Invoke();
        Node.SetActive(false);
    }
}

/// <summary>The steps the premium popups share: the next popup opens in front, and a popup leaves through its motion.</summary>
internal static class PremiumPopups
{
    public static void OpenInFront(Node beside, string path)
    {
        if (Resources.Load(path) is { } template)
        {
            var popup = Node.Instantiate(template, beside.Parent, false);
            // One unit lower in Z is nearer the camera. No callback is set here, so a Premium_Pack
            // opened this way just hides on exit.
            popup.Position = beside.Position with { Z = beside.Position.Z - 1 };
            popup.SetActive(true);
        }
    }

    /// <summary>The popup eases out and hides at the motion's end; without a motion it hides at once.</summary>
    public static void Leave(PopupMotion? anim, Action hide)
    {
        // Only starts the motion. Hide, and with it exitEvent, must then be reached when the
        // motion ends, through OffBoard or Hide.
        if (anim is { } motion)
            motion.SetTrigger(PopupMotion.Hide);
        else
            hide();
    }
}

/// <summary>The texts that the offer and the daily gift share.</summary>
internal static class PremiumTexts
{
    /// <summary>
    /// Listed in label order, not by number: the second label takes info2 and the third info1.
    /// </summary>
    private static readonly string[] InfoKeys = ["txt_premium_info0", "txt_premium_info2", "txt_premium_info1"];

    public static void Fill(MenuLabel?[] infos, MenuLabel?[] bonuses)
    {
        for (var i = 0; i < infos.Length && i < InfoKeys.Length; i++)
        {
            infos[i]?.SetText(HangarKit.Format(InfoKeys[i], "<color=#FFC800>", "</color>"));
        }
        // The fourth text takes one argument, the coloured X3, instead of an opening and a closing
        // tag, so it stays out of the loop.
        if (infos.Length > 3)
        {
            infos[3]?.SetText(HangarKit.Format("txt_premium_info3", "<color=#FFC800>X3</color>"));
        }
        var daily = Shop_Pack.PremiumDailyRewards;
        // Read from the same bundle that PremiumGift.Claim grants, so the announced amounts match
        // it. The order follows the bonus labels.
        int[] values = [daily.DroneCards, daily.Gems, daily.PlayerCards];
        for (var i = 0; i < bonuses.Length && i < values.Length; i++)
        {
            bonuses[i]?.SetText("+ " + values[i]);
        }
    }
}

/// <summary>Hands the home start-up the trial popup's filling.</summary>
public static class PremiumPopupLinks
{
#pragma warning disable CA2255 // the start-up reads the link before any shop board exists
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach()
    {
        StartLinks.OfferTrial = (popup, days, grant) =>
        {
            if (popup.GetComponent<Popup_PremiumDailyRewards>() is { } gift)
            {
                // The days go in before the popup is activated, so that OnEnabled can still
                // replace the trial text when a gift is collectable.
                gift.SetDayTrial(days);
                gift.trialGranted = grant;
                gift.SetPopup(grant);
            }
        };
        MenuLinks.ShowPremiumPack = ShowOffer;
    }

    private static Premium_Pack? offer;

    /// <summary>
    /// The premium offer of the menus and the fight's boards: one per scene, in front of every board, made on
    /// first use; the answer is whether a plan was taken.
    /// </summary>
    public static void ShowOffer(Action<bool> done)
    {
        // The static field outlives a scene, so a plain null check would keep an offer destroyed
        // with its scene; IsAlive makes a new one.
        if (!offer.IsAlive())
        {
            var host = new Node("PremiumOffer");
            // Five units in front of the camera, or at -95 when there is none. The place is set
            // only when the offer is made.
            host.Position = new System.Numerics.Vector3(0, 0, (CameraView.main?.Node.Position.Z ?? -100f) + 5f);
            offer = Premium_Pack.Create(host, 0);
        }
        // Without a template there is no offer, and done still gets its answer, so the caller is
        // not left waiting.
        if (offer is null)
            done(false);
        else
            offer.SetPopup(done);
    }
}
