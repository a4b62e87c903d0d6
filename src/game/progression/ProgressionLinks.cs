using System.Runtime.CompilerServices;

namespace Velkar;

/// <summary>
/// Hands the rest of the game the progression's rules as soon as the game is loaded: quest reports, the quest
/// badge, the daily resets, the one-time clear, the offline-gift cap and the battle pass.
/// </summary>
public static class ProgressionLinks
{
    /// <summary>The network is reachable, as the online services see it.</summary>
    public static Func<bool> IsOnline { get; set; } = () => Network.InternetAccess;

    /// <summary>Plays a rewarded video; the answer is true only for one watched to its end (at once in premium).</summary>
    public static Action<AdPos, Action<bool>> ShowRewardedVideo { get; set; } = (position, done) => AdsCaller.ShowRewardedVideo(position, null, done);

    /// <summary>A reward cover closed: the home interstitial, whose remove-adverts button opens the premium offer.</summary>
    public static void CoverClosedInterstitial() => AdsCaller.CallHomeInterstitial(() => MenuLinks.ShowPremiumPack(_ => { }));

#pragma warning disable CA2255 // reporters may run before any scene does, so the links must be set at load
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach()
    {
        DataLinks.OnUpdateQuestValue = Board_Quest.OnUpdateQuestValue;
        // Ship, drone, tech-lab and talent upgrades and the shop's purchases report through the hangar's link.
        HangarLinks.UpdateQuest = Board_Quest.OnUpdateQuestValue;
        MenuLinks.QuestIsFocus = () => Board_Quest.IsFocus(IsOnline(), PlayLinks.IsRewardedVideoReady());
        MenuLinks.DailyResets.Add(() => Board_Quest.ResetDailyQuest(true));
        MenuLinks.DailyResets.Add(Board_Vip.ResetVipFree);
        StartLinks.ClearProgressionDatas += () =>
        {
            Board_BattlePass.ClearDatas();
            Board_Quest.ClearDatas();
        };
        Board_GiftLogin.IsMaxTime = TimeGifts.IsMaxTime;
        StartLinks.IsTimeAutoPopup = Board_GiftLogin.IsTimeAutoPopup;
        PlayLinks.BattlePass = new BattlePassRules();
        LaunchLinks.AddPassKills = kills => Board_BattlePass.TotalKillsCount = Saturating.Add(Board_BattlePass.TotalKillsCount, Math.Max(kills, 0));
        LaunchLinks.AddEventCoins = (n, won) => Board_EventSeasonPass.AddFightCoins(n, won);
        LaunchLinks.EventDoubleCoins = () => Board_EventSeasonPass.IsDoubleCoinEvent;
        LaunchLinks.EventCombo = () => Board_EventSeasonPass.IsBuyCombo;
        GiftCode.Service ??= new OnlineGiftCodes();
        Board_Quest.StageAnnounced = QuestNotice.Show;
    }
}
