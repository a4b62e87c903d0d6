namespace Zentharo.Engine.Physics;

/// <summary>A set of the 32 node layers, one bit each.</summary>
public readonly record struct LayerMask(uint Bits)
{
    public static readonly LayerMask None = new(0u);
    public static readonly LayerMask All = new(uint.MaxValue);

    public bool IsEmpty => Bits == 0u;

    public bool Contains(int layer) => (Bits & (1u << layer)) != 0u;

    public LayerMask With(int layer) => new(Bits | (1u << layer));

    public LayerMask Without(int layer) => new(Bits & ~(1u << layer));

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        uint bits = 0u;
        foreach (int layer in layers)
        {
            bits |= 1u << layer;
        }

        return new(bits);
    }

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);
}

/// <summary>Which pairs of layers report contacts to each other. Symmetric; every pair collides until told otherwise.</summary>
public sealed class LayerTable
{
    readonly uint[] rows = new uint[32];

    public LayerTable() => Array.Fill(rows, uint.MaxValue);

    public bool Collides(int a, int b) => (rows[a] & (1u << b)) != 0u;

    /// <summary>The layers that layer a reports contacts with.</summary>
    public LayerMask Row(int a) => new(rows[a]);

    public void Set(int a, int b, bool collides)
    {
        if (collides)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
    }

    /// <summary>Layer a reports contacts with the layers in the mask and with no others.</summary>
    public void SetRow(int a, LayerMask with)
    {
        for (int b = 0; b < 32; b++)
        {
            Set(a, b, with.Contains(b));
        }
    }
}
