/*
 * Add-on components that give bullets and other objects extra behaviour. Some hook into a gun's
 * bullet-destroyed callback and spawn fragments or a cloud at that spot, while the bomb dropper
 * runs a routine and passes its own callbacks to each bomb. Fragments carry a hit callback that
 * looks up the damageable object behind the collider and applies damage scaled by Enemy_Get_Datas.
 * The remaining components animate a hit box, an arc flight or a falling ice block frame by frame.
 */
using System.Collections;
using System.Numerics;
using Hemlo;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Physics;

namespace Velkar.Bullet;

/// <summary>Bursts an expired gun bullet into fragments turned by its rotation; their damage is fixed when enabled.</summary>
public class Bullet_Attack : Component
{
    public int idBullet;
    public float damage;
    public int numberFragment;
    public float angleStart;
    public float angleStep;
    public int targetLayer;
    /// <summary>
    /// One instance serves the hits of all fragments fired by this component; OnEnabled replaces
    /// it.
    /// </summary>
    public Damager bltDamager = new(0, null);

    protected override void OnEnabled()
    {
        if (GetComponent<Gun_Attack>() is { } gun)
        {
            // A plain assignment to the same callback that Bullet_Poison sets, so the component
            // enabled last on a gun decides what happens.
            gun.onBulletNormalDestroyed = OnBulletNormalDestroyed;
        }
        bltDamager = new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null);
    }

    public virtual void OnBulletNormalDestroyed(Node obj, Vector3 pos)
    {
        for (var i = 0; i < numberFragment; i++)
        {
            // With start -30, step 30 and a bullet at 90 degrees, three fragments leave at 60, 90
            // and 120.
            var angle = angleStart + angleStep * i + obj.Angle;
            Fragments.Fire(idBullet, pos, angle, targetLayer, 10, 5, OnBulletCollided, throughShield: true);
        }
    }

    /// <summary>
    /// A collider without an Obj_Collider, or with no damageable object behind it, is ignored.
    /// </summary>
    public virtual void OnBulletCollided(Node obj, Vector3 pos) =>
        obj.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(bltDamager, false);
}

/// <summary>Bursts an expired machine-gun bullet into an even ring; the damage is scaled at each hit.</summary>
public class Burst_Fragments : Component
{
    public int idFragment;
    public int numberFragment = 6;
    public float damage;
    public int targetLayer;
    public float bltSpeed;
    public float bulletLifetime = 5;

    protected override void Created()
    {
        if (GetComponent<Machine_Gun_Attack>() is { } gun)
        {
            gun.eventBulletDestroyed = OnBulletDestroyed;
        }
    }

    public void OnBulletDestroyed(Node obj, Vector3 pos)
    {
        for (var i = 0; i < numberFragment; i++)
        {
            // Float division keeps the ring even for counts that do not divide 360. Six fragments
            // leave at 0, 60 and so on to 300, regardless of the bullet's own rotation. A count of
            // 0 never reaches the division.
            Fragments.Fire(idFragment, pos, 360f / numberFragment * i, targetLayer, bltSpeed, bulletLifetime, OnBulletNormalCollided);
        }
    }

    public void OnBulletNormalCollided(Node obj, Vector3 pos) =>
        obj.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null), false);

    public void OnBulletNormalDestroyed(Node obj, Vector3 pos)
    {
    }
}

/// <summary>Leaves a poison cloud where a gun bullet expires.</summary>
public class Bullet_Poison : Component
{
    public int id = 90054;

    protected override void OnEnabled()
    {
        if (GetComponent<Gun_Attack>() is { } gun)
        {
            // The id is read when the bullet expires, not when the hook is set. If the pool
            // returns nothing, no cloud appears.
            gun.onBulletNormalDestroyed = (_, pos) => PoolingManager.GetObject(id, pos)?.SetActive(true);
        }
    }
}

/// <summary>Drops a bomb every second while on screen; a bomb that expires on screen bursts into eight fragments.</summary>
public class AutoDropBullets : Component
{
    public const int BombId = 80171;
    public const int FragmentId = 80169;

    public float damage;
    public int targetLayer;

    protected override void OnEnabled() => StartRoutine(SpawnBullets());

    private static bool OnScreen(Vector3 p)
    {
        // The top edge is fixed at 9.6 and the bottom follows the camera: a half height of 8 gives
        // 9.6 - 16 = -6.4. The clamp limits how far down a tall view reaches.
        var bottom = 9.6f - 2 * MathF.Min(EnemyLinks.CameraHalfHeight(), ObjectScaler.clampCamSize);
        return MathF.Abs(p.X) < 5.4f && p.Y > bottom && p.Y < 9.6f;
    }

    public IEnumerator SpawnBullets()
    {
        while (true)
        {
            if (!OnScreen(Node.Position))
            {
                // Off screen it checks again every frame, so the first bomb falls as soon as the
                // object comes into view.
                yield return null;
                continue;
            }
            var bomb = PoolingManager.GetObject(BombId, Node.Position with { Z = GameLayer.layerBullet }, Node.Angle);
            if (bomb?.GetComponent<IBullet>() is { } bullet)
            {
                // The bomb is set up before it is activated, so it does not start with values from
                // an earlier use.
                bullet.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(targetLayer), 1, 2, 0, OnBulletNormalCollided, OnBulletNormalDestroyed, false);
                bomb.SetActive(true);
            }
            // The wait also follows a failed pool request; without it the loop would spin without
            // yielding.
            yield return Wait.Seconds(1);
        }
    }

    public virtual void OnBulletNormalDestroyed(Node obj, Vector3 pos)
    {
        // Tested again at the bomb's own position, which may have left the screen since the drop.
        if (!OnScreen(pos))
        {
            return;
        }
        // One random offset turns the whole ring while the spacing stays 45 degrees: an offset of
        // 20 gives 20, 65 and so on to 335.
        var start = Rng.Current.Range(0, 50);
        for (var i = 0; i < 8; i++)
        {
            Fragments.Fire(FragmentId, pos, i * 45 + start, targetLayer, 3, 10, FragmentHit);
        }
    }

    private void FragmentHit(Node obj, Vector3 pos) =>
        obj.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null), false);

    /// <summary>
    /// A direct hit by the bomb deals no damage here; damage comes from the fragments.
    /// </summary>
    public virtual void OnBulletNormalCollided(Node obj, Vector3 pos)
    {
    }
}

/// <summary>Widens a bullet's hit box sideways while it flies, toward <see cref="distance"/> on each side.</summary>
public class SetBulletScale : Component
{
    public float distance = 2;
    public Node[] allPoints = [];
    public BoxCollider? box;
    /// <summary>
    /// Current offset of the points to each side; it restarts at 0 on each enable.
    /// </summary>
    public float dis;
    public Vector2 sizeBox;

    protected override void OnEnabled()
    {
        dis = 0;
        foreach (var point in allPoints)
        {
            point.LocalPosition = Vector3.Zero;
        }
        if (box is not null)
        {
            // Saved before the width is overwritten. Later only its height is used, so a width
            // left from an earlier flight does no harm.
            sizeBox = box.Size;
            box.Size = new Vector2(1, sizeBox.Y);
        }
    }

    protected override void Step()
    {
        // Closes a share of the remaining gap each frame: toward 2 with 0.1 s frames it goes 0,
        // 0.4, 0.72. The limit of 1 prevents overshoot on a long frame.
        dis += (distance - dis) * MathF.Min(1, 2 * Time.DeltaTime);
        for (var i = 0; i < allPoints.Length; i++)
        {
            // Even entries go left and odd ones right, by the same amount.
            allPoints[i].LocalPosition = new Vector3(i % 2 == 0 ? -dis : dis, 0, 0);
        }
        if (box is not null)
        {
            // The width follows the points with half a unit to spare on each side: 1 at the start,
            // approaching 5 for a distance of 2.
            box.Size = new Vector2(2 * dis + 1, sizeBox.Y);
        }
    }
}

/// <summary>Throws its object along an arc to a target and back, waiting 3 to 5 s between trips once the target moved.</summary>
public class Projectile : Component
{
    public Node? target;
    public Vector3 targetPos;
    public float speed = 2.5f;
    public float arcHeight = 5;
    public bool rotate;
    public Vector3 startPos;
    /// <summary>
    /// The home position, fixed at the start; startPos instead moves to the beginning of each trip.
    /// </summary>
    public Vector3 savePoint;

    /// <summary>Horizontal speed, units per second.</summary>
    public float spd;
    public float startTime;

    protected override void Started()
    {
        targetPos = target?.Position ?? Node.Position;
        startPos = savePoint = Node.Position;
        // Makes the first trip last arcHeight / speed seconds whatever the distance: 10 units with
        // the defaults give 5 units/s, so 2 s. It is not recalculated for later trips, and
        // arcHeight must not be 0.
        spd = speed * MathF.Abs(startPos.X - targetPos.X) / arcHeight;
        startTime = Time.ScaledTime + Rng.Current.Range(0f, 3f);
    }

    protected override void Step()
    {
        if (Time.ScaledTime < startTime)
        {
            return;
        }
        var old = Node.Position;
        var x = GameMath.MoveTowards(old.X, targetPos.X, spd * Time.DeltaTime);
        var d = targetPos.X - startPos.X;
        // Without horizontal distance the formulas below would divide by zero, so the trip counts
        // as finished.
        if (d == 0)
        {
            Arrived();
            return;
        }
        var baseY = startPos.Y + (targetPos.Y - startPos.Y) * (x - startPos.X) / d;
        // A parabola added to the straight line between the ends: 0 at both ends and exactly
        // arcHeight halfway, where the product is -d²/4.
        var y = baseY + arcHeight * (x - startPos.X) * (x - targetPos.X) / (-0.25f * d * d);
        if (rotate)
        {
            Node.Angle = LookAt2D(new Vector2(x - old.X, y - old.Y));
        }
        Node.Position = new Vector3(x, y, old.Z);
        // Exact comparison works because MoveTowards ends on the target value itself.
        if (x == targetPos.X)
        {
            Arrived();
        }
    }

    public void Arrived()
    {
        startPos = Node.Position;
        // At a target that has not moved, it turns back for home at once. Otherwise, as after
        // reaching home, it waits and then aims at the target's position as read now.
        if (target is not null && targetPos == target.Position)
        {
            targetPos = savePoint;
            return;
        }
        startTime = Time.ScaledTime + Rng.Current.Range(3f, 5f);
        targetPos = target?.Position ?? savePoint;
    }

    /// <summary>
    /// Degrees counted from the positive x axis: (1, 0) gives 0 and (0, 1) gives 90, which suits a
    /// sprite drawn facing right.
    /// </summary>
    public static float LookAt2D(Vector2 forward) => MathF.Atan2(forward.Y, forward.X) * 180 / MathF.PI;
}

/// <summary>Drops its ice block to the bottom of the screen, shakes the camera and shatters it.</summary>
public class IceBullet : Component
{
    private const float FallSpeed = 10;

    public Animator? animator;

    /// <summary>Animation event: the block has appeared.</summary>
    public void OnAppear() => StartRoutine(IEMove());

    private IEnumerator IEMove()
    {
        // Only the height changes, so the block falls straight down to the lower edge of the
        // camera view.
        var goal = Node.Position with { Y = 9.6f - 2 * EnemyLinks.CameraHalfHeight() };
        // Depth is left out of the distance, and 0.1 units from the goal counts as landed.
        while (Vector2.Distance(new(Node.Position.X, Node.Position.Y), new(goal.X, goal.Y)) > 0.1f)
        {
            Node.Position = GameMath.MoveTowards(Node.Position, goal, FallSpeed * Time.DeltaTime);
            yield return null;
        }
        VibrateCamera.ActionVibrateStatic(6, 0.15f);
        animator?.SetTrigger("Hide");
    }
}
