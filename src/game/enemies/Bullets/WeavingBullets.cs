/*
 * Moves four kinds of contact bullet: two swing about a travelling centre, one weaves and then
 * climbs straight, and one flies straight through several targets. SetBullet has to run before
 * Step, because it hands the launch values to the base class and then resets the state that Step
 * advances. The swinging kinds compute their offset from a sine of elapsed time, not from the last
 * position, so the swing does not drift. The first three stop moving once collided is set, while
 * the wind's Step does not check it.
 */
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar.Bullet;

/// <summary>Swings from side to side around a straight line along its launch facing; it ends only at its border.</summary>
public class Bullet_Sine : ContactBullet
{
    public float MoveSpeed = 2;

    /// <summary>Radians per second of flight.</summary>
    public float frequency = 10;
    public float magnitude = 1;
    public Vector3 axis;
    /// <summary>
    /// Centre of the swing, without the sideways offset. It is kept apart from Node.Position so
    /// that one frame's offset is not added to the next.
    /// </summary>
    public Vector3 pos;
    public float lifeTime;
    public Vector4 border = new(-8, 8, -20, 10);

    protected override Vector4? Border => border;

    protected override bool EffectFollowsTarget => true;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        // The centre is read here, so the node should already stand at its launch point; Step
        // later overwrites the position from pos.
        pos = Node.Position;
        // The swing axis is fixed at launch, whereas Step reads Up3 anew for the forward travel.
        axis = Right3;
        lifeTime = 0;
    }

    protected override void Step()
    {
        if (collided)
        {
            return;
        }
        lifeTime += Time.DeltaTime;
        pos += Up3 * Time.DeltaTime * MoveSpeed;
        Node.Position = pos + axis * MathF.Sin(lifeTime * frequency) * magnitude;
    }
}

/// <summary>A swinging missile at its start speed, with a drawn swing rate of 5 to 9 either way.</summary>
public class Bullet_MissileSine : Bullet_Sine
{
    public Bullet_MissileSine() => border = new(-6, 6, -20, 10);

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        // Passes false whatever throughShield the caller gave.
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, false);
        MoveSpeed = startSpeed;
        var k = Rng.Current.Range(5, 10);
        // Draws 0 to 4 out of 0 to 9 keep k, an even chance. A negative rate mirrors the swing, so
        // the bullet leaves towards the other side first.
        frequency = Rng.Current.Range(0, 10) < 5 ? k : -k;
    }
}

/// <summary>
/// Weaves across a vertical line while it climbs: the start angle gives the swing width (30 / |angle|) and its side,
/// the start lifetime the number of periods; then it flies straight up.
/// </summary>
public class Bullet_SineWave : ContactBullet
{
    public float timePeriod = 3.5f;
    public float height = 30;
    public float timeSinceStart;
    public float speed = 3;
    public Vector3 pivot;
    public Vector3 nextPos;
    public float startTime;
    public float m_height;
    public Vector4 border = new(-6, 6, -20, 10);

    protected override Vector4? Border => border;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        speed = startSpeed;
        // A start angle of 15 gives a swing of 30 / 15 = 2 units to either side. The angle is a
        // divisor here, so it must not be zero.
        m_height = height / MathF.Abs(startAngle);
        pivot = Node.Position;
        // One period always covers 6 units of climb: at speed 3 it lasts 2 seconds.
        timePeriod = 6 / startSpeed;
        // Starts half a period in for a positive angle, so X first falls, and a full period in
        // otherwise, so X first rises. The sine is zero at both points, so the weave begins on the
        // pivot without a jump.
        startTime = timeSinceStart = timePeriod * (startAngle > 0 ? 2 : 4) * 0.25f;
    }

    protected override void Step()
    {
        if (collided)
        {
            return;
        }
        var p = Node.Position;
        var x = p.X;
        // startLifetime counts periods here, not seconds. With speed 3, lifetime 2 and angle 15,
        // the clock runs from 1 to 5 seconds; after that X keeps its last value.
        if (timeSinceStart < bulletInfo.startLifetime * timePeriod + startTime)
        {
            x = pivot.X + m_height * MathF.Sin(2 * MathF.PI / timePeriod * timeSinceStart);
            timeSinceStart += Time.DeltaTime;
        }
        nextPos = new Vector3(x, p.Y + Time.DeltaTime * speed, p.Z);
        Node.Position = nextPos;
    }
}

/// <summary>A gust that passes through up to <see cref="targetMaxCount"/> distinct targets, fading with each.</summary>
public class Bullet_Wind : ContactBullet
{
    public Vector4 border = new(-6, 6, -25, 10);
    public int targetMaxCount = 3;
    public int targetCount;
    public SpriteRenderer? bltRenderer;
    public List<Node> listEnemies = [];

    protected override Vector4? Border => border;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        targetCount = 0;
        listEnemies.Clear();
        Fade();
    }

    protected override void Step() => Node.Position += Up3 * bulletInfo.startSpeed * Time.DeltaTime;

    public override void OnTriggerEnter(Collider other)
    {
        // The list stops a target that re-enters the trigger from being hit, or counted, twice.
        if (!layerMask.Contains(other.Node.Layer) || collided || listEnemies.Contains(other.Node) || targetCount >= targetMaxCount)
        {
            return;
        }
        targetCount++;
        listEnemies.Add(other.Node);
        onCollision?.Invoke(other.Node, Node.Position);
        Fade();
        if (targetCount >= targetMaxCount)
        {
            // The last target has already had its callback, so dropping it now loses no hit.
            collided = true;
            onCollision = null;
            EndAtBorder();
        }
    }

    private void Fade()
    {
        if (bltRenderer is null)
        {
            return;
        }
        // With three targets the alpha goes 1, 2/3, 1/3, then the 0.1 floor below. The cast
        // prevents integer division, which would give 0 after the first hit.
        var left = targetMaxCount > 0 ? (float)(targetMaxCount - targetCount) / targetMaxCount : 0;
        var c = bltRenderer.Color;
        bltRenderer.Color = new Color(c.R, c.G, c.B, left <= 0 ? 0.1f : left);
    }
}
