using System.Numerics;

namespace Zentharo.Engine;

/// <summary>
/// Placement. x and y are world units (y up), z is depth (smaller is nearer), angles are degrees counter-clockwise
/// about z and read back in [0, 360). A negative scale mirrors; under a mirrored parent a child's angle turns the
/// other way, so world angle = parent angle ± local angle.
/// </summary>
public sealed partial class Node
{
    static long placementClock;
    long placementStamp;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Stamp();
        }
    }

    public float LocalAngle
    {
        get => localAngle;
        set
        {
            localAngle = GameMath.NormalizeAngle(value);
            Stamp();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Stamp();
        }
    }

    public Vector3 Position
    {
        get
        {
            if (parent is null)
            {
                return localPosition;
            }

            var p = Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), parent.WorldMatrix);
            return new Vector3(p, parent.Position.Z + localPosition.Z);
        }
        set
        {
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix3x2.Invert(parent.WorldMatrix, out var inverse);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(p, value.Z - parent.Position.Z);
        }
    }

    public float Angle
    {
        get => parent is null ? localAngle : GameMath.NormalizeAngle(parent.Angle + (parent.IsMirrored ? -localAngle : localAngle));
        set
        {
            float relative = parent is null ? value : value - parent.Angle;
            LocalAngle = parent is not null && parent.IsMirrored ? -relative : relative;
        }
    }

    /// <summary>The product of the scales up the tree (exact while no rotated parent scales unevenly).</summary>
    public Vector3 WorldScale
    {
        get => parent is null ? localScale : parent.WorldScale * localScale;
        set
        {
            if (parent is null)
            {
                LocalScale = value;
                return;
            }

            var p = parent.WorldScale;
            LocalScale = new Vector3(Divide(value.X, p.X), Divide(value.Y, p.Y), Divide(value.Z, p.Z));
        }
    }

    /// <summary>True when the world placement mirrors (an odd number of negative scales up the tree).</summary>
    public bool IsMirrored
    {
        get
        {
            var s = WorldScale;
            return s.X * s.Y < 0f;
        }
    }

    /// <summary>Local xy to world xy.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                * Matrix3x2.CreateRotation(localAngle * GameMath.Deg2Rad)
                * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
            return parent is null ? local : local * parent.WorldMatrix;
        }
    }

    /// <summary>The node's +x axis in the world, of unit length.</summary>
    public Vector2 Right => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, WorldMatrix));

    /// <summary>The node's +y axis in the world, of unit length.</summary>
    public Vector2 Up => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitY, WorldMatrix));

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    public void SetPositionAndAngle(Vector3 position, float angle)
    {
        Position = position;
        Angle = angle;
    }

    /// <summary>
    /// The latest placement change of this node or any parent, as a process-wide sequence number: it differs from an
    /// earlier reading whenever the world placement may have changed. Collision shapes use it to skip unmoved nodes.
    /// </summary>
    internal long PlacementStampInTree
    {
        get
        {
            long latest = placementStamp;
            for (var p = parent; p is not null; p = p.parent)
            {
                latest = Math.Max(latest, p.placementStamp);
            }

            return latest;
        }
    }

    void Stamp() => placementStamp = Interlocked.Increment(ref placementClock);

    static float Divide(float value, float by) => by == 0f ? 0f : value / by;
}
