using System.Collections;
using Hemlo;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The offer both energy twins make: 50 energy for 30 gems, 30 free after a rewarded video once the hour since the
/// last free claim is over (the wait is shared), and, for premium players, gems in place of energy rewards.
/// </summary>
public static class EnergyOffer
{
    public const string keySysTime = "TimeFreeEnergy";
    public const int Cap = 999;

    public static int GetCostBuyEnergy() => 30;

    public static int GetValueBuyEnergy() => 50;

    public static int GetValueFreeEnergy() => 30;

    /// <summary>Gems that a premium player gets in place of energy (30 for 50, cut toward zero); -1 for others.</summary>
    public static int GetExchangeGemsFromEnergy(int energy) => GameDatas.IsProVersion() ? energy * 30 / 50 : -1;

    public static bool IsTimeAdsReady(double timeAds)
    {
        var t = MyLibrary.GetTotalSecondsTravelTime(keySysTime);
        return t == -1 || t >= timeAds;
    }

    public static double Wait(double timeAds) => Math.Max(timeAds - MyLibrary.GetTotalSecondsTravelTime(keySysTime), 0);

    public enum Outcome
    {
        Bought,
        NoGems,
        Full,
    }

    /// <summary>The gem check comes first, so a player short of gems still learns why.</summary>
    public static Outcome Buy()
    {
        if (GameDatas.Gems < GetCostBuyEnergy())
            return Outcome.NoGems;
        if (GameDatas.Energy > Cap - 1)
            return Outcome.Full;
        ShopLinks.TryPayGems(GetCostBuyEnergy());
        GameDatas.Energy = Math.Min(GameDatas.Energy + GetValueBuyEnergy(), Cap);
        ShopLinks.PostUpdate(TypeResource.Energy);
        return Outcome.Bought;
    }

    /// <summary>A free claim after a watched video: it starts the wait and never lowers energy held above the cap.</summary>
    public static void ClaimFree()
    {
        MyLibrary.UpdateSystemTimeSaved(keySysTime);
        GameDatas.Energy = Math.Max(GameDatas.Energy, Math.Min(GameDatas.Energy + GetValueFreeEnergy(), Cap));
        ShopLinks.PostUpdate(TypeResource.Energy);
    }
}

/// <summary>The energy board, opened as a popup board over the board that ran short of energy.</summary>
public sealed class Board_ShopEnergy : Board
{
    public static BoardID backBoard = BoardID.None;

    public Popup_Notices? popupNoGems;
    public MenuLabel? textValueBuyEnergy, textValueFreeEnergy, textCostBuyEnergy, textTimeAds;
    public Popup_Notices? popupVideoNotReady, popupNoInternet;
    public MenuSprite? btnFree;
    public double timeAds = 3600;

    public static int GetExchangeGemsFromEnergy(int energy) => EnergyOffer.GetExchangeGemsFromEnergy(energy);

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    /// <summary>Closes over the board below; opened alone, it leads back to the board that opened it, or home.</summary>
    public override void Escape()
    {
        if (BoardManager.listBoardsOpened.Count > 1)
        {
            this.PostEvent(EventID.CloseBoard, BoardID.BoardShopEnergy);
            return;
        }
        var back = backBoard is BoardID.None or BoardID.BoardShopEnergy ? BoardID.BoardHome : backBoard;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(back, LoadBoardMode.Single));
    }

    protected override void OnEnabled()
    {
        ShopIcons.Register();
        popupNoGems?.Node.SetActive(false);
        popupVideoNotReady?.Node.SetActive(false);
        popupNoInternet?.Node.SetActive(false);
        Refresh();
        StartRoutine(AdsTimer());
    }

    private void Refresh()
    {
        textValueBuyEnergy?.SetText($"<color=green>+{EnergyOffer.GetValueBuyEnergy()}</color> <sprite=2>");
        textValueFreeEnergy?.SetText($"<color=green>+{EnergyOffer.GetValueFreeEnergy()}</color> <sprite=2>");
        textCostBuyEnergy?.SetText($"<sprite=1> {EnergyOffer.GetCostBuyEnergy()}");
    }

    private IEnumerator AdsTimer()
    {
        while (true)
        {
            var ready = EnergyOffer.IsTimeAdsReady(timeAds);
            textTimeAds?.SetText(ready ? "" : MyLibrary.SecondsToString(EnergyOffer.Wait(timeAds)));
            textTimeAds?.Node.SetActive(!ready);
            if (btnFree is not null)
                MenuPaint.SetGrey(btnFree.Node, ready ? 0 : 1);
            yield return Wait.Seconds(1f);
        }
    }

    public void OnPressedButtonBuyEnergy()
    {
        switch (EnergyOffer.Buy())
        {
            case EnergyOffer.Outcome.NoGems:
                popupNoGems?.NoGems(null);
                return;
            case EnergyOffer.Outcome.Bought:
                ShopLinks.FlyResource(2, textValueBuyEnergy?.Node);
                Refresh();
                return;
        }
    }

    public void OnPressedButtonFreeEnergy()
    {
        if (!ShopLinks.IsNetworkPresent())
        {
            popupNoInternet?.SetPopup(null, null, true);
            return;
        }
        if (!ShopLinks.IsRewardedVideoReady() || !EnergyOffer.IsTimeAdsReady(timeAds))
        {
            popupVideoNotReady?.SetPopup(null, null, true);
            return;
        }
        ShopLinks.ShowRewardedVideo(ShopLinks.AdShopEnergy, watched =>
        {
            if (!watched)
                return;
            EnergyOffer.ClaimFree();
            ShopLinks.FlyResource(2, textValueFreeEnergy?.Node);
            Refresh();
        });
    }

    public void OnPressedButtonBuyPremiumPack() =>
        MenuLinks.ShowPremiumPack(_ =>
        {
            if (GameDatas.IsProVersion())
                Escape();
        });
}
