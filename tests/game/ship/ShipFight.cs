/*
 * Provides the fight that the ship tests run in, without a screen and with an empty save. The
 * ShipFight constructor points the save at a temporary folder, resets the static game state,
 * registers pool templates and logs events; Dispose puts the shared state back. BuildShip wires a
 * ship from its components, and StartFight takes it through the form change to its first attack.
 * Pooled records shots instead of flying them, and Dummy is a target that takes damage. Because
 * the state is static, two fixtures must not be alive at once.
 */
using Hemlo;
using language;
using Velkar.Player;
using Zentharo.Engine.Audio;

namespace Zentharo.Game.Tests.Ship;

/// <summary>Ship tests share the class-wide fight state, the links and the save, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ShipCollection
{
    /// <summary>
    /// Test classes join the collection through this constant, which keeps them from running side
    /// by side.
    /// </summary>
    public const string Name = "ship statics";
}

/// <summary>Gives a test template its pool id, and takes any shot handed to it as a bullet would.</summary>
public sealed class Pooled : Sub_Object, IBullet
{
    /// <summary>
    /// Holds shots in firing order for the whole process. ShipFight.Shots is this same list, so
    /// clearing one clears the other.
    /// </summary>
    public static readonly List<Pooled> Fired = [];

    public BulletForceType force;
    public Node? target;
    public LayerMask layers;
    public float speed;
    public float lifetime;
    public float angle;
    /// <summary>
    /// Kept for tests to call by hand; nothing in this class invokes either callback.
    /// </summary>
    public Action<Node, Vector3>? onCollision;
    public Action<Node, Vector3>? onDestroy;
    public bool throughShield;
    public bool revoked;

    public BulletForceType GetBulletForce() => force;

    public void Revoke() => revoked = true;

    public void SetStaticBullet()
    {
    }

    public void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        (this.force, this.target, layers, speed, lifetime, angle) = (force, target, targetLayer, startSpeed, startLifetime, startAngle);
        (this.onCollision, this.onDestroy, this.throughShield) = (onCollision, onDestroy, throughShield);
        // A clone that is fired again from the pool is listed again, and both entries then show
        // the values of its last shot.
        Fired.Add(this);
    }
}

/// <summary>A target with health: what bullets, contacts and blasts hurt in these tests.</summary>
public sealed class Dummy : Sub_Character
{
    public float start = 1000;
    public float current = 1000;
    public readonly List<float> hits = [];
    public float stunned;

    public override float GetStartHealth() => start;

    public override float GetCurrentHealth() => current;

    /// <summary>
    /// Healing is not capped at the start health.
    /// </summary>
    public override void GainHealth(float amount) => current += amount;

    /// <summary>
    /// Adds the whole amount at once and ignores the spread over time.
    /// </summary>
    public override void GainHealth(float amount, float addOverTime, float addTime) => current += amount;

    public override bool IsAlive() => current > 0;

    /// <summary>
    /// Drops the callback, so a target's death is seen through IsAlive or its health, not through a
    /// call.
    /// </summary>
    public override void SetDieCallback(Action<Node>? dieCallback)
    {
    }

    /// <summary>
    /// The target has no invincibility, so the flag makes no difference. Health may fall below
    /// zero, which keeps the full damage visible.
    /// </summary>
    public override void TakeDamage(Damager damager, bool ignoreInvincible)
    {
        hits.Add(damager.damage);
        current -= damager.damage;
    }

    public bool destroyed;

    /// <summary>
    /// Leaves the health alone, so a test can tell being destroyed by contact from being damaged.
    /// </summary>
    public override void Destroyed() => destroyed = true;
}

/// <summary>
/// A headless fight with an empty save: a pool whose bullets record their shots, an event log, fight abilities
/// and item points by table, and a ship built as its template lays it out.
/// </summary>
public sealed class ShipFight : IDisposable
{
    public readonly Headless Run;
    public readonly Dictionary<(int Tab, int Stat), int> ItemPoints = [];
    public readonly List<Pooled> Shots = Pooled.Fired;
    public readonly List<(EventID Id, object? Payload)> Events = [];
    public readonly SilentAudioOutput Audio = new();
    /// <summary>
    /// A fresh name for each fixture, so that no save carries over from another test.
    /// </summary>
    private readonly string home = Path.Combine(Path.GetTempPath(), "zentharo-ship-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the links before they
    /// are replaced.
    /// </summary>
    private readonly Action restoreLinks = SaveDataLinks();
    /// <summary>
    /// A copy, because SetAbility writes into the game's array in place.
    /// </summary>
    private readonly int[] limits = [.. GP_Datas.limitOfAbilities];

    private static Action SaveDataLinks()
    {
        var points = DataLinks.ItemStatPoints;
        var amounts = DataLinks.ItemStatAmounts;
        var item = DataLinks.TakeStartPowerItem;
        return () =>
        {
            DataLinks.ItemStatPoints = points;
            DataLinks.ItemStatAmounts = amounts;
            DataLinks.TakeStartPowerItem = item;
        };
    }

    /// <summary>Gives the run <paramref name="count"/> picks of a fight ability, past its usual limit if asked.</summary>
    public void SetAbility(int ability, int count)
    {
        // Old picks go first, so count is the new total and not an addition; zero removes the
        // ability.
        GP_Datas.allAbilities.RemoveAll(a => a == ability);
        GP_Datas.allAbilities.AddRange(Enumerable.Repeat(ability, count));
        // The limit is only ever raised here. Dispose brings back the saved limits.
        GP_Datas.limitOfAbilities[ability] = Math.Max(GP_Datas.limitOfAbilities[ability], count);
    }

    public ShipFight(params int[] poolIds)
        : this(poolIds, [])
    {
    }

    public ShipFight(int[] poolIds, params Node[] templates)
    {
        // The save is closed before its home changes, and the run is created once the new home is
        // set.
        Preferences.Close();
        Environment.SetEnvironmentVariable(Preferences.HomeVariable, home);
        Run = new Headless();
        Resources.Library = TemplateLibrary.FromText();
        LanguageManager.Reset();
        AudioManager.ResetClips();
        AudioDevice.Output = Audio;
        PoolingManager.ResetForNewRun();
        Run.Host.MakeCurrent();
        ShipWorld.Reset();
        Pooled.Fired.Clear();
        GameMode.playMode = PlayMode.Normal;
        GameMode.waveIndex = 0;
        GP_States.gameState = GameState.Playing;
        GP_Datas.allAbilities.Clear();
        GP_Datas.coinCount = GP_Datas.rebornNow = GP_Datas.countReborn = GP_Datas.countUseTalent = 0;
        Array.Clear(GP_Datas.listUseItems);
        GP_Controller.ResetLocks();
        // Looked up at each call, so tests may fill the table after construction. A missing entry
        // counts as zero points.
        DataLinks.ItemStatPoints = (tab, stat) => ItemPoints.GetValueOrDefault((tab, stat));
        // Percentages by item points, where the first entry belongs to one point. The super power
        // test relies on the two rows of tab 2.
        DataLinks.ItemStatAmounts = (tab, stat) => (tab, stat) switch
        {
            (1, 0) => [8],
            (1, 3) => [14, 16, 18, 19, 20],
            (1, 4) => [30],
            (2, 0) => [5],
            (2, 3) => [8, 9, 10, 11, 12],
            _ => [],
        };
        DataLinks.TakeStartPowerItem = () => false;
        Player_Ingame.ResetStaticVariables();
        Player_Health.StartHealth = 2000;
        Player_Health.CurrentHealth = 2000;
        Run.Act(() =>
        {
            // Templates are registered before the PoolingManager component exists. Distinct keeps
            // a repeated id from producing two templates.
            PoolingManager.UseTemplates([.. poolIds.Distinct().Select(Template), .. templates]);
            new Node("pool").AddComponent<PoolingManager>();
            GP_Datas.Instance = new Node("GP_Datas").AddComponent<GP_Datas>();
            foreach (var id in Enum.GetValues<EventID>())
            {
                // The loop variable is new in each round, so every listener logs its own id.
                // Listening starts before a ship exists, which lets tests see events posted while
                // it is built.
                EventDispatcher.Instance.RegisterListener(id, p => Events.Add((id, p)));
            }
        });
    }

    /// <summary>
    /// The id on ObjectPool is what Spawned looks for, and the Pooled component makes each clone a
    /// shot recorder.
    /// </summary>
    public static Node Template(int id)
    {
        var t = Node.CreateTemplate("pooled " + id);
        t.AddComponent<ObjectPool>().id = id;
        t.AddComponent<Pooled>();
        return t;
    }

    /// <summary>
    /// Adds a real component beside the recorder, for ids whose users expect to find it on the
    /// clone.
    /// </summary>
    public static Node Template<T>(int id)
        where T : Component, new()
    {
        var t = Template(id);
        t.AddComponent<T>();
        return t;
    }

    public int Count(EventID id) => Events.Count(e => e.Id == id);

    /// <summary>Active clones of a pool id anywhere in the scene.</summary>
    public int Spawned(int poolId) => Run.Scene.Roots.Sum(r => CountActive(r, poolId));

    /// <summary>
    /// Walks the children of inactive nodes too, though ActiveInTree keeps them out of the sum. A
    /// node without an ObjectPool compares null with the id and adds nothing.
    /// </summary>
    private static int CountActive(Node n, int id) =>
        (n.ActiveInTree && n.GetComponent<ObjectPool>()?.id == id ? 1 : 0) + n.Children.Sum(c => CountActive(c, id));

    /// <summary>
    /// Counts shots since the list was last cleared, including those whose clones are no longer
    /// active.
    /// </summary>
    public int ShotsOf(int poolId) => Shots.Count(s => s.GetID() == poolId);

    /// <summary>A target whose collider leads to a <see cref="Dummy"/> with the given pool id.</summary>
    public static (Node Collider, Dummy Body) Enemy(int id = 30001, float health = 1000)
    {
        var body = new Node("enemy " + id);
        body.AddComponent<ObjectPool>().id = id;
        var dummy = body.AddComponent<Dummy>();
        dummy.start = dummy.current = health;
        // Contacts are reported with the hitbox, so tests pass this node to OnContact, and
        // rootTransform leads from there to the body that holds the health.
        var collider = new Node("hitbox") { Tag = "Enemy" };
        collider.SetParent(body);
        collider.AddComponent<Obj_Collider>().rootTransform = body;
        return (collider, dummy);
    }

    /// <summary>The ship root as its template lays it out, with one form carrying <typeparamref name="TSet"/>.</summary>
    public ShipParts BuildShip<TSet>(int formId = 10001, Action<TSet>? setUp = null)
        where TSet : Player_Attack, new() =>
        BuildShip(holder =>
        {
            var form = new Node("Player_" + formId);
            // Stays inactive while the id is set and setUp runs. The shared builder below switches
            // the form on once it is complete.
            form.SetActive(false);
            form.SetParent(holder, false);
            new Node("tilt").SetParent(form, false);
            var set = form.AddComponent<TSet>();
            set.id = formId;
            setUp?.Invoke(set);
            return form;
        });

    /// <summary>The ship with a form from its template, started the way the fight starts it.</summary>
    public ShipParts StartFight(string formPath) =>
        StartFight(BuildShip(holder =>
        {
            var form = Node.Instantiate(Resources.Load(formPath)!, holder, false);
            // Hands over an inactive form, as the other route does, so the builder activates both
            // in the same way.
            form.SetActive(false);
            return form;
        }));

    private ShipParts BuildShip(Func<Node, Node> makeForm)
    {
        ShipParts parts = null!;
        Run.Act(() =>
        {
            var root = new Node("Ship");
            // Kept inactive until the references between the components are filled in, so that
            // none goes live with a missing partner.
            root.SetActive(false);
            var sub = root.AddComponent<Sub_Player>();
            var hub = root.AddComponent<Player_Controller>();
            var health = root.AddComponent<Player_Health>();
            var physics = root.AddComponent<Player_Physics>();
            var talent = root.AddComponent<Player_Talent>();
            var core = new Node("Core");
            core.SetParent(root);
            var ingame = core.AddComponent<Player_Ingame>();
            var ability = core.AddComponent<Player_Ability>();
            // The shields and the beam start inactive, which is why tests can read their
            // ActiveSelf as a sign that a skill or shield raised them.
            ability.shieldObject = Child(core, "Shield");
            ability.shieldOneHit = Child(core, "ShieldOneHit");
            ability.parentDronesSkills = Child(core, "DroneSkills", true);
            ability.parentPlayerSkills = Child(core, "Skills", true);
            ability.playerAbilityObject = Child(ability.parentPlayerSkills, "Beam");
            var holder = Child(core, "Players", true);
            hub.parentPlayers = holder;
            hub.parentDrones = Child(core, "Drones", true);
            hub.playerPhysicsScript = physics;
            hub.playerIngameScript = ingame;
            hub.playerAbilityScript = ability;
            hub.playerTalentScript = talent;
            talent.healthScript = health;
            talent.physicsScript = physics;
            root.SetActive(true);
            // Made after the root is live, so the form joins a working ship. The set is found
            // through its base class, whichever concrete type it has.
            var form = makeForm(holder);
            var set = form.GetComponent<Player_Attack>()!;
            form.SetActive(true);
            GP_Datas.Instance.player = root;
            parts = new ShipParts(root, sub, hub, health, ingame, ability, set, form);
        });
        return parts;
    }

    private static Node Child(Node parent, string name, bool active = false)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        n.SetActive(active);
        return n;
    }

    /// <summary>Sets up the ship the way the fight does: form change, start, startup, first shot.</summary>
    public ShipParts StartFight<TSet>(int formId = 10001, Action<TSet>? setUp = null)
        where TSet : Player_Attack, new() => StartFight(BuildShip(formId, setUp));

    private ShipParts StartFight(ShipParts ship)
    {
        // The form change needs time to finish. Without the 0.7 s wait, currentPlayer below might
        // not be set, and it is used without a null check.
        Run.Act(() => ship.Sub.ChangePlayerTypes(() => { })).Seconds(0.7f);
        Run.Act(() =>
        {
            // The order matters: the game start is announced, then the ship starts up, then its
            // guns begin. A returned ship has therefore already begun to attack.
            EventDispatcher.Instance.PostEvent(EventID.GameStartedEvent);
            ship.Sub.Startup();
            ship.Ingame.currentPlayer!.StartAttack(false);
        });
        return ship;
    }

    public void Dispose()
    {
        // The run ends first, while the links and statics it may use are still in place.
        Run.Dispose();
        restoreLinks();
        ShipWorld.Reset();
        GP_Datas.allAbilities.Clear();
        GP_Datas.limitOfAbilities = limits;
        GP_States.gameState = GameState.InInit;
        Player_Ingame.ResetStaticVariables();
        // Closed before the folder is deleted, so the save does not hold on to files inside it.
        Preferences.Close();
        Environment.SetEnvironmentVariable(Preferences.HomeVariable, null);
        try
        {
            Directory.Delete(home, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// Handles to one built ship. Starting another on the same fixture makes a new set and points
/// GP_Datas at the new root, while the statics carry over.
/// </summary>
public sealed record ShipParts(
    Node Root,
    Sub_Player Sub,
    Player_Controller Hub,
    Player_Health Health,
    Player_Ingame Ingame,
    Player_Ability Ability,
    Player_Attack Set,
    Node Form)
{
    /// <summary>
    /// Read from the root at each call, so it follows the ship as it moves.
    /// </summary>
    public Vector3 Position => Root.Position;
}
