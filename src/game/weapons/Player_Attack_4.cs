/*
 * Sprays bullets from the ship's muzzles and runs the turrets its main cannon sends out.
 * SendTurrets takes a turret from the pool for each station, lists it in allMainBullets and starts
 * its flight; the turret's own routine then calls Recall after the rest, and Recall's flight ends
 * in Park, which gives it back to the pool. The move routines belong to Player14_Clone, so a
 * turret can still fly home after the weapon is disabled. Each turret picks its target, turns and
 * shoots in its own Step.
 */
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// Ship 10004's set: every muzzle sprays within 30 degrees (40 in super power, two volleys a shot), and the main
/// cannon sends small turrets to stations around the ship that aim and fire on their own for 3 s.
/// </summary>
public sealed class Player_Attack_4 : BulletWeaponSet
{
    private static readonly BulletSetSpec SetSpec = new(3, Balance, 0.06f, 0.03f, 0, -0.108f, 1.4f, true, true, BulletSetSpec.IdBoss);

    public int[] allNumberBullets = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
    public Node? barrel;

    /// <summary>Station groups for ranks 2, 3 and 4; their children are the turret stations.</summary>
    public Node?[] parentPoints = [];
    /// <summary>
    /// Turrets that are out and not yet pooled. SendTurrets adds to it, Park removes from it, and
    /// the demo branch of OnDisabled empties it.
    /// </summary>
    public List<Node> allMainBullets = [];

    protected override BulletSetSpec Spec => SetSpec;

    private static BulletBalance Balance() => new(Player_Get_Datas.p14_idBltNormal, Player_Get_Datas.p14_idBltPowerUp,
        Player_Get_Datas.p14_startShotRate, Player_Get_Datas.p14_startBltSpeed, Player_Get_Datas.p14_superPowerUpShotRate,
        Player_Get_Datas.p14_superPowerUpBltSpeed, Player_Get_Datas.p14_speedMainCannonBlt);

    protected override void Created()
    {
        numberSuper = 2;
        base.Created();
    }

    protected override void LevelStep()
    {
        var level = Player_Ingame.Level;
        bCount = 0;
        // The clamp's upper bound is the last index of the eleven entries, so a shorter array
        // needs a lower bound here.
        numberNormal = allNumberBullets[Math.Clamp(level, 0, 10)];
        if (SuperOn)
        {
            return;
        }
        // Each level takes 0.005 off the delay, down to 0.036: a start of 0.1 becomes 0.05 at
        // level 10. Speed gains 0.1 a level up to 42.
        shotRate = MathF.Max(startShotRate - 0.005f * level, 0.036f);
        btlSpeed = MathF.Min(startBltSpeed + 0.1f * level, 42);
    }

    protected override void FireWing(bool super)
    {
        var number = super ? numberSuper : numberNormal;
        // The count is tested first because it is also the divisor. BurstTick gets half the shot
        // rate shared among the volleys: at a rate of 0.06 that is 0.03 for one volley and 0.015
        // for two.
        if (number < 1 || !BurstTick(number, shotRate * 0.5f / number))
        {
            return;
        }
        PlayBurstSound();
        foreach (var muzzle in Muzzles(barrel))
        {
            FireSpray(muzzle, super ? idBltPowerUp : idBltNormal, super ? 40 : 30, super ? 0.2f : 0.1f, 0, 8);
        }
    }

    protected override void FireMainCannon() => StartRoutine(SendTurrets());

    private IEnumerator<object?> SendTurrets()
    {
        // Rank 2 takes group 0, rank 3 group 1 and rank 4 group 2; the clamp keeps other ranks,
        // and a shorter array, on an existing index.
        var group = parentPoints.Length == 0 ? null : parentPoints[Math.Clamp(rank - 2, 0, parentPoints.Length - 1)];
        foreach (var station in Muzzles(group).ToArray())
        {
            var z = demo ? (barrel?.Position.Z ?? Node.Position.Z) + 0.1f : GameLayer.layerBullet;
            var turret = PoolingManager.GetObject(88025, Node.Position with { Z = z });
            // A failed fetch, or an object without the turret component, costs only this station;
            // the loop goes on to the next.
            if (turret?.GetComponent<Player14_Clone>() is not { } clone)
            {
                PoolingManager.PoolObject(turret);
                continue;
            }
            if (!demo && Node.Parent?.Parent is { } shipRoot)
            {
                turret.SetParent(shipRoot, true);
            }
            turret.Angle = 0;
            turret.SetActive(true);
            allMainBullets.Add(turret);
            // Set before the move starts, so the turret already fires on its way out as well as
            // during the 3 s rest, until Recall clears it.
            clone.isAttack = true;
            clone.StartMove(station, 6, 3, Recall);
        }
        // All turrets leave in one pass; this yield only makes the method an iterator that
        // StartRoutine can run.
        yield return null;
    }

    private void Recall(Player14_Clone clone)
    {
        clone.isAttack = false;
        clone.StartMove(Node.Parent ?? Node, 12, 0, Park);
    }

    private void Park(Player14_Clone clone)
    {
        clone.Node.SetActive(false);
        // Remove doubles as the check that the turret is still out, so one already dropped from
        // the list is not pooled a second time.
        if (allMainBullets.Remove(clone.Node))
        {
            PoolingManager.PoolObject(clone.Node);
        }
    }

    protected override void OnDisabled()
    {
        // Works on a copy, so the list can change during the loop. In the demo, turrets are pooled
        // at once; otherwise their flight or rest is cut short and they fly home, staying listed
        // until Park.
        foreach (var turret in allMainBullets.ToArray())
        {
            if (demo)
            {
                PoolingManager.PoolObject(turret);
            }
            else if (turret.GetComponent<Player14_Clone>() is { } clone)
            {
                clone.StopAllRoutines();
                Recall(clone);
            }
        }
        if (demo)
        {
            allMainBullets.Clear();
        }
    }
}

/// <summary>A turret of ship 10004: aims at the nearest enemy in the play area and fires while it is out.</summary>
public sealed class Player14_Clone : Component
{
    public bool isAttack;
    public Node? parentRotate;
    /// <summary>
    /// Turns an angle measured from the X axis into one measured from straight up: a target
    /// directly above gives 90 - 90 = 0.
    /// </summary>
    public float offsetAngle = -90;
    public float lerpAngle = 8;
    public Vector3 rotation;
    public float angle;
    public Vector2 direction;
    public Node? target;
    public Node?[] barrels = [];
    public float shotRate = 0.25f;
    public float shotSpeed = 18;
    public int idBlt = 88018;
    public float timeToShot;
    public LayerMask targetLayer = ShipLayers.Targets;
    public List<int> listIgroneEnemies = [30009, 30015, 30016, 30029, 30030, 38002, 30032, 30033, 30034, 30035, 30036, 30037, 30039, 30040, 30041];
    public float minDistance;

    /// <summary>
    /// Reused for every search, so entries past the returned count are left over from earlier ones.
    /// A search sees at most 64 colliders.
    /// </summary>
    private readonly Collider[] found = new Collider[64];

    public float GetMainCannonDamage => Player_Get_Datas.GetMainCannonDamage(3);

    /// <summary>Flies to a moving goal, rests, then calls back; a new move replaces the running one.</summary>
    public void StartMove(Node goal, float speed, float delay, Action<Player14_Clone> done)
    {
        StopAllRoutines();
        StartRoutine(MoveObject(goal, speed, delay, done));
    }

    private IEnumerator<object?> MoveObject(Node goal, float speed, float delay, Action<Player14_Clone> done)
    {
        // The goal's position is read anew each frame, so a moving station or ship is followed.
        // Only X and Y count, and within 0.5 is close enough.
        while (Vector2.Distance(Flat(Node.Position), Flat(goal.Position)) > 0.5f)
        {
            var next = GameMath.MoveTowards(Flat(Node.Position), Flat(goal.Position), speed * Time.DeltaTime);
            Node.Position = new Vector3(next, Node.Position.Z);
            yield return null;
        }
        yield return Wait.Seconds(delay);
        // Must come last: Recall starts a new move, which stops this component's routines,
        // including this one.
        done(this);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected override void Step()
    {
        // Shooting comes before aiming, so a shot uses the angle reached in the previous step.
        if (isAttack)
        {
            Shoot();
        }
        target = FindAndAttackEnemy();
        var turn = parentRotate ?? Node;
        var alive = target?.GetComponent<Obj_Collider>()?.GetIAlive()?.IsAlive() ?? false;
        if (alive && target is not null)
        {
            direction = new Vector2(target.Position.X - turn.Position.X, target.Position.Y - turn.Position.Y);
            // The size of the angle is taken first and its sign comes from whether the target is
            // lower. A target 3 right and 3 down gives 45, then -45, and -135 with the offset. The
            // length test gives 0 when both points coincide.
            var b = direction.Length() < 1e-15f ? 0 : MathF.Abs(MathF.Atan2(direction.Y, direction.X)) * 180 / MathF.PI;
            angle = (target.Position.Y < turn.Position.Y ? -b : b) + offsetAngle;
        }
        else
        {
            angle = 0;
        }
        // Closes a share of the remaining gap each step, 16 % at 0.02 s with lerpAngle 8. Clamp01
        // keeps a long frame from overshooting.
        rotation.Z += GameMath.DeltaAngle(rotation.Z, angle) * GameMath.Clamp01(lerpAngle * Time.DeltaTime);
        turn.LocalAngle = rotation.Z;
    }

    public void Shoot()
    {
        if (Time.ScaledTime < timeToShot)
        {
            return;
        }
        timeToShot = Time.ScaledTime + shotRate;
        foreach (var muzzle in barrels)
        {
            if (muzzle is null)
            {
                continue;
            }
            ShipWorld.Fire(idBlt, muzzle.Position with { Z = GameLayer.layerBullet - 0.1f }, muzzle.Angle, null, targetLayer, shotSpeed, 2,
                OnBulletCollided);
        }
    }

    /// <summary>The nearest live enemy in the play area, skipping the ids turrets never aim at; later wins ties.</summary>
    public Node? FindAndAttackEnemy()
    {
        var n = PhysicsWorld.Current.OverlapBox(Vector2.Zero, new Vector2(10.8f, 24), 0, targetLayer, found);
        minDistance = float.MaxValue;
        Node? best = null;
        for (var i = 0; i < n; i++)
        {
            var node = found[i].Node;
            // Shields, objects that cannot be damaged, ignored ids and dead enemies are passed
            // over; if nothing is left, the method returns null and Step turns the turret back to
            // 0.
            if (node.Tag == "Shield" || node.GetComponent<Obj_Collider>() is not { } col || col.GetIAlive() is not { } alive
                || col.GetIDamageable() is null || listIgroneEnemies.Contains(col.GetId()) || !alive.IsAlive())
            {
                continue;
            }
            var d = Vector2.Distance(Flat(node.Position), Flat(Node.Position));
            if (d <= minDistance)
            {
                minDistance = d;
                best = node;
            }
        }
        return best;
    }

    public void OnBulletCollided(Node hit, Vector3 position)
    {
        // Each hit rolls once: a crit chance of 0.2 doubles about one hit in five.
        var crit = Rng.Current.Range(0f, 1f) <= Player_Get_Datas.GetMainCannonCritPercent() ? 2 : 1;
        Player_Controller.Hurt(hit, GetMainCannonDamage * crit);
    }
}
