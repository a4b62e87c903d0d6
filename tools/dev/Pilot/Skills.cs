using System.Numerics;

namespace Zentharo.Dev.Pilot;

/// <summary>
/// What a player reads off the fight's skill buttons in a frame: where each shown button is (null when it is not on
/// screen or cannot be pressed now), and what the field holds that makes a skill worth spending.
/// </summary>
public readonly record struct SkillPanel(
    Vector2? Overdrive,
    IReadOnlyList<Vector2?> Drones,
    bool TalentReady,
    bool SkillRunning,
    int EnemiesInSight,
    bool BossInSight,
    bool Calm = true);

/// <summary>The press a player makes on the skill panel: a button to tap, or a second finger's touch attack.</summary>
public readonly record struct SkillPress(Vector2? Button, bool TouchAttack);

/// <summary>
/// When a player spends the fight's skills: a drone skill as soon as it is ready and there is something to hit, the
/// talent's touch attack while points stand and a crowd or a boss is in sight, and an overdrive charge on a boss or
/// a crowd. Skills run one at a time, so nothing is pressed while one runs, and the hand leaves the ship for a
/// button only in a calm moment, with no shot or body close to the ship.
/// </summary>
public static class Skills
{
    /// <summary>Enemies in sight that make a drone skill, the talent, or an overdrive charge worth spending.</summary>
    public const int DroneCrowd = 2, TalentCrowd = 3, OverdriveCrowd = 6;

    public static SkillPress? Choose(SkillPanel panel)
    {
        var worth = panel.BossInSight ? int.MaxValue : panel.EnemiesInSight;
        if (panel.EnemiesInSight == 0)
        {
            return null;
        }
        if (panel.TalentReady && worth >= TalentCrowd)
        {
            return new SkillPress(null, TouchAttack: true);
        }
        if (panel.SkillRunning || !panel.Calm)
        {
            return null;
        }
        if (panel.Drones.FirstOrDefault(d => d is not null) is { } drone && worth >= DroneCrowd)
        {
            return new SkillPress(drone, false);
        }
        return panel.Overdrive is { } overdrive && worth >= OverdriveCrowd ? new SkillPress(overdrive, false) : null;
    }

    /// <summary>
    /// The ability a player takes of those the reels offer before a fight, by its place in <see cref="AbilityTaste"/>:
    /// more damage first, then staying alive. An ability missing from the list comes last.
    /// </summary>
    public static int PickAbility(IReadOnlyList<int> offered)
    {
        var best = 0;
        for (var k = 1; k < offered.Count; k++)
        {
            if (Rank(offered[k]) < Rank(offered[best]))
            {
                best = k;
            }
        }
        return best;
    }

    static int Rank(int ability) => Array.IndexOf(AbilityTaste, ability) is var at and >= 0 ? at : AbilityTaste.Length;

    /// <summary>
    /// The fight abilities by a damage-minded player's taste: more guns and power levels, firepower, then what keeps
    /// the ship flying and its shots coming.
    /// </summary>
    static readonly int[] AbilityTaste =
    [
        4,  // one more main cannon shot
        13, // highest power level +2
        3,  // three power levels at the start
        12, // highest power level +1
        11, // wing cannon damage
        17, // firepower by kills
        35, // firepower at low health
        21, 20, 25, 24, // drone damage
        16, // a second life
        10, 7, 19, 28, 30, 9, 29, 15, 8, 22, 0, 1, 2, 14, 5, 6, 18, 33, 23, 31, 32, 34, 26, 27, 36,
    ];
}
