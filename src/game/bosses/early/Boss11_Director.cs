using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss eleven: three phases, one health object each. It keeps three tentacles alive at its tentacle points in the
/// first phase and kills them when it ends, lashes tentacles up beside the ship in the second, and in the third plays
/// a fixed order of attack groups, turning toward the ship and swinging its head.
/// </summary>
public sealed class Boss11_Director : HealthPartDirector
{
    public const int KeptTentacleId = 90045;
    public const int LashTentacleId = 90046;

    /// <summary>How many phase-1 tentacles the keeper holds alive.</summary>
    public const int KeptTentacles = 3;

    public Boss11_AnimationEvents? animEvents;
    public Node? barrel1Left;
    public Node? barrel1Right;
    public Node?[] allPointsTentacle = [];
    public List<Node> listTentacles = [];
    public Routine? spawnTentacle;
    public Enemy_LookAtPlayer? lookAtPlayer;
    public Node? head;
    public Routine? rotateRoutine;
    public int bltIdAttack12 = 80134;
    public float dmgBltIdAttack12 = 350;
    public int bltIdAttack3 = 80135;
    public float dmgBltIdAttack3 = 350;
    public Node?[] allHandPoints = [];
    public int[] bltIdAttack4 = [80137, 80138];
    public float dmgBltIdAttack4 = 350;
    public Routine? attack4Routine;
    public int[] bltIdAttack41 = [80139, 80140];
    public float dmgBltIdAttack41 = 350;
    public Routine? attack41Routine;
    public int[] bltIdAttack78 = [80139, 80140];
    public float dmgBltIdAttack78 = 350;
    public Node? pointRootLaser;
    public Node? pointEndLaser;
    public Routine? attack78Routine;
    public int bltIdAttack5 = 80135;
    public float dmgBltIdAttack5 = 350;
    public Node? attack5Point;

    protected override float DefeatDelay => 3f;

    protected override void Created()
    {
        if (animEvents is not null)
        {
            animEvents.die = Defeat;
        }
    }

    public override void Appear(Action? appeared)
    {
        if (animEvents is { } relay)
        {
            relay.onAnimationEndedEvent = OnAnimationEndedEvent;
            relay.onHandAttack1Event = left => Attack12(left ? barrel1Left : barrel1Right, left ? -150 : 150);
            relay.onCallAttack3Event = OnCallAttack3Event;
            relay.onAttack4StartEvent = StartAttack4;
            relay.onAttack4EndedEvent = StopAttack4;
            relay.onAttack41StartEvent = StartAttack41;
            relay.onAttack41EndedEvent = StopAttack41;
            relay.onAttack78StartEvent = StartAttack78;
            relay.onAttack78EndedEvent = StopAttack78;
            relay.onCallAttack5Event = OnCallAttack5Event;
        }
        Enter(appeared, BossEntrance.MiniLoud, Attack1);
    }

    // ---- phases ----

    public IEnumerator Attack1()
    {
        foreach (var step in OpenFirstPhase())
        {
            yield return step;
        }
        spawnTentacle = StartRoutine(SpawnTentacle());
        while (true)
        {
            for (var n = Rng.Current.Range(2, 4); n > 0; n--)
            {
                yield return Handshake(animatorParent, "Idle");
            }
            yield return Handshake(animatorParent, Phase2Clips[Rng.Current.Range(0, 3)]);
        }
    }

    /// <summary>Phase 1 draws from the first three, phase 2 from all four.</summary>
    public static readonly string[] Phase2Clips = ["Attack1", "Attack2", "Attack3", "Attack5"];

    public IEnumerator Attack2()
    {
        ShowHealth(1);
        yield return Handshake(animatorParent, "Die");
        SetHitboxes(allObjColliders, true);
        Restart(ref spawnTentacle, SpawnTentacle2());
        while (true)
        {
            for (var n = Rng.Current.Range(1, 3); n > 0; n--)
            {
                yield return Handshake(animatorParent, "Idle");
            }
            yield return Handshake(animatorParent, Phase2Clips[Rng.Current.Range(0, 4)]);
        }
    }

    public IEnumerator Attack3()
    {
        StopRoutine(spawnTentacle);
        ShowHealth(2);
        yield return Handshake(animatorParent, "Die");
        SetHitboxes(allObjColliders, true);
        yield return Handshake(animatorParent, "Idle");
        while (true)
        {
            yield return Handshake(animatorParent, "Attack4.0");
            foreach (var entry in Shuffled(["Attack4.1", "Attack4.2"]))
            {
                yield return entry == "Attack4.1" ? Aimed41() : Swing42();
            }
            yield return Handshake(animatorParent, "Attack4.MixToIdle");
            yield return Handshake(animatorParent, "Idle");
            foreach (var entry in Shuffled(["Attack5", "Attack6", "Attack7"]))
            {
                if (entry == "Attack5")
                {
                    lookAtPlayer?.StartTarget();
                    yield return Handshake(animatorParent, entry);
                    yield return LookBack();
                }
                else
                {
                    yield return Handshake(animatorParent, entry);
                }
            }
            yield return Handshake(animatorParent, "Idle");
        }
    }

    /// <summary>The entries in random order: each draw takes one of those left.</summary>
    private static List<string> Shuffled(List<string> left)
    {
        var order = new List<string>();
        while (left.Count > 0)
        {
            var k = Rng.Current.Range(0, left.Count);
            order.Add(left[k]);
            left.RemoveAt(k);
        }
        return order;
    }

    private IEnumerator Aimed41()
    {
        var k = Rng.Current.Range(3, 5);
        lookAtPlayer?.StartTarget();
        for (var i = 0; i < k; i++)
        {
            yield return Handshake(animatorParent, "Attack4.1");
        }
        yield return LookBack();
    }

    private IEnumerator Swing42()
    {
        Restart(ref rotateRoutine, RotateHead());
        yield return Handshake(animatorParent, "Attack4.2");
        StopRoutine(rotateRoutine);
    }

    /// <summary>The look-at stops and turns back to its default angle.</summary>
    private IEnumerator LookBack()
    {
        isAnimationEnded = false;
        if (lookAtPlayer is null)
        {
            yield break;
        }
        lookAtPlayer.StopTarget();
        lookAtPlayer.LerpToDefault(true, 80, OnAnimationEndedEvent);
        yield return Wait.Until(() => isAnimationEnded);
    }

    protected override IEnumerator NextPhase(int phase) => phase == 1 ? Attack2() : Attack3();

    protected override void StopOnStep() => StopRoutine(attack4Routine);

    protected override void LeavePhase(int phase)
    {
        if (phase != 0)
        {
            return;
        }
        KillTentacles();
        StopRoutine(attack41Routine);
    }

    /// <summary>Kills every listed tentacle; the list shrinks as each death reports back, so the pass works on a copy.</summary>
    private void KillTentacles()
    {
        foreach (var tentacle in listTentacles.ToArray())
        {
            tentacle.GetComponent<IDamageable>()?.TakeDamage(new Damager(10_000_000, null), false);
        }
    }

    protected override void LastPartDied()
    {
        // Tentacles grown during the first phase change outlive that phase's kill pass; they must not fire on after
        // the boss is gone.
        KillTentacles();
        StopRoutine(attack41Routine);
        StopRoutine(attack78Routine);
        animatorParent?.SetTrigger("DieEnd");
    }

    // ---- tentacles ----

    /// <summary>Keeps three tentacles alive, each on a free point; a dead one is regrown 3.2 s after the last growth.</summary>
    public IEnumerator SpawnTentacle()
    {
        var slots = new Node?[allPointsTentacle.Length];
        var count = 0;
        void OnTentacleDie(Node dead)
        {
            count--;
            listTentacles.Remove(dead);
            for (var i = 0; i < slots.Length; i++)
            {
                if (slots[i] == dead)
                {
                    slots[i] = null;
                }
            }
        }
        while (true)
        {
            if (count >= KeptTentacles || slots.All(s => s is not null))
            {
                yield return Wait.Seconds(0.2f);
                continue;
            }
            if (PoolingManager.GetObject(KeptTentacleId) is { } clone)
            {
                int k;
                do
                {
                    k = Rng.Current.Range(0, slots.Length);
                }
                while (slots[k] is not null);
                slots[k] = clone;
                var point = allPointsTentacle[k]!.Position;
                clone.Position = new Vector3(point.X, point.Y, Node.Position.Z - 1);
                clone.SetActive(true);
                clone.GetComponent<IAlive>()?.SetDieCallback(OnTentacleDie);
                listTentacles.Add(clone);
                count++;
            }
            yield return Wait.Seconds(3f);
            yield return Wait.Seconds(0.2f);
        }
    }

    /// <summary>Every 4 s, one lash under the ship or two lashes 2 to either side of it.</summary>
    public IEnumerator SpawnTentacle2()
    {
        while (true)
        {
            var x0 = EnemyLinks.Player()?.Position.X ?? 0;
            var z = Node.Position.Z - 1;
            float[] xs = Rng.Current.Range(0, 2) == 1 ? [x0 - 2, x0 + 2] : [x0];
            foreach (var x in xs)
            {
                ShowEffect(LashTentacleId, new Vector3(x, 1.5f, z));
            }
            yield return Wait.Seconds(4f);
        }
    }

    // ---- attacks ----

    public void Attack12(Node? barrel, float angle)
    {
        if (barrel is null)
        {
            return;
        }
        for (var i = 0; i < 12; i++)
        {
            Shoot(bltIdAttack12, Muzzle(barrel), angle + 5 * Rng.Current.Range(-8, 9), Rng.Current.Range(10f, 12f), 8, dmgBltIdAttack12);
        }
    }

    public void OnCallAttack3Event() => StartRoutine(CallAttack3());

    /// <summary>Two volleys straight down from every hand point, 0.04 s apart.</summary>
    public IEnumerator CallAttack3()
    {
        for (var volley = 0; volley < 2; volley++)
        {
            foreach (var point in allHandPoints)
            {
                if (point is not null)
                {
                    Shoot(bltIdAttack3, Muzzle(point), 180, 10, 5, dmgBltIdAttack3);
                }
            }
            if (volley == 0)
            {
                yield return Wait.Seconds(0.04f);
            }
        }
    }

    public void OnCallAttack5Event()
    {
        if (attack5Point is not null)
        {
            Shoot(bltIdAttack5, Muzzle(attack5Point), attack5Point.Angle - 90, 10, 5, dmgBltIdAttack5);
        }
    }

    // A start event while its stream runs stops the old stream first: otherwise it would fire on beyond every stop.
    public void StartAttack4() => Restart(ref attack4Routine, Attack4Loot());

    public void StopAttack4() => StopRoutine(attack4Routine);

    public void StartAttack41() => Restart(ref attack41Routine, Attack41());

    public void StopAttack41() => StopRoutine(attack41Routine);

    public void StartAttack78() => Restart(ref attack78Routine, Attack78());

    public void StopAttack78() => StopRoutine(attack78Routine);

    /// <summary>Every 0.3 s a shot rises from below the screen and is drawn in to the single-shot muzzle.</summary>
    public IEnumerator Attack4Loot()
    {
        while (true)
        {
            if (attack5Point is not null && bltIdAttack4.Length > 0)
            {
                var id = bltIdAttack4[Rng.Current.Range(0, bltIdAttack4.Length)];
                var at = new Vector3(Rng.Current.Range(-8f, 8f), Rng.Current.Range(-12f, -10f), GameLayer.layerBullet);
                if (Shoot(id, at, 0, 8, 5, dmgBltIdAttack4, attack5Point) is { } bullet)
                {
                    StartRoutine(MoveObject(bullet, attack5Point, Rng.Current.Range(4f, 5f), PoolingManager.PoolObject));
                }
            }
            yield return Wait.Seconds(0.3f);
        }
    }

    /// <summary>Draws the object to the target, read anew each frame, until it is within 0.5 of it.</summary>
    public static IEnumerator MoveObject(Node objMove, Node target, float speed, Action<Node>? done)
    {
        while (Flat(objMove.Position - target.Position).Length() > 0.5f)
        {
            objMove.Position = GameMath.MoveTowards(objMove.Position, target.Position with { Z = objMove.Position.Z }, speed * Time.DeltaTime);
            yield return null;
        }
        done?.Invoke(objMove);
    }

    /// <summary>Every 0.25 s three shots fanned up to 45 degrees about the muzzle's aim.</summary>
    public IEnumerator Attack41()
    {
        while (true)
        {
            if (attack5Point is not null && bltIdAttack41.Length > 0)
            {
                for (var i = 0; i < 3; i++)
                {
                    var a = attack5Point.Angle + Rng.Current.Range(-45, 45) - 90;
                    Shoot(bltIdAttack41[Rng.Current.Range(0, bltIdAttack41.Length)], Muzzle(attack5Point), a, Rng.Current.Range(6, 8), 5, dmgBltIdAttack41);
                }
            }
            yield return Wait.Seconds(0.25f);
        }
    }

    /// <summary>Every 0.5 s ten shots stand evenly from root to end and fly off to one side or the other.</summary>
    public IEnumerator Attack78()
    {
        while (true)
        {
            if (pointRootLaser is not null && pointEndLaser is not null && bltIdAttack78.Length > 0)
            {
                foreach (var at in LinePoints(pointRootLaser.Position, pointEndLaser.Position))
                {
                    var angle = pointRootLaser.Angle + (Rng.Current.Range(0, 2) == 0 ? 90 : -90);
                    Shoot(bltIdAttack78[Rng.Current.Range(0, bltIdAttack78.Length)], at with { Z = GameLayer.layerBullet }, angle, Rng.Current.Range(4, 6), 5, dmgBltIdAttack78);
                }
            }
            yield return Wait.Seconds(0.5f);
        }
    }

    /// <summary>Ten points from root to end, the first on the root and the last on the end.</summary>
    public static IEnumerable<Vector3> LinePoints(Vector3 root, Vector3 end)
    {
        var d = Flat(end - root).Length();
        for (var i = 0; i < 10; i++)
        {
            yield return GameMath.MoveTowards(root, end, d / 9 * i);
        }
    }

    /// <summary>The head swings to −10, +10 and back to 0 degrees, 8 degrees a second, on the plain number.</summary>
    public IEnumerator RotateHead()
    {
        if (head is null)
        {
            yield break;
        }
        foreach (var goal in new[] { -10f, 10f, 0f })
        {
            while (head.LocalAngle != goal)
            {
                head.LocalAngle = GameMath.MoveTowards(head.LocalAngle, goal, 8 * Time.DeltaTime);
                yield return null;
            }
        }
    }

    private static Vector3 Muzzle(Node point) => point.Position with { Z = GameLayer.layerBullet };

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

/// <summary>Boss eleven's clip events, each handed to the director's callback.</summary>
public sealed class Boss11_AnimationEvents : Component
{
    public Action? onAnimationEndedEvent;
    public Action? die;

    /// <summary>True for the left hand.</summary>
    public Action<bool>? onHandAttack1Event;
    public Action? onCallAttack3Event;
    public Action? onAttack4StartEvent;
    public Action? onAttack4EndedEvent;
    public Action? onAttack41StartEvent;
    public Action? onAttack41EndedEvent;
    public Action? onAttack78StartEvent;
    public Action? onAttack78EndedEvent;
    public Action? onCallAttack5Event;

    public void OnAnimationEndedEvent() => onAnimationEndedEvent?.Invoke();

    public void OnDie() => die?.Invoke();

    public void Attack1HandLeft() => onHandAttack1Event?.Invoke(true);

    public void Attack1HandRight() => onHandAttack1Event?.Invoke(false);

    public void OnCallAttack3Event() => onCallAttack3Event?.Invoke();

    public void OnCallAttack4StartEvent() => onAttack4StartEvent?.Invoke();

    public void OnCallAttack4EndEvent() => onAttack4EndedEvent?.Invoke();

    public void OnCallAttack41StartEvent() => onAttack41StartEvent?.Invoke();

    public void OnCallAttack41EndEvent() => onAttack41EndedEvent?.Invoke();

    public void OnCallAttack78StartEvent() => onAttack78StartEvent?.Invoke();

    public void OnCallAttack78EndEvent() => onAttack78EndedEvent?.Invoke();

    public void OnCallAttack5Event() => onCallAttack5Event?.Invoke();
}
