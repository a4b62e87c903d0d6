using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>A pop-in: from <see cref="start"/> toward full size by at most <see cref="delta"/> per second.</summary>
public sealed class ObjectScaleOverLifetime : Component
{
    public float start = 0.2f;
    public float delta = 28f;

    protected override void OnEnabled() => Node.LocalScale = new Vector3(start);

    protected override void Step()
    {
        if (Node.LocalScale != Vector3.One)
        {
            Node.LocalScale = GameMath.MoveTowards(Node.LocalScale, Vector3.One, delta * Time.DeltaTime);
        }
    }
}

/// <summary>Copies a target's local position, its height scaled by <see cref="ratio"/>.</summary>
public sealed class Follow_Transform : Component
{
    public Node? target;
    public float ratio = 0.5f;
    public Vector3 position;

    protected override void Step()
    {
        if (!target.IsAlive())
        {
            return;
        }
        var p = target.LocalPosition;
        position = p with { Y = p.Y * ratio };
        Node.LocalPosition = position;
    }
}

/// <summary>Switches another component off and on; bound to a button or an animation event.</summary>
public sealed class Follower : Component
{
    public Component? script;

    public void OnFollower() => SetScript(false);

    public void OffFollower() => SetScript(true);

    private void SetScript(bool enabled)
    {
        if (script.IsAlive())
        {
            script.Enabled = enabled;
        }
    }
}

/// <summary>Turns a child around a root's position, clockwise at <see cref="speed"/> degrees per second.</summary>
public sealed class ChildRotateAround : Component
{
    public Node? root;
    public Node? child;
    public float speed = 90f;
    public bool rotate;

    protected override void Step()
    {
        if (!rotate || !root.IsAlive() || !child.IsAlive())
        {
            return;
        }
        // About the axis (0, 0, -1): a negative turn in the plane, applied to both place and heading.
        var step = -speed * Time.DeltaTime;
        var pivot = root.Position;
        var offset = new Vector2(child.Position.X - pivot.X, child.Position.Y - pivot.Y);
        var turned = Vector2.Transform(offset, Matrix3x2.CreateRotation(step * GameMath.Deg2Rad));
        child.Position = new Vector3(pivot.X + turned.X, pivot.Y + turned.Y, child.Position.Z);
        child.Angle += step;
    }
}

public enum ScaleMode
{
    LocalScale = 0,
    HierarchyScale = 1,
}

/// <summary>Keeps its object on a target: world position, rotation and scale, every frame.</summary>
public sealed class ConstraintTransform : Component
{
    public float m_version = 1.101f;
    public Node? m_target;
    public ScaleMode scaleMode;
    public Node? m_transform;

    protected override void Started() => m_transform = Node;

    protected override void Step()
    {
        if (!m_target.IsAlive())
        {
            return;
        }
        var own = m_transform ?? Node;
        own.SetPositionAndAngle(m_target.Position, m_target.Angle);
        own.LocalScale = scaleMode == ScaleMode.LocalScale ? m_target.LocalScale : m_target.WorldScale;
    }
}

/// <summary>Levels its object each time it is enabled.</summary>
public sealed class SetAngleStart : Component
{
    protected override void OnEnabled() => Node.LocalAngle = 0;
}

/// <summary>
/// A ballistic arc from A that arrives at B after distance / <see cref="spd"/> seconds, stepped per physics step.
/// The pitch is the climb against the depth velocity; an arc in the screen plane has none and stays level.
/// </summary>
#pragma warning disable CS8981 // templates name the component so
public sealed class parabola : Component
#pragma warning restore CS8981
{
    private const float RadToDeg = 57.29578f;

    public float spd;
    public float time;
    public Node? pointA;
    public Node? pointB;
    public float g = -10f;
    public Vector3 speed;
    public Vector3 Gravity;
    public Vector3 currentAngle;
    public float dTime;

    protected override void Started()
    {
        if (!pointA.IsAlive() || !pointB.IsAlive())
        {
            return;
        }
        var a = pointA.Position;
        var d = pointB.Position - a;
        time = d.Length() / spd;
        Node.Position = a;
        speed = new Vector3(d.X / time, d.Y / time - 0.5f * g * time, d.Z / time);
        Gravity = Vector3.Zero;
    }

    protected override void FixedStep()
    {
        var h = Time.DeltaTime;
        dTime += h;
        Gravity.Y = g * dTime;
        Node.Position += (speed + Gravity) * h;
        currentAngle.X = speed.Z == 0 ? 0 : MathF.Atan((speed.Y + Gravity.Y) / speed.Z) * -RadToDeg;
        Node.LocalAngle = currentAngle.Z;
    }
}
