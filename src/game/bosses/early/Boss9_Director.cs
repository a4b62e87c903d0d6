using System.Collections;
using System.Numerics;
using Hemlo;
using Hemlo.Utility;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Audio;
using Zentharo.Engine.Particles;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss nine: three phases, one health object each. Hand volleys, a turning ring, a meteor rain, an aimed triple
/// shot and a flamethrower; "Die1" changes its set of clips, and "Die2" hides the body and lets two sub-bosses fight
/// in its place until the last health object dies.
/// </summary>
public class Boss9_Director : HealthPartDirector
{
    public const int HandBulletId = 80122;
    public const int CoreBulletId = 80123;
    public const int RingBulletId = 80124;
    public const int MeteorId = 80109;

    public Boss9_AnimationEvents? animEvents;
    public ParticleEmitter? fireParticle;
    public FlameParticles? flameParticles;
    public Node? miniBoss1;
    public Node? miniBoss2;
    public Node? barrel1Left;
    public Node? barrel1Right;
    public Node? circlePoint;
    public Boss9_MiniDirector1? miniBoss1Controller;
    public Boss9_MiniDirector2? miniBoss2Controller;
    public Node? corePoint;

    /// <summary>Base damage of one flame hit.</summary>
    public float fireDamage = 100;

    private bool flameHooked;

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
            Boss9Attacks.Wire(relay, this, barrel1Left, barrel1Right, AttackCircle, AttackDropDown, AttackCore);
        }
        Enter(appeared, BossEntrance.Mini, Attack1);
        // The flame's hits are subscribed once, however often the boss appears.
        if (flameParticles is not null && !flameHooked)
        {
            flameHooked = true;
            flameParticles.collisionCallback += OnParticleCollision;
        }
    }

    public IEnumerator Attack1()
    {
        foreach (var step in OpenFirstPhase())
        {
            yield return step;
        }
        while (true)
        {
            yield return Handshake(animatorParent, Rng.Current.Range(0, 10) < 5 ? "Attack4" : "Attack5");
            yield return Handshake(animatorParent, Rng.Current.Range(0, 10) < 5 ? "Attack4" : "Attack5");
            yield return Handshake(animatorParent, Rng.Current.Range(0, 10) < 5 ? "Attack2" : "Attack6");
        }
    }

    public static readonly string[] Phase2Clips = ["Attack1", "Attack2", "Attack3", "Attack6"];

    public IEnumerator Attack2()
    {
        ShowHealth(1);
        yield return Handshake(animatorParent, "Die1");
        SetHitboxes(allObjColliders, true);
        while (true)
        {
            yield return Handshake(animatorParent, Phase2Clips[Rng.Current.Range(0, 4)]);
        }
    }

    /// <summary>The body bows out; the sub-bosses take its place and its hitboxes stay off for good.</summary>
    public IEnumerator Attack3()
    {
        ShowHealth(2);
        yield return Handshake(animatorParent, "Die2");
        miniBoss1?.SetActive(true);
        miniBoss2?.SetActive(true);
        animatorParent?.Node.SetActive(false);
    }

    protected override IEnumerator NextPhase(int phase) => phase == 1 ? Attack2() : Attack3();

    protected override void StopOnStep()
    {
        if (fireParticle is { IsPlaying: true })
        {
            fireParticle.Stop();
        }
        // The flame's loop would otherwise play on until a stop event that the stopped clip never reaches.
        animEvents?.StopLoops();
    }

    protected override void LastPartDied()
    {
        miniBoss1Controller?.SetDie();
        miniBoss2Controller?.SetDie();
    }

    // ---- attacks ----

    public void Attack1Shoot(Node? barrel, float angle) => Boss9Attacks.HandVolley(this, barrel, angle);

    public void AttackCircle() => StartRoutine(AttackBulletCircle());

    public IEnumerator AttackBulletCircle() =>
        Boss9Attacks.Ring(this, circlePoint, RingBulletId, circlePoint?.Position.Z ?? GameLayer.layerBullet, 450);

    public void AttackDropDown() => StartRoutine(AttackMeteor());

    public IEnumerator AttackMeteor() => Boss9Attacks.MeteorRain();

    public void AttackCore() => Boss9Attacks.CoreShot(this, corePoint);

    public static Vector3 GetPlayerPosition() => EnemyLinks.Player()?.Position ?? Vector3.Zero;

    /// <summary>A flame particle touched something: a hit scaled for the fight at this moment.</summary>
    public void OnParticleCollision(Node other) =>
        Hit(other, new Damager(Enemy_Get_Datas.GetDamagePowered(fireDamage), null));

    /// <summary>The shot the attack table fires, open to the attack helpers.</summary>
    internal Node? Fire(int id, Vector3 at, float angle, float speed, float damageBase) =>
        Shoot(id, at, angle, speed, 5, damageBase);
}

/// <summary>The attacks that boss nine and its first sub-boss share.</summary>
public static class Boss9Attacks
{
    /// <summary>
    /// Hands the relay a body's clip end and its attacks: the hand volleys from the left barrel at −150 degrees and
    /// the right at 150, the ring, the meteor rain and the core shot.
    /// </summary>
    public static void Wire(Boss9_AnimationEvents relay, BossDirector body, Node? barrelLeft, Node? barrelRight,
        Action circle, Action drop, Action core)
    {
        relay.onAnimationEndedEvent = body.OnAnimationEndedEvent;
        relay.onHandAttackEvent = left => HandVolley(body, left ? barrelLeft : barrelRight, left ? -150 : 150);
        relay.onCircleAttackEvent = circle;
        relay.onDropAttackEvent = drop;
        relay.onCoreAttackEvent = core;
    }

    /// <summary>Twenty shots from the barrel in one frame, each up to 50 degrees off the angle.</summary>
    public static void HandVolley(BossDirector boss, Node? barrel, float angle)
    {
        if (barrel is null)
        {
            return;
        }
        var at = barrel.Position with { Z = GameLayer.layerBullet };
        for (var i = 0; i < 20; i++)
        {
            Fire(boss, Boss9_Director.HandBulletId, at, angle + 5 * Rng.Current.Range(-10, 11), Rng.Current.Range(14f, 20f), 600);
        }
    }

    /// <summary>The ring offsets of the twelve volleys: up by 8 for four, down for four, up for four.</summary>
    public static int[] RingOffsets()
    {
        var offsets = new int[12];
        var r = 0;
        for (var j = 0; j < 12; j++)
        {
            r += j is >= 4 and <= 7 ? -8 : 8;
            offsets[j] = r;
        }
        return offsets;
    }

    /// <summary>Twelve volleys of eight shots 45 degrees apart, turning with the offsets, 0.1 s apart.</summary>
    public static IEnumerator Ring(BossDirector boss, Node? point, int bulletId, float z, float damageBase)
    {
        foreach (var r in RingOffsets())
        {
            if (point is not null)
            {
                var at = point.Position with { Z = z };
                for (var k = 0; k < 8; k++)
                {
                    Fire(boss, bulletId, at, r + 360 * k / 8, 8, damageBase);
                }
            }
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>Sixteen meteors from the screen's sides, 0.12 s apart, each falling inward along its angle.</summary>
    public static IEnumerator MeteorRain()
    {
        for (var i = 0; i < 16; i++)
        {
            DropMeteor();
            yield return Wait.Seconds(0.12f);
        }
    }

    private static void DropMeteor()
    {
        var meteor = PoolingManager.GetObject(Boss9_Director.MeteorId);
        if (meteor?.GetComponent<Enemy_Movement>() is null)
        {
            return;
        }
        var fromLeft = Rng.Current.Range(0, 10) < 5;
        var x = Rng.Current.Range(8f, 9f);
        float y = Rng.Current.Range(5, 12);
        float c = Rng.Current.Range(135, 150);
        if (fromLeft)
        {
            x = -x;
        }
        meteor.Position = new Vector3(x, y, GameLayer.layerBullet);
        meteor.Angle = MeteorAngle(x, c);
        meteor.SetActive(true);
    }

    /// <summary>From the right 225 to 239 degrees, from the left −59 to −45.</summary>
    public static float MeteorAngle(float x, float c) => (x > 0 ? 1 : -1) * c + 90;

    /// <summary>Three shots at the ship, and 20 degrees to either side.</summary>
    public static void CoreShot(BossDirector boss, Node? corePoint)
    {
        if (corePoint is null)
        {
            return;
        }
        var b = HealthPartDirector.AimAtShip(corePoint.Position);
        foreach (var offset in new[] { -20f, 0f, 20f })
        {
            Fire(boss, Boss9_Director.CoreBulletId, corePoint.Position, b + offset, 8, 1200);
        }
    }

    private static void Fire(BossDirector boss, int id, Vector3 at, float angle, float speed, float damageBase) =>
        BossDirector.Launch(id, at, angle, speed, 5, BossDirector.StandardHit(damageBase), null, true, boss.targetLayer);
}

/// <summary>
/// The clip events of boss nine and its sub-bosses: mini-boss ten's set, and the flame, whose looping sound stops
/// with its stop event, a phase step, or the body going away.
/// </summary>
public sealed class Boss9_AnimationEvents : MB10_Animations
{
    public ParticleEmitter? fireParticle;
    public IAudioSource? sfxFire;

    public void FireStart()
    {
        SetEmitting(true);
        sfxFire ??= AudioManager.GetAudioSource(AllClipName.Sfx_Flamethrower, true);
        sfxFire?.Play();
    }

    /// <summary>The flame stops emitting; particles in flight live on.</summary>
    public void FireStop()
    {
        SetEmitting(false);
        sfxFire?.Stop();
    }

    public void StopLoops() => sfxFire?.Stop();

    private void SetEmitting(bool on)
    {
        if (fireParticle is null)
        {
            return;
        }
        foreach (var emitter in fireParticle.Node.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            if (on)
            {
                emitter.Play();
            }
            else
            {
                emitter.Stop();
            }
        }
    }

    protected override void OnDisabled() => StopLoops();

    protected override void OnDestroyed() => StopLoops();
}

/// <summary>
/// Boss nine's first sub-boss: it stays where the body stood and repeats a fixed cycle of ten clips with boss
/// nine's attacks, until boss nine's last part dies and <see cref="SetDie"/> hands it to its death animation.
/// </summary>
public sealed class Boss9_MiniDirector1 : BossDirector
{
    public const int RingBulletId = 80080;

    public Animator? animatorParent;
    public Animator? animatorDie;
    public Boss9_AnimationEvents? animEvents;
    public Enemy_Destroy? parentDestroy;
    public int countGunCanHit;
    public int countTurn;

    /// <summary>Never read or written.</summary>
    public Vector3 posDie;
    public Obj_Collider?[] allObjColliders = [];
    public Node? barrel1Left;
    public Node? barrel1Right;
    public Node? circlePoint;
    public Node? corePoint;

    private bool defeated;

    protected override void Created()
    {
        if (animEvents is not null)
        {
            animEvents.die = Defeat;
        }
    }

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        defeated = false;
        if (animEvents is { } relay)
        {
            Boss9Attacks.Wire(relay, this, barrel1Left, barrel1Right, AttackCircle, AttackDropDown, AttackCore);
        }
        StartRoutine(WarningBossAppear());
    }

    public IEnumerator WarningBossAppear()
    {
        yield return Wait.EndOfFrame;
        onAppeared?.Invoke();
        attackRoutine = StartRoutine(Attack1());
    }

    /// <summary>The ten steps of the cycle; a step of two or three names draws one of them.</summary>
    public static readonly string[][] Cycle =
    [
        ["Attack1L", "Attack1R"], ["Attack1L", "Attack1R"], ["Mix2"],
        ["Attack2L", "Attack2R"], ["Attack2L", "Attack2R"], ["Mix3"],
        ["Attack3L", "Attack3R", "Attack3C"], ["Attack3L", "Attack3R", "Attack3C"], ["Attack3L", "Attack3R", "Attack3C"],
        ["Mix1"],
    ];

    public IEnumerator Attack1()
    {
        SetHitboxes(allObjColliders, false);
        // The clip that plays when the sub-boss is shown ends the wait; no trigger.
        isAnimationEnded = false;
        yield return Wait.Until(() => isAnimationEnded);
        SetHitboxes(allObjColliders, true);
        while (true)
        {
            foreach (var step in Cycle)
            {
                var trigger = step.Length == 1 ? step[0] : step[Rng.Current.Range(0, step.Length)];
                Debug.Log("anim:" + trigger);
                yield return Handshake(animatorParent, trigger);
            }
        }
    }

    /// <summary>Stops every routine of the sub-boss and lets the death animation take the body.</summary>
    public void SetDie()
    {
        StopAllRoutines();
        if (animatorDie is not null)
        {
            animatorDie.Enabled = true;
        }
        if (animatorParent is not null)
        {
            animatorParent.Enabled = false;
        }
        animEvents?.StopLoops();
    }

    /// <summary>Reached only through its relay's death event.</summary>
    public void Defeat() => HandOverOnce(ref defeated, parentDestroy);

    // ---- a turn step of its own, for a health object that the template may give it ----

    public void OnGunDie(Node go)
    {
        PartDown(ref countGunCanHit);
        StopRoutine(attackRoutine);
        SetHitboxes(allObjColliders, false);
        if (countTurn < 2)
        {
            foreach (var hitbox in allObjColliders)
            {
                hitbox?.Init(true);
            }
            attackRoutine = StartRoutine(countTurn == 0 ? Attack2() : Attack3());
        }
        else
        {
            StopAllRoutines();
            AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);
            VibrateCamera.ActionVibrateStatic(50, 0.15f);
            animatorParent?.SetTrigger("Die");
        }
        countTurn++;
    }

    public IEnumerator Attack2()
    {
        yield return Handshake(animatorParent, "Die1");
        SetHitboxes(allObjColliders, true);
        while (true)
        {
            yield return Handshake(animatorParent, Boss9_Director.Phase2Clips[Rng.Current.Range(0, 4)]);
        }
    }

    public IEnumerator Attack3()
    {
        yield return Handshake(animatorParent, "Die2");
    }

    // ---- attacks ----

    public void Attack1Shoot(Node? barrel, float angle) => Boss9Attacks.HandVolley(this, barrel, angle);

    public void AttackCircle() => StartRoutine(AttackBulletCircle());

    public IEnumerator AttackBulletCircle() => Boss9Attacks.Ring(this, circlePoint, RingBulletId, GameLayer.layerBullet, 600);

    public void AttackDropDown() => StartRoutine(AttackMeteor());

    public IEnumerator AttackMeteor() => Boss9Attacks.MeteorRain();

    public void AttackCore() => Boss9Attacks.CoreShot(this, corePoint);

    public static Vector3 GetPlayerPosition() => Boss9_Director.GetPlayerPosition();
}

/// <summary>Boss nine's second sub-boss: it rushes, again and again, to where the ship was when its attack began.</summary>
public sealed class Boss9_MiniDirector2 : Enemy_Appear
{
    /// <summary>Units per second of the rush.</summary>
    public const float RushSpeed = 8f;

    public Node? player;
    public Boss9_AnimationEvents? animEvents;
    public Animator? animatorParent;
    public bool isAnimationEnded;
    public bool isAttackStart;
    public Routine? moving;

    public override void Appear(Action? appeared)
    {
        appeared?.Invoke();
        if (animEvents is { } relay)
        {
            relay.onAnimationEndedEvent = () => isAnimationEnded = true;
            relay.onAttackStartEvent = OnAttackStartEvent;
        }
        StartRoutine(CheckAndAttack());
    }

    public void OnAttackStartEvent() => isAttackStart = true;

    public IEnumerator CheckAndAttack()
    {
        player = EnemyLinks.Player();
        isAnimationEnded = false;
        yield return Wait.Until(() => isAnimationEnded);
        while (true)
        {
            animatorParent?.SetTrigger("Attack");
            isAttackStart = false;
            yield return Wait.Until(() => isAttackStart);
            StopRoutine(moving);
            var arrived = false;
            moving = StartRoutine(MoveTo(player?.Position ?? Node.Position, () => arrived = true));
            yield return Wait.Until(() => arrived);
            // Cleared only after the rush: an end event during it is lost, and the next one is awaited.
            isAnimationEnded = false;
            yield return Wait.Until(() => isAnimationEnded);
        }
    }

    public IEnumerator MoveTo(Vector3 target, Action? done)
    {
        target.Z = Node.Position.Z;
        // Within the engine's vector tolerance: a world position written through the boss's node may read back a hair off.
        while (!GameMath.Near(Node.Position, target))
        {
            Node.Position = GameMath.MoveTowards(Node.Position, target, RushSpeed * Time.DeltaTime);
            yield return null;
        }
        done?.Invoke();
    }

    public void SetDie()
    {
        StopAllRoutines();
        animatorParent?.SetTrigger("Die");
    }
}

/// <summary>
/// A meteor of boss nine's rain: on each activation its mover takes it along its own x axis (the angle the director
/// turned it to) until it leaves the play area, where it counts itself out.
/// </summary>
public sealed class Boss_MeteorFall : Component
{
    /// <summary>Units per second.</summary>
    public float speed = 7;

    protected override void OnEnabled()
    {
        if (GetComponent<Enemy_Movement>() is not { } mover)
        {
            return;
        }
        mover.SetMoveLinearly(new MoveLinearInfo(Node.Position, Node.Angle, speed, MoveEndType.Stop, 0, false, float.MaxValue), null);
        mover.StartMove();
    }
}
