using Velkar.Gameplay;

namespace Velkar;

/// <summary>
/// What the fight's pre-fight pick, pause, revive and results read of the fight itself, of the advert layer, of the
/// map's perk and of the battle pass. Tests replace them to play a part without the rest of the game.
/// </summary>
public static class LaunchLinks
{
    /// <summary>The run's fight abilities, one entry per grant.</summary>
    public static Func<List<int>> AllAbilities { get; set; } = () => GP_Datas.allAbilities;

    /// <summary>How many grants of each ability id count, ids 0 to 36.</summary>
    public static int[] LimitOfAbilities => GP_Datas.limitOfAbilities;

    /// <summary>The ship's shared power level and the highest it may reach in this fight.</summary>
    public static Func<int> PowerLevel { get; set; } = () => ShipLinks.Level();
    public static Func<int> MaxPowerLevel { get; set; } = Player_Get_Datas.GetMaxPowerUpPoints;

    /// <summary>A rewarded video is loaded and may be shown.</summary>
    public static Func<bool> RewardedVideoReady { get; set; } = AdsCaller.IsRewardedVideoReady;

    /// <summary>Shows the revive's rewarded video; the action learns whether it was watched to its reward.</summary>
    public static Action<Action<bool>> ShowRewardedVideo { get; set; } = done => AdsCaller.ShowRewardedVideo(AdPos.Reborn, null, done);

    /// <summary>A map perk (2 free revive, 3-8 result bonuses) runs now.</summary>
    public static Func<int, bool> MapPerkActive { get; set; } = Board_Maps.IsActived;

    /// <summary>The battle pass's kill total, to which every fight adds its kills.</summary>
    public static Action<int> AddPassKills { get; set; } =
        kills => PlayerPreferences.SetInt("TOTAL_KILLS_COUNT", PlayerPreferences.GetInt("TOTAL_KILLS_COUNT", 0) + kills);

    /// <summary>The event coins a fight picked up, and whether it was won (the double-coin window pays only wins).</summary>
    public static Action<int, bool> AddEventCoins { get; set; } = (_, _) => { };

    /// <summary>The event's double-coin window runs, and the player holds its combo: each shows its own results cell.</summary>
    public static Func<bool> EventDoubleCoins { get; set; } = () => false;

    public static Func<bool> EventCombo { get; set; } = () => false;
}
