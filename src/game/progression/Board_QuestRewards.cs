/*
 * Drives the key box screen on top of the static rule methods of the same partial class, which
 * spend keys or gems and grant the rewards. OnEnabled builds the screen from the static typeBox,
 * so the box must be chosen before the board is enabled. Both open buttons end in Show, which
 * takes an already paid BoxOpening, refreshes the free button and starts the Reveal routine. While
 * isOpening is true the open, back and collect handlers return at once; Reveal clears it after the
 * last cell. Closing the cover then announces any VIP level kept in pendingVip.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hemlo;
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;
using static Velkar.ProgressionTexts;

namespace Velkar;

/// <summary>
/// The key box board: one box at a time, opened with 30 keys of its kind (missing keys bought with gems), free once
/// for boxes 0 and 1, and free after a video once its wait is over. The rewards are paid when the box opens; the
/// board then lifts the lid and turns the cells over one by one.
/// </summary>
public sealed partial class Board_QuestRewards : Board
{
    /// <summary>
    /// Reveal fades its wobble by (1 - t), which ends at zero only while OpenSeconds is 1; a
    /// shorter time would end in a jump and a longer one would make the swing grow again.
    /// </summary>
    public const float RevealSeconds = 0.18f, OpenSeconds = 1f, CoverPitch = 2.6f;

    public Node[] allBoxes = [];
    public ButtonEvents? btnOpenNow, btnFree, btnBack, btnCollect;
    public MenuLabel? textKeyCount, textLabelBtnOpenNow, textLabelBtnOpenNow2, textLabelOpenFree, textTimeOpenFree, textTitle;
    public Node? focusOpen, focusVideo, skipVideo, coverRewards, btnFreeNode;
    public Box_Rewards[] listRewards = [];
    public Popup_Notices? popupBuyKeys, popupNoGems, popupNoInternet, popupNoVideo, popupReachVip;
    public MenuLabel? textPriceKeys;
    public Box_Rewards? boxKeyBuy;

    public bool isOpening;
    private Routine? opening;
    /// <summary>
    /// The level reached by the latest opening, or -1 for none. It waits here until the cover
    /// closes and is then reset, so one opening announces it once.
    /// </summary>
    private int pendingVip = -1;
    /// <summary>
    /// Seconds left until AdsTimer runs again; AdsTimer itself sets it back to 1, so a direct call
    /// also restarts the count.
    /// </summary>
    private float nextSecond;

    protected override void Started()
    {
        btnOpenNow?.eventClick.Add(OnPressedButtonOpenNow);
        btnFree?.eventClick.Add(OnPressedButtonOpenFree);
        btnBack?.eventClick.Add(OnPressedButtonBack);
        btnCollect?.eventClick.Add(OnPressedButtonExitRewardCover);
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    protected override void OnEnabled()
    {
        RegisterIcons();
        // An opening cut short by leaving the board was already paid; nothing may stay half open.
        StopRoutine(opening);
        isOpening = false;
        coverRewards?.SetActive(false);
        for (var t = 0; t < allBoxes.Length; t++)
        {
            allBoxes[t].SetActive(t == typeBox);
            // A routine stopped halfway can leave a box at an odd size, so the scale is put back
            // for each box, shown or not.
            allBoxes[t].LocalScale = Vector3.One;
        }
        textTitle?.SetText(Text("txt_keybox_" + typeBox));
        if (typeBox < allBoxes.Length)
            StartRoutine(Appear(allBoxes[typeBox]));
        ResfreshRewards();
        SetButtonStates();
        AdsTimer();
    }

    /// <summary>
    /// The purchase popup is tested first because OnPressedButtonBack does not know it and would
    /// otherwise act on the board behind it.
    /// </summary>
    public override void Escape()
    {
        if (popupBuyKeys is { Node.ActiveSelf: true })
            popupBuyKeys.OnPressedButtonExit();
        else
            OnPressedButtonBack();
    }

    public void OnPressedButtonBack()
    {
        if (isOpening)
            return;
        // One press closes one layer: an open notice first, then the reward cover, and the board
        // is left when neither is showing.
        if (new[] { popupNoGems, popupNoInternet, popupNoVideo }.FirstOrDefault(p => p is { Node.ActiveSelf: true }) is { } notice)
            notice.OnPressedButtonExit();
        else if (coverRewards is { ActiveSelf: true })
            OnPressedButtonExitRewardCover();
        else
            this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardQuest, LoadBoardMode.Single));
    }

    /// <summary>The key count over the box and the two labels of the open-now button.</summary>
    public void ResfreshRewards()
    {
        var k = Board_Quest.KeyCount(typeBox);
        var c = Board_Quest.BoxKeyCost[typeBox];
        // Sprites 5 to 7 are the key pictures added by RegisterIcons, so box 0 uses 5 and box 2
        // uses 7.
        var s = typeBox + 5;
        var (missing, price) = MissingKeys(typeBox);
        focusOpen?.SetActive(missing == 0);
        // With 12 keys of 30, the count reads 12/30, the first label offers +18 and the second
        // shows the price of those 18 in gems. With enough keys the first label is hidden and the
        // second carries the open text.
        if (missing > 0)
        {
            textKeyCount?.SetText(string.Format(CultureInfo.InvariantCulture, "<sprite={0}> {1}<color=#878787>/{2}</color>", s, k, c));
            textLabelBtnOpenNow?.Node.SetActive(true);
            textLabelBtnOpenNow?.SetText(string.Format(CultureInfo.InvariantCulture,
                "<color=white>{0} </color><color=#5be7ff>+{1}</color><sprite={2}>", Text("txt_open_now"), missing, s));
            textLabelBtnOpenNow2?.SetText(string.Format(CultureInfo.InvariantCulture, "<sprite=1>{0}", price));
        }
        else
        {
            textKeyCount?.SetText(string.Format(CultureInfo.InvariantCulture, "<sprite={0}> {1}/{2}", s, k, c));
            textLabelBtnOpenNow?.Node.SetActive(false);
            textLabelBtnOpenNow2?.SetText(Text("txt_open_now"));
        }
    }

    /// <summary>
    /// The text depends on the first-free flag, which an opening can use up, so Show sets it again
    /// after each one.
    /// </summary>
    private void SetButtonStates() =>
        textLabelOpenFree?.SetText(IsFirstFree(typeBox) || GameDatas.IsProVersion() ? Text("txt_free") : Text("txt_free") + " <sprite=4>");

    public void OnPressedButtonOpenNow()
    {
        if (isOpening)
            return;
        // OpenWithKeys takes the keys and grants the rewards before it returns. Null means too few
        // keys and nothing spent, and the code below then offers the missing ones.
        if (OpenWithKeys(typeBox) is { } opened)
        {
            ResfreshRewards();
            Show(opened);
            return;
        }
        var (missing, price) = MissingKeys(typeBox);
        textPriceKeys?.SetText(string.Format(CultureInfo.InvariantCulture, "<sprite=1> {0}", price));
        boxKeyBuy?.SetReward(new RewardEntry(16 + typeBox, missing, null, 0));
        popupBuyKeys?.SetPopup(Text("txt_header_getkeys"), Text("txt_info_getkeys"), ConfirmBuyKeys, null, true);
    }

    /// <summary>
    /// BuyKeys checks the gems again at this moment. Success only fills the key count up to the
    /// cost; the player still has to press open.
    /// </summary>
    private void ConfirmBuyKeys()
    {
        if (!BuyKeys(typeBox))
        {
            popupNoGems?.NoGems(null);
            return;
        }
        SetButtonStates();
        ResfreshRewards();
    }

    public void OnPressedButtonOpenFree()
    {
        if (isOpening)
            return;
        // Asked first without a video: a first free opening is paid here, a running wait gives
        // NotYet with no opening, and NeedsVideo changes nothing yet.
        var (result, opened) = OpenFree(typeBox);
        if (result == FreeOpen.NeedsVideo)
        {
            if (AdsCaller.IsRewardedVideoReady())
            {
                AdsCaller.ShowRewardedVideo(AdPos.OpenBox, null, ok =>
                {
                    // OpenFree checks the wait again, then saves the new start time and draws. If
                    // the video does not succeed, nothing is saved and the opening remains
                    // available.
                    if (ok && OpenFree(typeBox, videoWatched: true).Opening is { } paid)
                        Show(paid);
                });
            }
            else
            {
                (ProgressionLinks.IsOnline() ? popupNoVideo : popupNoInternet)?.SetPopup(
                    Text(ProgressionLinks.IsOnline() ? "txt_no_video" : "txt_no_internet"),
                    Text(ProgressionLinks.IsOnline() ? "txt_no_video_desc" : "txt_no_internet_desc"), null, null, true);
            }
            return;
        }
        if (opened is not null)
            Show(opened);
    }

    private void Show(BoxOpening opened)
    {
        // Label and timer are refreshed here because the opening may just have used the first free
        // one or restarted the wait.
        SetButtonStates();
        AdsTimer();
        pendingVip = opened.ReachedVip;
        isOpening = true;
        StopRoutine(opening);
        opening = StartRoutine(Reveal(opened));
    }

    /// <summary>The box drops in: it grows from 70 % with a small overshoot, in a quarter of a second.</summary>
    private static IEnumerator Appear(Node box)
    {
        const float Seconds = 0.25f;
        for (var t = 0f; t < Seconds; t += Time.UnscaledDeltaTime)
        {
            var k = t / Seconds;
            // The sine term is zero at both ends and lifts the middle: at k = 0.75 the scale is
            // 0.7 + 0.225 + 0.085, about 1.01, just above full size.
            box.LocalScale = Vector3.One * (0.7f + 0.3f * k + 0.12f * MathF.Sin(k * MathF.PI));
            yield return null;
        }
        // The loop stops before k reaches 1, so the exact final size is set here.
        box.LocalScale = Vector3.One;
    }

    /// <summary>The lid lifts, then the cells turn over one by one; the rewards were paid already.</summary>
    private IEnumerator Reveal(BoxOpening opened)
    {
        btnCollect?.Node.SetActive(false);
        var box = typeBox < allBoxes.Length ? allBoxes[typeBox] : null;
        for (var t = 0f; t < OpenSeconds; t += Time.UnscaledDeltaTime)
        {
            // The swing starts at 12 % and shrinks with time; at t = 0.5 it is at most 6 %.
            if (box is not null)
                box.LocalScale = Vector3.One * (1 + 0.12f * MathF.Sin(t * 18) * (1 - t));
            yield return null;
        }
        if (box is not null)
            box.LocalScale = Vector3.One;
        // Cells from an earlier opening are hidden first, since the new one may hold fewer and
        // CentreCells moves only those it needs.
        foreach (var cell in listRewards)
            cell.Node.SetActive(false);
        CentreCells(listRewards, opened.Cells.Count, CoverPitch);
        coverRewards?.SetActive(true);
        for (var i = 0; i < listRewards.Length && i < opened.Cells.Count; i++)
        {
            listRewards[i].SetReward(opened.Cells[i]);
            listRewards[i].Node.SetActive(true);
            // Real seconds keep the pace independent of the time scale. Five cells take 5 × 0.18 =
            // 0.9 seconds after the lid.
            yield return Wait.RealSeconds(RevealSeconds);
        }
        btnCollect?.Node.SetActive(true);
        isOpening = false;
    }

    public void OnPressedButtonExitRewardCover()
    {
        if (isOpening)
            return;
        ProgressionLinks.CoverClosedInterstitial();
        coverRewards?.SetActive(false);
        if (pendingVip >= 0)
        {
            popupReachVip?.SetPopup(Text("txt_reachvip"), Text("txt_congratulationreachvip") + " VIP" + pendingVip, null, null, true);
            pendingVip = -1;
        }
        StopRoutine(opening);
        isOpening = false;
        if (typeBox < allBoxes.Length)
            StartRoutine(Appear(allBoxes[typeBox]));
    }

    protected override void Step()
    {
        nextSecond -= Time.UnscaledDeltaTime;
        if (nextSecond <= 0)
            AdsTimer();
    }

    /// <summary>The free button's timer and badge, once a second.</summary>
    private void AdsTimer()
    {
        nextSecond = 1;
        skipVideo?.SetActive(GameDatas.IsProVersion());
        // A first free opening ignores the wait. The badge below asks for more than this: without
        // a first free opening, a video must also be loaded.
        var ready = IsFirstFree(typeBox) || Board_Quest.IsTimeAdsReady(typeBox);
        focusVideo?.SetActive(ready && (IsFirstFree(typeBox) || AdsCaller.IsRewardedVideoReady()));
        LaunchBoards.Grey(btnFreeNode, !ready);
        textTimeOpenFree?.Node.SetActive(!ready);
        if (!ready)
        {
            // Wait length minus the seconds counted since the saved opening time, held at 0; a
            // wait of 3600 with 3000 passed shows 600.
            var left = Math.Max(Board_Quest.AllTimeAds[typeBox] - MyLibrary.GetTotalSecondsTravelTime("TIME_OPEN_BOX" + typeBox), 0);
            textTimeOpenFree?.SetText(MyLibrary.SecondsToFullString(left, false));
        }
    }
}
