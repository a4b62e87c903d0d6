using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>
/// Sits on an enemy's screen-detection trigger: the enemy cannot attack from the moment it is enabled until the
/// trigger first overlaps the camera's screen-sized trigger (tagged "MainCamera").
/// </summary>
public sealed class AutoHideCollider2D : Component, ITriggerListener
{
    public const string ScreenTag = "MainCamera";

    private const float HalfWidth = 5.4f;
    private const float HalfHeight = 9.6f;

    public Node? parent;
    private ICanAttack? iCanAttack;

    protected override void Created() => iCanAttack = parent?.GetComponent<ICanAttack>();

    protected override void OnEnabled()
    {
        if (iCanAttack is not null)
        {
            iCanAttack.IsCanAttack = false;
        }
    }

    public void OnTriggerEnter(Collider other) => Detect(other);

    public void OnTriggerStay(Collider other) => Detect(other);

    private void Detect(Collider other)
    {
        if (iCanAttack is { IsCanAttack: false } && other.Node.Tag == ScreenTag)
        {
            iCanAttack.IsCanAttack = true;
        }
    }

    /// <summary>Whether the circle reaches into the design screen: its centre inside, or an edge or corner within reach.</summary>
    public static bool CircleInScreen(CircleCollider circle)
    {
        var (center, radius) = circle.WorldCircle;
        if (MathF.Abs(center.X) <= HalfWidth && MathF.Abs(center.Y) <= HalfHeight)
        {
            return true;
        }
        Vector2[] corners = [new(-HalfWidth, -HalfHeight), new(HalfWidth, -HalfHeight), new(HalfWidth, HalfHeight), new(-HalfWidth, HalfHeight)];
        for (var i = 0; i < corners.Length; i++)
        {
            if (DistanceToSegment(center, corners[i], corners[(i + 1) % corners.Length]) <= radius)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Boxes are never tested against the screen.</summary>
    public static bool BoxInScreen(BoxCollider box) => false;

    /// <summary>Whether a path point, placed and stretched by the collider's z turn, lies within the design screen.</summary>
    public static bool PolygonInScreen(PolygonCollider polygon)
    {
        var a = polygon.Node.Angle * GameMath.Deg2Rad;
        var position = polygon.Node.Position;
        foreach (var p in polygon.Points)
        {
            var x = MathF.Cos(a) * (p.X + polygon.Offset.X + position.X);
            var y = MathF.Sin(a) * (p.Y + polygon.Offset.Y + position.Y);
            if (MathF.Abs(x) <= HalfWidth && MathF.Abs(y) <= HalfHeight)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>1 when the line through pA and pB passes nearer to the centre than the radius, 0 at the radius, -1 beyond.</summary>
    public static int StraightLineIntersectWithCircle(Vector2 pA, Vector2 pB, Vector2 center, float radius)
    {
        var a = pB.Y - pA.Y;
        var b = pA.X - pB.X;
        var c = -(a * pA.X + b * pA.Y);
        return StraightLineIntersectWithCircle(a, b, c, center.X, center.Y, radius);
    }

    /// <summary>The same for the line a x + b y + c = 0.</summary>
    public static int StraightLineIntersectWithCircle(float a, float b, float c, float x, float y, float radius)
    {
        var distance = MathF.Abs(a * x + b * y + c) / MathF.Sqrt(a * a + b * b);
        return distance < radius ? 1 : distance == radius ? 0 : -1;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
