using Hemlo;
using Velkar.Bullet;

namespace Zentharo.Game.Tests.Enemies;

/// <summary>
/// A headless fight for enemy and bullet tests: a pool with templates built in code, a ship target, and a record of
/// the death events the fight would hear.
/// </summary>
public sealed class EnemyRun : IDisposable
{
    public const int EnemyId = 32000;
    public const int BulletId = 80060;
    public const int HitEffectId = 90003;

    private readonly CoreRun core = new();
    private int abilityCount;
    private int abilityId;

    public EnemyRun()
        : this([])
    {
    }

    public EnemyRun(params Node[] extraTemplates)
    {
        Stage_Datas.ModeCurrent = 0;
        EnemyLinks.Reset();
        EnemyLinks.Abilities = n => n == abilityId ? abilityCount : 0;
        // Outside a fight scene hit points and damage are the table's own values.
        DataLinks.ActiveScene = () => "Home";
        Run.Act(() =>
        {
            PoolingManager.UseTemplates([EnemyTemplate(), BulletTemplate(), EffectTemplate(HitEffectId), .. extraTemplates]);
            new Node("pool").AddComponent<PoolingManager>();
            Listener = new Node("fight").AddComponent<Listen>();
            Listener.RegisterListener(EventID.OnEnemyDie, p => Deaths.Add(((DieEventStruct)p!).go));
            Listener.RegisterListener(EventID.OnPoolEnemy, p => Pooled.Add((Node)p!));
            Listener.RegisterListener(EventID.BusrtItems, p => Bursts.Add((Node[])p!));
        });
    }

    public Headless Run => core.Run;

    public Listen Listener { get; private set; } = null!;

    public List<Node> Deaths { get; } = [];

    public List<Node> Pooled { get; } = [];

    public List<Node[]> Bursts { get; } = [];

    public sealed class Listen : Component;

    /// <summary>The run holds fight ability <paramref name="id"/> <paramref name="count"/> times.</summary>
    public void HoldAbility(int id, int count)
    {
        abilityId = id;
        abilityCount = count;
    }

    public void Dispose()
    {
        DataLinks.ActiveScene = () => "Menu";
        Stage_Datas.ModeCurrent = 0;
        EnemyLinks.Reset();
        core.Dispose();
    }

    /// <summary>A plain enemy: 15000 hit points (the table's value for its id), a bar, a flash renderer and a death effect.</summary>
    public static Node EnemyTemplate(int id = EnemyId)
    {
        var t = Node.CreateTemplate("enemy" + id);
        t.Tag = "Enemy";
        t.Layer = FightLayers.Enemy;
        t.AddComponent<ObjectPool>().id = id;
        t.AddComponent<Enemy_Sub>();
        t.AddComponent<Enemy_Controller>();
        t.AddComponent<Enemy_Health>();
        t.AddComponent<Enemy_Appear>();
        t.AddComponent<Enemy_Physics>();
        t.AddComponent<Enemy_Movement>();
        var display = t.AddComponent<Enemy_Display>();
        t.AddComponent<Enemy_Destroy>();
        t.AddComponent<Enemy_Burned>().allDestroyEffects = [];
        t.AddComponent<Enemy_Stun>();
        t.AddComponent<Enemy_EfxDestroyed>().soundDestroy = [];
        t.AddComponent<CircleCollider>().Radius = 0.5f;
        t.AddComponent<Obj_Collider>().rootTransform = t;
        var body = Child("Body", t);
        display.hitableRenderers = [body.AddComponent<SpriteRenderer>()];
        var fill = Child("Fill", Child("Frame", Child("Bar", t)));
        display.hpProgressBarRenderer = fill.AddComponent<SpriteRenderer>();
        return t;
    }

    public static Node Child(string name, Node parent)
    {
        var child = Node.CreateTemplate(name);
        child.SetParent(parent, keepWorldPlacement: false);
        return child;
    }

    public static Node BulletTemplate(int id = BulletId)
    {
        var t = Node.CreateTemplate("bullet" + id);
        t.Layer = FightLayers.EnemyBullet;
        t.AddComponent<ObjectPool>().id = id;
        var bullet = t.AddComponent<Bullet_Linearly>();
        // No check point children: the bullet's own centre casts.
        bullet.parentPoints = Child("Points", t);
        bullet.pointRadius = [0.1f];
        t.AddComponent<CircleCollider>().Radius = 0.1f;
        return t;
    }

    public static Node EffectTemplate(int id)
    {
        var t = Node.CreateTemplate("effect" + id);
        t.AddComponent<ObjectPool>().id = id;
        t.AddComponent<Velkar.Effect.Sub_Effect>();
        t.AddComponent<Velkar.Effect.Effect_Timer>().lifeTime = 0.2f;
        return t;
    }

    /// <summary>An active enemy of <paramref name="id"/> at a position, fetched from the pool as a spawner does.</summary>
    public Enemy_Sub Spawn(Vector3 at, int id = EnemyId)
    {
        Enemy_Sub? sub = null;
        Run.Act(() =>
        {
            var node = PoolingManager.GetObject(id, at)!;
            node.SetActive(true);
            sub = node.GetComponent<Enemy_Sub>();
        });
        return sub!;
    }

    /// <summary>A target on the ship's layer that counts the damage it takes.</summary>
    public Target Ship(Vector3 at, float radius = 0.3f)
    {
        Target? target = null;
        Run.Act(() =>
        {
            var node = new Node("ship") { Layer = FightLayers.Player, Tag = "Player" };
            node.Position = at;
            target = node.AddComponent<Target>();
            node.AddComponent<CircleCollider>().Radius = radius;
            node.AddComponent<Obj_Collider>().rootTransform = node;
            EnemyLinks.Player = () => node;
        });
        return target!;
    }

    public sealed class Target : Component, IDamageable
    {
        public List<float> Hits { get; } = [];

        public void TakeDamage(Damager damager, bool ignoreInvincible) => Hits.Add(damager.damage);

        public void Destroyed()
        {
        }
    }
}
