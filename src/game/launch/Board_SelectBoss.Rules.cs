namespace Velkar;

/// <summary>The boss list's shown powers and the reward cells of a boss pack.</summary>
public partial class Board_SelectBoss
{
    public const int NumberBosses = 12;

    /// <summary>Recommended power per boss; shown, compared with nothing.</summary>
    public static readonly int[] BossPowers =
        [500000, 1200000, 2000000, 3000000, 5000000, 8000000, 10000000, 15000000, 2000000, 25000000, 3000000, 35000000];

    public static string PowerText(int boss) => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "<color=#9E8EBF><size=5>{0}</size></color> {1}", language.LanguageManager.GetText("txt_power"), BossPowers[boss]);

    /// <summary>One cell per reward of the boss's pack, in rising index order.</summary>
    public static IReadOnlyList<RewardCell> RewardCells(int boss)
    {
        var pack = RewardTables.FightBoss(boss);
        return [.. Rewards.Indexes(pack).Select(r => Cell(r, pack[r]))];
    }

    private static RewardCell Cell(int r, int n) => r switch
    {
        >= Rewards.DeviceC and <= Rewards.DeviceSS => new(r, r, RewardIcon.Reward, r, n, false, 0.8f),
        Rewards.PlayerCards => new(r, r, RewardIcon.RandomShipCard, 0, n, true, 0.6f),
        Rewards.DroneCards => new(r, r, RewardIcon.RandomDroneCard, 0, n, true, 0.6f),
        >= Rewards.Item0 and <= Rewards.Item3 => new(r, r, RewardIcon.RandomItem, 0, n, false, 0.68f),
        Rewards.Overdrive => new(r, -1, RewardIcon.Reward, r, n, false, 1.28f),
        >= Rewards.Key0 and <= Rewards.Key2 => new(r, r, RewardIcon.Reward, r, n, false, 0.8f),
        _ => new(r, r, RewardIcon.Reward, r, n, false, 1f),
    };
}

/// <summary>The boss fight's hand-over and price.</summary>
public partial class Board_FightBoss
{
    public static int costEnergy = 20;

    /// <summary>The chosen boss, 0 to 11; -1 until one is chosen in this process.</summary>
    public static int indexBoss = -1;

    public static bool IsFreePlay() => Board_Stage.IsFreePlay();

    /// <summary>Written when the fight board opens: a boss fight from its first wave, on campaign stage 0.</summary>
    public static void WriteHandOver()
    {
        PlayLinks.SetPlayMode(DataLinks.ModeFightBoss);
        PlayLinks.SetIndexBoss(indexBoss);
        PlayLinks.SetWaveIndex(0);
        Stage_Datas.StageCurrent = 0;
        Stage_Datas.ModeCurrent = 0;
        PlayLinks.ClearAbilities();
    }
}
