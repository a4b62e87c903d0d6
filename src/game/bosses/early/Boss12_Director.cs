/*
 * Runs a three-phase boss fight as coroutines that step through named clips, and a second boss
 * that reuses it with another warning. Appear wires the animation relay and enters Attack1;
 * NextPhase supplies Attack2 and then Attack3, while StopOnStep and LeavePhase clear what a phase
 * leaves behind. The shots come from the clips: Boss12_AnimationEvents turns clip events into
 * delegates that FillRelay has pointed at the director. Children of the second and third phase
 * attack in turns by index parity, through PairAttack. Death runs from LastPartDied through the
 * Die trigger and the relay back to Defeat.
 */
using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss twelve: three phases, one health object each. Hand volleys and a trailing hand beam; then four rockets
/// whose impacts leave four children that attack in pairs and swap; then four more children, four attack clips in
/// random order and a storm of twelve bouncing clones while the last health object heals.
/// </summary>
public class Boss12_Director : HealthPartDirector
{
    public const int RocketId = 80148;
    public const int OuterChildId = 90047;
    public const int InnerChildId = 90048;
    public const int CloneId = 90049;
    public const int EvenLastChildId = 90050;
    public const int OddLastChildId = 90051;
    public const int Clones = 12;

    public Boss12_AnimationEvents? animEvents;
    public Node? pointChildStartLeft;
    public Node? pointChildStartRight;
    /// <summary>
    /// One station per last child. Entries 0 and 1 are reached from the left start point, later
    /// ones from the right.
    /// </summary>
    public Node?[] pointChilds = [];
    /// <summary>
    /// Last children that have not reported their death. The die callback takes a child out, so
    /// StopLastChilds explodes and pools only those that remain.
    /// </summary>
    public List<Node> allLastChilds = [];
    public Routine? controlLastChilds;
    public Node? body;
    public int idFxFadeIn = 91006;
    public int idFxFadeOut = 91006;
    public Routine? attack10Routine;
    /// <summary>
    /// Health added by one Heal step. Steps are at least 0.1 s apart, so 6000 gives at most 60000 a
    /// second.
    /// </summary>
    public float hpHealPer1SecDivided10 = 6000;
    public float timeToHeal;
    public int bltIdAttack12 = 80134;
    public float dmgBltIdAttack12 = 350;
    /// <summary>
    /// Each entry is a parent whose child nodes are the muzzles: entry 0 serves the first volley,
    /// entry 1 the second, and the third volley uses both.
    /// </summary>
    public Node?[] allBananaPoints = [];
    public int idShootObject = 80146;
    public Node?[] handPoints = [];
    public float dmgShoot = 1000;
    /// <summary>
    /// The beam that has been aimed but not fired. Attack12Shoot lets go of it, so LeavePhase pools
    /// only a beam that was still waiting when phase one ended.
    /// </summary>
    public Node? shootObj;
    public int bltIdAttack4 = 80147;
    public Node? pointCircleAttack;
    public Node?[] pointRockets = [];
    public Node?[] pointTargets = [];
    /// <summary>
    /// Slot j belongs to rocket j and target j. ControlChilds and SwapPairs index 0 to 3, so
    /// pointTargets needs four entries, and no more than four rocket pairs fit.
    /// </summary>
    public Node?[] allChilds = new Node?[4];
    /// <summary>
    /// Counts impacts that were answered with a child, not children alive: a death does not lower
    /// it.
    /// </summary>
    public int countChilds;
    public Routine? controlChild;
    public Routine?[] listMoveRoutine = new Routine?[4];
    public int bltIdAttack6 = 80035;
    public Node? pointAttack6;
    public float dmgBltIdAttack6 = 400;
    /// <summary>
    /// Matched by index with the spread in Attack9: centre shot, 30 degrees less, 30 degrees more.
    /// </summary>
    public int[] bltIdAttack9 = [80036, 80034, 80035];
    public float dmgBltIdAttack9 = 800;
    public Routine? attack9Routine;

    protected virtual BossEntrance Entrance => BossEntrance.MiniLoud;

    protected override float DefeatDelay => 2f;

    protected override void Created()
    {
        if (animEvents is not null)
        {
            // The other delegates wait for Appear; the death one is set on creation.
            animEvents.die = Defeat;
        }
    }

    public override void Appear(Action? appeared)
    {
        FillRelay();
        Enter(appeared, Entrance, Attack1);
    }

    private void FillRelay()
    {
        if (animEvents is not { } relay)
        {
            return;
        }
        // Plain assignment replaces the old delegate, so a second Appear does not make one clip
        // event fire twice.
        relay.onAnimationEndedEvent = OnAnimationEndedEvent;
        relay.onCallAttack1Event = OnCallAttack1Event;
        relay.onCallAttack2Event = OnCallAttack2Event;
        relay.onCallAttack3Event = OnCallAttack3Event;
        relay.onCallAttack1CheckEvent = Attack1StartCheckShoot;
        relay.onCallAttack2CheckEvent = Attack2StartCheckShoot;
        relay.onCallAttack12ShootEvent = Attack12Shoot;
        relay.onAttack4Event = Attack4;
        relay.onAttack6Event = Attack6;
        relay.onAttack9StartEvent = OnCallAttack9StartEvent;
        relay.onAttack9EndEvent = OnCallAttack9EndEvent;
    }

    // ---- phases ----

    public IEnumerator Attack1()
    {
        foreach (var step in OpenFirstPhase())
        {
            yield return step;
        }
        yield return Handshake(animatorParent, "Idle1");
        while (true)
        {
            // The range yields 0, 1 or 2, so the clip is Attack1, Attack2 or Attack3; the same one
            // may come up twice running.
            yield return Handshake(animatorParent, "Attack" + (Rng.Current.Range(0, 3) + 1));
            yield return Handshake(animatorParent, "Idle1");
        }
    }

    public IEnumerator Attack2()
    {
        ShowHealth(1);
        yield return Handshake(animatorParent, "Mix2");
        // Hitboxes come on only after the Mix2 handshake, so the change of phase is over before
        // the new health object can be hit through them.
        SetHitboxes(allObjColliders, true);
        // Rocket and target are paired by index, so the shorter array sets the number of rockets.
        for (var j = 0; j < pointRockets.Length && j < pointTargets.Length; j++)
        {
            FireRocket(j);
        }
        for (var n = 0; n < 3; n++)
        {
            yield return Handshake(animatorParent, "Idle2");
        }
        // The handle is kept because this routine loops without end beside the clips; LeavePhase
        // stops it.
        controlChild = StartRoutine(ControlChilds());
        yield return Handshake(animatorParent, "Attack4");
        while (true)
        {
            yield return Handshake(animatorParent, "Idle2");
            yield return Handshake(animatorParent, "Idle2");
            yield return Handshake(animatorParent, "Attack4");
        }
    }

    public IEnumerator Attack3()
    {
        ShowHealth(2);
        yield return Handshake(animatorParent, "Mix3");
        SetHitboxes(allObjColliders, true);
        while (true)
        {
            yield return Handshake(animatorParent, "Idle3");
            // A fresh list each round: every clip is drawn once and removed, so the four play in
            // random order without repeats. Drawing below clips.Count keeps the index valid as the
            // list shrinks.
            List<string> clips = ["Attack6", "Attack7", "Attack8", "Attack9"];
            CallLastChilds();
            while (clips.Count > 0)
            {
                var k = Rng.Current.Range(0, clips.Count);
                yield return Handshake(animatorParent, clips[k]);
                clips.RemoveAt(k);
            }
            // The last children leave before the storm clip, and the next round calls new ones.
            StopLastChilds();
            yield return Handshake(animatorParent, "Attack10");
            StopRoutine(attack10Routine);
            var done = false;
            attack10Routine = StartRoutine(Attack10(() => done = true));
            // The storm runs as its own routine so that its handle can be stopped from
            // LastPartDied; this loop goes on only when the storm reports done.
            yield return Wait.Until(() => done);
        }
    }

    /// <summary>
    /// Takes the phase about to open, counted from 0: 1 gives Attack2, any other value Attack3.
    /// </summary>
    protected override IEnumerator NextPhase(int phase) => phase == 1 ? Attack2() : Attack3();

    protected override void StopOnStep()
    {
        // Covers moves started by SwapPairs, whose handles outlive the routine that ordered them.
        // Slots not yet used hold null, which StopRoutine has to accept.
        foreach (var move in listMoveRoutine)
        {
            StopRoutine(move);
        }
    }

    protected override void LeavePhase(int phase)
    {
        // Here the number is the phase being left: 0 has only a waiting beam to return, later ones
        // the four children and their control routine.
        if (phase == 0)
        {
            PoolingManager.PoolObject(shootObj);
            shootObj = null;
            return;
        }
        StopRoutine(controlChild);
        foreach (var child in allChilds)
        {
            PoolingManager.PoolObject(child);
        }
    }

    protected override void LastPartDied()
    {
        StopLastChilds();
        StopRoutine(attack9Routine);
        StopRoutine(attack10Routine);
        // Defeat is not called here. The trigger starts the death animation, and the relay's OnDie
        // reaches Defeat through the delegate set in Created.
        animatorParent?.SetTrigger("Die");
    }

    // ---- phase 1: hand volleys and the hand beam ----

    public void OnCallAttack1Event() => Attack12(At(allBananaPoints, 0));

    public void OnCallAttack2Event() => Attack12(At(allBananaPoints, 1));

    public void OnCallAttack3Event()
    {
        Attack12(At(allBananaPoints, 0));
        Attack12(At(allBananaPoints, 1));
    }

    /// <summary>One bullet from every muzzle under the parent, each along its muzzle's angle.</summary>
    public void Attack12(Node? parent)
    {
        foreach (var muzzle in parent?.Children ?? [])
        {
            Shoot(bltIdAttack12, muzzle.Position with { Z = GameLayer.layerBullet }, muzzle.Angle, 6, 5, dmgBltIdAttack12);
        }
    }

    /// <summary>
    /// The hand index is crossed against the volley's: the first check event uses hand 1, the
    /// second hand 0.
    /// </summary>
    public void Attack1StartCheckShoot() => StartHandBeam(At(handPoints, 1));

    public void Attack2StartCheckShoot() => StartHandBeam(At(handPoints, 0));

    private void StartHandBeam(Node? hand)
    {
        var target = EnemyLinks.Player();
        shootObj = PoolingManager.GetObject(idShootObject);
        if (shootObj is null || hand is null || target is null)
        {
            return;
        }
        shootObj.SetActive(true);
        shootObj.GetComponent<HandBeam_Shoot>()?.SetTarget(hand, target, dmgShoot);
    }

    public void Attack12Shoot()
    {
        shootObj?.GetComponent<HandBeam_Shoot>()?.Shoot();
        // Once fired, the beam is no longer the director's: dropping the reference keeps
        // LeavePhase from pooling it in flight.
        shootObj = null;
    }

    // ---- aimed shots ----

    /// <summary>Degrees from the x axis of the line from a to b.</summary>
    public static float AimAngle(Vector3 a, Vector3 b) =>
        a.X == b.X && a.Y == b.Y ? 0f : MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180f / MathF.PI;

    /// <summary>
    /// Without a ship the aim falls back to -90, straight down.
    /// </summary>
    private float AimFrom(Node point) =>
        EnemyLinks.Player() is { } ship ? AimAngle(point.Position, ship.Position) : -90f;

    /// <summary>The aimed strike: placed and turned at the ship, mirrored toward its side; it acts by itself.</summary>
    public void Attack4()
    {
        if (pointCircleAttack is null || PoolingManager.GetObject(bltIdAttack4) is not { } strike)
        {
            return;
        }
        // A ship left of x = 0 flips the strike in y; at 0, to the right, or with no ship it stays
        // unflipped.
        var shipX = EnemyLinks.Player()?.Position.X ?? 0;
        strike.Position = pointCircleAttack.Position with { Z = pointCircleAttack.Position.Z - 0.5f };
        strike.LocalScale = new Vector3(1, shipX < 0 ? -1 : 1, 1);
        strike.Angle = AimFrom(pointCircleAttack);
        strike.SetActive(true);
    }

    public void Attack6()
    {
        if (pointAttack6 is not null)
        {
            // Shot angles are the aim less 90: a ship straight below gives -90 - 90 = -180.
            // Attack9 uses the same offset.
            Shoot(bltIdAttack6, Muzzle6(), AimFrom(pointAttack6) - 90, 16, 5, dmgBltIdAttack6);
        }
    }

    public void OnCallAttack9StartEvent()
    {
        // Passed by reference so the field holds the new routine's handle, which the end event and
        // LastPartDied use to stop it.
        Restart(ref attack9Routine, Attack9());
    }

    public void OnCallAttack9EndEvent() => StopRoutine(attack9Routine);

    /// <summary>The triple shot, aimed anew every 0.2 s until stopped.</summary>
    public IEnumerator Attack9()
    {
        while (pointAttack6 is not null)
        {
            var c = AimFrom(pointAttack6) - 90;
            // With the ship straight below, c is -180 and the three shots leave at -180, -210 and
            // -150.
            float[] spread = [c, c - 30, c + 30];
            for (var k = 0; k < spread.Length && k < bltIdAttack9.Length; k++)
            {
                Shoot(bltIdAttack9[k], Muzzle6(), spread[k], 12, 5, dmgBltIdAttack9);
            }
            yield return Wait.Seconds(0.2f);
        }
    }

    /// <summary>
    /// Callers must have checked pointAttack6 for null; Attack6 and the loop in Attack9 both do so.
    /// </summary>
    private Vector3 Muzzle6() => pointAttack6!.Position with { Z = pointAttack6.Position.Z - 0.5f };

    // ---- phase 2: rockets and the dancing pairs ----

    // Rocket j always leaves its child at target j: the homing rocket reports no hit object of its own.
    private void FireRocket(int j)
    {
        var muzzle = pointRockets[j];
        var target = pointTargets[j];
        // ControlChilds waits for four impacts, so the dance needs all four muzzle and target
        // pairs filled.
        if (muzzle is null || target is null)
        {
            return;
        }
        var rocket = PoolingManager.GetObject(RocketId, muzzle.Position, muzzle.Angle);
        rocket?.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, target, FightLayers.Mask(targetLayer), 10, 5,
            muzzle.Angle, (_, _) => OnRocketCollided(j), null, false);
        rocket?.SetActive(true);
    }

    public void OnRocketCollided(int j)
    {
        // An occupied slot means this rocket's impact was already handled, so a repeated callback
        // neither spawns a second child nor counts again.
        if (pointTargets[j] is not { } target || allChilds[j] is not null)
        {
            return;
        }
        var child = PoolingManager.GetObject(j is 0 or 3 ? OuterChildId : InnerChildId, target.Position);
        allChilds[j] = child;
        child?.SetActive(true);
        // Counted even if the pool gave no child, so an empty slot does not hold up ControlChilds,
        // which skips it later.
        countChilds++;
    }

    public IEnumerator ControlChilds()
    {
        yield return Wait.Until(() => countChilds >= 4);
        // Kept parallel to allChilds, with null for a missing child, so that index parity still
        // tells the pairs apart.
        var kids = allChilds.Select(c => c?.GetComponentInChildren<Summon_Child1>(includeInactive: true)).ToArray();
        var alive = new[] { true, true, true, true };
        for (var k = 0; k < 4; k++)
        {
            // A copy for each pass: the callback would otherwise share k, which is 4 by the time a
            // child dies.
            var index = k;
            allChilds[k]?.GetComponent<IAlive>()?.SetDieCallback(_ => alive[index] = false);
        }
        var turn = 1;
        while (true)
        {
            yield return Wait.Seconds(2f);
            PairAttack(kids, alive, turn, true);
            yield return Wait.Seconds(3f);
            PairAttack(kids, alive, turn, false);
            foreach (var move in listMoveRoutine)
            {
                StopRoutine(move);
            }
            // Flipped only after the stop call, so that start and stop address the same pair.
            turn = 1 - turn;
            var arrived = 0;
            SwapPairs(turn, () => arrived++);
            // The next attack waits until all four slots have reported; SwapPairs reports at once
            // for a slot it can't move.
            yield return Wait.Until(() => arrived >= 4);
        }
    }

    // The pair whose index parity is the turn goes to targets 1 and 3, the other pair to 0 and 2.
    private void SwapPairs(int turn, Action arrived)
    {
        var started = 0;
        int[] attackers = [1, 3];
        int[] others = [0, 2];
        var (a, o) = (0, 0);
        for (var k = 0; k < 4; k++)
        {
            // With turn 0, children 0 and 2 go to targets 1 and 3 while 1 and 3 go to 0 and 2.
            // With turn 1 each child k returns to target k, where its rocket left it.
            var station = pointTargets[k % 2 == turn ? attackers[a++] : others[o++]];
            if (allChilds[k] is { } child && station is not null)
            {
                listMoveRoutine[started++] = StartRoutine(MoveTo(child, station.Position, _ => arrived(), 6));
            }
            else
            {
                arrived();
            }
        }
    }

    private static void PairAttack(Summon_Child1?[] kids, bool[] alive, int turn, bool start)
    {
        for (var k = 0; k < kids.Length; k++)
        {
            // Dead and missing kids are skipped on start and on stop alike, so a kid that dies
            // while attacking gets no StopAttack from here.
            if (!alive[k] || k % 2 != turn || kids[k] is not { } kid)
            {
                continue;
            }
            if (start)
            {
                kid.StartAttack(null);
            }
            else
            {
                kid.StopAttack();
            }
        }
    }

    /// <summary>Moves the node toward the point at speed units per second, then calls back with it.</summary>
    public static IEnumerator MoveTo(Node node, Vector3 target, Action<Node>? arrived, float speed)
    {
        yield return BossDirector.MoveTo(node, target, speed);
        arrived?.Invoke(node);
    }

    // ---- phase 3: the four stations and the clone storm ----

    public void CallLastChilds()
    {
        Restart(ref controlLastChilds, CallChilds());
    }

    public IEnumerator CallChilds()
    {
        // Counts stations settled, not children: a missing child or station adds one at once, so
        // the wait below can still end.
        var arrived = 0;
        // Unlike allLastChilds, this list never shrinks, so its indexes stay matched with alive
        // and kids. Turns follow these indexes: if station 1 is skipped, the child of station 2
        // takes index 1 and joins the odd pair.
        var spawned = new List<(Node Child, Summon_Child1? Kid)>();
        for (var i = 0; i < pointChilds.Length; i++)
        {
            var start = i < 2 ? pointChildStartLeft : pointChildStartRight;
            var child = PoolingManager.GetObject(i % 2 == 0 ? EvenLastChildId : OddLastChildId, start?.Position ?? Node.Position);
            if (child is null || pointChilds[i] is not { } station)
            {
                arrived++;
                continue;
            }
            child.SetActive(true);
            allLastChilds.Add(child);
            StartRoutine(MoveTo(child, station.Position, _ => arrived++, 12));
            spawned.Add((child, child.GetComponentInChildren<Summon_Child1>(includeInactive: true)));
        }
        // Sized from the finished list, which is why the die callbacks are set in a second pass.
        var alive = spawned.Select(_ => true).ToArray();
        for (var k = 0; k < spawned.Count; k++)
        {
            var index = k;
            spawned[k].Child.GetComponent<IAlive>()?.SetDieCallback(dead =>
            {
                alive[index] = false;
                allLastChilds.Remove(dead);
            });
        }
        yield return Wait.Until(() => arrived >= pointChilds.Length);
        var kids = spawned.Select(s => s.Kid).ToArray();
        var turn = 1;
        while (true)
        {
            yield return Wait.Seconds(1f);
            PairAttack(kids, alive, turn, true);
            yield return Wait.Seconds(3.25f);
            PairAttack(kids, alive, turn, false);
            turn = 1 - turn;
        }
    }

    public void StopLastChilds()
    {
        // The control routine goes first, so it can't order attacks from children that are already
        // back in the pool.
        StopRoutine(controlLastChilds);
        foreach (var child in allLastChilds)
        {
            ShowEffect(SmallExplosionId, child.Position with { Z = child.Position.Z - 0.5f });
            PoolingManager.PoolObject(child);
        }
        allLastChilds.Clear();
    }

    /// <summary>The clone storm: the body vanishes into twelve bouncing clones while the last health heals.</summary>
    public IEnumerator Attack10(Action? done)
    {
        if (body is null)
        {
            // Attack3 waits for this callback, so it must come even when there is nothing to hide.
            done?.Invoke();
            yield break;
        }
        ShowEffect(idFxFadeIn, body.Position with { Z = body.Position.Z - 0.5f });
        yield return Wait.Seconds(0.1f);
        body.SetActive(false);
        // Counts down on each clone's death and for each clone the pool could not give; at 0 the
        // storm ends early.
        var aliveCount = Clones;
        var clones = new List<Node>();
        for (var n = 0; n < Clones; n++)
        {
            var centre = new Vector2(body.Position.X, body.Position.Y);
            var p = MyPhysics2D.GetEllipseRandomizeVector(centre, 2, true, 1, 1.5f);
            var clone = PoolingManager.GetObject(CloneId, new Vector3(p, body.Position.Z));
            if (clone is null)
            {
                aliveCount--;
            }
            else
            {
                clone.SetActive(true);
                clone.GetComponent<IAlive>()?.SetDieCallback(_ => aliveCount--);
                // The heading is the line from the body to the clone, so the clones fan outward:
                // one spawned straight above gets 90 degrees.
                clone.GetComponent<Summon_Child2>()?.SetMove(AimAngle(body.Position, clone.Position));
                clones.Add(clone);
            }
            yield return Wait.Seconds(0.08f);
        }
        // The ten seconds start after the last spawn. With twelve gaps of 0.08 s and the short
        // waits around them, the storm lasts about 11.7 s at most.
        var deadline = Time.ScaledTime + 10f;
        yield return Wait.Until(() =>
        {
            // The wait's condition doubles as the healing tick: it runs at each check, and Heal
            // itself limits the rate.
            Heal();
            return Time.ScaledTime > deadline || aliveCount <= 0;
        });
        // Only survivors explode and return to the pool; a clone without a life component counts
        // as alive while it is active.
        foreach (var clone in clones.Where(c => c.GetComponent<IAlive>()?.IsAlive() ?? c.ActiveSelf))
        {
            ShowEffect(SmallExplosionId, clone.Position with { Z = clone.Position.Z - 0.5f });
            PoolingManager.PoolObject(clone);
        }
        yield return Wait.Seconds(0.5f);
        ShowEffect(idFxFadeOut, body.Position with { Z = body.Position.Z - 0.5f });
        yield return Wait.Seconds(0.1f);
        body.SetActive(true);
        done?.Invoke();
    }

    // Every 0.1 s at most, and only while the last health object is below 80 % of its start.
    private void Heal()
    {
        if (Time.ScaledTime <= timeToHeal || allHpParents.Length < 3 || allHpParents[2]?.GetComponent<IHealth>() is not { } health)
        {
            return;
        }
        // The limit is tested before the gain, so one step may pass it: with a start of 100000,
        // 79000 becomes 85000 and healing then pauses.
        if (health.GetCurrentHealth() < 0.8f * health.GetStartHealth())
        {
            timeToHeal = Time.ScaledTime + 0.1f;
            health.GainHealth(hpHealPer1SecDivided10);
        }
    }
}

/// <summary>Boss thirteen: boss twelve with a quieter warning.</summary>
public sealed class Boss13_Director : Boss12_Director
{
    protected override BossEntrance Entrance => BossEntrance.Mini;
}

/// <summary>Boss thirteen's body carries no events of its own.</summary>
public sealed class Boss13_AnimationEvents : Component;

/// <summary>Boss twelve's clip events, each handed to the director's callback.</summary>
public class Boss12_AnimationEvents : Component
{
    /// <summary>
    /// Delegates stay null until the director fills them, and each event method below does nothing
    /// while its delegate is null.
    /// </summary>
    public Action? onAnimationEndedEvent;
    public Action? die;
    public Action? onCallAttack1Event;
    public Action? onCallAttack2Event;
    public Action? onCallAttack3Event;
    public Action? onCallAttack1CheckEvent;
    public Action? onCallAttack2CheckEvent;
    public Action? onCallAttack12ShootEvent;
    public Action? onAttack4Event;
    public Action? onAttack6Event;
    public Action? onAttack9StartEvent;
    public Action? onAttack9EndEvent;

    public void OnAnimationEndedEvent() => onAnimationEndedEvent?.Invoke();

    public void OnDie() => die?.Invoke();

    public void Attack1HandLeft() => onCallAttack1Event?.Invoke();

    public void Attack2HandRight() => onCallAttack2Event?.Invoke();

    public void Attack3TwoHands() => onCallAttack3Event?.Invoke();

    public void Attack1StartCheckShoot() => onCallAttack1CheckEvent?.Invoke();

    public void Attack2StartCheckShoot() => onCallAttack2CheckEvent?.Invoke();

    public void Attack12Shoot() => onCallAttack12ShootEvent?.Invoke();

    public void OnCallAttack4Event() => onAttack4Event?.Invoke();

    public void OnCallAttack6Event() => onAttack6Event?.Invoke();

    public void OnCallAttack9StartEvent() => onAttack9StartEvent?.Invoke();

    public void OnCallAttack9EndEvent() => onAttack9EndEvent?.Invoke();
}
