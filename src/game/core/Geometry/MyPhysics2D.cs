using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Small plane-geometry functions. Angles are degrees counter-clockwise from +x; positions are world units.
/// </summary>
public static partial class MyPhysics2D
{
    /// <summary>Height-to-width ratio of the flat ellipse of <see cref="IsInRange"/>.</summary>
    public static float ratioElip = 0.3f;

    public static Vector2 GetMultipleVector2(float degrees, float dist)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * dist;
    }

    public static Vector3 GetMultipleVector3(float degrees, float dist) => new(GetMultipleVector2(degrees, dist), 0);

    /// <summary>A point near an ellipse of horizontal semi-axis radius; on it unless <paramref name="inside"/>.</summary>
    public static Vector2 GetEllipseRandomizeVector(Vector2 center, float radius, bool inside, float eccentricity, float minRadius)
    {
        var minor = radius * MathF.Sqrt(1 - eccentricity * eccentricity);
        var x = Rng.Current.Range(-radius, radius);
        var h = minor / radius * MathF.Sqrt(MathF.Max(0, radius * radius - x * x));
        var y = inside ? Rng.Current.Range(minRadius, h) : h;
        return center + new Vector2(x, DownTwoInFive() ? -y : y);
    }

    /// <summary>A point on an upright ellipse, its y drawn from [minY, radius].</summary>
    public static Vector2 GetEllipseRandomizeVector(Vector2 center, float radius, float eccentricity, float minY)
    {
        if (!(minY > -radius && minY < radius))
        {
            return center + new Vector2(0, radius);
        }
        var y = Rng.Current.Range(minY, radius);
        var x = radius * MathF.Sqrt(1 - eccentricity * eccentricity) / radius * MathF.Sqrt(MathF.Max(0, radius * radius - y * y));
        return center + new Vector2(DownTwoInFive() ? -x : x, y);
    }

    /// <summary>Two chances in five.</summary>
    private static bool DownTwoInFive() => Rng.Current.Range(0, 5) < 2;

    /// <summary>The crossing of the infinite lines A1A2 and B1B2; (0, 0) and not found when parallel.</summary>
    public static Vector2 GetIntersectionPointCoordinates(Vector2 A1, Vector2 A2, Vector2 B1, Vector2 B2, out bool found)
    {
        var d = (B2.X - B1.X) * (A2.Y - A1.Y) - (B2.Y - B1.Y) * (A2.X - A1.X);
        if (d == 0)
        {
            found = false;
            return Vector2.Zero;
        }
        var mu = ((A2.Y - A1.Y) * (A1.X - B1.X) - (A2.X - A1.X) * (A1.Y - B1.Y)) / d;
        found = true;
        return B1 + (B2 - B1) * mu;
    }

    /// <summary>Whether the target lies inside the flat ellipse of half-width checkRange around the centre.</summary>
    public static bool IsInRange(Vector3 centerPoint, Vector3 targetPoint, float checkRange)
    {
        var dx = targetPoint.X - centerPoint.X;
        var dy = targetPoint.Y - centerPoint.Y;
        var r2 = checkRange * checkRange;
        return dx * dx / r2 + dy * dy / (r2 * ratioElip * ratioElip) <= 1;
    }

    public static float GetYElip(float x, Vector3 center, float radius) =>
        ratioElip * MathF.Sqrt(radius * radius - (x - center.X) * (x - center.X));
}
