namespace Velkar;

/// <summary>
/// What the hangar and shop rules need of the boards around them: the "not enough" notices, the daily quests and
/// the VIP levels. The boards set these when they load; the defaults do nothing, as a fresh game with no menus does.
/// </summary>
public static class HangarLinks
{
    /// <summary>The not-enough-coins and not-enough-gems notices, whose confirm leads to the shop.</summary>
    public static Action NoCoins { get; set; } = () => { };
    public static Action NoGems { get; set; } = () => { };

    /// <summary>Adds progress to a daily quest.</summary>
    public static Action<int, int> UpdateQuest { get; set; } = (_, _) => { };

    /// <summary>Adds VIP points; the new VIP level when it rose, else -1.</summary>
    public static Func<int, int> ReachVip { get; set; } = DefaultReachVip;

    /// <summary>An upgrade was bought from a board the home board opened (the home board then refreshes its dots).</summary>
    public static Action UpgradedFromHome { get; set; } = () => { };

    public static int DefaultReachVip(int addPoint)
    {
        var before = GameDatas.PlayerVipLevel;
        GameDatas.VipPoints = Saturating.Add(GameDatas.VipPoints, addPoint);
        var after = GameDatas.PlayerVipLevel;
        return after > before ? after : -1;
    }
}
