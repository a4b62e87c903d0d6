using System.Collections;
using System.Numerics;
using Hemlo;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss eight's meteor ring around a root point: meteors fly out to slots spread round a full circle and circle with
/// a turning parent; one shot down frees its slot, which the ring refills. On command it also runs a ring attack
/// (bullets fan out to a half ring, hover turned at the ship, then fly at it one by one) and fires a flash bullet.
/// </summary>
public sealed class Boss8_Spawner : Component
{
    public const int RingBulletId = 80095;
    public const int FlashBulletId = 80101;

    /// <summary>Units per second of a meteor or ring bullet on its way to its slot.</summary>
    public const float SlotSpeed = 8f;

    public Rotate? rotateScript;
    public bool auto = true;
    public Node? root;
    public Node? parentRotate;
    public int idMeteor = 90027;
    public int number = 9;
    public float startAngle = 5;
    public float deltaAngle = 5;
    public float radiusMin = 4.5f;
    public float radiusMax = 6.8f;
    public Dictionary<Node, int> allMeteors = [];
    public int targetLayer;

    protected override void Started()
    {
        if (auto)
        {
            StartRoutine(Spawn());
        }
    }

    /// <summary>The Euler angles that point an object's up axis from one point at another.</summary>
    public static Vector3 GetRotation(Vector3 from, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        var length = d.Length();
        var b = length == 0 ? 0 : MathF.Acos(Math.Clamp(d.X / length, -1, 1)) * 180 / MathF.PI;
        return new Vector3(0, 0, to.Y < from.Y ? -b - 90 : b - 90);
    }

    public static Vector3 GetRotation(Node from, Node to) => GetRotation(from.Position, to.Position);

    /// <summary>A meteor's slot angle before its jitter and the parent's turn: an integer share of the circle.</summary>
    public static float MeteorSlotAngle(int slot, int number, float startAngle) => startAngle + slot * 360 / number;

    /// <summary>A ring bullet's angle: slots spread over a half ring, starting one share in.</summary>
    public static float RingSlotAngle(int slot, int number) => 180 * slot / number + 360 / number;

    /// <summary>Keeps the ring full: each frame with a free slot one meteor flies out to it.</summary>
    public IEnumerator Spawn()
    {
        while (true)
        {
            if (allMeteors.Count < number)
            {
                AddMeteor();
            }
            yield return null;
        }
    }

    private void AddMeteor()
    {
        if (root is null || PoolingManager.GetObject(idMeteor, root.Position) is not { } meteor)
        {
            return;
        }
        int slot;
        do
        {
            slot = Rng.Current.Range(0, number);
        }
        while (allMeteors.ContainsValue(slot));
        allMeteors[meteor] = slot;
        var a = (parentRotate?.Angle ?? 0) + (Rng.Current.Range(-deltaAngle, deltaAngle) + MeteorSlotAngle(slot, number, startAngle));
        var target = root.Position + MyPhysics2D.GetMultipleVector3(a, Rng.Current.Range(radiusMin, radiusMax));
        var collider = meteor.GetComponentInChildren<Collider>(includeInactive: true);
        if (collider is not null)
        {
            collider.Enabled = false;
        }
        meteor.SetActive(true);
        meteor.GetComponent<IAlive>()?.SetDieCallback(OnMeteorDestroyed);
        var host = meteor.GetComponent<Enemy_Sub>() as Component ?? this;
        host.StartRoutine(MoveObject(meteor, target, true, _ =>
        {
            if (collider is not null)
            {
                collider.Enabled = true;
            }
        }));
    }

    /// <summary>A meteor shot down frees its slot.</summary>
    public void OnMeteorDestroyed(Node meteor)
    {
        if (!allMeteors.Remove(meteor))
        {
            return;
        }
        meteor.GetComponent<Enemy_Sub>()?.StopAllRoutines();
        meteor.SetParent(null);
    }

    /// <summary>Ends the ring: the spin stops and every meteor bursts and is parked.</summary>
    public void StopSpawn()
    {
        if (rotateScript is not null)
        {
            rotateScript.Enabled = false;
        }
        StopAllRoutines();
        foreach (var meteor in allMeteors.Keys)
        {
            PoolingManager.GetObject(BossDirector.SmallExplosionId, meteor.Position)?.SetActive(true);
            PoolingManager.PoolObject(meteor);
        }
    }

    public void AttackOneTurn() => StartRoutine(MeteorAttack());

    /// <summary>Moves the object to the target at 8 units per second while it is active; then the callback.</summary>
    public IEnumerator MoveObject(Node obj, Vector3 target, bool attach, Action<Node>? callback)
    {
        while (obj.ActiveInTree && obj.Position != target)
        {
            obj.Position = GameMath.MoveTowards(obj.Position, target, SlotSpeed * Time.DeltaTime);
            yield return null;
        }
        if (attach)
        {
            obj.SetParent(parentRotate);
        }
        if (obj.ActiveInTree)
        {
            callback?.Invoke(obj);
        }
    }

    /// <summary>One ring attack: bullets fan out to the half ring in random slot order, hover, then fly at the ship.</summary>
    public IEnumerator MeteorAttack()
    {
        var bullets = new List<Node>();
        for (var i = 0; i < number; i++)
        {
            if (PoolingManager.GetObject(RingBulletId) is { } b)
            {
                b.SetActive(false);
                bullets.Add(b);
            }
        }
        var slots = Enumerable.Range(0, number).ToList();
        var placed = 0;
        var expected = bullets.Count;
        foreach (var bullet in bullets.ToArray())
        {
            var k = Rng.Current.Range(0, slots.Count);
            PlaceRingBullet(bullet, slots[k], bullets, () => placed++);
            slots.RemoveAt(k);
        }
        yield return Wait.Until(() => placed >= expected);
        yield return Wait.Seconds(1f);
        var ship = GP_Datas.Instance.player;
        while (bullets.Count > 0)
        {
            var bullet = bullets[0];
            if (bullet.ActiveInTree)
            {
                LaunchAtShip(bullet, ship);
            }
            bullets.RemoveAt(0);
            yield return Wait.Seconds(0.2f);
        }
    }

    private void PlaceRingBullet(Node bullet, int slot, List<Node> bullets, Action placed)
    {
        var origin = root?.Position ?? Node.Position;
        bullet.Position = origin;
        bullet.LocalScale = Vector3.One;
        var target = origin + MyPhysics2D.GetMultipleVector3(RingSlotAngle(slot, number), Rng.Current.Range(radiusMin, radiusMax));
        bullet.Angle = GetRotation(bullet.Position, target).Z;
        var shot = bullet.GetComponent<Bullet_Object>();
        if (shot is not null)
        {
            // Destroyed on its way: it counts as placed and is not launched.
            shot.onDestroy = (_, _) =>
            {
                placed();
                shot.StopAllRoutines();
                bullets.Remove(bullet);
            };
        }
        SetLookAt(bullet, false);
        bullet.GetComponent<IBullet>()?.SetStaticBullet();
        bullet.SetActive(true);
        shot?.StopAllRoutines();
        (shot as Component ?? this).StartRoutine(MoveObject(bullet, target, false, _ =>
        {
            if (shot is not null)
            {
                shot.onDestroy = null;
            }
            SetLookAt(bullet, true);
            placed();
        }));
    }

    private void LaunchAtShip(Node bullet, Node? ship)
    {
        bullet.GetComponent<Bullet_Object>()?.StopAllRoutines();
        SetLookAt(bullet, false);
        if (ship is not null)
        {
            bullet.Angle = GetRotation(bullet.Position, ship.Position).Z;
        }
        bullet.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(targetLayer), 15f, 5f, bullet.Angle,
            (hit, at) => OnBulletNormalCollided(hit, at), (b, at) => OnBulletNormalDestroyed(b, at), false);
    }

    private static void SetLookAt(Node bullet, bool on)
    {
        if (bullet.GetComponentInChildren<Enemy_LookAtPlayer>(includeInactive: true) is { } look)
        {
            look.Enabled = on;
        }
    }

    /// <summary>A flash bullet from the spawner straight at the ship.</summary>
    public void FlashAttack(bool firstTime)
    {
        if (PoolingManager.GetObject(FlashBulletId, Node.Position) is not { } flash)
        {
            return;
        }
        if (GP_Datas.Instance.player is { } ship)
        {
            flash.Angle = GetRotation(flash.Position, ship.Position).Z;
        }
        flash.SetActive(true);
        flash.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(targetLayer), 20f, 5f, flash.Angle,
            (hit, at) => OnFlashCollided(hit, at), (b, at) => OnFlashDestroyed(b, at), false);
    }

    private void OnBulletNormalDestroyed(Node? bullet, Vector3 at)
    {
    }

    private void OnBulletNormalCollided(Node? hit, Vector3 at) => BossDirector.StandardHit(3500)(hit, at);

    private void OnFlashDestroyed(Node? bullet, Vector3 at)
    {
    }

    private void OnFlashCollided(Node? hit, Vector3 at) => BossDirector.StandardHit(8000)(hit, at);
}
