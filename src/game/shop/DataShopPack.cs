using Zentharo.Engine;

namespace Velkar;

/// <summary>The catalogue of reward pictures: one icon per reward index, five rank boxes, ship and drone portraits,
/// device icons by device id and the pictures of a choice not yet made. Every scene that grants rewards has one.</summary>
public sealed class DataShopPack : Component
{
    public static DataShopPack? instance;

    public string?[] allSpriteRewards = DefaultRewardIcons;
    // Lowest to highest, each framed in its rank colour.
    public string?[] allRankSprites = ["ui/cell-rank-0", "ui/cell-rank-1", "ui/cell-rank-2", "ui/cell-rank-3", "ui/cell-rank-4"];
    public string?[] listSpriteDrones = [.. Enumerable.Range(20001, 8).Select(id => $"drones/{id}")];
    public string?[] listSpritePlayers = [.. Enumerable.Range(10001, 11).Select(id => $"ships/{id}")];
    public string?[] listProfileAvatars = [];
    public Dictionary<int, string> allDeviceIcons = [];
    public string? cardPlayerRandomSprite = "icons/player-card";
    public string? cardDroneRandomSprite = "icons/drone-card";
    public string? itemRandomSprite = "icons/item-0";

    /// <summary>The icon of each reward index, in index order.</summary>
    public static readonly string?[] DefaultRewardIcons =
    [
        "icons/coin", "icons/gem", "icons/item-0", "icons/item-1", "icons/item-2", "icons/item-3", "icons/overdrive",
        "icons/energy", "icons/rank-c", "icons/rank-b", "icons/rank-a", "icons/rank-s", "icons/rank-ss",
        "icons/drone-exp", "icons/drone-card", "icons/player-card", "icons/key-0", "icons/key-1", "icons/key-2",
        "icons/miracoin", "icons/vip", "icons/time-reward",
    ];

    /// <summary>Device pictures by type (1 to 5), for a device not yet drawn; each model has its own picture in
    /// <see cref="ModelFolder"/>, named by its id.</summary>
    public const string DeviceFolder = "icons/device-";

    public const string ModelFolder = "devices/";

    /// <summary>The catalogue of the current scene; the standard one when no scene holds one.</summary>
    public static DataShopPack Current => instance is { } live && live.Node.IsAlive() ? live : Standard;

    private static readonly DataShopPack Standard = new();

    protected override void Created()
    {
        allDeviceIcons.Clear();
        foreach (var (deviceId, name) in DeviceIcons())
        {
            allDeviceIcons[deviceId] = name;
        }
        instance = this;
    }

    /// <summary>The 25 device models: types 1 to 5, ranks C to SS, each with its own picture.</summary>
    private static IEnumerable<(int Id, string Name)> DeviceIcons() =>
        from type in Enumerable.Range(1, 5) from rank in Enumerable.Range(0, 5) select (type * 1000 + 11 + rank, $"{ModelFolder}{type * 1000 + 11 + rank}");

    public string? DeviceIcon(int deviceId) =>
        allDeviceIcons.TryGetValue(deviceId, out var name) ? name : DeviceLook.Icon(deviceId) ?? $"{DeviceFolder}{Math.Clamp(deviceId / 1000, 1, 5)}";

    /// <summary>The box of a reward index, from the lowest box for items to the highest for currencies.</summary>
    public string? GetBoxSpriteGeneral(int _indexReward) => allRankSprites[BoxRank(_indexReward)];

    public static int BoxRank(int indexReward) => indexReward switch
    {
        >= 2 and <= 6 or 8 => 0,
        9 or 13 => 1,
        10 or 16 => 2,
        0 or 11 or 14 or 15 or 17 => 3,
        _ => 4,
    };
}

/// <summary>The standard look of a reward cell by reward index.</summary>
public readonly record struct RewardLook(string? Box, string? Icon, float IconScale, bool IsCards)
{
    public static RewardLook Of(RewardEntry entry)
    {
        var data = DataShopPack.Current;
        var index = entry.Index;
        var box = data.GetBoxSpriteGeneral(index);
        string? Icon() => index is >= 0 and < Shop_Pack.CountIndices ? data.allSpriteRewards[index] : null;
        return index switch
        {
            >= 2 and <= 5 => new(null, Icon(), 1.42f, false),
            6 => new(null, Icon(), 1.28f, false),
            >= 8 and <= 12 => new(box, entry.Device is { } d ? data.DeviceIcon(d.id) : Icon(), 0.8f, false),
            14 => new(box, At(data.listSpriteDrones, entry.IdDrone), 1f, true),
            15 => new(box, At(data.listSpritePlayers, entry.IdDrone), 1f, true),
            >= 16 and <= 18 => new(box, Icon(), 0.8f, false),
            19 or 21 => new(box, Icon(), 1.25f, false),
            20 => new(box, Icon(), 1.5f, false),
            _ => new(box, Icon(), 1f, false),
        };
    }

    private static string? At(string?[] pictures, int index) => index >= 0 && index < pictures.Length ? pictures[index] : null;
}
