/*
 * Runs a rescue: a carrier holds a captive ship until its health part dies or its move clip ends,
 * and both paths meet in Free, which detaches the captive and enables its DemoPlayer8. Enabling
 * starts two routines there, one bringing out the saw and one steering the ship frame by frame.
 * The physics step drags the saw and fires the lightning, while saw hits arrive through a
 * callback. Steering and lightning choose their targets separately, though both search with
 * GetEnemy and let go of a target once CanAttack fails.
 */
using System.Numerics;
using Observer;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// A carrier holding a captive ship, guarded by guns, a health part and hurting flames. The captive goes free when
/// the health part dies or when the carrier's move ends.
/// </summary>
public sealed class Mothership : Component
{
    public Node? animator;
    public Node? hpParent;
    public Node?[] allGuns = [];
    public Node? player;
    public Node? body;
    public Node? shield;
    public Node? objText;
    public Node? objTextHelp;
    public Node? objLock;
    public FlameParticles?[] flameParticles = [];
    public float fireDamage = 30;

    protected override void OnEnabled()
    {
        // OfType skips empty slots. Each handler added here is removed in OnDisabled by walking
        // the same array, so swapping its entries while the carrier is shown would leave handlers
        // behind.
        foreach (var flame in flameParticles.OfType<FlameParticles>())
        {
            flame.collisionCallback += OnFlame;
        }
        hpParent?.SetActive(true);
        hpParent?.GetComponent<IAlive>()?.SetDieCallback(OnGunDie);
    }

    // Taken off again, so that a carrier shown a second time burns once per touch, not once per showing.
    protected override void OnDisabled()
    {
        foreach (var flame in flameParticles.OfType<FlameParticles>())
        {
            flame.collisionCallback -= OnFlame;
        }
    }

    private void OnFlame(Node other) =>
        other.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(new Damager(Enemy_Get_Datas.GetDamagePowered(fireDamage), null), false);

    /// <summary>An event of the carrier's move clip: the move is over and the captive goes free.</summary>
    public void EndMove() => Free();

    /// <summary>
    /// Registered on hpParent, so it runs when the health part dies, not a gun. The captive is
    /// freed before the carrier jumps to the body's place, because a captive still parented under
    /// the carrier would be moved along with it.
    /// </summary>
    public void OnGunDie(Node? _)
    {
        foreach (var gun in allGuns.OfType<Node>())
        {
            gun.GetComponent<IDamageable>()?.Destroyed();
        }
        Free();
        if (body is not null)
        {
            Node.Position = body.Position;
        }
        if (animator is not null)
        {
            ShipWorld.SetTrigger(animator, "Free");
        }
    }

    /// <summary>
    /// Can be reached twice, by the health part's death and by the end of the clip, so its steps
    /// set a state rather than toggle or count.
    /// </summary>
    private void Free()
    {
        if (player is not null)
        {
            player.SetParent(null, true);
            if (player.GetComponent<DemoPlayer8>() is { } captive)
            {
                captive.Enabled = true;
            }
        }
        shield?.SetActive(true);
        objText?.SetActive(true);
        objTextHelp?.SetActive(false);
        objLock?.SetActive(false);
    }
}

/// <summary>
/// The freed captive: it hunts enemies on its own, drags a spinning saw that grows while the player's ship is in
/// super power, and strikes one enemy per bolt with chain lightning every physics step.
/// </summary>
public sealed class DemoPlayer8 : Component
{
    public bool supper;
    public float speedSawLerp = 28;
    public Node? sawParent;
    public SpriteRenderer? sawRenderer;
    public string[] sawSprites = ["shots/player/saw-blade", "shots/player/saw-glow"];
    public Saw_Physics? sawPhysics;
    public float speedRotate;
    public float size = 0.8f;
    public LayerMask layerOnlyEnemy = ShipLayers.Targets;
    /// <summary>
    /// The length caps how many enemies are held at once, and a slot's index sets how hard its
    /// target is hit. An empty slot draws and strikes nothing but still counts toward the cap.
    /// </summary>
    public Node?[] allLightningScript = [];
    public List<Node> listEnemies = [];
    public LayerMask targetLayer = ShipLayers.Targets;
    public float checkRange = 5.6f;

    /// <summary>
    /// Reused by each query, so a search sees at most 32 colliders and a line at most 16 hits, and
    /// the contents last only until the next query.
    /// </summary>
    private readonly Collider[] found = new Collider[32];
    private readonly RayHit[] castHits = new RayHit[16];

    protected override void Created()
    {
        // The flag is set first because SetSizeSaw reads it to choose the sprite and the size.
        this.RegisterListener(EventID.OnSupperUpStart, _ =>
        {
            supper = true;
            SetSizeSaw();
        });
        this.RegisterListener(EventID.OnSupperUpEnded, _ =>
        {
            supper = false;
            SetSizeSaw();
        });
    }

    private void SetSizeSaw()
    {
        sawPhysics?.SetLayer(layerOnlyEnemy);
        if (sawRenderer is not null)
        {
            sawRenderer.Picture = sawSprites[supper ? 1 : 0];
        }
        // Only the goal changes here; FixedStep moves the scale toward it by 4 per second, so
        // going from 2.2 to 2.68 takes about 0.12 s.
        size = supper ? 2.68f : 2.2f;
    }

    protected override void OnEnabled()
    {
        if (sawPhysics is not null)
        {
            // Assigned rather than added, so enabling the captive again does not make one saw hit
            // count twice.
            sawPhysics.onCollision = OnSawHit;
        }
        StartRoutine(SawAppear());
        StartRoutine(ControlMove());
    }

    private IEnumerator<object?> SawAppear()
    {
        if (sawParent is null)
        {
            yield break;
        }
        sawParent.SetActive(true);
        // Detached so that the saw trails the ship through FixedStep instead of moving rigidly
        // with it.
        sawParent.SetParent(null, true);
        speedRotate = 0;
        SetSizeSaw();
        sawParent.LocalScale = new Vector3(0.8f, 0.8f, 1);
        // Spins up by 20 per frame, reaching 600 after 30 frames, so the time this takes depends
        // on the frame rate.
        while (speedRotate < 600)
        {
            speedRotate = GameMath.MoveTowards(speedRotate, 600, 20);
            yield return null;
        }
    }

    protected override void FixedStep()
    {
        if (sawParent is not null)
        {
            var p = Node.Position;
            // Closes a share of the gap per physics step, capped at 1 so the saw cannot overshoot.
            // With a step of 0.02 s the share is 0.56, and a gap of 0.5 shrinks to 0.22.
            var next = sawParent.Position + (p - sawParent.Position) * Math.Clamp(speedSawLerp * Time.FixedDeltaTime, 0, 1);
            // However fast the ship moves, the saw stays within half a unit of it on X and Y.
            next = new Vector3(Math.Clamp(next.X, p.X - 0.5f, p.X + 0.5f), Math.Clamp(next.Y, p.Y - 0.5f, p.Y + 0.5f), next.Z);
            var s = GameMath.MoveTowards(sawParent.LocalScale.X, size, 4 * Time.FixedDeltaTime);
            sawParent.LocalScale = new Vector3(s, s, 1);
            sawParent.Position = next;
            sawParent.LocalAngle += speedRotate * Time.FixedDeltaTime;
        }
        FindAndAttackEnemies();
    }

    /// <summary>
    /// Decides whether a target is kept; picking a new one goes through the stricter Aimable.
    /// </summary>
    private static bool CanAttack(Node? t) => t is { IsDestroyed: false, ActiveInTree: true } && (t.GetComponent<Obj_Collider>()?.GetIAlive()?.IsAlive() ?? false);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private void FindAndAttackEnemies()
    {
        listEnemies.RemoveAll(e => !CanAttack(e) || Vector2.Distance(Flat(e.Position), Flat(Node.Position)) > checkRange);
        // At most one enemy joins per physics step, so the bolts fill up one after another.
        // Passing the current list as the exclusion keeps two bolts off the same enemy.
        if (listEnemies.Count < allLightningScript.Length && GetEnemy(checkRange, listEnemies, false) is { } add)
        {
            listEnemies.Add(add);
        }
        var from = Node.Position with { Z = Node.Position.Z - 0.5f };
        for (var p = 0; p < allLightningScript.Length; p++)
        {
            if (allLightningScript[p] is not { } bolt)
            {
                continue;
            }
            if (p >= listEnemies.Count)
            {
                ShipWorld.DrawBolt(bolt, default, null);
                continue;
            }
            var t = listEnemies[p];
            if (ShieldInWay(t) is { } hit)
            {
                ShipWorld.DrawBolt(bolt, from, new Vector3(hit.Point, from.Z));
                Player_Controller.Hurt(hit.Collider.Node, 20);
                return;
            }
            // Each further slot deals three quarters of the one before: 100, 75, 56.25. When a
            // target is dropped, those behind it move up and are hit harder.
            Player_Controller.Hurt(t, Finish(t, 100, boss: id => id == 0 || (id >= 36001 && id <= 37999)) * MathF.Pow(0.75f, p));
            ShipWorld.DrawBolt(bolt, from, t.Position with { Z = from.Z });
        }
    }

    /// <summary>The first shield on the line to a target, looking past whatever else lies before the target.</summary>
    private RayHit? ShieldInWay(Node target)
    {
        var n = PhysicsWorld.Current.Linecast(Flat(Node.Position), Flat(target.Position), targetLayer, castHits);
        for (var i = 0; i < n; i++)
        {
            var node = castHits[i].Collider.Node;
            if (node == target)
            {
                // Shields behind the target do not count, which relies on the hits being ordered
                // along the line.
                break;
            }
            if (node.Tag == "Shield")
            {
                return castHits[i];
            }
        }
        return null;
    }

    /// <summary>The kill chance on a weak enemy replaces the damage by what it has left.</summary>
    private static float Finish(Node t, float d, Func<int, bool> boss)
    {
        var col = t.GetComponent<Obj_Collider>();
        // The random draw comes last, so it is made only for a non-boss below 30% health, such as
        // under 60 of 200. Everyone else takes d unchanged.
        if (col is null || boss(col.GetId()) || col.GetIHealth() is not { } health || health.GetCurrentHealth() >= 0.3f * health.GetStartHealth()
            || Player_Get_Datas.KillPercentWhenEnemyHpBelow30() < Rng.Current.Range(0f, 1f))
        {
            return d;
        }
        return health.GetStartHealth() - health.GetCurrentHealth();
    }

    public void OnSawHit(Node other)
    {
        if (other.GetComponent<Obj_Collider>()?.GetIDamageable() is null)
        {
            return;
        }
        var d = Finish(other, 50, boss: id => id == 0 || id >= 36001);
        DestroyedEffect(other.Position with { Z = other.Position.Z - 0.4f });
        Player_Controller.Hurt(other, d);
    }

    /// <summary>
    /// Shown for each saw hit on something damageable, not only for a kill.
    /// </summary>
    public void DestroyedEffect(Vector3 at) => PoolingManager.GetObject(90003, at)?.SetActive(true);

    private Node? GetEnemy(float radius, List<Node> exclude, bool onScreen)
    {
        var n = PhysicsWorld.Current.OverlapCircle(Flat(Node.Position), radius, layerOnlyEnemy, found);
        // A collider can touch the circle while its node's position lies outside it, so the limit
        // starts one unit wider: 6.6 for a radius of 5.6.
        var best = radius + 1;
        Node? answer = null;
        for (var i = 0; i < n; i++)
        {
            var node = found[i].Node;
            if (exclude.Contains(node) || !BulletWeaponSet.Aimable(node)
                || (onScreen && (MathF.Abs(node.Position.X) >= 5.4f || MathF.Abs(node.Position.Y) >= 9)))
            {
                continue;
            }
            var d = Vector2.Distance(Flat(node.Position), Flat(Node.Position));
            if (d < best)
            {
                best = d;
                answer = node;
            }
        }
        return answer;
    }

    /// <summary>The captive wanders about the centre until an enemy is found, then keeps 2.5 units from it.</summary>
    private IEnumerator<object?> ControlMove()
    {
        var home = NewHome(out var wanderFrom);
        Node? enemy = null;
        var searchFrom = Time.ScaledTime + 1;
        while (true)
        {
            var now = Time.ScaledTime;
            if (enemy is not null)
            {
                var dist = Vector2.Distance(Flat(enemy.Position), Flat(Node.Position));
                if (!CanAttack(enemy))
                {
                    enemy = null;
                    searchFrom = now + 0.25f;
                    home = NewHome(out wanderFrom);
                }
                else if (dist > 2.5f)
                {
                    // With the enemy 6 units away the goal lies 3.5 units ahead. The distance is
                    // above 2.5 here, so the vector being normalized is never zero.
                    var goal = enemy.Position + Vector3.Normalize(Node.Position - enemy.Position) * 2.5f;
                    Step(goal with { Z = Node.Position.Z }, dist);
                }
            }
            else if (now >= wanderFrom)
            {
                var dist = Vector2.Distance(Flat(home), Flat(Node.Position));
                if (dist > 0.01f)
                {
                    Step(home, dist);
                }
                else
                {
                    home = NewHome(out wanderFrom);
                }
                // Reached only while wandering, so after losing an enemy the 0.5 s pause from
                // NewHome must also pass before the next search.
                if (now >= searchFrom)
                {
                    enemy = GetEnemy(20, [], true);
                }
            }
            yield return null;
        }
    }

    /// <summary>
    /// The rate grows with dist, which for an enemy is the distance to the enemy itself, not to the
    /// goal: at 6 units it is 2 per second, and within 3 units it stays at 1.
    /// </summary>
    private void Step(Vector3 goal, float dist) =>
        Node.Position += (goal - Node.Position) * Math.Clamp(MathF.Max(1, dist / 3) * Time.DeltaTime, 0, 1);

    private Vector3 NewHome(out float wanderFrom)
    {
        wanderFrom = Time.ScaledTime + 0.5f;
        var p = MyPhysics2D.GetEllipseRandomizeVector(Vector2.Zero, 2, 0, 0);
        return new Vector3(p, Node.Position.Z);
    }
}
