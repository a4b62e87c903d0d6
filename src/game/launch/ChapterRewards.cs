namespace Velkar;

/// <summary>What a reward cell shows besides its count.</summary>
public enum RewardIcon
{
    /// <summary>The picture of the reward index.</summary>
    Reward,
    Device,
    Drone,
    Ship,
    RandomDroneCard,
    RandomShipCard,
    RandomItem,
}

/// <summary>
/// One reward cell: the reward index, its box picture (-1 none), its icon (the id of the device, drone or ship it
/// shows, or the reward index), the count, the card badge and the icon's scale.
/// </summary>
public readonly record struct RewardCell(int Index, int Box, RewardIcon Icon, int IconId, int Number, bool IsCards, float Scale);

/// <summary>The chapter boxes of the star bar and the display that pays a bundle on the map.</summary>
public static class ChapterRewards
{
    public const int NumberBoxes = 4;

    private static readonly (int Coins, int Gems)[] BoxContents = [(1000, 50), (5000, 100), (10000, 150), (50000, 500)];

    /// <summary>The four boxes of a chapter: a fixed bundle grown by the chapter's number.</summary>
    public static int[][] GetChapBonus(int chap) =>
        [.. BoxContents.Select(b => Rewards.Mul(Rewards.Of((Rewards.Coins, b.Coins), (Rewards.Gems, b.Gems)), chap + 1))];

    /// <summary>Box i opens at each further quarter of the chapter's 120 stars.</summary>
    public static bool IsReached(int chap, int box) =>
        PLAY_DATAS.GET_CHAP_STAR_COUNT(chap) / (PLAY_DATAS.MAX_CHAP_STAR_COUNT / NumberBoxes) > box;

    /// <summary>The animator trigger of a box: "None" out of reach, "Ready" to take, "Clear" taken.</summary>
    public static string BoxTrigger(int chap, int box) =>
        !IsReached(chap, box) ? "None" : PLAY_DATAS.IS_COLLECTED_CHAP_BONUS(chap, box) ? "Clear" : "Ready";

    public static bool IsBoughtX2(int chap) => PlayerPreferences.GetInt("IS_BOUGHT_X2_" + chap, 0) == 1;

    public static void SetBought(int chap) => PlayerPreferences.SetInt("IS_BOUGHT_X2_" + chap, 1);

    public static int Multiplier(int chap) => IsBoughtX2(chap) ? 2 : 1;

    /// <summary>
    /// Takes box <paramref name="box"/> when it is reached and not yet taken: books it and answers its cells;
    /// null otherwise (the map shows the preview instead).
    /// </summary>
    public static IReadOnlyList<RewardCell>? TakeBox(int chap, int box)
    {
        if (!IsReached(chap, box) || PLAY_DATAS.IS_COLLECTED_CHAP_BONUS(chap, box))
            return null;
        PLAY_DATAS.SET_COLLECTED_CHAP_BONUS(chap, box, 1);
        return Collect(GetChapBonus(chap)[box], Multiplier(chap));
    }

    /// <summary>
    /// Takes the double offer of a chapter: from now on its boxes pay twice, and each box already taken pays once
    /// more now. Answers the cells of that extra payment (empty when no box was taken).
    /// </summary>
    public static IReadOnlyList<RewardCell> TakeDouble(int chap)
    {
        if (IsBoughtX2(chap))
            return [];
        SetBought(chap);
        var sum = new int[Rewards.Count];
        var boxes = GetChapBonus(chap);
        for (var i = 0; i < NumberBoxes; i++)
        {
            if (PLAY_DATAS.IS_COLLECTED_CHAP_BONUS(chap, i))
                Rewards.AddTo(sum, boxes[i]);
        }
        return Rewards.IsEmpty(sum) ? [] : Collect(sum, 1);
    }

    /// <summary>
    /// Books a bundle and answers one cell per thing booked. Every reward is booked whether or not the display has a
    /// cell for it; the display grows to the number of cells.
    /// </summary>
    public static IReadOnlyList<RewardCell> Collect(int[] pack, int mul)
    {
        var cells = new List<RewardCell>();
        foreach (var r in Rewards.Indexes(pack))
        {
            var n = pack[r] * mul;
            switch (r)
            {
                case >= Rewards.DeviceC and <= Rewards.DeviceSS:
                    for (var k = 0; k < n; k++)
                        cells.Add(BookDevice(r));
                    break;
                case Rewards.DroneCards:
                    cells.AddRange(BookCards(r, n, UnlockedIds(20001, Drone_Get_Datas.CountDrones, Drone_Saved_Datas.IsDroneUnlocked), RewardIcon.Drone));
                    break;
                case Rewards.PlayerCards:
                    cells.AddRange(BookCards(r, n, UnlockedIds(10001, Player_Get_Datas.CountPlayers, Player_Saved_Datas.IsPlayerUnlocked), RewardIcon.Ship));
                    break;
                default:
                    RewardGrant.SaveDataReward(r, n, null, 0, LaunchRewards.Map);
                    cells.Add(PlainCell(r, n));
                    break;
            }
        }
        return cells;
    }

    /// <summary>The cells of a preview: nothing is booked, cards show a sample picture, counts doubled with the offer.</summary>
    public static IReadOnlyList<RewardCell> Preview(int[] pack, int mul) =>
        [.. Rewards.Indexes(pack).Select(r => PreviewCell(r, pack[r] * mul))];

    private static RewardCell PreviewCell(int r, int n) => r switch
    {
        Rewards.DroneCards => new(r, r, RewardIcon.Drone, 20001 + DataLinks.RandomRange(0, Drone_Get_Datas.CountDrones), n, true, 1f),
        Rewards.PlayerCards => new(r, r, RewardIcon.Ship, PlayLinks.BeginnerShip(), n, true, 1f),
        >= Rewards.DeviceC and <= Rewards.DeviceSS => new(r, r, RewardIcon.Reward, r, n, false, 0.8f),
        _ => PlainCell(r, n),
    };

    private static RewardCell PlainCell(int r, int n) => r switch
    {
        >= Rewards.Item0 and <= Rewards.Item3 => new(r, -1, RewardIcon.Reward, r, n, false, 1.42f),
        Rewards.Overdrive => new(r, -1, RewardIcon.Reward, r, n, false, 1.28f),
        >= Rewards.Key0 and <= Rewards.Key2 => new(r, r, RewardIcon.Reward, r, n, false, 0.8f),
        Rewards.MiraCoins or Rewards.TimeRewards => new(r, r, RewardIcon.Reward, r, n, false, 1.25f),
        Rewards.VipPoint => new(r, r, RewardIcon.Reward, r, n, false, 1.5f),
        _ => new(r, r, RewardIcon.Reward, r, n, false, 1f),
    };

    private static RewardCell BookDevice(int r)
    {
        var device = new Device(DataLinks.RandomRange(1, 6) * 1000 + r + 3, Device_Saved_Data.DeviceLevelDefault, r - Rewards.DeviceC, -1);
        RewardGrant.SaveDataReward(r, 1, device, 0, LaunchRewards.Map);
        return new(r, r, RewardIcon.Device, device.id, 1, false, 0.8f);
    }

    private static int[] UnlockedIds(int first, int count, Func<int, bool> unlocked) =>
        [.. Enumerable.Range(first, count).Where(unlocked)];

    /// <summary>Each card goes to an owned drone or ship drawn at random; one cell per one that got cards.</summary>
    private static IEnumerable<RewardCell> BookCards(int r, int n, int[] owned, RewardIcon icon)
    {
        if (owned.Length == 0)
            yield break;
        var first = icon == RewardIcon.Drone ? 20001 : 10001;
        var totals = new SortedDictionary<int, int>();
        for (var k = 0; k < n; k++)
        {
            var id = owned[DataLinks.RandomRange(0, owned.Length)];
            totals[id] = totals.GetValueOrDefault(id) + 1;
        }
        foreach (var (id, total) in totals)
        {
            RewardGrant.SaveDataReward(r, total, null, id - first, LaunchRewards.Map);
            yield return new(r, r, icon, id, total, true, 1f);
        }
    }
}
