using Zentharo.Engine.Animation;

namespace Zentharo.Game.Tests.Bosses;

/// <summary>
/// Records the triggers set on the engine animator beside it: with no graph nothing consumes them, so each frame
/// this takes the known names that are set, in their order, and clears them.
/// </summary>
public sealed class FakeAnimator : Component
{
    private static readonly string[] Known =
    [
        "Appear", "Attack", "Attack1", "Attack1.2", "Attack2", "Attack2.0", "Attack2.1", "Attack2.2", "Attack2.3", "Attack3", "Attack4", "Attack5", "Attack6", "Attack7", "Attack8",
        "Attack9", "Attack10", "Idle", "IdleAttack1", "IdleAttack2", "DrawBack", "Idle1", "Idle2", "Idle3", "Mix2", "Mix3", "Launch", "Die", "Lite_Appear",
        "Transform", "Transform1", "Transform2", "ThrowL", "ThrowR", "Punch", "SlideL", "SlideR",
        "Show", "Hide", "BoxAttack", "JokerAppear", "JokerIdle",
    ];

    private Animator? animator;

    public Animator Animator => animator ??= Node.GetComponent<Animator>() ?? Node.AddComponent<Animator>();

    public List<string> Triggers { get; } = [];

    /// <summary>Trigger names a test records besides the known ones.</summary>
    public string[] Also { get; set; } = [];

    protected override void Step() => Take();

    protected override void LateStep() => Take();

    public static implicit operator Animator(FakeAnimator fake) => fake.Animator;

    private void Take()
    {
        foreach (var name in Known.Concat(Also).Where(Animator.IsTriggerSet))
        {
            Triggers.Add(name);
            Animator.ResetTrigger(name);
        }
    }
}

/// <summary>A health object: hit points, death callbacks called once when they reach zero.</summary>
public sealed class FakeHealth : Component, IAlive, IHealth, IDamageable
{
    public float start;
    public float current;
    public List<Action<Node>> onDead = [];

    public void Fill(float hp) => (start, current) = (hp, hp);

    /// <summary>A health object of the hit points under the parent, hidden, as a boss template holds its parts.</summary>
    public static FakeHealth Under(Node parent, string name, float hp = 10)
    {
        var health = new Node(name).AddComponent<FakeHealth>();
        health.Fill(hp);
        health.Node.SetParent(parent);
        health.Node.SetActive(false);
        return health;
    }

    /// <summary>One hit of all the hit points left.</summary>
    public void Kill() => TakeDamage(new Damager(current, null), false);

    public bool IsAlive() => current > 0 && Node.ActiveInTree;

    public void SetDieCallback(Action<Node>? dieCallback)
    {
        if (dieCallback is not null)
        {
            onDead.Add(dieCallback);
        }
    }

    public float GetStartHealth() => start;

    public float GetCurrentHealth() => current;

    public void GainHealth(float amount) => current = Math.Min(start, current + amount);

    public void GainHealth(float amount, float addOverTime, float addTime) => GainHealth(amount);

    public void TakeDamage(Damager damager, bool ignoreInvincible)
    {
        if (current <= 0)
        {
            return;
        }
        current = Math.Max(0, current - damager.damage);
        if (current == 0)
        {
            foreach (var callback in onDead.ToList())
            {
                callback(Node);
            }
        }
    }

    public void Destroyed()
    {
    }
}

/// <summary>
/// The boss's real destroy part, and a record of its hand-over in order: "defeated" when the defeat events run (with
/// "+pool" when the object is put away within that same call), "burst" when the drops are asked for.
/// </summary>
public sealed class FakeDefeat : Component
{
    public List<string> Calls { get; } = [];

    private Enemy_Destroy? destroy;
    private bool defeating;

    /// <summary>The destroy part, made and watched on first use, even while the object is still hidden.</summary>
    public Enemy_Destroy Destroy => destroy ??= Watch();

    protected override void Created() => _ = Destroy;

    private Enemy_Destroy Watch()
    {
        var part = GetComponent<Enemy_Destroy>() ?? Node.AddComponent<Enemy_Destroy>();
        part.isNoPool = true;
        part.onDestroyed += () =>
        {
            Calls.Add("defeated");
            defeating = true;
            EnemyTimers.After(0, () => defeating = false);
        };
        EventDispatcher.Instance.RegisterListener(EventID.BusrtItems, OnBurst, this);
        return part;
    }

    protected override void OnDisabled()
    {
        if (defeating && Calls.Count > 0 && Calls[^1] == "defeated")
        {
            Calls[^1] = "defeated+pool";
        }
    }

    private void OnBurst(object? points)
    {
        if (points is Node[] at && at.Length > 0 && at[0] == Node)
        {
            Calls.Add("burst");
        }
    }
}

/// <summary>A bullet that remembers how it was launched; 80180 carries the real two-point beam.</summary>
public sealed class FakeBullet : Bullet_Object
{
    public float angle;
    public float speed;

    public Node? PointB => GetComponent<Laser>()?.pointB;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy,
        bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        (angle, speed) = (startAngle, startSpeed);
    }
}

/// <summary>A headless fight scene with a pool of recording bullets and effects, and a bus.</summary>
public sealed class BossRig : IDisposable
{
    public static readonly int[] BulletIds = [80021, 80180, 80182, 80184, 80185];
    public static readonly int[] EffectIds = [BossDirector.BannerId, BossDirector.BigExplosionId, 91003, 91007];

    public readonly CoreRun core = new();

    public BossRig()
    {
        EnemyLinks.StageIndex = () => Stage;
        core.Run.Act(() =>
        {
            Use();
            new Node("pool").AddComponent<PoolingManager>();
        });
    }

    /// <summary>The pool's templates: the recording bullets and effects, and any extra ones.</summary>
    public void Use(params Node[] extra) =>
        PoolingManager.UseTemplates([.. BulletIds.Concat(EffectIds).Select(Template), .. extra]);

    public Headless Run => core.Run;

    public int Stage { get; set; }

    /// <summary>
    /// A second-generation boss at the point: one health object of 1000 on child 0, a hitbox for it, the body's
    /// animator and a watched destroy part; the set-up runs before the boss is shown.
    /// </summary>
    public (T Boss, FakeHealth Hp, FakeDefeat Defeat, FakeAnimator Body) SecondGen<T>(Action<T>? setUp = null,
        Vector3 at = default) where T : SecondGenDirector, new()
    {
        (T, FakeHealth, FakeDefeat, FakeAnimator) made = default;
        Run.Act(() =>
        {
            var root = new Node(typeof(T).Name) { Position = at };
            root.SetActive(false);
            var hp = FakeHealth.Under(root, "hp", 1000);
            var hitbox = new Node("hitbox");
            hitbox.SetParent(root);
            hitbox.AddComponent<Obj_Collider>().rootTransform = hp.Node;
            hitbox.AddComponent<BoxCollider>();
            var body = root.AddComponent<FakeAnimator>();
            var defeat = root.AddComponent<FakeDefeat>();
            var boss = root.AddComponent<T>();
            boss.animatorParent = body;
            boss.parentDestroy = defeat.Destroy;
            boss.hpParent = hp.Node;
            boss.allObjColliders = [hitbox.GetComponent<Obj_Collider>()];
            setUp?.Invoke(boss);
            root.SetActive(true);
            made = (boss, hp, defeat, body);
        });
        return made;
    }

    /// <summary>Whether the hitbox's collider is switched on.</summary>
    public static bool ColliderOn(Node hitbox) => hitbox.GetComponentInChildren<Collider>(includeInactive: true)?.Enabled ?? false;

    /// <summary>Active clones taken from the pool, by id.</summary>
    public List<Node> Live(int id) =>
        [.. core.Run.Scene.Roots.Where(n => n.ActiveSelf && PoolingManager.PoolId(n) == id)];

    public void Dispose()
    {
        EnemyLinks.Reset();
        core.Dispose();
    }

    public static Node Template(int id)
    {
        var template = Node.CreateTemplate("pooled " + id);
        template.AddComponent<ObjectPool>().id = id;
        template.AddComponent<FakeBullet>();
        if (id == 80180)
        {
            template.AddComponent<Laser>().pointA = template;
        }
        return template;
    }
}

/// <summary>A class of boss tests: each test on a fresh rig, put away after it.</summary>
public abstract class BossTests : RunTests<BossRig>
{
    protected BossRig rig => run;
}
