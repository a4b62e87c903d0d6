namespace Velkar;

/// <summary>
/// What the fight's pre-fight pick, pause, revive and results read of the fight itself. The fight sets these
/// when it loads; the defaults answer as a fight that has just been set up does.
/// </summary>
public static class LaunchLinks
{
    private static readonly List<int> DefaultAbilities = [];

    /// <summary>The run's fight abilities, one entry per grant.</summary>
    public static Func<List<int>> AllAbilities { get; set; } = () => DefaultAbilities!;

    /// <summary>How many grants of each ability id count, ids 0 to 36.</summary>
    public static int[] LimitOfAbilities { get; set; } =
        [1, 3, 2, 3, 2, 2, 1, 5, 1, 1, 1, 6, 2, 1, 1, 1, 1, 1, 1, 1, 1, 3, 1, 2, 3, 1, 1, 2, 1, 1, 1, 1, 1, 1, 1, 1, 1];

    /// <summary>The ship's power level and the highest it may reach.</summary>
    public static Func<int> PowerLevel { get; set; } = () => 0;
    public static Func<int> MaxPowerLevel { get; set; } = () => 6;

    /// <summary>Applies a start ability that acts at once (health, overdrive, power levels).</summary>
    public static Action<int> ApplyStartAbility { get; set; } = _ => { };

}
