using Velkar.Gameplay;

namespace Velkar;

/// <summary>
/// What the fight's pre-fight pick, pause, revive and results read of the fight itself and of the folders that
/// own adverts, the map perks and the shop. Those set these when they load; the defaults answer as a fight that
/// has just been set up does, with no advert network and no perk running.
/// </summary>
public static class LaunchLinks
{
    /// <summary>The run's fight abilities, one entry per grant.</summary>
    public static Func<List<int>> AllAbilities { get; set; } = () => GP_Datas.allAbilities;

    /// <summary>How many grants of each ability id count, ids 0 to 36.</summary>
    public static int[] LimitOfAbilities => GP_Datas.limitOfAbilities;

    /// <summary>The ship's power level and the highest it may reach.</summary>
    public static Func<int> PowerLevel { get; set; } = () => 0;
    public static Func<int> MaxPowerLevel { get; set; } = () => 6;

    /// <summary>Applies a start ability that acts at once (health, overdrive, power levels).</summary>
    public static Action<int> ApplyStartAbility { get; set; } = _ => { };

    /// <summary>A rewarded video is loaded and may be shown.</summary>
    public static Func<bool> RewardedVideoReady { get; set; } = () => false;

    /// <summary>Shows a rewarded video; the action learns whether it was watched to its reward.</summary>
    public static Action<Action<bool>> ShowRewardedVideo { get; set; } = done => done(false);

    /// <summary>A map perk (2 free revive, 3-8 result bonuses) runs now.</summary>
    public static Func<int, bool> MapPerkActive { get; set; } = _ => false;

    /// <summary>The battle pass's kill total, to which every fight adds its kills.</summary>
    public static Action<int> AddPassKills { get; set; } =
        kills => PlayerPreferences.SetInt("TOTAL_KILLS_COUNT", PlayerPreferences.GetInt("TOTAL_KILLS_COUNT", 0) + kills);

    /// <summary>The event coins a fight picked up, and whether it was won (the double-coin window pays only wins).</summary>
    public static Action<int, bool> AddEventCoins { get; set; } = (_, _) => { };
}
