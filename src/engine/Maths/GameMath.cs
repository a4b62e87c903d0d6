using System.Globalization;
using System.Numerics;

namespace Zentharo.Engine;

/// <summary>
/// Float maths shared by the engine and the game. Everything is 32-bit: doubles truncate differently,
/// and many rules compare accumulated float values. 0/0 stays NaN; nothing here hides it.
/// </summary>
public static class GameMath
{
    /// <summary>Two vectors closer than this are equal (see <see cref="Near(Vector3, Vector3)"/>).</summary>
    public const float VectorEpsilon = 1e-5f;

    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Numbers and dates are always written and read in the invariant culture.</summary>
    public static CultureInfo Culture => CultureInfo.InvariantCulture;

    /// <summary>Steps towards the target by at most maxDelta and lands on it exactly.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float diff = target - current;
        return MathF.Abs(diff) <= maxDelta ? target : current + MathF.Sign(diff) * maxDelta;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        Vector2 diff = target - current;
        float distance = diff.Length();
        return distance <= maxDelta || distance == 0f ? target : current + diff / distance * maxDelta;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 diff = target - current;
        float distance = diff.Length();
        return distance <= maxDelta || distance == 0f ? target : current + diff / distance * maxDelta;
    }

    /// <summary>Moves an angle (degrees) towards a target along the shorter way round.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        return -maxDelta < delta && delta < maxDelta ? target : MoveTowards(current, current + delta, maxDelta);
    }

    public static bool Near(Vector3 a, Vector3 b) => (a - b).LengthSquared() < VectorEpsilon * VectorEpsilon;

    public static bool Near(Vector2 a, Vector2 b) => (a - b).LengthSquared() < VectorEpsilon * VectorEpsilon;

    /// <summary>Rounds halves to even (2.5 gives 2, 3.5 gives 4).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Wraps value into [0, length).</summary>
    public static float Repeat(float value, float length) =>
        Math.Clamp(value - MathF.Floor(value / length) * length, 0f, length);

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float NormalizeAngle(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        return a >= 360f ? 0f : a;
    }

    /// <summary>The shortest signed difference between two angles, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>The direction of an angle in degrees (0 points along +x, counter-clockwise).</summary>
    public static Vector2 Direction(float degrees) =>
        new(MathF.Cos(degrees * Deg2Rad), MathF.Sin(degrees * Deg2Rad));

    /// <summary>The angle of a direction in degrees, in [0, 360).</summary>
    public static float Angle(Vector2 direction) => NormalizeAngle(MathF.Atan2(direction.Y, direction.X) * Rad2Deg);

    public static string Format(float value, string format = "0.###") => value.ToString(format, Culture);

    public static string Format(int value, string format = "0") => value.ToString(format, Culture);

    public static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, Culture, out value);
}
