using System.Numerics;

namespace Zentharo.Engine.Animation;

public enum Curve : byte
{
    Linear,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,

    /// <summary>Smooth in and out between keys (smoothstep).</summary>
    Ease,
}

/// <summary>What a track drives on the node at its path.</summary>
public enum TrackKind : byte
{
    Position,
    Angle,
    Scale,
    Color,
    Sprite,
    Active,
    Enabled,
    Field,
}

/// <summary>Where a piece of content came from, for error reports.</summary>
public readonly record struct SourceLine(string File, int Line)
{
    public override string ToString() => $"{File}:{Line}";
}

/// <summary>
/// One keyed property. Values are up to four numbers (x, y, z of a position, r, g, b, a of a colour, a single number
/// or flag in x); <see cref="Width"/> says how many the keys gave, so a position keyed in x and y keeps its z.
/// Sprite tracks key picture names instead and always step.
/// </summary>
public sealed class Track
{
    public required string Path { get; init; }

    public required TrackKind Kind { get; init; }

    /// <summary>The component class for Enabled and Field tracks; null picks the first that fits.</summary>
    public string? Component { get; init; }

    public string? Field { get; init; }

    public Curve Curve { get; init; }

    public int Width { get; init; } = 1;

    public required float[] Times { get; init; }

    public Vector4[] Values { get; init; } = [];

    public string?[] Names { get; init; } = [];

    public SourceLine Source { get; init; }

    /// <summary>The value at a time in seconds, clamped to the first and last keys.</summary>
    public Vector4 Evaluate(float time)
    {
        int i = KeyBefore(time);
        if (i < 0)
        {
            return Values[0];
        }

        if (i == Times.Length - 1 || Curve == Curve.Step || Kind is TrackKind.Active or TrackKind.Enabled)
        {
            return Values[i];
        }

        float t = (time - Times[i]) / (Times[i + 1] - Times[i]);
        if (Curve == Curve.Ease)
        {
            t = t * t * (3f - 2f * t);
        }

        return Vector4.Lerp(Values[i], Values[i + 1], t);
    }

    public string? NameAt(float time) => Names[Math.Max(KeyBefore(time), 0)];

    /// <summary>The last key at or before the time, or -1 before the first.</summary>
    int KeyBefore(float time)
    {
        int i = Array.BinarySearch(Times, time);
        if (i >= 0)
        {
            while (i + 1 < Times.Length && Times[i + 1] == time)
            {
                i++;
            }

            return i;
        }

        return ~i - 1;
    }
}

/// <summary>A call at a time in a clip: a method on the animator's components, or a named skeleton event.</summary>
public sealed record ClipEvent(float Time, string Name, object? Argument, SourceLine Source);

/// <summary>Keyed tracks and timed events over a length in seconds. Events are sorted by time, file order kept for ties.</summary>
public sealed class Clip
{
    public required string Name { get; init; }

    public required float Length { get; init; }

    public bool Loop { get; init; }

    public Track[] Tracks { get; init; } = [];

    public ClipEvent[] Events { get; init; } = [];

    public SourceLine Source { get; init; }
}
