/*
 * Plays one holiday box from tap to close. A tap starts a routine that flies and shakes the box,
 * then OpenBox settles the outcome, which leads to the reward cover or the trial popup. Both paths
 * end in Done, which calls eventCallback and then exits. The first tap raises isOpenning and only
 * OnEnabled lowers it, so one showing opens one box.
 */
using System.Collections;
using System.Numerics;
using Hemlo.Gestures;
using Zentharo.Engine;
using static Velkar.ProgressionTexts;

namespace Velkar;

/// <summary>
/// The holiday popup of the home board: three closed boxes under the holiday's title and window; the tapped box
/// flies to the centre, grows and opens, and pays the gift or offers a one-day premium trial instead.
/// </summary>
public sealed partial class Popup_HolidayGift : Popup
{
    public const float BoxScale = 0.68f, OpenScale = 1.2f, GrowPerSecond = 2f, FlyPerSecond = 8f;

    public Action? eventCallback;
    public Node? parentBoxes, cover, coverRewards;
    public ButtonEvents? btnCover;
    public Box_Rewards[] parentRewards = [];
    public MenuLabel[] textHeaders = [];
    public Node[] allHeaders = [];
    public MenuLabel? textTime;
    public bool isOpenning;
    public string trialPopup = "Boards/Popup_Common/Popup_PremiumDailyCollect(ENGLISH)";

    private Vector3[] allPositions = [];
    private Popup_PremiumDailyRewards? popupPremium;

    protected override void Created()
    {
        // Resting places are kept in child order, which OnEnabled and the SiblingIndex lookup rely
        // on. Without parentBoxes the array is empty, so OnEnabled's loop never touches the null
        // node.
        allPositions = parentBoxes?.Children.Select(b => b.LocalPosition).ToArray() ?? [];
        if (parentBoxes is not null)
        {
            foreach (var box in parentBoxes.Children)
            {
                var b = box;
                box.GetComponent<ButtonEvents>()?.eventClick.Add(() => OnPressedButtonOpenBox(b));
            }
        }
    }

    protected override void Started() => btnCover?.eventClick.Add(OnPressedButtonExitRewardCover);

    protected override void OnEnabled()
    {
        cover?.SetActive(false);
        coverRewards?.SetActive(false);
        isOpenning = false;
        for (var i = 0; i < allPositions.Length; i++)
        {
            var box = parentBoxes!.Children[i];
            box.LocalPosition = allPositions[i] with { Z = 0 };
            box.LocalScale = Vector3.One * BoxScale;
        }
        var today = Hemlo.DeviceClock.Now.Date;
        var index = CheckHoliday(today);
        // Outside every window the index is -1, which HeaderOf and TitleKey cannot take, so the
        // texts stay as they are.
        if (index < 0)
            return;
        foreach (var label in textHeaders)
            label.SetText(Text(TitleKey(today)));
        // Several holidays share a header: indexes 0, 2 and 3 all show header 0, while index 1
        // shows header 1.
        for (var h = 0; h < allHeaders.Length; h++)
            allHeaders[h].SetActive(h == HeaderOf[index]);
        textTime?.SetText(WindowText(today));
    }

    public void OnPressedButtonOpenBox(Node box)
    {
        if (isOpenning || parentBoxes is null)
            return;
        isOpenning = true;
        var i = box.SiblingIndex;
        // The box takes the target's depth at once, so the flight only moves it across the screen.
        box.LocalPosition = allPositions[i] with { Z = -1.5f };
        StartRoutine(Opening(box));
    }

    private IEnumerator Opening(Node box)
    {
        cover?.SetActive(true);
        var target = new Vector3(0, 0, -1.5f);
        // Waits for the slower of the two motions. Growing from 0.68 to 1.2 at 2 per second takes
        // 0.26 seconds, in which the box flies about 2.08 units; one starting farther away is full
        // size before it arrives.
        while (!GameMath.Near(box.LocalPosition, target) || box.LocalScale.X < OpenScale)
        {
            var dt = Time.UnscaledDeltaTime;
            box.LocalScale = Vector3.One * MathF.Min(OpenScale, box.LocalScale.X + GrowPerSecond * dt);
            box.LocalPosition = GameMath.MoveTowards(box.LocalPosition, target, FlyPerSecond * dt);
            yield return null;
        }
        // Shakes for one unscaled second, the swing fading linearly: at most 8 at the start, 4
        // halfway.
        for (var t = 0f; t < 1f; t += Time.UnscaledDeltaTime)
        {
            box.LocalAngle = 8 * MathF.Sin(t * 30) * (1 - t);
            yield return null;
        }
        box.LocalAngle = 0;
        // The day is marked and any gift saved here, before the cover appears, so the cover only
        // displays what was already paid.
        var (outcome, rewards) = OpenBox();
        if (outcome == HolidayOutcome.Gift && rewards is not null)
            SetListRewards(rewards);
        else
            ShowTrial();
    }

    /// <summary>The gems, then one cell per ship that got cards.</summary>
    public void SetListRewards(RewardResult rewards)
    {
        for (var i = 0; i < parentRewards.Length; i++)
        {
            var shown = i < rewards.Entries.Count;
            parentRewards[i].Node.SetActive(shown);
            if (shown)
                parentRewards[i].SetReward(rewards.Entries[i]);
        }
        CentreCells(parentRewards, rewards.Entries.Count, 2.35f, 4);
        coverRewards?.SetActive(true);
    }

    private void ShowTrial()
    {
        // The trial popup is created once and reused by later showings.
        if (popupPremium is null && Resources.Load(trialPopup) is { } template)
            popupPremium = Node.Instantiate(template, Node, false).GetComponent<Popup_PremiumDailyRewards>();
        if (popupPremium is null)
        {
            // With no trial popup to call Done later, close now, or the player would stay behind
            // the cover.
            Done();
            return;
        }
        popupPremium.Node.LocalPosition = new Vector3(0, 0, -4);
        popupPremium.SetDayTrial(1);
        popupPremium.SetPopup(Done);
    }

    public void OnPressedButtonExitRewardCover()
    {
        coverRewards?.SetActive(false);
        Done();
    }

    private void Done()
    {
        eventCallback?.Invoke();
        OnPressedButtonExit();
    }
}
