/*
 * Runs the fight as one routine per phase that steps through animator clips, while events raised
 * by those clips fire the shots. Created sets up laser damage and the defeat callback; Appear then
 * binds the remaining events on the relay component and hands Attack1 to Enter as the opening
 * phase, with NextPhase supplying the later two. Streams begun by a start event loop until
 * stopped, so their Routine handles are kept in fields for the matching stop event and for
 * StopOnStep. The lunge moves a body part from code and reports back through a callback, which the
 * third phase waits for before it plays another clip.
 */
using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss ten: three phases, one health object each. Hand volleys, a two-hand stream, volleys that step through sets
/// of hand points, knife throws, self-firing rings and body lasers; in the last phase a part of the body lunges at
/// the ship's side of the screen and returns.
/// </summary>
public sealed class Boss10_Director : HealthPartDirector
{
    /// <summary>
    /// Shown through ShowEffect instead of Shoot, so a ring gets only a position from here, with no
    /// angle or damage.
    /// </summary>
    public const int RingObjectId = 90044;

    /// <summary>
    /// When null, no clip event reaches the director, the one bound to Defeat included.
    /// </summary>
    public Boss10_AnimationEvents? animEvents;
    public Node?[] laserGuns = [];
    /// <summary>
    /// Read once, in Created; changing it later leaves laserDamager as it was.
    /// </summary>
    public float laserDamage = 50;
    public Damager? laserDamager;
    public Node? barrel1Left;
    public Node? barrel1Right;
    public Node? circlePoint;
    public int bltIdAttack1TwoHandBig = 80130;
    public float dmgBltIdAttack1TwoHandBig = 350;
    public int bltIdAttack1TwoHandSmall = 80125;
    public float dmgBltIdAttack1TwoHandSmall = 350;
    public int bltIdAttack23 = 80126;
    public float dmgBltIdAttack23 = 350;
    public Routine? twoHandAttackRoutine;
    public int bltIdAttack4TwoHand = 80127;
    public float dmgBltIdAttack4TwoHand = 350;
    /// <summary>
    /// Every point fires on each tick of the two-hand stream, whereas the sets for attacks 8 and 9
    /// are stepped through one entry per tick.
    /// </summary>
    public Node?[] allHandPoints = [];
    public Routine? attack8Routine;
    public Node?[] allHand8Points = [];
    public int bltIdAttack8 = 80128;
    public float dmgBltIdAttack8 = 350;
    public Routine? attack9Routine;
    /// <summary>
    /// Each entry is a parent whose children are the muzzles, unlike allHand8Points, where the
    /// entry itself is the muzzle.
    /// </summary>
    public Node?[] allHand9Points = [];
    public int bltIdAttack9 = 80128;
    public float dmgBltIdAttack9 = 350;
    public Node? knifeLeft;
    public Node? knifeRight;
    public int bltIdAttackKnife = 80129;
    public float dmgBltIdAttackKnife = 350;
    public Routine? attackPlayerRoutine;
    /// <summary>
    /// The part that lunges. Without it the lunge only plays its clip and waits for the end.
    /// </summary>
    public Node? moveObject;

    protected override float DefeatDelay => 2f;

    protected override void Created()
    {
        if (animEvents is not null)
        {
            animEvents.die = Defeat;
        }
        // Scaled once, for the fight in which the boss is made.
        laserDamager = new Damager(Enemy_Get_Datas.GetDamagePowered(laserDamage), null);
        foreach (var gun in laserGuns)
        {
            // Inactive children are searched too, since a beam that is switched off at this moment
            // would otherwise never get its callback.
            if (gun?.GetComponentInChildren<Beam>(includeInactive: true) is { } beam)
            {
                beam.impactCallback = OnLaserImpact;
            }
        }
    }

    /// <summary>
    /// The beams share one damager, so each impact carries the same powered amount; until Created
    /// has made it, impacts are ignored.
    /// </summary>
    public void OnLaserImpact(Node target)
    {
        if (laserDamager is not null)
        {
            Hit(target, laserDamager);
        }
    }

    /// <summary>
    /// The callbacks are bound before Enter, so events from the earliest clips already find them.
    /// Plain assignment means a repeated call replaces the bindings and does not stack them.
    /// </summary>
    public override void Appear(Action? appeared)
    {
        if (animEvents is { } relay)
        {
            relay.onAnimationEndedEvent = OnAnimationEndedEvent;
            relay.on2HandAttackStartEvent = StartAttackTwoHands;
            relay.on2HandAttackEndedEvent = StopAttackTwoHands;
            // True picks the left barrel. The base angles mirror each other about straight down
            // (180): 150 on one side, -150, which equals 210, on the other.
            relay.onHandAttackEvent = left => Attack23Shoot(left ? barrel1Left : barrel1Right, left ? -150 : 150);
            // This routine ends by itself after its two fans, so no handle is stored.
            relay.onHandAttack1Event = left => StartRoutine(Attack1(left ? barrel1Left : barrel1Right));
            relay.onAttack8StartEvent = StartAttack8;
            relay.onAttack8EndedEvent = StopAttack8;
            relay.onAttack9StartEvent = StartAttack9;
            relay.onAttack9EndedEvent = StopAttack9;
            relay.onKnifeLeft = KnifeAttackLeft;
            relay.onKnifeRight = KnifeAttackRight;
            relay.onCircleAttackEvent = AttackCircle;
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
        while (true)
        {
            // Half of the ten possible draws (0 to 4) give "Attack2", the other half "Attack3".
            yield return Handshake(animatorParent, Rng.Current.Range(0, 10) < 5 ? "Attack2" : "Attack3");
            foreach (var clip in Phase1Rest)
            {
                yield return Handshake(animatorParent, clip);
            }
        }
    }

    /// <summary>The seven clips after the first of each phase-1 cycle.</summary>
    public static readonly string[] Phase1Rest = ["Mix1", "Attack1", "Mix1", "Mix1", "Attack1", "Mix1", "Mix1"];

    public IEnumerator Attack2()
    {
        ShowHealth(1);
        yield return Handshake(animatorParent, "Transform2");
        // Comes after the Transform2 handshake, so this call does not open the colliders to hits
        // while the boss is still changing.
        SetHitboxes(allObjColliders, true);
        while (true)
        {
            // Both numbers are drawn each time, but the second counts only when the first is 1:
            // (1, 3) gives "Attack6", (1, 7) "Attack5", and (2, 3) "Attack7".
            yield return Handshake(animatorParent, Phase2Pick(Rng.Current.Range(0, 3), Rng.Current.Range(0, 10)));
        }
    }

    /// <summary>"Attack4" and "Attack7" a third each; the middle third splits into "Attack5" and "Attack6".</summary>
    public static string Phase2Pick(int pick, int split) => pick switch
    {
        0 => "Attack4",
        1 => split < 5 ? "Attack6" : "Attack5",
        _ => "Attack7",
    };

    /// <summary>
    /// The position of "Attack11.1" matters: Attack3 treats index 2 as the lunge, and AttackPlayer
    /// triggers that clip by its own literal. Reordering this list means changing the index there
    /// as well.
    /// </summary>
    public static readonly string[] Phase3Clips = ["Attack8", "Attack9", "Attack11.1", "Attack10"];

    public IEnumerator Attack3()
    {
        ShowHealth(2);
        yield return Handshake(animatorParent, "Transform3");
        SetHitboxes(allObjColliders, true);
        for (var i = 0; ; i = (i + 1) % Phase3Clips.Length)
        {
            if (i == 2)
            {
                // A fresh flag for each lunge, set by its callback and polled once a frame. A
                // lunge that is stopped midway never calls back, so whatever stops it must also
                // drop this phase routine, or the wait would not end.
                var done = false;
                MoveAttackPlayer(() => done = true);
                yield return Wait.Until(() => done);
            }
            else
            {
                yield return Handshake(animatorParent, Phase3Clips[i]);
            }
        }
    }

    /// <summary>
    /// Only 1 leads to the second phase; any other number gives the third. The first phase is
    /// started through Enter, not here.
    /// </summary>
    protected override IEnumerator NextPhase(int phase) => phase == 1 ? Attack2() : Attack3();

    /// <summary>
    /// Ends the streams even when a clip is cut short before its own stop event, and halts a lunge
    /// wherever the body part happens to be.
    /// </summary>
    protected override void StopOnStep()
    {
        StopRoutine(twoHandAttackRoutine);
        StopRoutine(attack8Routine);
        StopRoutine(attack9Routine);
        StopRoutine(attackPlayerRoutine);
    }

    /// <summary>
    /// Starts the death clip only. Defeat is bound to the relay's OnDie, so it runs when that event
    /// is raised.
    /// </summary>
    protected override void LastPartDied() => animatorParent?.SetTrigger("Die");

    // ---- volleys ----

    public void Attack23Shoot(Node? barrel, float angle)
    {
        if (barrel is null)
        {
            return;
        }
        for (var i = 0; i < 6; i++)
        {
            // The offset is a multiple of 5 from -50 to 50, so a base of 150 gives angles from 100
            // to 200. Each of the six shots draws its own.
            Shoot(bltIdAttack23, Muzzle(barrel), angle + 5 * Rng.Current.Range(-10, 11), Rng.Current.Range(14f, 20f), 5, dmgBltIdAttack23);
        }
    }

    /// <summary>One big shot straight down, then two fans of four small shots 0.2 s apart.</summary>
    public IEnumerator Attack1(Node? barrel)
    {
        if (barrel is null)
        {
            yield break;
        }
        Shoot(bltIdAttack1TwoHandBig, Muzzle(barrel), 180, 10, 5, dmgBltIdAttack1TwoHandBig);
        for (var fan = 0; fan < 2; fan++)
        {
            for (var k = 0; k < 4; k++)
            {
                // The angles are 156, 172, 188 and 204: even about 180, with none on it, so the
                // fan straddles the big shot's line. The muzzle is read for each shot, so the
                // second fan leaves from wherever the hand has moved.
                Shoot(bltIdAttack1TwoHandSmall, Muzzle(barrel), 156 + 16 * k, 8, 5, dmgBltIdAttack1TwoHandSmall);
            }
            yield return Wait.Seconds(0.2f);
        }
    }

    // A start event while its stream runs stops the old stream first: otherwise it would fire on beyond every stop.
    public void StartAttackTwoHands() => Restart(ref twoHandAttackRoutine, TwoHandAttack());

    public void StopAttackTwoHands() => StopRoutine(twoHandAttackRoutine);

    public void StartAttack8() => Restart(ref attack8Routine, Attack8());

    public void StopAttack8() => StopRoutine(attack8Routine);

    public void StartAttack9() => Restart(ref attack9Routine, Attack9());

    public void StopAttack9() => StopRoutine(attack9Routine);

    public IEnumerator TwoHandAttack()
    {
        while (true)
        {
            foreach (var point in allHandPoints)
            {
                if (point is not null)
                {
                    Shoot(bltIdAttack4TwoHand, Muzzle(point), point.Angle, 8, 5, dmgBltIdAttack4TwoHand);
                }
            }
            // Stands outside the point loop, so a pass yields even when there are no points;
            // without that the endless loop would never give the frame back.
            yield return Wait.Seconds(0.15f);
        }
    }

    public IEnumerator Attack8()
    {
        // With three points p runs 0, 1, 2, 0. An empty array fails the condition first, which
        // ends the routine before the remainder could divide by zero.
        for (var p = 0; allHand8Points.Length > 0; p = (p + 1) % allHand8Points.Length)
        {
            if (allHand8Points[p] is { } point)
            {
                for (var i = 0; i < 4; i++)
                {
                    Shoot(bltIdAttack8, Muzzle(point), point.Angle + 4 * Rng.Current.Range(-10, 11), Rng.Current.Range(8f, 10f), 5, dmgBltIdAttack8);
                }
            }
            // A null point still uses up its 0.12 s turn, which keeps the rhythm and stops an
            // array of nulls from spinning.
            yield return Wait.Seconds(0.12f);
        }
    }

    public IEnumerator Attack9()
    {
        for (var p = 0; allHand9Points.Length > 0; p = (p + 1) % allHand9Points.Length)
        {
            // A null parent counts as having no muzzles: nothing is fired, but the 0.1 s step
            // still passes.
            foreach (var muzzle in allHand9Points[p]?.Children ?? [])
            {
                Shoot(bltIdAttack9, Muzzle(muzzle), muzzle.Angle, 8, 5, dmgBltIdAttack9);
            }
            yield return Wait.Seconds(0.1f);
        }
    }

    public void KnifeAttackLeft() => KnifeAttack(knifeLeft);

    public void KnifeAttackRight() => KnifeAttack(knifeRight);

    public void KnifeAttack(Node? barrel)
    {
        if (barrel is not null)
        {
            Shoot(bltIdAttackKnife, Muzzle(barrel), barrel.Angle, 8, 5, dmgBltIdAttackKnife);
        }
    }

    public void AttackCircle() => StartRoutine(AttackBulletCircle());

    /// <summary>Three self-firing rings at the point, 0.5 s apart.</summary>
    public IEnumerator AttackBulletCircle()
    {
        for (var i = 0; i < 3; i++)
        {
            if (circlePoint is not null)
            {
                // The position is read for each ring, so the three follow the point if it moves.
                ShowEffect(RingObjectId, circlePoint.Position with { Z = GameLayer.layerBullet });
            }
            yield return Wait.Seconds(0.5f);
        }
    }

    /// <summary>
    /// Only the depth is replaced, so shots start on the bullet layer whatever the depth of the
    /// hand.
    /// </summary>
    private static Vector3 Muzzle(Node point) => point.Position with { Z = GameLayer.layerBullet };

    // ---- the lunge ----

    public void MoveAttackPlayer(Action? done) => Restart(ref attackPlayerRoutine, AttackPlayer(done));

    /// <summary>Where the lunge dives: the ship's side of the screen, or the middle when it is within 1 of it.</summary>
    public static Vector3 LungeTarget(float shipX) => new(shipX > 1 ? 3.5f : shipX < -1 ? -3.5f : 0, -6, 0);

    /// <summary>
    /// Dives, pauses, returns, straightens up and then waits for the clip. Both ways out invoke
    /// done, because the third phase is waiting on it.
    /// </summary>
    public IEnumerator AttackPlayer(Action? done)
    {
        animatorParent?.SetTrigger("Attack11.1");
        // Cleared before the movement, so a flag left by an earlier clip can't satisfy the wait
        // below, while an end event that arrives in mid-flight is still remembered.
        isAnimationEnded = false;
        if (moveObject is null)
        {
            yield return Wait.Until(() => isAnimationEnded);
            done?.Invoke();
            yield break;
        }
        var start = moveObject.Position;
        // The ship is read once, so the dive does not follow it. A ship at X 2 gives (3.5, -6, 0);
        // one at 0.5, or no ship, gives (0, -6, 0).
        var target = LungeTarget(EnemyLinks.Player()?.Position.X ?? 0);
        // The object's local down axis points along its path.
        var turn = AimAlong(new Vector2(target.X - start.X, target.Y - start.Y), target.Y < start.Y) + 180;
        var speed = 0f;
        while (!Arrived(moveObject.Position, target))
        {
            moveObject.Position = GameMath.MoveTowards(moveObject.Position, target, speed * Time.DeltaTime);
            // Rises by 1 each frame from 0, so the first pass moves nothing; past 25 it alternates
            // between 26 and 25.
            speed = speed > 25 ? 25 : speed + 1;
            TurnToward(moveObject, turn);
            yield return null;
        }
        yield return Wait.Seconds(0.2f);
        // Goes back to the position saved at the start, at a steady 18 units a second, still
        // holding the dive angle.
        while (!Arrived(moveObject.Position, start))
        {
            moveObject.Position = GameMath.MoveTowards(moveObject.Position, start, 18 * Time.DeltaTime);
            yield return null;
        }
        // Each frame removes a share of the remaining angle, which shrinks without reaching zero.
        // The loop therefore stops within 1 degree and the line after it sets 0 exactly.
        while (MathF.Abs(GameMath.DeltaAngle(moveObject.Angle, 0)) > 1)
        {
            moveObject.Angle += GameMath.DeltaAngle(moveObject.Angle, 0) * GameMath.Clamp01(Time.DeltaTime * 8);
            yield return null;
        }
        moveObject.Angle = 0;
        yield return Wait.Until(() => isAnimationEnded);
        done?.Invoke();
    }

    // The head sits under the animated body: a world position written through its parents reads back a hair off, so
    // "exactly there" is within the engine's vector tolerance.
    private static bool Arrived(Vector3 at, Vector3 target) => GameMath.Near(at, target);

    /// <summary>
    /// Eases along the shorter way round and snaps once within 1 degree. With 30 degrees left and a
    /// 0.02 s frame, the share is 0.16, so it turns 4.8. The clamp keeps a frame longer than 0.125
    /// s from turning past the goal.
    /// </summary>
    private static void TurnToward(Node node, float angle)
    {
        var delta = GameMath.DeltaAngle(node.Angle, angle);
        node.Angle = MathF.Abs(delta) > 1 ? node.Angle + delta * GameMath.Clamp01(Time.DeltaTime * 8) : angle;
    }
}

/// <summary>Boss ten's clip events, each handed to the director's callback.</summary>
public sealed class Boss10_AnimationEvents : Component
{
    /// <summary>
    /// Callbacks stay null until the director sets them, and the methods below then do nothing.
    /// </summary>
    public Action? onAnimationEndedEvent;
    public Action? die;
    public Action? on2HandAttackStartEvent;
    public Action? on2HandAttackEndedEvent;
    public Action? onAttack8StartEvent;
    public Action? onAttack8EndedEvent;
    public Action? onAttack9StartEvent;
    public Action? onAttack9EndedEvent;
    public Action? onKnifeLeft;
    public Action? onKnifeRight;

    /// <summary>True for the left hand.</summary>
    public Action<bool>? onHandAttackEvent;
    /// <summary>
    /// Also true for the left hand, but it starts the big shot with its fans, where
    /// onHandAttackEvent fires the six-shot volley.
    /// </summary>
    public Action<bool>? onHandAttack1Event;
    public Action<bool>? onHandAttack5Event;
    public Action? onCircleAttackEvent;
    public Action? onDropAttackEvent;
    public Action? onCoreAttackEvent;
    public Action? onHandShootOneHitEvent;

    public void OnAnimationEndedEvent() => onAnimationEndedEvent?.Invoke();

    public void OnDie() => die?.Invoke();

    public void OnHandShootOneHit() => onHandShootOneHitEvent?.Invoke();

    public void On2HandStartAttack() => on2HandAttackStartEvent?.Invoke();

    public void On2HandStopAttack() => on2HandAttackEndedEvent?.Invoke();

    public void AttackHandLeft() => onHandAttackEvent?.Invoke(true);

    public void AttackHandRight() => onHandAttackEvent?.Invoke(false);

    public void AttackHand1Left() => onHandAttack1Event?.Invoke(true);

    public void AttackHand1Right() => onHandAttack1Event?.Invoke(false);

    /// <summary>The fifth clip's hands fire the plain hand volley.</summary>
    public void AttackHand5Left() => onHandAttackEvent?.Invoke(true);

    public void AttackHand5Right() => onHandAttackEvent?.Invoke(false);

    public void StartAttack8() => onAttack8StartEvent?.Invoke();

    public void StopAttack8() => onAttack8EndedEvent?.Invoke();

    public void StartAttack9() => onAttack9StartEvent?.Invoke();

    public void StopAttack9() => onAttack9EndedEvent?.Invoke();

    public void KnifeLeft() => onKnifeLeft?.Invoke();

    public void KnifeRight() => onKnifeRight?.Invoke();

    public void AttackCircle() => onCircleAttackEvent?.Invoke();
}
