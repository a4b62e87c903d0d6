namespace Velkar;

/// <summary>
/// The ten abilities of each basic tech stat, one per ten points: the picture, the number printed on the cell and,
/// for stat 0, which of its two texts (0 the one-hit shield, 1 regeneration) describes it. What each says follows the
/// fight's steps by stat level.
/// </summary>
public static class TechAbilities
{
    // Picture of each text variant of a stat: (variant 0, variant 1); the secret weapon has one kind.
    private static readonly (string A, string B)[] Pictures =
    [
        ("icons/tech/0a", "icons/tech/0b"),
        ("icons/tech/1a", "icons/tech/1b"),
        ("icons/tech/2a", "icons/tech/2b"),
        ("icons/tech/3a", "icons/tech/3b"),
        ("icons/tech/4a", "icons/tech/4a"),
    ];

    /// <summary>Which effect each ability of a stat raises: 0 the first, 1 the second (as the fight's steps fall).</summary>
    private static readonly int[][] Variants =
    [
        [0, 1, 1, 0, 1, 0, 0, 1, 0, 0],
        [0, 0, 1, 0, 1, 1, 0, 1, 0, 1],
        [0, 0, 1, 0, 1, 1, 0, 1, 0, 1],
        [0, 0, 1, 0, 1, 0, 1, 1, 0, 1],
        [0, 0, 0, 0, 0, 0, 0, 0, 0, 0],
    ];

    public static readonly Tech_Ability_Data[] Assets = [.. Enumerable.Range(0, Variants.Length).Select(Asset)];

    private static Tech_Ability_Data Asset(int stat) => new()
    {
        listDatas = [.. Variants[stat].Select((v, i) => new Tech_Ability_Entry
        {
            Sprite = v == 0 ? Pictures[stat].A : Pictures[stat].B,
            Level = i + 1,
            TypeIndex = v,
        })],
    };

    public static string? Picture(int stat, int ability) => Assets[stat].listDatas[ability].Sprite as string;
}
