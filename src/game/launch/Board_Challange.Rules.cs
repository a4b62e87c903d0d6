namespace Velkar;

/// <summary>The rules of the daily challenges: levels, the day's missions and rewards, the daily renewal.</summary>
public partial class Board_Challange
{
    public const int NumberChallanges = 4, NumberMissions = 5;
    public static int costEnergy = 6;

    /// <summary>Amounts of the extra bonus: drone cards, ship cards, MiraCoins, gems.</summary>
    public static readonly int[] numberExtraBonus = [12, 6, 10, 20];

    private static readonly int[] ExtraBonusKinds = [Rewards.DroneCards, Rewards.PlayerCards, Rewards.MiraCoins, Rewards.Gems];

    public static int GetChallangeLevel(int _indexChallange) => PlayerPreferences.GetInt("ChallangeLevel_" + _indexChallange, 0);

    public static void SetChallangeLevel(int _indexChallange, int _lv) => PlayerPreferences.SetInt("ChallangeLevel_" + _indexChallange, _lv);

    public static bool IsMissionCompleted(int _indexChallange, int _indexMission) =>
        PlayerPreferences.GetInt(MissionKey(_indexChallange, _indexMission), 0) == 1;

    public static void SetMissionCompleted(int _indexChallange, int _indexMission, bool _completed) =>
        PlayerPreferences.SetInt(MissionKey(_indexChallange, _indexMission), _completed ? 1 : 0);

    private static string MissionKey(int c, int m) => "ChallangeMissionCompleted_" + c + "_" + m;

    /// <summary>The coin reward of each challenge, growing with its level up to 1500.</summary>
    public static int[] allRewards => [.. Enumerable.Range(0, NumberChallanges).Select(c => Math.Min(1500, 800 + 200 * GetChallangeLevel(c)))];

    /// <summary>Today's extra bonus as a reward index (14, 15, 19 or 1), rolled on first use.</summary>
    public static int IndexExtraBonus
    {
        get
        {
            if (PlayerPreferences.GetInt("ChallangeIndexExtraBonus", -1) == -1)
                RollExtraBonus();
            return PlayerPreferences.GetInt("ChallangeIndexExtraBonus", -1);
        }
        set => PlayerPreferences.SetInt("ChallangeIndexExtraBonus", value);
    }

    private static void RollExtraBonus() => IndexExtraBonus = ExtraBonusKinds[DataLinks.RandomRange(0, ExtraBonusKinds.Length)];

    /// <summary>The daily renewal: a new extra bonus and every mission open again; levels stay.</summary>
    public static void Renew()
    {
        RollExtraBonus();
        for (var c = 0; c < NumberChallanges; c++)
        {
            for (var m = 0; m < NumberMissions; m++)
                SetMissionCompleted(c, m, false);
        }
    }

    public static bool IsAllDone(int c) => Enumerable.Range(0, NumberMissions).All(m => IsMissionCompleted(c, m));

    /// <summary>
    /// The reward row for challenge <paramref name="c"/> with the given switches: the mission coins count the
    /// switched-on missions not yet done today; the extra bonus shows once all five would be done.
    /// </summary>
    public static (int Base, int MissionCoins, int? ExtraIndex, int ExtraAmount) RewardRow(int c, IReadOnlyList<bool> switches)
    {
        var reward = allRewards[c];
        var done = Enumerable.Range(0, NumberMissions).Count(m => IsMissionCompleted(c, m) || switches[m]);
        var fresh = Enumerable.Range(0, NumberMissions).Count(m => switches[m] && !IsMissionCompleted(c, m));
        if (fresh == 0 || done < NumberMissions)
            return (reward, reward * fresh, null, 0);
        var kind = IndexExtraBonus;
        return (reward, reward * fresh, kind, ExtraAmount(kind));
    }

    /// <summary>The extra bonus's amount and its cell's look by its reward index.</summary>
    public static int ExtraAmount(int kind) => kind switch
    {
        Rewards.Gems => numberExtraBonus[3],
        Rewards.DroneCards => numberExtraBonus[0],
        Rewards.PlayerCards => numberExtraBonus[1],
        _ => numberExtraBonus[2],
    };

    public static RewardCell ExtraCell(int kind) => kind switch
    {
        Rewards.Gems => new(kind, kind, RewardIcon.Reward, Rewards.Gems, ExtraAmount(kind), false, 1f),
        Rewards.DroneCards => new(kind, kind, RewardIcon.RandomDroneCard, 0, ExtraAmount(kind), true, 0.65f),
        Rewards.PlayerCards => new(kind, kind, RewardIcon.RandomShipCard, 0, ExtraAmount(kind), true, 0.65f),
        _ => new(kind, kind, RewardIcon.Reward, Rewards.MiraCoins, ExtraAmount(kind), false, 1f),
    };

    /// <summary>Only the premium state waives a challenge's energy; the map's free-play perk does not.</summary>
    public static bool IsFreePlay() => GameDatas.IsProVersion();

    /// <summary>The hand-over written at the launch of challenge <paramref name="c"/>.</summary>
    public static void WriteHandOver(int c, IReadOnlyList<bool> switches)
    {
        PlayLinks.ClearAbilities();
        PlayLinks.SetPlayMode(DataLinks.ModeChallange);
        PlayLinks.SetIndexChallange(c);
        Board_Quest.OnUpdateQuestValue(8, 1);
        var flags = PlayLinks.ChallangeMissions();
        for (var m = 0; m < flags.Length && m < switches.Count; m++)
            flags[m] = switches[m];
    }
}
