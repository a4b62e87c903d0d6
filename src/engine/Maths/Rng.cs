using System.Numerics;

namespace Zentharo.Engine;

/// <summary>
/// The one source of randomness: a seeded PCG32 generator, so the same seed gives the same run on any machine.
/// Game code uses <see cref="Current"/> (the running host's), never <c>new Random()</c>.
/// </summary>
public sealed class Rng
{
    const ulong Multiplier = 6364136223846793005UL;
    const ulong Increment = 1442695040888963407UL;

    [ThreadStatic]
    static Rng? fallback;

    ulong state;

    public Rng(ulong seed)
    {
        Seed = seed;
        state = seed + Increment;
        NextUInt();
    }

    public ulong Seed { get; }

    /// <summary>The running host's generator; outside a host a thread-local one seeded with 0.</summary>
    public static Rng Current => EngineHost.Current?.Random ?? (fallback ??= new Rng(0));

    public uint NextUInt()
    {
        ulong old = state;
        state = old * Multiplier + Increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return BitOperations.RotateRight(xorShifted, rot);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>An int in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : min + (int)(((ulong)NextUInt() * (ulong)(maxExclusive - min)) >> 32);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * ((NextUInt() >> 8) * (1f / ((1 << 24) - 1)));

    public bool Chance(float probability) => Value < probability;

    public Vector2 InsideUnitCircle()
    {
        float angle = Range(0f, 360f);
        float radius = MathF.Sqrt(Value);
        return GameMath.Direction(angle) * radius;
    }

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
