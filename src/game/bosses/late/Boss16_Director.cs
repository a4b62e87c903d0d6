using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss sixteen: glides onto its path and loops it for the whole fight. Its automatic attacks (drop bullets, random
/// bullets, feathers, the sound wave) share one slot, so at most one fires at a time; clips drop eggs and fire sword
/// fans from its two hands. Each phase plays a longer cycle of clips.
/// </summary>
public class Boss16_Director : ThreePartDirector
{
    /// <summary>Eggs are counted 0 to this, less one, then from 0 again.</summary>
    public const int EggCycle = 100;

    /// <summary>The sword fans: offsets from the hand and flight angles, left hand then right.</summary>
    public static readonly (Vector3 Offset, float Angle)[][] SwordFans =
    [
        [(new(-1, 2, 0), 170), (new(0.25f, 1.5f, 0), 185), (new(1.5f, 1, 0), 200)],
        [(new(1, 2, 0), 190), (new(-0.25f, 1.5f, 0), 175), (new(-1.5f, 1, 0), 160)],
    ];

    public Boss16_AnimationEvents? animEvents;

    /// <summary>The one running automatic attack.</summary>
    public Routine? autoAttack;
    public Node? pointBulletDrop;
    public int idBulletDrop;
    public float dmgBulletDrop;

    /// <summary>Seconds between two drop bullets.</summary>
    public float rateDrop = 1.2f;
    public int idExpl = 90053;
    public Node? pointBulletSounWave;
    public int idBulletSoundWave;
    public float dmgBulletSoundWave;
    public Node? pointBulletRandom;
    public int idBulletRandom;
    public float dmgBulletRandom;
    public Node? pointEgg;
    public int idEgg1;
    public int idEgg2;
    public int countEgg;
    public Node?[] handParentPoints = [];
    public int idBltSword = 80197;
    public float damageSword = 600;
    public Node?[] pointFeathers = [];
    public int idFeather;
    public float dmgFeather;

    protected override SecondGenDeath Death { get; } =
        new() { CrashEveryCall = true, DieTrigger = true, StopMove = true, Pooled = true };

    protected override void Created() => Node.Position = new Vector3(0, 14, GameLayer.layerBoss);

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        if (animEvents is { } relay)
        {
            relay.onAnimationEndedEvent = OnAnimationEndedEvent;
            relay.eventSoundWaveStart = () => RunAuto(IEAttackSoundWave());
            relay.eventSoundWaveEnded = () => StopRoutine(autoAttack);
            relay.eventDropEgg = DropEgg;
            relay.eventAttackHandL = Attack3LEvent;
            relay.eventAttackHandR = Attack3REvent;
            relay.eventAttack2Hands = Attack3TwoEvent;
        }
        StartRoutine(WarningBossAppear());
    }

    public override IEnumerator WarningBossAppear()
    {
        yield return EntranceWarning();
        BeginFight();
        yield return GlideToPath();
        yield return Wait.Seconds(2f);
        LoopPath();
        attackRoutine = StartRoutine(IEAttack1());
    }

    /// <summary>Runs an automatic attack in the one slot: the one that runs stops first.</summary>
    public void RunAuto(IEnumerator attack)
    {
        if (!IsDying)
        {
            Restart(ref autoAttack, attack);
        }
    }

    public override IEnumerator IEAttack1()
    {
        OpenPart(0);
        while (true)
        {
            yield return DropBullets(12f);
            yield return Handshake("Attack7");
            yield return Handshake("Attack6", () => RunAuto(IEAttackRandomBullets()));
        }
    }

    protected override IEnumerator IEAttack2()
    {
        SetActiveColliders(false);
        OpenPart(1);
        yield return Handshake("Attack2");
        while (true)
        {
            yield return DropBullets(6f);
            foreach (var clip in (string[])["Attack2", "Attack7", "Attack4"])
            {
                yield return Handshake(clip);
            }
            yield return Handshake("Attack6", () => RunAuto(IEAttackRandomBullets()));
            yield return Handshake("Attack5");
            yield return Handshake("Attack2");
        }
    }

    protected override IEnumerator IEAttack3()
    {
        SetActiveColliders(false);
        OpenPart(2);
        yield return Handshake("Attack3");
        while (true)
        {
            yield return DropBullets(6f);
            yield return Handshake("Attack2");
            yield return Handshake("Attack7");
            yield return Handshake("Attack8", () => RunAuto(IEAttackFeathers()));
            yield return Handshake("Attack4");
            yield return Handshake("Attack6", () => RunAuto(IEAttackRandomBullets()));
            yield return Handshake("Attack5");
            yield return Handshake("Attack3");
        }
    }

    /// <summary>"Attack1" with the drop bullets in the slot, for the given seconds.</summary>
    private IEnumerator DropBullets(float seconds)
    {
        animatorParent?.SetTrigger("Attack1");
        RunAuto(IEAttackDropBullet());
        yield return Wait.Seconds(seconds);
    }

    public IEnumerator IEAttackDropBullet()
    {
        var rng = Rng.Current;
        while (true)
        {
            if (pointBulletDrop is { } muzzle)
            {
                var bullet = Shoot(idBulletDrop, muzzle.Position, muzzle.Angle, 6, rng.Range(1.5f, 2.5f), dmgBulletDrop, muzzle);
                if (bullet?.GetComponent<Bullet_Object>() is { } drop)
                {
                    drop.onDestroy = (_, at) => ShowEffect(idExpl, at);
                }
            }
            yield return Wait.Seconds(rateDrop);
        }
    }

    public IEnumerator IEAttackRandomBullets()
    {
        var rng = Rng.Current;
        while (true)
        {
            if (pointBulletRandom is { } muzzle)
            {
                Shoot(idBulletRandom, muzzle.Position, muzzle.Angle + rng.Range(-35, 36), rng.Range(4, 8), 15, dmgBulletRandom, muzzle);
            }
            yield return Wait.Seconds(0.1f);
        }
    }

    public IEnumerator IEAttackSoundWave() => SoundWave(pointBulletSounWave, idBulletSoundWave, dmgBulletSoundWave, 3);

    public IEnumerator IEAttackFeathers()
    {
        var rng = Rng.Current;
        while (true)
        {
            if (pointFeathers.Length > 0 && pointFeathers[rng.Range(0, pointFeathers.Length)] is { } point
                && Launch(idFeather, Jitter(point.Position, 1f), 180, rng.Range(4, 8), 15, StandardHit(dmgFeather), point,
                    activate: false, targetLayer) is { } feather)
            {
                // Half of them mirrored; the scale is set on every throw, as pooled clones keep the last one.
                feather.LocalScale = new Vector3(rng.Range(0, 10) < 5 ? 1 : -1, 1, 1);
                feather.SetActive(true);
            }
            yield return Wait.Seconds(0.4f);
        }
    }

    /// <summary>The egg of a count: the second kind on even counts, the first on odd ones.</summary>
    public static bool FirstEggKind(int count) => count % 2 == 1;

    public static int NextEggCount(int count) => (count + 1) % EggCycle;

    public void DropEgg()
    {
        if (pointEgg is not { } point)
        {
            return;
        }
        var odd = FirstEggKind(countEgg);
        if (PoolingManager.GetObject(odd ? idEgg1 : idEgg2, point.Position) is { } egg)
        {
            egg.SetActive(true);
            // The egg's own component hosts its sinking, so it ends with the egg, not with the boss.
            egg.GetComponent<Sub_Object>()?.StartRoutine(IEMoveEgg(egg, odd ? 1 : 0));
        }
        countEgg = NextEggCount(countEgg);
    }

    /// <summary>The egg settles 3.5 below where it appeared, then sinks down its own down axis and is parked at -30.</summary>
    public static IEnumerator IEMoveEgg(Node egg, int type)
    {
        var target = egg.Position with { Y = egg.Position.Y - 3.5f };
        while (Vector2.Distance(new(egg.Position.X, egg.Position.Y), new(target.X, target.Y)) > 0.1f)
        {
            egg.Position = Vector3.Lerp(egg.Position, target, Math.Clamp(6 * Time.DeltaTime, 0, 1));
            yield return null;
        }
        while (egg.Position.Y > -30)
        {
            var down = GameMath.Direction(egg.Angle - 90);
            egg.Position += new Vector3(down * 1.5f * Time.DeltaTime, 0);
            yield return null;
        }
        PoolingManager.PoolObject(egg);
    }

    /// <summary>A sword's hit: the standard hit of the sword's damage.</summary>
    public void OnBulletSwordCollider(Node? hit, Vector3 point) => StandardHit(damageSword)(hit, point);

    public void Attack3LEvent() => FireFans(0);

    public void Attack3REvent() => FireFans(1);

    public void Attack3TwoEvent() => FireFans(0, 1);

    private void FireFans(params int[] hands)
    {
        var positions = new List<Vector3>();
        var angles = new List<float>();
        foreach (var hand in hands)
        {
            if (hand >= handParentPoints.Length || handParentPoints[hand] is not { } point)
            {
                continue;
            }
            foreach (var (offset, angle) in SwordFans[hand])
            {
                positions.Add(point.Position + offset);
                angles.Add(angle);
            }
        }
        if (!IsDying)
        {
            StartRoutine(IEHandAttack3(positions, angles));
        }
    }

    public IEnumerator IEHandAttack3(List<Vector3> listPos, List<float> listAngle)
    {
        for (var i = 0; i < listPos.Count; i++)
        {
            Launch(idBltSword, listPos[i], listAngle[i], 8, 15, OnBulletSwordCollider, null, activate: true, targetLayer);
        }
        yield return Wait.Seconds(0.5f);
    }
}
