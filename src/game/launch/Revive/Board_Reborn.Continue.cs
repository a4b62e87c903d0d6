using Hemlo.Gestures;
using language;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The four ways on (free, video, gems, the gem offer), giving up, and premium.</summary>
public sealed partial class Board_Reborn
{
    public const int gemValue = 450;
    public const int NoticePool = 90052;

    public ButtonEvents? btnBuyNow;
    public MenuLabel? textIAPValue;

    /// <summary>The chosen ship's stock is used up (the ship that died is exempt).</summary>
    private bool StockUsedUp(out int stock)
    {
        stock = GetStock(idChoosen);
        if (stock < MaxStock || ListIdDie.Contains(idChoosen))
            return false;
        SetEffect(LanguageManager.GetText("txt_stock_not_enough"));
        return true;
    }

    private void ChargeStock(int stock)
    {
        if (!ListIdDie.Contains(idChoosen))
            SetStock(idChoosen, stock + 1);
    }

    /// <summary>Campaign revives are logged with the stage, its level, the wave and the revive's number.</summary>
    private static void LogRevive(RebornType type)
    {
        if (GameMode.playMode != PlayMode.Normal)
            return;
        GameAnalyser.Instance?.LogEventRebornClick(type, GP_Datas.countReborn, DataLinks.StageIndex(), Stage_Datas.ModeCurrent,
            MapController.instance?.waveSpawnCount ?? 0);
    }

    public void OnPressedButtonContinueFree()
    {
        if (isQuiting || StockUsedUp(out var stock))
            return;
        isQuiting = true;
        ChargeStock(stock);
        LogRevive(RebornType.Free);
        Revive();
    }

    public void OnPressedButtonContinueByAds()
    {
        if (isQuiting || StockUsedUp(out var stock))
            return;
        if (!IsHasRebornByVideoAds || !LaunchLinks.RewardedVideoReady())
        {
            popupVideoNotReady?.SetActive(true);
            return;
        }
        LaunchLinks.ShowRewardedVideo(watched =>
        {
            // Giving up while the video ran has ended the fight: nothing is revived then.
            if (!watched || isQuiting)
                return;
            isQuiting = true;
            ChargeStock(stock);
            LogRevive(RebornType.Video);
            Revive();
        });
    }

    public void OnPressedButtonContinueByGems()
    {
        if (isQuiting || StockUsedUp(out var stock))
            return;
        var price = Price;
        if (GameDatas.Gems < price)
        {
            popupIAP?.SetActive(true);
            return;
        }
        isQuiting = true;
        ChargeStock(stock);
        GameDatas.Gems -= price;
        if (Tech_Datas.GetTechStatPoints(4) > 0)
            this.PostEvent(EventID.OnPlayerAddOverdrive, 1);
        textGems?.SetText(GameMath.Format(GameDatas.Gems, GemFormat));
        LogRevive(RebornType.Gem);
        Revive();
    }

    /// <summary>Takes the gem offer: 450 gems, then on for free; the gems granted are not spent on this revive.</summary>
    public void OnPressedButtonBuyGems()
    {
        if (isQuiting)
            return;
        GameDatas.Gems += gemValue;
        textGems?.SetText(GameMath.Format(GameDatas.Gems, GemFormat));
        Sub_EfxPalcoinExp.CallEffectStatic(TypeEfxPalcoinExp.Gem, textIAPValue?.Node, textGems?.Node, -1, -1);
        popupIAP?.SetActive(false);
        this.PostEvent(EventID.GRUpdate);
        OnPressedButtonContinueFree();
    }

    /// <summary>Closes the gem offer and leaves the player on the board, as the back key does.</summary>
    public void OnPressedButtonCloseOffer() => popupIAP?.SetActive(false);

    public void OnPressedButtonBack()
    {
        if (isQuiting)
            return;
        isQuiting = true;
        this.PostEvent(EventID.CloseBoard, BoardID.BoardReborn);
        this.PostEvent(EventID.OnExitReborn);
    }

    /// <summary>The premium offer; whatever it answers, the buttons are drawn again (premium frees this revive).</summary>
    public void OnPressedButtonPremium()
    {
        if (isQuiting)
            return;
        MenuLinks.ShowPremiumPack(_ =>
        {
            CheckButtons();
            WriteReborn();
        });
    }

    // The revive always restores the ship that died.
    private void Revive()
    {
        this.PostEvent(EventID.OnPreReborn, ListIdDie.Count > 0 ? ListIdDie[0] : 0);
        this.PostEvent(EventID.CloseBoard, BoardID.BoardReborn);
    }

    private void SetEffect(string message)
    {
        if (PoolingManager.GetObject(NoticePool) is not { } notice)
            return;
        notice.GetComponentInChildren<MenuLabel>(true)?.SetText($"<color=red>{message}</color>");
        notice.Position = new System.Numerics.Vector3(0, 1.5f, Node.Position.Z - 1);
        notice.SetActive(true);
    }
}
