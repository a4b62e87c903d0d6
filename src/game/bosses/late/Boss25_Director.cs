using System.Collections;
using System.Numerics;
using Hemlo;
using Hemlo.Utility;
using Orvex;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss twenty-five: after its entrance it sends two saws round the border of the screen for the rest of the fight,
/// then charges the ship three times, returns to its loop and fires four patterns of its own. Below 65 % health it
/// is enraged once: its saws spin faster and every speed and count of the cycle doubles.
/// </summary>
public class Boss25_Director : SecondGenDirector
{
    /// <summary>Health fraction below which the boss is enraged.</summary>
    public const float CrazyFraction = 0.65f;

    public Boss25_AnimationEvents? animEvents;
    public bool isCrazy;

    /// <summary>Factor on the cycle's speeds and counts, and divisor of its pauses: 1, then 2 once enraged.</summary>
    public float crazyAmount = 1;

    /// <summary>The health object's hit points, taken at the start of the entrance.</summary>
    public IHealth? data;
    public Rotate? mainSaw;
    public CurvePath? path;
    public List<Node> listSaw = [];
    public Routine? attack;
    public Node? barrelBulletCircle;
    public int idBulletCircle;
    public float dmgBulletCircle;
    public Node? barrelBulletCluster;
    public int idBulletCluster;
    public float dmgBulletCluster;
    public Node?[] barrelBulletReflex = [];
    public int idBulletReflex;
    public float dmgBulletReflex;
    public Node? barrelBulletBurst;
    public int idBulletBurst;
    public int idBulletFragmentBurst;
    public float dmgBulletBurst;
    public int idSaw;

    protected override SecondGenDeath Death { get; } = new() { StopAllEveryCall = true };

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        if (animEvents is not null)
        {
            animEvents.onAnimationEndedEvent = OnAnimationEndedEvent;
        }
        data = hpParent?.GetComponent<IHealth>();
        StartRoutine(WarningBossAppear());
    }

    protected override void Step()
    {
        if (data is null)
        {
            return;
        }
        Debug.Log($"{data.GetCurrentHealth()}/{data.GetStartHealth()}");
        // Before the health object was first shown its fraction is 0/0, which compares false.
        if (!isCrazy && data.GetCurrentHealth() / data.GetStartHealth() < CrazyFraction)
        {
            Enrage();
        }
    }

    private void Enrage()
    {
        isCrazy = true;
        crazyAmount = 2;
        animatorParent?.SetTrigger("Crazy");
        mainSaw?.SetSpeed(2);
        VibrateCamera.ActionVibrateStatic(30, 0.15f);
        var at = pointDieFx?.Position ?? Node.Position;
        ShowEffect(SmallExplosionId, at with { Z = at.Z - 1 });
        foreach (var saw in listSaw)
        {
            saw.GetComponentInChildren<Rotate>()?.SetSpeed(3);
        }
    }

    public override IEnumerator IEAttack()
    {
        BossPaths.ReadInWorld(path);
        SetActiveColliders(false);
        yield return Handshake(animatorParent, "Appear");
        OpenHealth(hpParent);
        yield return ThrowSaws();
        while (true)
        {
            moveScript?.StopMove();
            for (var charge = 0; charge < 3; charge++)
            {
                var ship = EnemyLinks.Player();
                var aim = ship is null ? Node.Position : (ship.ChildCount > 0 ? ship.GetChild(0) : ship).Position;
                var arrived = false;
                StopRoutine(attack);
                attack = StartRoutine(IEMoveAttack(Node, aim with { Z = Node.Position.Z }, () => arrived = true));
                yield return Wait.Until(() => arrived);
                yield return Wait.Seconds(0.3f);
            }
            var back = false;
            StartRoutine(IEMoveToLoopPath(() => back = true));
            yield return Wait.Until(() => back);
            var (ring, cluster) = (false, false);
            StartRoutine(IEAttackCircleBullets(() => ring = true));
            StartRoutine(IEAttackClusterBullets(() => cluster = true));
            yield return Wait.Until(() => ring && cluster);
            var reflex = false;
            StartRoutine(IEAttackReflexBullets(() => reflex = true));
            yield return Wait.Until(() => reflex);
            var burst = false;
            StartRoutine(IEAttackBulletBurst(() => burst = true));
            yield return Wait.Until(() => burst);
        }
    }

    /// <summary>The corners of the visible play area: top left, top right, bottom right, bottom left.</summary>
    public static Vector3[] Corners(float halfHeight, float z) =>
    [
        new(-5.4f, 9.6f, z), new(5.4f, 9.6f, z), new(5.4f, 9.6f - 2 * halfHeight, z), new(-5.4f, 9.6f - 2 * halfHeight, z),
    ];

    private IEnumerator ThrowSaws()
    {
        var c = Corners(CameraView.main?.orthographicSize ?? 9.6f, Node.Position.Z);
        var arrived = 0;
        Node? Throw(Vector3 to)
        {
            if (PoolingManager.GetObject(idSaw, Node.Position) is not { } saw)
            {
                arrived++;
                return null;
            }
            saw.SetActive(true);
            listSaw.Add(saw);
            StartRoutine(IEMoveAttack(saw, to, () => arrived++));
            return saw;
        }
        var first = Throw(c[0]);
        var second = Throw(c[2]);
        yield return Wait.Until(() => arrived >= 2);
        if (first is not null)
        {
            StartRoutine(IEAttackSawMove(first, [c[0], c[1], c[2], c[3]]));
        }
        if (second is not null)
        {
            StartRoutine(IEAttackSawMove(second, [c[2], c[3], c[0], c[1]]));
        }
    }

    /// <summary>Closes a share of the remaining distance each frame, slowing as it nears, until within 0.1.</summary>
    public IEnumerator IEMoveAttack(Node node, Vector3 target, Action? callback)
    {
        while (Vector2.Distance(Flat(node.Position), Flat(target)) > 0.1f)
        {
            node.Position += (target - node.Position) * Math.Clamp(crazyAmount * 2 * Time.DeltaTime, 0, 1);
            yield return null;
        }
        callback?.Invoke();
    }

    public IEnumerator IEMoveToLoopPath(Action? callback)
    {
        if (path is null)
        {
            callback?.Invoke();
            yield break;
        }
        var target = path.path.GetPointAtDistance(0) with { Z = GameLayer.layerEnemy };
        yield return MoveTo(Node, target, 5);
        callback?.Invoke();
        moveScript?.SetPathFollower(path, 1);
        moveScript?.StartMove();
    }

    public IEnumerator IEAttackSawMove(Node saw, Vector3[] points)
    {
        while (true)
        {
            foreach (var point in points)
            {
                while (Vector2.Distance(Flat(saw.Position), Flat(point)) > 0.1f)
                {
                    saw.Position = GameMath.MoveTowards(saw.Position, point, crazyAmount * 8 * Time.DeltaTime);
                    yield return null;
                }
                saw.Position = point;
            }
        }
    }

    public IEnumerator IEAttackCircleBullets(Action? callback)
    {
        for (var k = 0; k < crazyAmount * 10; k++)
        {
            var r = barrelBulletCircle?.Angle ?? 0;
            // Odd volleys turn by 11 degrees, half the step, so each ring closes the last one's gaps.
            var o = k % 2 == 1 ? 11 : 0;
            for (var i = 0; i < 16 && barrelBulletCircle is { } muzzle; i++)
            {
                Shoot(idBulletCircle, muzzle.Position, r + o + 22 * i, 6, 10, dmgBulletCircle);
            }
            yield return Wait.Seconds(0.5f / crazyAmount);
        }
        callback?.Invoke();
    }

    public IEnumerator IEAttackClusterBullets(Action? callback)
    {
        for (var n = 0; n < crazyAmount * 5; n++)
        {
            for (var shot = 0; shot < 3; shot++)
            {
                if (barrelBulletCluster is { } muzzle)
                {
                    Shoot(idBulletCluster, Below(muzzle), muzzle.Angle, 18, 15, dmgBulletCluster);
                }
                yield return Wait.Seconds(0.2f);
            }
            yield return Wait.Seconds(1f / crazyAmount);
        }
        callback?.Invoke();
    }

    public IEnumerator IEAttackReflexBullets(Action? callback)
    {
        for (var n = 0; n < crazyAmount * 8; n++)
        {
            foreach (var muzzle in barrelBulletReflex)
            {
                if (muzzle is { ChildCount: > 0 } && muzzle.GetChild(0) is { } tip)
                {
                    Shoot(idBulletReflex, tip.Position, tip.Angle, 6, 15, dmgBulletReflex);
                }
            }
            yield return Wait.Seconds(0.65f / crazyAmount);
        }
        callback?.Invoke();
    }

    public IEnumerator IEAttackBulletBurst(Action? callback)
    {
        var rng = Rng.Current;
        for (var n = 0; n < crazyAmount * 15; n++)
        {
            if (barrelBulletBurst is { } muzzle)
            {
                Launch(idBulletBurst, Below(muzzle), -180, 4.6f, rng.Range(1.8f, 3f), StandardHit(dmgBulletBurst), null,
                    true, targetLayer, (_, at) => Split(at));
            }
            yield return Wait.Seconds(1.5f / crazyAmount);
        }
        callback?.Invoke();
    }

    /// <summary>A burst bullet whose life ended (not one that hit) splits into eight, 45 degrees apart.</summary>
    private void Split(Vector3 at)
    {
        // Bombs still in flight when the boss died end after it: they split no more.
        if (IsDying)
        {
            return;
        }
        for (var i = 0; i < 8; i++)
        {
            Shoot(idBulletFragmentBurst, at, 45 * i, 4, 8, dmgBulletBurst);
        }
    }

    protected override void OnDeathStart()
    {
        if (animEvents is { } relay)
        {
            GunModuleDirector.ReleaseGunRelay(relay);
        }
        SetActiveAll(listSaw, false);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector3 Below(Node muzzle) => muzzle.Position with { Z = muzzle.Position.Z - 1 };
}
