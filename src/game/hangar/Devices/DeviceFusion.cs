using System.Globalization;
using System.Text;

namespace Velkar;

/// <summary>
/// Four devices into one: the result's rank is drawn from chances that the inputs' ranks give, its level from the
/// inputs' average up to their highest level + 2 (at most 9), its model from one input. Nothing else is paid.
/// </summary>
public static class DeviceFusion
{
    public const int maxRank = 5;

    /// <summary>Row r: what an input of rank r adds to the raw score of each result rank C to SS.</summary>
    public static readonly float[][] AllRankCosts =
    [
        [40, 60, 0, 0, 0],
        [0, 75, 25, 0, 0],
        [0, 0, 92, 8, 0],
        [0, 0, 0, 99, 0.5f],
        [0, 0, 0, 20, 80],
    ];

    public static readonly string[] hexColors = ["B5B1DE", "2FBC4B", "2C4BD7", "E0A043", "9B41CB"];

    /// <summary>The chance of each result rank for the slot ranks (-1 an empty slot); all zeros with no input.</summary>
    public static float[] GetFusionRankQuality(int[] ranks)
    {
        var weights = new double[maxRank];
        var a = 100000.0;
        for (var i = 0; i < maxRank; i++, a /= 1.5)
        {
            weights[i] = ranks.Where(r => r is >= 0 and < maxRank).Sum(r => (double)AllRankCosts[r][i]) * a;
        }
        var total = weights.Sum();
        return [.. weights.Select(w => total > 0 ? (float)(w / total) : 0f)];
    }

    public static string ChanceText(float[] chances, string header)
    {
        var text = new StringBuilder(header).Append(":\n");
        for (var i = maxRank - 1; i >= 0; i--)
        {
            if (chances[i] > 0)
            {
                text.Append(CultureInfo.InvariantCulture, $"<color=#{hexColors[i]}>{Device_Get_Data.GetStringRank(i)}: {chances[i] * 100:0.0}%.</color>\t");
            }
        }
        return text.ToString().TrimEnd('\t');
    }

    /// <summary>The average level of four slots, halves to even; empty slots count as level 0.</summary>
    public static int AverageLevel(int[] levels) => (int)Math.Round(levels.Sum() / 4.0, MidpointRounding.ToEven);

    /// <summary>The walk over the weights; a draw past the last interval takes the highest rank with a chance.</summary>
    public static int GetIndexRandomize(float[] weights, float draw)
    {
        var sum = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            if (draw >= sum && draw < sum + weights[i])
            {
                return i;
            }
            sum += weights[i];
        }
        return Array.FindLastIndex(weights, w => w > 0) is var top and >= 0 ? top : 0;
    }

    /// <summary>
    /// Fuses four devices that are still in the inventory: they leave it, one new device joins it with the lowest
    /// free key, and the inventory is written once. Null (and no change) unless all four are held records.
    /// </summary>
    public static Device? Fuse(Device?[] slots, Func<int, int, int> range, Func<float, float> uniform)
    {
        if (slots.Length != 4 || slots.Any(d => d is null || !ReferenceEquals(Device_Saved_Data.GetDevice(d.instanceId), d)))
        {
            return null;
        }
        var inputs = slots.Select(d => d!).ToArray();
        var chances = GetFusionRankQuality([.. inputs.Select(d => d.rank)]);
        var low = AverageLevel([.. inputs.Select(d => d.lv)]);
        var high = inputs.Max(d => d.lv) + 2;
        foreach (var device in inputs.Reverse())
        {
            Device_Get_Data.SetDeviceNew(device.instanceId, false);
            Device_Saved_Data.RemoveDevice(device);
        }
        var level = Math.Clamp(range(low, high + 1), 0, Device_Saved_Data.GetDeviceLevelMax());
        var id = inputs[range(0, 4)].id;
        var rank = GetIndexRandomize(chances, uniform(chances.Sum()));
        var result = new Device(id, level, rank, Device_Saved_Data.GetNewInstanceId());
        Device_Saved_Data.AddDevice(result, false);
        Device_Saved_Data.Backup();
        return result;
    }
}
