using System.Text;
using Zentharo.Engine;

namespace Velkar;

/// <summary>Ids drawn at random and never twice: one pool of a generator.</summary>
internal sealed class DrawPool(IEnumerable<int> ids)
{
    private readonly List<int> left = [.. ids];

    public int Count => left.Count;

    public IReadOnlyList<int> Left => left;

    /// <summary>A random id taken out of the pool; none once the pool is spent.</summary>
    public int? TakeRandom() => left.Count == 0 ? null : TakeAt(Rng.Current.Range(0, left.Count));

    public int TakeAt(int index)
    {
        var id = left[index];
        left.RemoveAt(index);
        return id;
    }

    public static IEnumerable<int> Span(int first, int last) => Enumerable.Range(first, last - first + 1);
}

/// <summary>Prints sample rows for the wave tables: a start wave, then ordinary, looping and big-enemy waves.</summary>
public sealed class CreateRandomTest : Component
{
    public const int Rows = 30;

    /// <summary>Set to print; cleared when done.</summary>
    public bool isRnd;

    internal static readonly int[] StartIds =
    [
        .. DrawPool.Span(2002, 2007), 2010, .. DrawPool.Span(2012, 2015), .. DrawPool.Span(1001, 1003),
        .. DrawPool.Span(1005, 1007), 1009, 1035, 1052, .. DrawPool.Span(1099, 1111),
    ];

    internal static readonly int[] LoopIds =
        [.. DrawPool.Span(1013, 1016), 1049, 1050, 1063, 1075, 1079, .. DrawPool.Span(1088, 1090), 1094, 2017, 2033, 2035];

    internal static readonly int[] BigEnemyIds = [.. DrawPool.Span(1142, 1147)];

    protected override void Step()
    {
        if (isRnd)
        {
            isRnd = false;
            Log.Info(Generate());
        }
    }

    /// <summary>The rows, then what is left in each pool.</summary>
    public static string Generate()
    {
        var start = new DrawPool(StartIds);
        var loop = new DrawPool(LoopIds);
        var big = new DrawPool(BigEnemyIds);
        var normal = new DrawPool(DrawPool.Span(1000, 1111).Except(StartIds).Except(LoopIds));
        var text = new StringBuilder();
        for (var row = 0; row < Rows; row++)
        {
            // A spent pool adds nothing: the default pool holds fewer ids than thirty rows ask for.
            var ids = new List<int?> { start.TakeRandom() };
            var bigAdded = false;
            for (var pick = 1; pick <= 4; pick++)
            {
                var id = pick % 2 == 0 ? Special(loop, big, ref bigAdded) : null;
                ids.Add(id ?? normal.TakeRandom());
            }
            text.Append("new int[] { ").AppendJoin(", ", ids.OfType<int>()).Append(" },\n");
        }
        text.Append("Default: ").AppendJoin(", ", normal.Left).Append('\n');
        text.Append("listLoop: ").AppendJoin(", ", loop.Left).Append('\n');
        text.Append("listBigEnemy: ").AppendJoin(", ", big.Left);
        return text.ToString();
    }

    // A loop wave on a roll above 6 of 10, else, once a row, a big-enemy wave on a roll above 7.
    private static int? Special(DrawPool loop, DrawPool big, ref bool bigAdded)
    {
        if (Rng.Current.Range(0f, 10f) > 6 && loop.Count > 0)
        {
            return loop.TakeRandom();
        }
        if (!bigAdded && Rng.Current.Range(0f, 10f) > 7 && big.Count > 0)
        {
            bigAdded = true;
            return big.TakeRandom();
        }
        return null;
    }
}

/// <summary>Prints a wave list per map level from three pools: easy waves early, harder ones later.</summary>
public sealed class CreatNewMap : Component
{
    public const int Levels = 13;

    /// <summary>The wave numbers, split in order into the three pools of 18, 14 and 9.</summary>
    public List<int> lisDefault = [.. DrawPool.Span(1000, 1040)];

    private static readonly int[] PoolSizes = [18, 14, 9];

    /// <summary>Per band of levels: chance of pool one, of pool two (percent), and the share of a pool to pick from.</summary>
    private static readonly (int FirstLevel, int P1, int P2, float Min, float Max)[] Bands =
    [
        (0, 60, 30, 0f, 0.5f),
        (4, 50, 30, 0.08f, 0.75f),
        (8, 40, 35, 0.2f, 1f),
    ];

    protected override void Started()
    {
        foreach (var line in Generate(lisDefault))
        {
            Log.Info(line);
        }
    }

    public static IEnumerable<string> Generate(IReadOnlyList<int> waves)
    {
        var pools = new List<int[]>();
        var from = 0;
        foreach (var size in PoolSizes)
        {
            pools.Add([.. waves.Skip(from).Take(size)]);
            from += size;
        }
        for (var level = 0; level < Levels; level++)
        {
            var band = Bands.Last(b => b.FirstLevel <= level);
            var text = new StringBuilder("Level ").Append(level).Append(": ");
            for (var block = 0; block < 3; block++)
            {
                text.Append(block == 0 ? 0 : 2).Append(", ");
                var picks = Rng.Current.Range(3, 6);
                for (var i = 0; i < picks; i++)
                {
                    text.Append(Pick(pools, band)).Append(", ");
                }
            }
            text.Append("2, 1, ");
            yield return text.ToString();
        }
    }

    private static int Pick(List<int[]> pools, (int FirstLevel, int P1, int P2, float Min, float Max) band)
    {
        var roll = Rng.Current.Range(0, 100);
        var pool = roll < band.P1 ? pools[0] : roll < band.P1 + band.P2 ? pools[1] : pools[2];
        if (pool.Length == 0)
        {
            return 0;
        }
        var index = (int)Rng.Current.Range(pool.Length * band.Min, pool.Length * band.Max);
        return pool[Math.Clamp(index, 0, pool.Length - 1)];
    }
}
