/*
 * Holds bullets that travel to a point and act there. SetBullet fixes the point: the target's
 * position, a random spot, the centre of the play area or a place near the target. Step, or a
 * routine in Bullet_Flower, then closes the distance each frame. Bullet_MoveToTarget and
 * Bullet_EMP finish by calling one callback and pooling the node, while Bullet_Flower starts an
 * animation.
 */
using System.Collections;
using System.Numerics;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Physics;

namespace Velkar.Bullet;

/// <summary>Goes to its target (tracked) or a random point and bursts there, reporting only the position.</summary>
public class Bullet_MoveToTarget : ContactBullet
{
    private const float Arrival = 0.1f;

    public Vector4 border = new(-6, 6, -25, 10);
    /// <summary>
    /// The last known goal. It is refreshed while the target lives, so a bullet whose target dies
    /// still flies to where it was last seen.
    /// </summary>
    public Vector3 position;

    protected override Vector4? Border => border;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, false);
        if (target is not null)
        {
            position = target.Position;
            return;
        }
        position = new Vector3(Rng.Current.Range(-4, 4), Rng.Current.Range(-3, 6), GameLayer.layerBullet);
        var d = position - Node.Position;
        // Acos gives only 0 to 180, so a downward direction is folded to 360 - c: straight down
        // gives 90, then 270, and 180 after the 90 is taken off. The 1e-6 avoids a division by
        // zero when the point is the bullet's own position, and the clamp keeps rounding from
        // giving NaN.
        var c = MathF.Acos(Math.Clamp(d.X / MathF.Max(1e-6f, new Vector2(d.X, d.Y).Length()), -1, 1)) * 180 / MathF.PI;
        Node.Angle = (d.Y < 0 ? 360 - c : c) - 90;
    }

    protected override void Step()
    {
        var goal = target.IsAlive() ? target.Position : position;
        Node.Position = GameMath.MoveTowards(Node.Position, goal, bulletInfo.startSpeed * Time.DeltaTime);
        if (target.IsAlive())
        {
            position = goal;
        }
        // Only x and y count, so a target on another depth layer can still be reached.
        if (!collided && Vector2.Distance(new(Node.Position.X, Node.Position.Y), new(goal.X, goal.Y)) < Arrival)
        {
            Burst();
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (layerMask.Contains(other.Node.Layer) && !collided)
        {
            Burst();
        }
    }

    /// <summary>
    /// The callback is cleared and collided set before the call, so a contact raised from inside it
    /// cannot burst the bullet twice. The object passed is null, so the shooter's callback may use
    /// only the position.
    /// </summary>
    private void Burst()
    {
        var callback = onCollision;
        onCollision = null;
        collided = true;
        callback?.Invoke(null!, Node.Position);
        PoolingManager.PoolObject(Node);
    }
}

/// <summary>Goes to the centre of the play area and bursts there; its shooter acts in the expiry callback.</summary>
public class Bullet_EMP : Bullet_Object
{
    public Vector3 destroyPosition;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, false);
        // Keeps the bullet's own depth, so all of the travel is spent in the plane.
        destroyPosition = new Vector3(0, 0, Node.Position.Z);
    }

    protected override void Step()
    {
        Node.Position = GameMath.MoveTowards(Node.Position, destroyPosition, bulletInfo.startSpeed * Time.DeltaTime);
        // The exact test works because MoveTowards lands on the goal. It compares with 0, not with
        // destroyPosition, so the two must be changed together.
        if (Node.Position.X == 0 && Node.Position.Y == 0)
        {
            var callback = onDestroy;
            onDestroy = null;
            callback?.Invoke(Node, Node.Position);
            PoolingManager.PoolObject(Node);
        }
    }
}

/// <summary>Drifts to a point near its target, slowing, and starts its "Attack" animation there.</summary>
public class Bullet_Flower : Bullet_Object
{
    public Vector3 targetPosition;
    public Animator? anim;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, false);
        targetPosition = target is null ? Vector3.Zero : NearPoint(Node.Position, target.Position);
        Node.SetActive(true);
        StopAllRoutines();
        StartRoutine(Attack());
    }

    private static Vector3 NearPoint(Vector3 from, Vector3 to)
    {
        // Picks a point at least a third of the way to the target, then shifts each axis by 0.5 to
        // 1.5 either way. From (0, 9) to (0, -3) a draw of 3 gives (0, 3), and offsets of 1 and
        // -0.5 make it (1, 2.5).
        var p = Vector3.Lerp(from, to, Rng.Current.Range(2, 6) / 6f);
        float Offset() => Rng.Current.Range(0.5f, 1.5f) * (Rng.Current.Range(0, 2) == 0 ? 1 : -1);
        return new Vector3(p.X + Offset(), p.Y + Offset(), GameLayer.layerBullet);
    }

    private IEnumerator Attack()
    {
        while (Vector2.Distance(new(Node.Position.X, Node.Position.Y), new(targetPosition.X, targetPosition.Y)) > 0.1f)
        {
            // Here the start speed is a share of the remaining gap per second: 2 with a 0.05 s
            // frame covers a tenth of it. The steps shrink and may never hit the point exactly,
            // hence the 0.1 tolerance above; the cap at 1 stops a long frame from overshooting.
            Node.Position = Vector3.Lerp(Node.Position, targetPosition, MathF.Min(1, bulletInfo.startSpeed * Time.DeltaTime));
            yield return null;
        }
        anim?.SetTrigger("Attack");
    }
}

/// <summary>Does not move and waits to be touched; bosses park these until they fire them.</summary>
public class Bullet_Static : ContactBullet;
