using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>How one boss's entrance warning differs from the others: sounds, shake and the banner's time.</summary>
/// <param name="Seconds">Scaled seconds between the banner and the music fade.</param>
public sealed record BossEntrance(AllClipName[] Sounds, int ShakeSteps, float ShakeLevel, float Seconds,
    bool WaitEndOfFrame = true)
{
    public static readonly BossEntrance Mini = new([AllClipName.Sfx_Alarm2], 150, 0.05f, 3f);
    public static readonly BossEntrance MiniLoud = new([AllClipName.Sfx_Alarm2, AllClipName.Sfx_BossAppear], 150, 0.05f, 3f);
    public static readonly BossEntrance MiniAppearFirst = new([AllClipName.Sfx_BossAppear, AllClipName.Sfx_Alarm2], 150, 0.05f, 3f);
    public static readonly BossEntrance Short = new([AllClipName.Sfx_Alarm2], 50, 0.05f, 1f);
}

/// <summary>
/// The appear component of a boss: the enemy hub calls <see cref="Appear"/> each time the boss object is enabled,
/// and the director owns the fight from then on. Here are the steps every director shares: the clip handshake, the
/// entrance warning, the standard shot and hit, and the defeat hand-overs.
/// </summary>
public abstract class BossDirector : Enemy_Appear
{
    public const int BannerId = 90005;
    public const int BigExplosionId = 91006;
    public const int SmallExplosionId = 91003;
    public static readonly Vector3 BannerPosition = new(0, 3, 2);

    public Action? onAppeared;
    public bool isAnimationEnded;
    public Routine? attackRoutine;

    /// <summary>Layers of the ship's hitboxes; empty means the boss's bullets hit nothing.</summary>
    public int targetLayer;

    /// <summary>Keeps the hub's callback and starts the entrance; the callback is invoked once per call.</summary>
    public abstract override void Appear(Action? appeared);

    /// <summary>The relay's end-of-clip target.</summary>
    public void OnAnimationEndedEvent() => isAnimationEnded = true;

    /// <summary>Sets the trigger, clears the end flag and waits, frame by frame, for the clip's end event.</summary>
    protected IEnumerator Handshake(Animator? animator, string trigger)
    {
        animator?.SetTrigger(trigger);
        isAnimationEnded = false;
        yield return Wait.Until(() => isAnimationEnded);
    }

    /// <summary>The banner, alarm and shake, then the music fades out; the caller goes on with its own step 4.</summary>
    protected static IEnumerator Warning(BossEntrance entrance)
    {
        if (entrance.WaitEndOfFrame)
        {
            yield return Wait.EndOfFrame;
        }
        ShowBanner();
        foreach (var sound in entrance.Sounds)
        {
            AudioManager.PlayOneShot(sound, 1f);
        }
        VibrateCamera.ActionVibrateStatic(entrance.ShakeSteps, entrance.ShakeLevel);
        yield return Wait.Seconds(entrance.Seconds);
        AudioManager.PlayMusic(AllClipName.None);
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>
    /// The entrance most directors share: the warning, then the appear callback, the boss music and the director's own
    /// first step.
    /// </summary>
    protected IEnumerator EnterAfterWarning(BossEntrance entrance, AllClipName music, Action firstStep)
    {
        yield return Warning(entrance);
        onAppeared?.Invoke();
        AudioManager.PlayMusic(music);
        firstStep();
    }

    protected static void ShowBanner() => PoolingManager.GetObject(BannerId, BannerPosition)?.SetActive(true);

    /// <summary>A pooled effect at the point, shown.</summary>
    protected static void ShowEffect(int id, Vector3 at) => PoolingManager.GetObject(id, at)?.SetActive(true);

    /// <summary>
    /// The standard enemy shot: a clone of the bullet id at the point's x and y (z given), turned to the angle and
    /// launched with a standard hit of the damage base. Left inactive when <paramref name="activate"/> is off.
    /// </summary>
    protected Node? Shoot(int bulletId, Vector3 at, float angle, float speed, float lifetime, float damageBase,
        Node? target = null, bool activate = true) =>
        Launch(bulletId, at, angle, speed, lifetime, StandardHit(damageBase), target, activate, targetLayer);

    /// <summary>A clone of the bullet id launched with any hit handler; null when the pool has none.</summary>
    public static Node? Launch(int bulletId, Vector3 at, float angle, float speed, float lifetime,
        Action<Node?, Vector3>? onCollision, Node? target, bool activate, int targetLayer,
        Action<Node, Vector3>? onDestroy = null)
    {
        var bullet = PoolingManager.GetObject(bulletId, at, angle);
        if (bullet is null)
        {
            return null;
        }
        bullet.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, target, FightLayers.Mask(targetLayer), speed,
            lifetime, bullet.Angle, onCollision is null ? null : (hit, at) => onCollision(hit, at), onDestroy, false);
        if (activate)
        {
            bullet.SetActive(true);
        }
        return bullet;
    }

    /// <summary>A hit that deals the base scaled for the current fight at the moment of the hit.</summary>
    public static Action<Node?, Vector3> StandardHit(float damageBase) =>
        (hit, _) => Hit(hit, new Damager(Enemy_Get_Datas.GetDamagePowered(damageBase), null));

    /// <summary>Deals the record to the damageable behind the hit object's <see cref="Obj_Collider"/>, if any.</summary>
    public static void Hit(Node? hit, Damager damager) =>
        hit?.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(damager, false);

    /// <summary>
    /// The first-generation defeat: look-at off, mover stopped, the big explosion, and after the delay (scaled
    /// seconds) the pooled hand-over.
    /// </summary>
    protected IEnumerator FirstGenerationDefeat(Enemy_LookAtPlayer? lookAt, Enemy_Movement? mover, float delay = 2.15f)
    {
        if (lookAt is not null)
        {
            lookAt.Enabled = false;
        }
        mover?.StopMove();
        VibrateCamera.ActionVibrateStatic(100, 0.15f);
        ShowEffect(BigExplosionId, Node.Position with { Z = Node.Position.Z - 1 });
        yield return Wait.Seconds(delay);
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy6, 1f);
        VibrateCamera.ActionVibrateStatic(30, 0.2f);
        PooledHandOver(GetComponent<Enemy_Destroy>());
    }

    /// <summary>The pooled hand-over: the defeat events and pooling first, then the drop burst.</summary>
    protected static void PooledHandOver(Enemy_Destroy? destroy)
    {
        destroy?.OnDefeated(true);
        destroy?.OnBusrtItems();
    }

    /// <summary>The kept hand-over of the first-generation bosses: the drops first, then the events, not pooled.</summary>
    protected static void KeptHandOver(Enemy_Destroy? destroy)
    {
        destroy?.OnBusrtItems();
        destroy?.OnDefeated(false);
    }

    /// <summary>The shaken hand-over of the phase bosses: a short hard shake, then the kept hand-over.</summary>
    protected static void ShakenHandOver(Enemy_Destroy? destroy)
    {
        VibrateCamera.ActionVibrateStatic(50, 0.2f);
        KeptHandOver(destroy);
    }

    /// <summary>
    /// The shaken hand-over once per life: a delayed call and the death clip's event may both reach the defeat. The
    /// flag is the boss's own, cleared by its next appearance.
    /// </summary>
    protected static void HandOverOnce(ref bool defeated, Enemy_Destroy? destroy)
    {
        if (defeated)
        {
            return;
        }
        defeated = true;
        ShakenHandOver(destroy);
    }

    /// <summary>A gun or part is down: its blast and a short shake, and one fewer left to hit while any are.</summary>
    protected static void PartDown(ref int countGunCanHit)
    {
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy6, 1f);
        VibrateCamera.ActionVibrateStatic(20, 0.12f);
        if (countGunCanHit > 0)
        {
            countGunCanHit--;
        }
    }

    /// <summary>Shows a gun or health part, if there is one, with the die callback.</summary>
    protected static void ShowPart(Node? part, Action<Node> onDie)
    {
        part?.SetActive(true);
        part?.GetComponent<IAlive>()?.SetDieCallback(onDie);
    }

    /// <summary>Shows part <paramref name="i"/> of the list, if there is one, with the die callback.</summary>
    protected static void ShowPart(Node?[] parts, int i, Action<Node> onDie) => ShowPart(At(parts, i), onDie);

    /// <summary>Restarts a routine in its handle: the running one stops first.</summary>
    protected void Restart(ref Routine? handle, IEnumerator body)
    {
        StopRoutine(handle);
        handle = StartRoutine(body);
    }

    /// <summary>Entry <paramref name="k"/> of the list; null outside it.</summary>
    protected static Node? At(Node?[] nodes, int k) => k >= 0 && k < nodes.Length ? nodes[k] : null;

    /// <summary>Shows the guns of a one-turn boss, each with the die callback; returns how many must die.</summary>
    protected static int ShowGuns(Node?[] guns, Action<Node> onDie)
    {
        foreach (var gun in guns)
        {
            ShowPart(gun, onDie);
        }
        return guns.Length;
    }

    /// <summary>Counts one gun death; true when it was the last of the turn.</summary>
    protected static bool LastGun(ref int countGunCanHit)
    {
        if (countGunCanHit > 0)
        {
            countGunCanHit--;
            return countGunCanHit == 0;
        }
        return false;
    }

    /// <summary>Shows or hides every object of a list.</summary>
    protected static void SetActiveAll(IEnumerable<Node?>? nodes, bool active)
    {
        foreach (var node in nodes ?? [])
        {
            node?.SetActive(active);
        }
    }

    /// <summary>Switches the first collider on the node or below it.</summary>
    public static void SetCollider(Node node, bool on)
    {
        if (node.GetComponentInChildren<Collider>(includeInactive: true) is { } collider)
        {
            collider.Enabled = on;
        }
    }

    /// <summary>Switches the collider of every hitbox.</summary>
    public static void SetHitboxes(IEnumerable<Obj_Collider?> hitboxes, bool on)
    {
        foreach (var hitbox in hitboxes)
        {
            if (hitbox is not null)
            {
                SetCollider(hitbox.Node, on);
            }
        }
    }

    /// <summary>Makes every hitbox answer for another health object.</summary>
    public static void PointHitboxes(IEnumerable<Obj_Collider?> hitboxes, Node? health)
    {
        foreach (var hitbox in hitboxes)
        {
            if (hitbox is not null)
            {
                hitbox.rootTransform = health;
                hitbox.Init(true);
            }
        }
    }

    private static readonly Collider[] OneFound = new Collider[1];
    private static readonly RayHit[] CastHits = new RayHit[16];

    /// <summary>The node of the first collider of the mask in a box (centre, size, angle in degrees); null if none.</summary>
    public static Node? OverlapBox(Vector2 centre, Vector2 size, float angle, int mask) =>
        PhysicsWorld.Current.OverlapBox(centre, size, angle, FightLayers.Mask(mask), OneFound) > 0 ? OneFound[0].Node : null;

    /// <summary>The colliders of the mask on a segment, nearest first, into a shared buffer.</summary>
    public static ReadOnlySpan<RayHit> LineCast(Vector2 origin, Vector2 direction, float length, int mask)
    {
        var count = PhysicsWorld.Current.Linecast(origin, origin + direction * length, FightLayers.Mask(mask), CastHits);
        return CastHits.AsSpan(0, count);
    }

    /// <summary>Moves the node straight toward the target, at most speed units per second, one step a frame.</summary>
    protected static IEnumerator MoveTo(Node node, Vector3 target, float speed)
    {
        while (node.Position != target)
        {
            node.Position = GameMath.MoveTowards(node.Position, target, speed * Time.DeltaTime);
            yield return null;
        }
    }
}
