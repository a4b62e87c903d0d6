using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>One reward as a cell shows it and as it was granted: the index, the count, the device, the target.</summary>
public readonly record struct RewardEntry(int Index, int Value, Device? Device, int IdDrone);

/// <summary>How one granting board differs from the plain grant.</summary>
public sealed record RewardOptions
{
    public static readonly RewardOptions Plain = new();

    /// <summary>False where a cell of its own pays coins, gems and energy (the results board).</summary>
    public bool PayCurrencies { get; init; } = true;

    /// <summary>The owner keeps VIP points and settles them when its reward cover closes.</summary>
    public bool DeferVipPoints { get; init; }

    /// <summary>Only these indices are paid; null pays every index (gift boxes pay coins, gems and energy only).</summary>
    public IReadOnlySet<int>? OnlyIndices { get; init; }

    /// <summary>The drone index (id - 20001) that takes a bundle's drone cards; null draws one uniformly.</summary>
    public int? DroneTarget { get; init; }

    /// <summary>The ship index (id - 10001) that takes a bundle's ship cards; null draws one uniformly.</summary>
    public int? ShipTarget { get; init; }

    /// <summary>An item count pays one of each of the four items, whatever the count (the log-in calendar).</summary>
    public bool ItemsOneOfEach { get; init; }

    /// <summary>Cards go one by one to drones or ships the player owns, one cell per owner that got any.</summary>
    public bool SpreadCardsOverUnlocked { get; init; }

    /// <summary>Index 22, past the bundle indices, pays arena medals (only the results board knows it).</summary>
    public bool PayArenaMedals { get; init; }
}

/// <summary>A granted bundle: one entry per reward cell, and the VIP points the owner still has to settle.</summary>
public sealed record RewardResult(IReadOnlyList<RewardEntry> Entries, int DeferredVipPoints);

/// <summary>
/// The one way the game grants rewards. Every grant saturates at the largest int instead of wrapping. All writes of
/// one grant land in the same frame, and the save store commits whole frames, so a kill pays all or nothing.
/// </summary>
public static class RewardGrant
{
    /// <summary>The reward index of arena medals; no bundle carries it.</summary>
    public const int ArenaMedals = 22;

    /// <summary>The event bus seam; tests and scenes without a bus replace it.</summary>
    public static Action<EventID, object?> Post { get; set; } = DefaultPost;

    private static void DefaultPost(EventID id, object? payload)
    {
        if (EngineHost.Current is not null)
        {
            EventDispatcher.Instance.PostEvent(id, payload);
        }
    }

    /// <summary>Grants one reward by its index. Returns false when the options leave the index to someone else.</summary>
    public static bool SaveDataReward(int _index, int _value, Device? _device, int _idDrone, RewardOptions? options = null)
    {
        options ??= RewardOptions.Plain;
        if (!Pays(_index, options))
        {
            return false;
        }
        Apply((GiftCodeAction)_index, _value, _device, _idDrone);
        return true;
    }

    private static bool Pays(int index, RewardOptions options) =>
        (index is >= 0 and < Shop_Pack.CountIndices || (index == ArenaMedals && options.PayArenaMedals))
        && (options.OnlyIndices is null || options.OnlyIndices.Contains(index))
        && (options.PayCurrencies || index is not (0 or 1 or 7))
        && !(options.DeferVipPoints && index == (int)GiftCodeAction.VipPoint);

    private static void Apply(GiftCodeAction index, int value, Device? device, int idDrone)
    {
        switch (index)
        {
            case GiftCodeAction.Palcoins:
                GameDatas.Coins = Saturating.Add(GameDatas.Coins, value);
                Post(EventID.GRUpdate, TypeResource.Coins);
                break;
            case GiftCodeAction.Gems:
                GameDatas.Gems = Saturating.Add(GameDatas.Gems, value);
                Post(EventID.GRUpdate, TypeResource.Gems);
                break;
            case >= GiftCodeAction.Item0 and <= GiftCodeAction.Item3:
                var item = index - GiftCodeAction.Item0;
                Stage_Datas.SetItemCount(item, Saturating.Add(Stage_Datas.GetItemCount(item), value));
                break;
            case GiftCodeAction.Overdrive:
                GameDatas.OverDrive = Saturating.Add(GameDatas.OverDrive, value);
                break;
            case GiftCodeAction.Energy:
                GameDatas.Energy = Saturating.Add(GameDatas.Energy, value);
                Post(EventID.GRUpdate, TypeResource.Energy);
                break;
            case >= GiftCodeAction.DeviceC and <= GiftCodeAction.DeviceSS:
                if (device is not null)
                {
                    Device_Saved_Data.AddDevice(device, true);
                    Device_Saved_Data.Backup();
                }
                break;
            case GiftCodeAction.DroneExp:
                Drone_Saved_Datas.SetDroneExp(Saturating.Add(Drone_Saved_Datas.GetDroneExp(), value));
                break;
            case GiftCodeAction.DroneCards:
                var drone = idDrone + 20001;
                Drone_Saved_Datas.SetDroneCards(drone, Saturating.Add(Drone_Saved_Datas.GetDroneCards(drone), value));
                break;
            case GiftCodeAction.PlayerCards:
                var ship = idDrone + 10001;
                Player_Saved_Datas.SetPlayerCards(ship, Saturating.Add(Player_Saved_Datas.GetPlayerCards(ship), value));
                break;
            default:
                ApplyCounter(index, value);
                break;
        }
    }

    private static void ApplyCounter(GiftCodeAction index, int value)
    {
        switch (index)
        {
            case GiftCodeAction.Key0: GameDatas.KeyCount0 = Saturating.Add(GameDatas.KeyCount0, value); break;
            case GiftCodeAction.Key1: GameDatas.KeyCount1 = Saturating.Add(GameDatas.KeyCount1, value); break;
            case GiftCodeAction.Key2: GameDatas.KeyCount2 = Saturating.Add(GameDatas.KeyCount2, value); break;
            case GiftCodeAction.MiraCoins: GameDatas.MiraCoins = Saturating.Add(GameDatas.MiraCoins, value); break;
            case GiftCodeAction.VipPoint: GameDatas.VipPoints = Saturating.Add(GameDatas.VipPoints, value); break;
            case GiftCodeAction.TimeRewards: GameDatas.TimeRewards = Saturating.Add(GameDatas.TimeRewards, value); break;
            case (GiftCodeAction)ArenaMedals: GameDatas.ArenaMedal = Saturating.Add(GameDatas.ArenaMedal, value); break;
        }
    }

    /// <summary>
    /// The cells of a bundle in ascending reward index: one per device (of a random type), one for all the cards
    /// of a kind (to one drone or ship), one for every other count.
    /// </summary>
    public static List<RewardEntry> Expand(Shop_Pack bundle, RewardOptions? options = null)
    {
        options ??= RewardOptions.Plain;
        var entries = new List<RewardEntry>();
        foreach (var index in Shop_Pack.GetListIndexRewards(bundle))
        {
            var value = Shop_Pack.GetValueByIndex(bundle, index);
            switch ((GiftCodeAction)index)
            {
                case >= GiftCodeAction.Item0 and <= GiftCodeAction.Item3 when options.ItemsOneOfEach:
                    entries.AddRange(Enumerable.Range((int)GiftCodeAction.Item0, 4).Select(i => new RewardEntry(i, 1, null, 0)));
                    break;
                case >= GiftCodeAction.DeviceC and <= GiftCodeAction.DeviceSS:
                    for (var k = 0; k < value; k++)
                    {
                        entries.Add(new RewardEntry(index, 1, NewRewardDevice(index - 8), 0));
                    }
                    break;
                case GiftCodeAction.DroneCards or GiftCodeAction.PlayerCards when options.SpreadCardsOverUnlocked:
                    entries.AddRange(SpreadCards(index, value));
                    break;
                case GiftCodeAction.DroneCards:
                    entries.Add(new RewardEntry(index, value, null, options.DroneTarget ?? DataLinks.RandomRange(0, Drone_Get_Datas.CountDrones)));
                    break;
                case GiftCodeAction.PlayerCards:
                    entries.Add(new RewardEntry(index, value, null, options.ShipTarget ?? DataLinks.RandomRange(0, Player_Get_Datas.CountPlayers)));
                    break;
                default:
                    entries.Add(new RewardEntry(index, value, null, 0));
                    break;
            }
        }
        return entries;
    }

    private static IEnumerable<RewardEntry> SpreadCards(int index, int cards)
    {
        var drones = index == (int)GiftCodeAction.DroneCards;
        var owned = drones
            ? Enumerable.Range(0, Drone_Get_Datas.CountDrones).Where(i => Drone_Saved_Datas.IsDroneUnlocked(20001 + i)).ToList()
            : Enumerable.Range(0, Player_Get_Datas.CountPlayers).Where(i => Player_Saved_Datas.IsPlayerUnlocked(10001 + i)).ToList();
        if (owned.Count == 0)
        {
            return [];
        }
        var counts = new int[owned.Count];
        for (var card = 0; card < cards; card++)
        {
            counts[DataLinks.RandomRange(0, owned.Count)]++;
        }
        return owned.Select((target, k) => new RewardEntry(index, counts[k], null, target)).Where(e => e.Value > 0);
    }

    /// <summary>A device of the given rank (0 "C" to 4 "SS") and a random type, at the level rewards give.</summary>
    public static Device NewRewardDevice(int rank) =>
        new(DataLinks.RandomRange(1, 6) * 1000 + 11 + rank, Device_Saved_Data.DeviceLevelDefault, rank, -1);

    /// <summary>Grants a whole bundle, entry by entry. Deferred VIP points are counted, not paid.</summary>
    public static RewardResult GrantBundle(Shop_Pack bundle, RewardOptions? options = null)
    {
        options ??= RewardOptions.Plain;
        var entries = Expand(bundle, options);
        var deferred = 0;
        foreach (var entry in entries)
        {
            if (options.DeferVipPoints && entry.Index == (int)GiftCodeAction.VipPoint)
            {
                deferred = Saturating.Add(deferred, entry.Value);
            }
            SaveDataReward(entry.Index, entry.Value, entry.Device, entry.IdDrone, options);
        }
        return new RewardResult(entries, deferred);
    }
}
