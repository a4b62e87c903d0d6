using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss seventeen: after its entrance clip it glides onto its path, faces the ship and loops the path for the whole
/// fight. While it idles two streams of random bullets run; its fists punch out past the ship and come back; in the
/// later phases its hands throw spreads. Each phase repeats one cycle of an idle pause, a punch and, from the
/// second phase on, two more attack clips.
/// </summary>
public class Boss17_Director : ThreePartDirector
{
    /// <summary>How far past the ship a fist flies, as a share of the hand-to-ship offset.</summary>
    public const float PunchReach = 1.25f;

    public const float FistOutSpeed = 12f;
    public const float FistHomeSpeed = 10f;

    /// <summary>The clips picked in step 5 of phases 2 and 3.</summary>
    public static readonly string[] Phase2Attacks = ["Attack4", "Attack5"];
    public static readonly string[] Phase3Attacks = ["Attack4", "Attack5", "Attack6"];
    public static readonly string[] SpreadAttacks = ["Attack7", "Attack8"];

    public Boss17_AnimationEvents? animEvents;
    public Enemy_LookAtPlayer? lookAtPlayer;

    /// <summary>The punch being played, 1 to 3: its clips are "Attack{n}.1" and "Attack{n}.2".</summary>
    public int currentHand;
    public Node? pointRandomBullet1;
    public int idRandomBullet1 = 80198;
    public int idRandomBullet3 = 80199;
    public float dmgRandomBullet1 = 200;
    public Routine? attackRandom1;
    public Node? pointRandomBullet2;
    public int idRandomBullet2 = 80199;
    public float dmgRandomBullet2 = 200;
    public Routine? attackRandom2;
    public Node?[] handPoints = [];
    public int idHandBullet = 80197;
    public int countObject;
    public int handDone;
    public Node?[] handPoint7 = [];
    public int idHandAttack7 = 80197;
    public float dmgHandAttack7 = 200;

    // Fists out or waiting at a hand; the death start parks them.
    private readonly List<Node> fists = [];

    protected override SecondGenDeath Death { get; } =
        new() { CrashEveryCall = true, DieTrigger = true, StopMove = true, Pooled = true };

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        if (animEvents is { } relay)
        {
            relay.onAnimationEndedEvent = OnAnimationEndedEvent;
            relay.eventAttackHandL = Attack1LEvent;
            relay.eventAttackHandR = Attack1REvent;
            relay.eventAttack2Hands = Attack1TwoEvent;
            relay.eventAttack7HandL = Attack7LEvent;
            relay.eventAttack7HandR = Attack7REvent;
            relay.eventAttack7TwoHands = Attack7TwoEvent;
        }
        StartRoutine(WarningBossAppear());
    }

    public override IEnumerator WarningBossAppear()
    {
        lookAtPlayer?.StopTarget();
        yield return EntranceWarning();
        BeginFight();
        yield return Handshake("Appear");
        yield return GlideToPath();
        yield return Wait.Seconds(0.5f);
        lookAtPlayer?.StartTarget();
        LoopPath();
        attackRoutine = StartRoutine(IEAttack1());
    }

    public override IEnumerator IEAttack1()
    {
        OpenPart(0);
        while (true)
        {
            yield return Idle(10f);
            yield return Punch();
        }
    }

    protected override IEnumerator IEAttack2() => LaterPhase("Mix2", 1, Phase2Attacks);

    protected override IEnumerator IEAttack3() => LaterPhase("Mix3", 2, Phase3Attacks);

    private IEnumerator LaterPhase(string opening, int part, string[] attacks)
    {
        yield return Handshake(opening);
        OpenPart(part);
        yield return Idle(4f);
        var rng = Rng.Current;
        while (true)
        {
            yield return Punch();
            animatorParent?.SetTrigger(attacks[rng.Range(0, attacks.Length)]);
            RestartStreams();
            yield return ClipEnd();
            StopStreams();
            yield return Handshake(SpreadAttacks[rng.Range(0, SpreadAttacks.Length)]);
            yield return Idle(4f);
        }
    }

    /// <summary>"Idle" with both streams running for the given seconds; the streams stop after it.</summary>
    private IEnumerator Idle(float seconds)
    {
        animatorParent?.SetTrigger("Idle");
        RestartStreams();
        yield return Wait.Seconds(seconds);
        StopStreams();
    }

    /// <summary>A punch picked at random, waited on from its ".1" trigger to the end event of either clip.</summary>
    private IEnumerator Punch()
    {
        currentHand = Rng.Current.Range(1, 4);
        yield return Handshake(PunchClip(currentHand, 1));
    }

    public static string PunchClip(int hand, int half) => $"Attack{hand}.{half}";

    public void RestartStreams()
    {
        StopStreams();
        attackRandom1 = StartRoutine(IEAttackRandomBullet1());
        attackRandom2 = StartRoutine(IEAttackRandomBullet2());
    }

    public void StopStreams()
    {
        StopRoutine(attackRandom1);
        StopRoutine(attackRandom2);
    }

    public IEnumerator IEAttackRandomBullet1()
    {
        var rng = Rng.Current;
        while (true)
        {
            for (var i = 0; i < 6; i++)
            {
                if (pointRandomBullet1 is { } muzzle)
                {
                    Shoot(idRandomBullet1, muzzle.Position, muzzle.Angle + rng.Range(-35, 36), rng.Range(3, 6), 8, dmgRandomBullet1, muzzle);
                }
                yield return Wait.Seconds(0.3f);
            }
            yield return Wait.Seconds(0.5f);
            for (var volley = 0; volley < 3; volley++)
            {
                foreach (var child in pointRandomBullet1?.Children ?? [])
                {
                    Shoot(idRandomBullet3, child.Position, child.Angle, 8, 8, dmgRandomBullet1, child);
                }
                yield return Wait.Seconds(0.25f);
            }
            yield return Wait.Seconds(2f);
        }
    }

    public IEnumerator IEAttackRandomBullet2()
    {
        while (true)
        {
            for (var i = 0; i < 3; i++)
            {
                if (pointRandomBullet2 is { } muzzle)
                {
                    Shoot(idRandomBullet2, muzzle.Position, muzzle.Angle, 12, 8, dmgRandomBullet2, muzzle);
                }
                yield return Wait.Seconds(0.1f);
            }
            yield return Wait.Seconds(1.5f);
        }
    }

    public void Attack1LEvent() => Punches(0);

    public void Attack1REvent() => Punches(1);

    public void Attack1TwoEvent() => Punches(0, 1);

    private void Punches(params int[] hands)
    {
        if (IsDying)
        {
            return;
        }
        countObject = hands.Length;
        handDone = 0;
        foreach (var hand in hands)
        {
            AttackHands(hand);
        }
    }

    /// <summary>Where a fist from the hand flies: on through the ship, a quarter of the way again beyond it.</summary>
    public static Vector3 PunchTarget(Vector3 hand, Vector3 ship) => hand + PunchReach * (ship - hand);

    public void AttackHands(int index)
    {
        if (index >= handPoints.Length || handPoints[index] is not { } hand
            || PoolingManager.GetObject(idHandBullet) is not { } fist)
        {
            return;
        }
        var target = PunchTarget(hand.Position, ShipPosition);
        fist.SetParent(hand, keepWorldPlacement: false);
        fist.LocalPosition = Vector3.Zero;
        fist.LocalScale = new Vector3(index == 1 ? -1 : 1, 1, 1);
        fist.LocalAngle = 0;
        fist.SetParent(null);
        fist.SetActive(true);
        fists.Add(fist);
        StartRoutine(IEHandAttack(fist, hand, target));
    }

    public IEnumerator IEHandAttack(Node handObj, Node root, Vector3 target)
    {
        handObj.SetParent(null);
        while (Flat(handObj.Position, target) > 0.1f)
        {
            handObj.Position = Toward(handObj.Position, target, FistOutSpeed * Time.DeltaTime);
            yield return null;
        }
        while (Flat(handObj.Position, root.Position) > 0.1f)
        {
            handObj.Position = Toward(handObj.Position, root.Position, FistHomeSpeed * Time.DeltaTime);
            yield return null;
        }
        handDone++;
        handObj.SetParent(root.Parent);
        handObj.Position = root.Position;
        if (countObject == handDone)
        {
            animatorParent?.SetTrigger(PunchClip(currentHand, 2));
        }
        yield return Wait.Until(() => countObject == handDone);
        fists.Remove(handObj);
        PoolingManager.PoolObject(handObj);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y));

    /// <summary>One step in the plane toward the point; z is kept.</summary>
    private static Vector3 Toward(Vector3 from, Vector3 to, float step)
    {
        var moved = GameMath.MoveTowards(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), step);
        return new Vector3(moved, from.Z);
    }

    public void Attack7LEvent() => Spreads(0);

    public void Attack7REvent() => Spreads(1);

    public void Attack7TwoEvent() => Spreads(0, 1);

    private void Spreads(params int[] hands)
    {
        foreach (var hand in hands)
        {
            if (!IsDying)
            {
                StartRoutine(IEAttackHand7(hand));
            }
        }
    }

    public IEnumerator IEAttackHand7(int index)
    {
        var rng = Rng.Current;
        for (var step = 0; step < 3; step++)
        {
            for (var i = 0; i < 4 && index < handPoint7.Length && handPoint7[index] is { } muzzle; i++)
            {
                Shoot(idHandAttack7, muzzle.Position, muzzle.Angle + rng.Range(-30, 31), rng.Range(4, 8), 8,
                    dmgHandAttack7, pointRandomBullet2);
            }
            yield return Wait.Seconds(0.2f);
        }
    }

    protected override void OnDeathStart()
    {
        lookAtPlayer?.StopTarget();
        // Their routines stopped with every other: fists out or waiting at a hand would hang there for good.
        foreach (var fist in fists)
        {
            PoolingManager.PoolObject(fist);
        }
        fists.Clear();
    }
}
