/*
 * Moves bullets along paths that coroutines build by setting Node.Position frame by frame. In the
 * hopping kinds and Bullet_Reflex1, SetBullet stores the start values through the base, stops the
 * routine left from an earlier flight and starts a new one; both go back to the pool once past a
 * border. Bullet_Player7 needs two calls, SetBullet and then SetBulletPlayer, which starts its
 * curve. When that curve ends, a flag lets the inherited straight movement take over.
 */
using System.Collections;
using System.Numerics;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Bullet;

/// <summary>
/// Base of the hopping kinds. They have no lifetime; one that misses is pooled silently once outside x -10..10,
/// y -15..15, so it neither lives all fight nor keeps firing.
/// </summary>
public abstract class HoppingBullet : ContactBullet
{
    private static readonly Vector4 Bounds = new(-10, 10, -15, 15);

    protected override Vector4? Border => Bounds;

    protected override void EndAtBorder() => PoolingManager.PoolObject(Node);

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        // The base call comes first because a Hops routine may read bulletInfo, as
        // Bullet_JumpCheckAuto does. Stopping the old routine keeps two of them from pulling one
        // node toward different goals.
        StopAllRoutines();
        StartRoutine(Hops());
    }

    protected abstract IEnumerator Hops();

    /// <summary>
    /// Ends only when the position equals the goal exactly, so it relies on MoveTowards landing on
    /// the goal instead of passing it. The speed is in units per second, but brake is taken off
    /// once a frame: 8 with a brake of 0.18 becomes 7.82, then 7.64.
    /// </summary>
    protected IEnumerator HopTo(Vector3 goal, float speed, float brake)
    {
        while (Node.Position != goal)
        {
            Node.Position = GameMath.MoveTowards(Node.Position, goal, speed * Time.DeltaTime);
            // The floor keeps every step above zero; without it a long hop could brake to a
            // standstill short of the goal and the loop would not end.
            speed = MathF.Max(0.1f, speed - brake);
            yield return null;
        }
    }
}

/// <summary>Hops along its right axis in short braking steps and fires a pair of enemy bullets at every stop.</summary>
public class Bullet_Jump : HoppingBullet
{
    public const int PairId = 80002;

    protected override IEnumerator Hops()
    {
        while (true)
        {
            // Read once per hop, so the step and both shots share one angle. No 90 degrees are
            // added here, unlike in Direction, so angle 0 hops by (2.5, 0).
            var z = Node.Angle;
            var r = z * MathF.PI / 180;
            yield return HopTo(Node.Position + new Vector3(MathF.Cos(r), MathF.Sin(r), 0) * 2.5f, 8, 0.18f);
            yield return Wait.Seconds(0.02f);
            // Both shots leave backward. A bullet angle travels at angle + 90, so after a hop
            // along 0 degrees the pair flies at 135 and 225 degrees, up-left and down-left.
            foreach (var angle in new[] { z + 45, z + 135 })
            {
                var node = PoolingManager.GetObject(PairId, Node.Position with { Z = GameLayer.layerBullet }, angle);
                // If the pool gives nothing, or a node without an IBullet, only that shot is
                // skipped and the hopping goes on.
                if (node?.GetComponent<IBullet>() is { } bullet)
                {
                    bullet.SetBullet(BulletForceType.Enemy, null, layerMask, 6, 5, angle, null, null, false);
                    node.SetActive(true);
                }
            }
        }
    }
}

/// <summary>Hops forward and, after its first two hops, turns toward the nearest enemy before each hop.</summary>
public class Bullet_JumpCheckAuto : HoppingBullet
{
    /// <summary>
    /// Shared by all bullets of this kind. Its content is good only within one GetEnemy call, which
    /// reads it to the end without yielding.
    /// </summary>
    private static readonly Collider[] Found = new Collider[64];

    protected override IEnumerator Hops()
    {
        // The counter is local, so each flight starts again at 0. Hop 1 covers 4 units and later
        // ones 3. The bullet looks for an enemy after hops 1 and 2 only; from hop 3 on the counter
        // is above 2, so it waits 0.2 s and keeps its heading.
        for (var hop = 0; ;)
        {
            var r = (Node.Angle + 90) * MathF.PI / 180;
            yield return HopTo(Node.Position + new Vector3(MathF.Cos(r), MathF.Sin(r), 0) * (hop == 0 ? 4 : 3), bulletInfo.startSpeed, 0.2f);
            hop++;
            if (hop > 2)
            {
                yield return Wait.Seconds(0.2f);
                continue;
            }
            if (GetEnemy() is not { } enemy)
            {
                yield return Wait.Seconds(0.3f);
                continue;
            }
            // One enemy is followed for the whole turn, with its position read again each frame.
            // The facing snaps to it at once, and the 90 taken off here is what the hop direction
            // adds back.
            for (var t = 0f; t < 0.3f; t += Time.DeltaTime)
            {
                var d = enemy.Position - Node.Position;
                Node.Angle = Enemy_LookAtPlayer.AimAngle(new Vector2(d.X, d.Y)) - 90;
                Node.Position += Up3 * Time.DeltaTime;
                yield return null;
            }
        }
    }

    /// <summary>The nearest live, damageable enemy within 20 that auto-aim may pick; of equals the first found.</summary>
    public Node? GetEnemy()
    {
        var count = PhysicsWorld.Current.OverlapCircle(new(Node.Position.X, Node.Position.Y), 20, layerMask, Found);
        Node? best = null;
        // Starts just above the search radius because a collider can reach into the circle while
        // its node lies outside it: a node at 20.8 still counts, one at 21.3 does not.
        var nearest = 21f;
        for (var i = 0; i < count; i++)
        {
            var c = Found[i];
            var link = c.GetComponent<Obj_Collider>();
            // A candidate needs an Obj_Collider that leads to both a living and a damageable
            // object. Shields and the ids in listStaticEmemies are passed over.
            if (link is null || c.Node.Tag == "Shield" || link.GetIAlive() is not { } alive || link.GetIDamageable() is null
                || !alive.IsAlive() || Enemy_Data_Balance.listStaticEmemies.Contains(link.GetId()))
            {
                continue;
            }
            var d = Vector2.Distance(new(c.Node.Position.X, c.Node.Position.Y), new(Node.Position.X, Node.Position.Y));
            if (d < nearest)
            {
                nearest = d;
                best = c.Node;
            }
        }
        return best;
    }
}

/// <summary>Precomputes its bounces off the screen's sides, top and bottom and flies along them, then straight on.</summary>
public class Bullet_Reflex1 : ContactBullet
{
    private const float Wall = 5.4f;

    /// <summary>
    /// Smallest x, largest x, smallest y, largest y. The third value can be lowered by
    /// destroyBorder.
    /// </summary>
    public Vector4 border = new(-10, 10, -15, 15);
    public List<Vector3> listPoints = [];
    public int maxReflexCount = 5;
    public float yMax = 9.6f;

    protected override Vector4? Border => null;

    /// <summary>
    /// The top line stays at 9.6 and the bottom follows the camera: a half height of 9.6 gives
    /// -9.6, one of 12 gives -14.4.
    /// </summary>
    private static float Bottom => 9.6f - 2 * EnemyLinks.CameraHalfHeight();

    public Vector4 destroyBorder
    {
        get
        {
            // Keeps the pooling line at least 3 below the bounce line, so a bullet is not pooled
            // on its way to a low bounce. With a half height of 12 it drops from -15 to -17.4. The
            // result is written back and is not raised again.
            border.Z = MathF.Min(border.Z, Bottom - 3);
            return border;
        }
    }

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        StopAllRoutines();
        StartRoutine(MoveBullet());
    }

    /// <summary>
    /// Does its own border test, since Border is null for this kind.
    /// </summary>
    protected override void FixedStep()
    {
        if (IsOutScreen())
        {
            PoolingManager.PoolObject(Node);
        }
    }

    public bool IsOutScreen()
    {
        var b = destroyBorder;
        var p = Node.Position;
        return p.Y > b.W || p.Y < b.Z || p.X < b.X || p.X > b.Y;
    }

    /// <summary>The bullet's own position, then each bounce off the walls (and the top or bottom line).</summary>
    public List<Vector3> GetReflexPoints()
    {
        var points = new List<Vector3> { Node.Position };
        // Here the angle is measured from the x axis, with no 90 added, to match the Right3 flight
        // in MoveBullet.
        var r = Node.Angle * MathF.PI / 180;
        var a1 = new Vector2(Node.Position.X, Node.Position.Y);
        var a2 = a1 + new Vector2(MathF.Cos(r), MathF.Sin(r));
        for (var i = 0; i < maxReflexCount; i++)
        {
            // Side walls are tried first. A hit above yMax or below Bottom means the bullet meets
            // the top or bottom line before the wall, so the code below handles it.
            var x = a2.X > a1.X ? Wall : -Wall;
            var m = MyPhysics2D.GetIntersectionPointCoordinates(a1, a2, new(x, 0), new(x, 1), out var found);
            if (found && m.Y >= Bottom && m.Y <= yMax)
            {
                points.Add(new Vector3(m, Node.Position.Z));
                // Only a1 and a2 define the next leg, and a2 must be set while a1 is still the old
                // point. From (0, 0) at 45 degrees the wall is hit at (5.4, 5.4) and a2 becomes
                // (0, 10.8); the next wall hit would be at y 16.2, so the top is taken at (1.2,
                // 9.6).
                a2 = new Vector2(a1.X, 2 * m.Y - a1.Y);
                a1 = m;
                continue;
            }
            var y = a1.Y > a2.Y ? Bottom : yMax;
            m = MyPhysics2D.GetIntersectionPointCoordinates(a1, a2, new(0, y), new(1, y), out found);
            if (!found)
            {
                break;
            }
            points.Add(new Vector3(m, Node.Position.Z));
            // The same mirroring with the axes swapped: x runs on and y turns back. In the example
            // above a2 becomes (-3, 5.4).
            a2 = new Vector2(2 * m.X - a1.X, a1.Y);
            a1 = m;
        }
        return points;
    }

    private IEnumerator MoveBullet()
    {
        listPoints = GetReflexPoints();
        // Index 0 is the starting position, so it is skipped.
        for (var i = 1; i < listPoints.Count; i++)
        {
            var point = listPoints[i];
            var d = point - Node.Position;
            Node.Angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
            while (Node.Position != point)
            {
                Node.Position = GameMath.MoveTowards(Node.Position, point, bulletInfo.startSpeed * Time.DeltaTime);
                yield return null;
            }
        }
        // The angle of the last leg is kept, so the bullet does not turn at the last point: with
        // five points it turns at four and leaves through the fifth.
        while (true)
        {
            Node.Position += Right3 * bulletInfo.startSpeed * Time.DeltaTime;
            yield return null;
        }
    }
}

/// <summary>Follows a Bezier curve to a point above its target, then flies on as a straight bullet.</summary>
public class Bullet_Player7 : Bullet_Linearly
{
    /// <summary>
    /// False while the curve owns the position; Move then does nothing, so the two cannot both move
    /// the node.
    /// </summary>
    public bool moveLinear;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        moveLinear = false;
    }

    /// <summary>
    /// Call it after SetBullet, because the curve reads bulletInfo.startSpeed and SetBullet clears
    /// moveLinear. Until it is called the bullet does not move by itself.
    /// </summary>
    public void SetBulletPlayer(Vector3 target)
    {
        StopAllRoutines();
        StartRoutine(MoveBullet(target));
    }

    private IEnumerator MoveBullet(Vector3 target)
    {
        // The curve ends 4 units above the target. One sample is used per frame, whatever the
        // frame time.
        var samples = GetPosPlugin.GetLisPosBezier([Node.Position, target + new Vector3(0, 1.5f, 0), target + new Vector3(0, 4, 0)], bulletInfo.startSpeed * 0.0045f);
        foreach (var sample in samples)
        {
            if (stop)
            {
                break;
            }
            var d = sample - Node.Position;
            // A sample equal to the current position gives no direction to face, so the angle is
            // left alone.
            if (d.LengthSquared() > 0)
            {
                Node.Angle = HomingBullet.AimRotation(Node.Position, sample);
            }
            // Tests the whole stretch to the next sample before moving, so a collider lying
            // between two samples is not jumped over.
            if (linecastOn && HitDetected(Node.Position, sample, layerMask) && hit2D is { } hit)
            {
                OnCollide(hit.Collider);
                DestroyedEffect(hit.Collider.Node, new Vector3(hit.Point, HitDepth(hit.Collider)));
                if (!throughAll)
                {
                    stop = true;
                    CallPool();
                    break;
                }
            }
            Node.Position = sample with { Z = Node.Position.Z };
            yield return null;
        }
        // Reached after a break as well. Facing is set to straight up; velocityVector is not
        // touched here.
        Node.Angle = 0;
        moveLinear = true;
    }

    protected override void Move()
    {
        if (moveLinear)
        {
            base.Move();
        }
    }

    public override void OnCollide(Collider hit)
    {
        if (!actived)
        {
            return;
        }
        // The first hit uses up the callback and clears actived, so later contacts stop at the
        // guard and the shooter's damage is applied once.
        onCollision?.Invoke(hit.Node, Node.Position);
        onCollision = null;
        actived = false;
    }
}
