using System.Collections;
using Hemlo;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The results scene's start: waits for the board stack, fades in, may show one offer (Normal mode only), plays
/// the menu music, runs the post-fight advert step and opens the results board.
/// </summary>
public sealed class Endgame_Loader : Component
{
    public const string KeyBeginnerShown = "FirstShowBeginnerEndgame";

    /// <summary>Offer popups of the scene; an offer without its popup is skipped.</summary>
    public Node? packKillBoss, packBeginner, packShips;

    public enum Offer { None, KillBoss, Beginner, StarterPack, Ship }

    protected override void Started() => StartRoutine(Run());

    private IEnumerator Run()
    {
        while (!BoardManager.isReady)
            yield return null;
        if (FadeScreen.instance.IsAlive())
            FadeScreen.instance!.FadeIn(null, false);
        var shown = GameMode.playMode == PlayMode.Normal && ShowOffer(ChooseOffer());
        if (GameMode.playMode == PlayMode.Normal)
            Board_Endgame.idLastShip = -1;
        AudioManager.PlayMusic(Rng.Current.Range(0, 2) == 0 ? AllClipName.Bgm_Home1 : AllClipName.Bgm_Home2);
        if (shown)
            yield break;
        // The advert step between fight and results; taking the card's premium offer ends it too.
        var done = false;
        AdsCaller.CallEndgameInterstitial(() => MenuLinks.ShowPremiumPack(_ => done = true), () => done = true);
        while (!done)
            yield return null;
        OpenResults();
    }

    private void OpenResults() => this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardEndgame, LoadBoardMode.Single));

    /// <summary>The first rule that holds picks the offer.</summary>
    public static Offer ChooseOffer()
    {
        var stage = Board_Endgame.stageIndex;
        if (Board_Endgame.victory && Board_Endgame.IsBossStage(stage) && PlayerPreferences.GetInt("FirstKillBoss" + stage, 0) == 0)
            return Offer.KillBoss;
        if (stage == 3 && PlayerPreferences.GetInt(KeyBeginnerShown, 0) == 0)
            return Offer.Beginner;
        if (Board_Endgame.victory && Board_Endgame.isShowStarterPack && PLAY_DATAS.STAGE_TARGET > 3)
            return Offer.StarterPack;
        if (Board_Endgame.victory && Board_Endgame.idLastShip > 0 && Player_Get_Datas.ListAllShipIAP.Contains(Board_Endgame.idLastShip)
            && PLAY_DATAS.STAGE_TARGET > 3)
            return Offer.Ship;
        return Offer.None;
    }

    private bool ShowOffer(Offer offer)
    {
        var popup = offer switch
        {
            Offer.KillBoss => packKillBoss,
            Offer.Beginner or Offer.StarterPack => packBeginner,
            Offer.Ship => packShips,
            _ => null,
        };
        if (offer == Offer.Beginner)
        {
            PlayerPreferences.SetInt(KeyBeginnerShown, 1);
            Gift_Pack.IsPopPack2 = true;
            Shop_Gifts.ActiveSpecPack(2);
            Board_Home.IsShowGiftPacks[2] = false;
        }
        if (offer == Offer.KillBoss)
        {
            Shop_Gifts.ActiveSpecPack(0);
            Board_Home.IsShowGiftPacks[0] = false;
        }
        if (offer == Offer.StarterPack)
            Board_Endgame.isShowStarterPack = false;
        if (popup is null)
            return false;
        if (popup.GetComponent<Popup>() is { } exit)
            exit.animEventCallback = OpenResults;
        if (popup.GetComponent<Gift_Pack>() is { } pack)
        {
            pack.exitEvent = _ => OpenResults();
            pack.hideEvent = _ => pack.OnPressedButtonBack();
        }
        popup.SetActive(true);
        return true;
    }
}
