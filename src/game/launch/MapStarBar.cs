using System.Collections;
using System.Globalization;
using System.Numerics;
using Hemlo.Gestures;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The map's star bar: the chapter's stars out of 120, four boxes at each quarter, a preview bubble over a box not
/// yet reached, and the reward display that shows what a box (or an ended battle-pass season) has just paid.
/// </summary>
public sealed class MapStarBar : Component
{
    // Widths of the bar without and with the double offer taken.
    public float sizeN = 6.4f, sizeS = 8f;
    public MenuSprite? bgProcess, process;
    public MenuLabel? textStars, textChapStars, textHeaderBonus;

    /// <summary>Box i: a button whose children are its looks by state (None, Ready, Clear) and its double mark.</summary>
    public ButtonEvents[] rewardBoxes = [];
    public Node? btnX2;
    public Node? popupShowChapBonus, parentShowChapBonus;
    public Node? coverRewards, parentRewards;

    private Routine? autoHide;

    protected override void Started()
    {
        for (var i = 0; i < rewardBoxes.Length; i++)
        {
            var box = i;
            rewardBoxes[i].eventClick.Add(() => OnPressedButtonChapBonus(box));
        }
        if (coverRewards?.GetComponent<ButtonEvents>() is { } cover)
            cover.eventClick.Add(OnPressedButtonExitRewardCover);
    }

    protected override void OnEnabled()
    {
        popupShowChapBonus?.SetActive(false);
        coverRewards?.SetActive(false);
    }

    public void SetRewardStars()
    {
        var c = Board_Maps.ChapterCurrent;
        var doubled = ChapterRewards.IsBoughtX2(c);
        var width = doubled ? sizeS : sizeN;
        bgProcess?.View.Size = bgProcess.View.Size with { X = width };
        btnX2?.SetActive(!doubled);
        // The bar keeps its left edge: the wider bar of a doubled chapter takes the place of the offer's button.
        var left = BarLeft();
        if (bgProcess is not null)
            bgProcess.Node.LocalPosition = bgProcess.Node.LocalPosition with { X = left + width / 2 };
        var stars = PLAY_DATAS.GET_CHAP_STAR_COUNT(c);
        textStars?.SetText(GameDatas.StarCount.ToString(CultureInfo.InvariantCulture));
        textChapStars?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", stars, PLAY_DATAS.MAX_CHAP_STAR_COUNT));
        if (process is not null)
        {
            var fill = (float)stars / PLAY_DATAS.MAX_CHAP_STAR_COUNT * width;
            process.Node.SetActive(fill > 0);
            process.View.Size = process.View.Size with { X = fill };
            process.Node.LocalPosition = process.Node.LocalPosition with { X = left + fill / 2 };
        }
        for (var i = 0; i < rewardBoxes.Length; i++)
        {
            var box = rewardBoxes[i].Node;
            box.LocalPosition = box.LocalPosition with { X = left + width * 0.25f * (i + 1) };
            ShowLook(box, ChapterRewards.BoxTrigger(c, i), doubled);
        }
    }

    private float barLeft = float.NaN;

    // The template lays the bar out at its narrow width.
    private float BarLeft()
    {
        if (float.IsNaN(barLeft))
            barLeft = (bgProcess?.Node.LocalPosition.X ?? 0) - sizeN / 2;
        return barLeft;
    }

    // The box's looks are its children "None", "Ready" and "Clear"; "X2" marks a doubled chapter.
    private static void ShowLook(Node box, string state, bool doubled)
    {
        foreach (var look in box.Children)
            look.SetActive(look.Name == state || (look.Name == "X2" && doubled));
    }

    public void OnPressedButtonChapBonus(int i)
    {
        var c = Board_Maps.ChapterCurrent;
        if (ChapterRewards.TakeBox(c, i) is { } paid)
        {
            ShowCollected(LanguageManager.GetText("txt_quest_reward"), paid);
            SetRewardStars();
            return;
        }
        if (popupShowChapBonus is null || parentShowChapBonus is null)
            return;
        RewardCellView.Fill(parentShowChapBonus, ChapterRewards.Preview(ChapterRewards.GetChapBonus(c)[i], ChapterRewards.Multiplier(c)));
        RewardCellView.Centre(parentShowChapBonus, 1.7f);
        var at = rewardBoxes[i].Node.Position;
        popupShowChapBonus.Position = new Vector3(Math.Clamp(at.X, -3f, 3f), at.Y + 1.5f, popupShowChapBonus.Position.Z);
        popupShowChapBonus.SetActive(true);
        StopRoutine(autoHide);
        autoHide = StartRoutine(HideBubble());
    }

    private IEnumerator HideBubble()
    {
        yield return Wait.RealSeconds(5f);
        popupShowChapBonus?.SetActive(false);
    }

    /// <summary>Shows the cells of what was just paid under a header; a tap anywhere closes it.</summary>
    public void ShowCollected(string header, IReadOnlyList<RewardCell> cells)
    {
        if (cells.Count == 0 || coverRewards is null || parentRewards is null)
            return;
        textHeaderBonus?.SetText(header);
        coverRewards.SetActive(true);
        RewardCellView.Fill(parentRewards, cells);
        LayOutGrid(parentRewards, 4, 1.9f);
    }

    // Rows of up to `columns` cells, centred, top row first.
    private static void LayOutGrid(Node parent, int columns, float pitch)
    {
        var shown = parent.Children.Where(c => c.ActiveSelf).ToList();
        var rows = (shown.Count + columns - 1) / columns;
        for (var i = 0; i < shown.Count; i++)
        {
            var row = i / columns;
            var inRow = Math.Min(columns, shown.Count - row * columns);
            shown[i].LocalPosition = new Vector3((i % columns - (inRow - 1) / 2f) * pitch, ((rows - 1) / 2f - row) * pitch, 0);
        }
    }

    public void OnPressedButtonExitRewardCover() => coverRewards?.SetActive(false);

    /// <summary>Closes the reward display when it is open; false when there was nothing to close.</summary>
    public bool CloseDisplay()
    {
        if (coverRewards is not { ActiveSelf: true })
            return false;
        OnPressedButtonExitRewardCover();
        return true;
    }

    public void TakeDouble()
    {
        var c = Board_Maps.ChapterCurrent;
        var paid = ChapterRewards.TakeDouble(c);
        SetRewardStars();
        ShowCollected(LanguageManager.GetText("txt_quest_reward"), paid);
    }
}
