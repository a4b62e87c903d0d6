using Velkar.Gameplay;

namespace Velkar;

/// <summary>
/// What the fight's pre-fight pick, pause, revive and results read of the fight itself. The fight sets these
/// when it loads; the defaults answer as a fight that has just been set up does.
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

}
