using System.Numerics;
using Observer;
using Velkar.EnemySystem;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// A drone's weapon: finds the nearest enemy twice a second, turns its barrels toward it and fires on its own
/// cadence whether or not it has a target. Ability 6 gives it a shield, 24 critical hits, 25 faster fire.
/// </summary>
public abstract class Drone_Attack : Component
{
    public int id;
    public Node? parentRotate;
    public float offsetAngle;
    public float defaultAngle;

    /// <summary>Turning factor per second.</summary>
    public float lerpAngle = 5;
    public float checkRange = 5;
    public LayerMask targetLayer = ShipLayers.Targets;
    public bool isAttack;
    public Node? target;
    public Node?[] resuftCols = new Node?[15];
    public float minDistance;
    public float timeToCheck;
    public Vector3 rotation;
    public Vector2 direction;
    public float angle;
    public Node? shieldObject;
    public bool flashRotate;

    protected static float Now => Time.ScaledTime;

    public virtual void StartAttack() => isAttack = true;

    public virtual void StopAttack() => isAttack = false;

    protected override void Started()
    {
        if (Scenes.Active?.Name == "Home")
        {
            Enabled = false;
            return;
        }
        CheckShield();
        this.RegisterListener(EventID.OnGetDropAbility, p =>
        {
            if (p is int ability && ability == 6)
            {
                CheckShield();
            }
        });
    }

    /// <summary>The ability-6 shield, mirrored to the drone's side of the ship.</summary>
    public void CheckShield()
    {
        if (shieldObject is null)
        {
            return;
        }
        if (ShipWorld.NumberAbility(6) <= 0)
        {
            shieldObject.SetActive(false);
            return;
        }
        var s = OnTheRight(Node.Parent) ? 1f : -1f;
        shieldObject.LocalPosition = new Vector3(1.5f * s, 1.75f, 0);
        shieldObject.LocalScale = new Vector3(s, 1, 1);
        shieldObject.LocalAngle = 10 * s;
        shieldObject.SetActive(true);
    }

    /// <summary>
    /// A slot right of its holder's middle is on the right; slots laid out at the middle itself take their order in
    /// the holder (slot 0 left, slot 1 right, and so on).
    /// </summary>
    private static bool OnTheRight(Node? slot) =>
        slot is not null && (slot.LocalPosition.X > 0 || (slot.LocalPosition.X == 0 && slot.SiblingIndex % 2 == 1));

    protected override void FixedStep() => SearchTarget();

    /// <summary>The nearest live enemy within range, at most every 0.5 s; on equal distance the later one wins.</summary>
    protected void SearchTarget()
    {
        if (!isAttack || Now < timeToCheck)
        {
            return;
        }
        timeToCheck = Now + 0.5f;
        target = FindNearest(stopAtInactive: false);
    }

    protected Node? FindNearest(bool stopAtInactive)
    {
        Array.Clear(resuftCols);
        var p = Node.Position;
        var n = Math.Min(ShipWorld.Overlap(new Vector2(p.X, p.Y), checkRange, targetLayer, resuftCols), resuftCols.Length);
        minDistance = checkRange;
        Node? best = null;
        for (var i = 0; i < n; i++)
        {
            if (resuftCols[i] is not { } c || (stopAtInactive && !c.ActiveInTree))
            {
                break;
            }
            if (!IsCandidate(c))
            {
                continue;
            }
            var d = Vector2.Distance(new Vector2(c.Position.X, c.Position.Y), new Vector2(p.X, p.Y));
            if (d <= minDistance)
            {
                minDistance = d;
                best = c;
            }
        }
        return best;
    }

    private static bool IsCandidate(Node c)
    {
        if (c.Tag == "Shield" || c.GetComponent<Obj_Collider>() is not { } col)
        {
            return false;
        }
        return col.GetIDamageable() is not null && col.GetIAlive() is { } alive && alive.IsAlive()
            && !Enemy_Data_Balance.listStaticEmemies.Contains(col.GetId());
    }

    protected static bool IsAlive(Node? t) =>
        t is { IsDestroyed: false } && t.GetComponent<Obj_Collider>()?.GetIAlive() is { } alive && alive.IsAlive();

    protected override void Step() => Aim();

    protected void Aim()
    {
        if (!isAttack || parentRotate is null)
        {
            return;
        }
        if (!IsAlive(target))
        {
            target = null;
        }
        var z = rotation.Z;
        if (target is null)
        {
            z = LerpAngle(z, defaultAngle, lerpAngle * Time.DeltaTime);
        }
        else
        {
            var from = parentRotate.Position;
            direction = new Vector2(target.Position.X - from.X, target.Position.Y - from.Y);
            var a = MathF.Abs(MathF.Atan2(direction.Y, direction.X)) * 180 / MathF.PI;
            angle = (target.Position.Y < from.Y ? -a : a) + offsetAngle;
            z = flashRotate ? angle : LerpAngle(z, angle, lerpAngle * Time.DeltaTime);
        }
        rotation.Z = z;
        parentRotate.LocalAngle = z;
    }

    protected static float LerpAngle(float a, float b, float t) => a + GameMath.DeltaAngle(a, b) * GameMath.Clamp01(t);

    /// <summary>One hit of the drone: its damage, five times on a critical draw of ability 24.</summary>
    public void OnHit(Node? hit, float damage)
    {
        if (hit?.GetComponent<Obj_Collider>()?.GetIDamageable() is not { } part)
        {
            return;
        }
        var n = ShipWorld.NumberAbility(24);
        if (n > 0 && Rng.Current.Range(0f, 100f) < Player_Get_Datas.abi24CritRate * n)
        {
            Player_Health.Spawn(90031, hit.Position with { Z = hit.Position.Z - 1 });
            damage *= 5;
        }
        part.TakeDamage(new Damager(damage, null), false);
    }
}

/// <summary>Flies a drone in from its start offset, slowing down, then switches its weapon on.</summary>
public sealed class Drone_LerpStart : Component
{
    protected override void Started() => StartRoutine(FlyIn());

    private IEnumerator<object?> FlyIn()
    {
        var spd = 48f;
        var step = 0.1f;
        // The way is counted on its own value: read back through a slot that is not at the origin, the local
        // position may never come out exactly zero.
        var at = Node.LocalPosition;
        while (at != Vector3.Zero)
        {
            at = GameMath.MoveTowards(at, Vector3.Zero, spd * Time.FixedDeltaTime);
            Node.LocalPosition = at;
            // The entry slows down frame by frame until it cruises at 6 units per second.
            if (spd > 6)
            {
                spd -= step;
                step += Time.FixedDeltaTime;
            }
            yield return null;
        }
        GetComponent<Drone_Attack>()?.StartAttack();
        Player_Health.Post(EventID.OnDroneAppear);
    }
}

/// <summary>Makes a drone's frame trail its follow point.</summary>
public sealed class Drone_Movement : Component
{
    public Node? target;
    public float speed = 3;
    public Vector3 pos;

    protected override void OnEnabled() => Node.Position = Node.Position with { X = 0, Y = -15 };

    /// <summary>Without a follow point of its own a drone trails the fight ship's point for its slot.</summary>
    private Node? FollowPoint()
    {
        var slot = Node.Parent?.Parent;
        return slot is null ? null : ShipWorld.FightPlayer?.FindChild("DronePoint" + slot.SiblingIndex % 2);
    }

    protected override void Step()
    {
        target ??= FollowPoint();
        if (target is null)
        {
            return;
        }
        pos = Node.Position;
        var goal = new Vector3(target.Position.X, target.Position.Y, pos.Z);
        Node.Position = pos + (goal - pos) * Math.Clamp(speed * Time.DeltaTime, 0, 1);
    }
}
