using System.Collections;
using System.Globalization;
using Hemlo;
using Hemlo.Gestures;
using language;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The offers beside the fight's coins: the lucky star's multiplier (x20, then a choice of x20, x60 and x90), the
/// video multiplier (x10 the first time a day, x6 the second, then x3) and the premium offer. Each pays once a board.
/// </summary>
public sealed partial class Board_Endgame
{
    public const string KeyEndgameCount = "EndgameCount", KeyCountPurchaseXCoins = "CountPurchaseXCoins";

    public ButtonEvents? btnX20Coins, btnX2Coins, btnPremium;
    public MenuLabel? textXCoins, textCointPopup, textX3Coins;
    public Node? fxBtnX2, loadingObject, popupPremium;
    public Popup_Notices? popupConfirmBuy, popupVideoNotReady, popupNetworkNotConnected;
    public Popup_LuckyStar? popupConfirmBuy2;

    /// <summary>The video offer's multiplier on this board.</summary>
    public int x3Amount = 3;

    /// <summary>Boards today that offered the video multiplier (or had no coins to multiply); kept across runs.</summary>
    public static int endgameCount
    {
        get => PlayerPreferences.GetInt(KeyEndgameCount, 0);
        set => PlayerPreferences.SetInt(KeyEndgameCount, value);
    }

    private static int CountPurchaseXCoins
    {
        get => PlayerPreferences.GetInt(KeyCountPurchaseXCoins, 0);
        set => PlayerPreferences.SetInt(KeyCountPurchaseXCoins, value);
    }

    /// <summary>The video multiplier of the day's n-th such board: x10, then x6, then x3.</summary>
    public static int VideoMultiplier(int count) => count switch { 0 => 10, 1 => 6, _ => 3 };

    /// <summary>Which of the lucky-star and video offers a mode and stage show.</summary>
    public static (bool Lucky, bool Video) OfferButtons(PlayMode mode, int stageTarget, int stage, int level, bool lucky, bool video, bool paid) =>
        mode switch
        {
            PlayMode.Normal when stageTarget <= 3 => (false, false),
            PlayMode.Normal => (lucky, video && (stage > 1 || level != 0) && paid),
            PlayMode.FightBoss or PlayMode.Survival => (false, video && paid),
            _ => (lucky, video && paid),
        };

    private void WireOffers()
    {
        btnX20Coins?.eventClick.Add(OnPressedButtonX20Coins);
        btnX2Coins?.eventClick.Add(OnPressedButtonX2Coins);
        btnPremium?.eventClick.Add(OnPressedButtonBuyPremium);
    }

    /// <summary>Decides the offer buttons when the board is shown, before it lays out its rewards.</summary>
    private void SetOffers()
    {
        textXCoins?.SetText(CountPurchaseXCoins > 0
            ? "<size=5>x</size> " + LanguageManager.GetText("txt_coins_caption")
            : "<size=5>x" + xCoinAmount1.ToString(CultureInfo.InvariantCulture) + "</size>\n" + LanguageManager.GetText("txt_coins_caption"));
        textCointPopup?.SetText(LuckyBody());
        var lucky = luckyStar && coinRewarded > 0;
        var video = AdsCaller.IsRewardedVideoReady();
        var paid = coinRewarded > 0 && !GameDatas.IsProVersion();
        var (showLucky, showVideo) = OfferButtons(GameMode.playMode, PLAY_DATAS.STAGE_TARGET, stageIndex, stageMode, lucky, video, paid);
        Show(btnX20Coins?.Node, showLucky);
        Show(btnX2Coins?.Node, showVideo);
        var placeVideo = video && (GameMode.playMode != PlayMode.Normal || PLAY_DATAS.STAGE_TARGET <= 3 || stageIndex > 1 || stageMode != 0);
        if (placeVideo && btnX2Coins is not null)
        {
            Show(fxBtnX2, !lucky);
            Place(btnX2Coins.Node, lucky ? 3.6f : 3.5f, btnX2Coins.Node.LocalPosition.Y);
        }
        if (showVideo || coinRewarded == 0)
        {
            Show(btnPremium?.Node, false);
            x3Amount = VideoMultiplier(endgameCount);
            endgameCount += 1;
            textX3Coins?.SetText(string.Format(CultureInfo.InvariantCulture, "<size=5>x{0}</size>\n{1}", x3Amount, LanguageManager.GetText("txt_coins_caption")));
        }
        else if (btnPremium is not null)
        {
            var shown = !GameDatas.IsProVersion() && PLAY_DATAS.STAGE_TARGET > 3;
            Show(btnPremium.Node, shown);
            Place(btnPremium.Node, showLucky ? 3.6f : 3.5f, btnX2Coins?.Node.LocalPosition.Y ?? btnPremium.Node.LocalPosition.Y);
        }
    }

    private static void Place(Node node, float x, float y) => node.LocalPosition = new(x, y, -0.4f);

    private static string LuckyBody() =>
        LanguageManager.GetText("txt_rewards") + ":<size=9><sprite=0><color=white>" + Saturating.Multiply(coinRewarded, xCoinAmount1).ToString(CultureInfo.InvariantCulture);

    private bool LuckyOfferShown => btnX20Coins is { Node.ActiveSelf: true };

    public void OnPressedButtonX2Coins()
    {
        if (isQuiting)
            return;
        if (AdsCaller.IsRewardedVideoReady())
        {
            Show(loadingObject, true);
            AdsCaller.ShowRewardedVideo(AdPos.XCoins, () => { }, ok =>
            {
                Show(loadingObject, false);
                if (!ok)
                    return;
                Show(btnX2Coins?.Node, false);
                AddGiftCoins(Saturating.Multiply(x3Amount, coinRewarded), "X" + x3Amount.ToString(CultureInfo.InvariantCulture) + Bonus);
            });
            return;
        }
        var notice = CloudController.IsNetworkConnected() ? popupVideoNotReady : popupNetworkNotConnected;
        notice?.SetPopup(null, null, true);
    }

    public void OnPressedButtonX20Coins()
    {
        if (isQuiting || !LuckyOfferShown)
            return;
        if (CountPurchaseXCoins == 0)
            popupConfirmBuy?.SetPopup(LanguageManager.GetText("txt_luckystarheader"), LuckyBody(), () => TakeLuckyOffer(0), null, true);
        else
            popupConfirmBuy2?.SetPopup(LanguageManager.GetText("txt_luckystarheader"), coinRewarded, TakeLuckyOffer);
    }

    public void OnPressedButtonConfirmBuyX20() => TakeLuckyOffer(0);

    /// <summary>Pays offer 0, 1 or 2 of the lucky star once: its button hides as it pays.</summary>
    public void TakeLuckyOffer(int offer)
    {
        if (!LuckyOfferShown || offer is < 0 or > 2)
            return;
        var m = Popup_LuckyStar.Factors[offer];
        Show(btnX20Coins?.Node, false);
        Show(popupConfirmBuy?.Node, false);
        Show(popupConfirmBuy2?.Node, false);
        Show(popupNotice?.Node, false);
        AddGiftCoins(Saturating.Multiply(m, coinRewarded), "X" + m.ToString(CultureInfo.InvariantCulture) + Bonus);
        CountPurchaseXCoins += 1;
    }

    public void OnPressedButtonBuyPremium()
    {
        if (isQuiting || popupPremium is null)
            return;
        var pack = popupPremium.GetComponent<Premium_Pack>() ?? Premium_Pack.Create(popupPremium, -9);
        pack?.SetPopup(_ =>
        {
            if (!GameDatas.IsProVersion())
                return;
            AddGiftCoins(Saturating.Multiply(coinRewarded, 3), "X3" + LanguageManager.GetText("txt_premium"));
            Show(parentGifts, true);
            Show(btnPremium?.Node, false);
            this.PostEvent(EventID.GRUpdate, TypeResource.Energy);
        });
    }

    /// <summary>A big win opens the lucky-star offer by itself a second after the results settle.</summary>
    private IEnumerator AutoPopX20()
    {
        yield return Wait.Seconds(1f);
        if (popupConfirmBuy is { Node.ActiveSelf: true } || popupConfirmBuy2 is { Node.ActiveSelf: true })
            yield break;
        OnPressedButtonX20Coins();
    }

    private void OfferAfterResults()
    {
        if (LuckyOfferShown && coinRewarded >= 1200)
            StartRoutine(AutoPopX20());
    }

    /// <summary>Leaving with the lucky-star offer still open asks first.</summary>
    private void LeaveAsking(Action leave)
    {
        if (LuckyOfferShown && popupNotice is not null)
            popupNotice.SetPopup(leave, null, true);
        else
            leave();
    }
}
