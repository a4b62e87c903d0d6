using System.Collections;
using System.Numerics;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss eighteen, the boss that calls reinforcements. In its first part it sleeps, its eye gun and missiles firing,
/// and calls waves of ordinary enemies one after another; in the second it patrols its path with random guns and
/// missiles; in the third it dives through the ship's column three times and calls waves again.
/// </summary>
public class Boss18_Director : ThreePartDirector
{
    /// <summary>The reinforcement waves, each as likely.</summary>
    public static readonly int[] ReinforcementWaves = [3000, 3001, 2001];

    /// <summary>A new wave is called only when fewer enemies than this are about (the boss counts itself).</summary>
    public const int CalmBelow = 2;

    /// <summary>Seconds at the least between two reinforcement waves.</summary>
    public const float WaveGap = 20f;

    /// <summary>Height above the screen where a dive starts, and below it where it ends.</summary>
    public const float DiveTop = 15f;
    public const float DiveBottom = -30f;
    public const float DiveSpeed = 18f;
    public const float RiseSpeed = 10f;

    /// <summary>Where it rests between two dive series.</summary>
    public static readonly Vector2 RestPoint = new(0, 4);

    public Boss18_AnimationEvents? animEvents;
    public Node? pointBigGun;
    public int bltBigGunBullet = 80021;
    public float damageBigGunBullet = 200;
    public Routine? auto1;
    public Routine? auto2;
    public int bltMissileBullet = 80021;
    public float damagMissileBullet = 300;
    public int idGun2 = 80204;
    public float damageGun2 = 450;
    public Node?[] allPoints = [];
    public Routine? soundAttack;
    public Node? pointBulletSounWave;
    public int idBulletSoundWave;
    public float dmgBulletSoundWave;
    public int idGun3 = 80201;
    public Node? pointBullet;

    protected override SecondGenDeath Death { get; } = new() { CrashEveryCall = true, DieTrigger = true };

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        if (animEvents is { } relay)
        {
            relay.onAnimationEndedEvent = OnAnimationEndedEvent;
            relay.eventSoundWaveStart = SoundWaveStart;
            relay.eventSoundWaveEnded = SoundWaveEnded;
        }
        StartRoutine(WarningBossAppear());
    }

    public override IEnumerator WarningBossAppear()
    {
        yield return EntranceWarning();
        BeginFight();
        yield return Handshake("Appear");
        attackRoutine = StartRoutine(IEAttack1());
    }

    public override IEnumerator IEAttack1()
    {
        OpenPart(0);
        auto1 = StartRoutine(IEEyeGunAttack(pointBigGun, bltBigGunBullet));
        auto2 = StartRoutine(IEAttackMixMissiles());
        animatorParent?.SetTrigger("Sleep");
        while (true)
        {
            CallReinforcements();
            yield return Wait.Seconds(WaveGap);
            yield return Calm();
        }
    }

    protected override IEnumerator IEAttack2()
    {
        OpenPart(1);
        yield return Handshake("Transform1");
        animatorParent?.SetTrigger("Idle");
        yield return GlideToPath();
        LoopPath();
        while (true)
        {
            animatorParent?.SetTrigger("Attack1");
            auto1 = StartRoutine(IERandomGunAttack());
            auto2 = StartRoutine(IEAttackMixMissiles());
            yield return Wait.Seconds(10f);
            yield return Wait.Until(() => MathF.Abs(Node.Position.X) < 1);
            StopGuns();
            yield return Handshake("Attack2");
            yield return Handshake("Idle");
        }
    }

    protected override IEnumerator IEAttack3()
    {
        OpenPart(2);
        moveScript?.StopMove();
        yield return Handshake("Transform2");
        while (true)
        {
            animatorParent?.SetTrigger("Attack3");
            var z = Node.Position.Z;
            yield return MoveTo(Node, Node.Position with { Y = DiveTop }, RiseSpeed);
            Node.LocalAngle = 180;
            for (var dive = 0; dive < 3; dive++)
            {
                // The ship's column is read once per dive; the dive then goes straight down.
                var start = new Vector3(ShipPosition.X, DiveTop, z);
                Node.Position = start;
                yield return MoveTo(Node, start with { Y = DiveBottom }, DiveSpeed);
            }
            animatorParent?.SetTrigger("Idle");
            Node.LocalAngle = 0;
            Node.Position = new Vector3(RestPoint.X, DiveTop, z);
            yield return MoveTo(Node, new Vector3(RestPoint, z), DiveSpeed);
            animatorParent?.SetTrigger("Attack4");
            CallReinforcements();
            yield return ClipEnd();
            animatorParent?.SetTrigger("Idle");
            yield return Wait.Seconds(5f);
            yield return Calm();
            animatorParent?.SetTrigger("Attack5");
            auto1 = StartRoutine(IEEyeGunAttack(pointBullet, idGun3));
            yield return ClipEnd();
            StopRoutine(auto1);
            animatorParent?.SetTrigger("Idle");
            yield return Wait.Seconds(2f);
        }
    }

    /// <summary>The part of the screen where the drops burst: inside the edges, below the top bar.</summary>
    public static readonly Vector2 DropArea = new(4.6f, 7.5f);

    protected override void OnDeathStart()
    {
        // The death may come mid-dive, with the boss above or below the screen, where it stays; its drops would
        // burst out of sight and sink away uncollected, so they burst at the nearest point on screen.
        if (parentDestroy?.pointBurst is { } burst)
        {
            burst.Position = DropPoint(Node.Position);
        }
    }

    public static Vector3 DropPoint(Vector3 at) =>
        new(Math.Clamp(at.X, -DropArea.X, DropArea.X), Math.Clamp(at.Y, -DropArea.Y, DropArea.Y), at.Z);

    protected override void OnPartChanged(int turn)
    {
        StopGuns();
        if (turn == 1)
        {
            StopRoutine(soundAttack);
        }
    }

    private void StopGuns()
    {
        StopRoutine(auto1);
        StopRoutine(auto2);
    }

    /// <summary>Loads one reinforcement wave, picked at random.</summary>
    public static void CallReinforcements() =>
        MapController.instance?.LoadWaveNow(ReinforcementWaves[Rng.Current.Range(0, ReinforcementWaves.Length)]);

    /// <summary>Waits until every other enemy that the waves announced is gone.</summary>
    private static Wait Calm() => Wait.Until(() => GP_Datas.Instance.listActiveEnemies.Count < CalmBelow);

    public void SoundWaveStart() => StartModule(ref soundAttack, IEAttackSoundWave);

    public void SoundWaveEnded() => StopModule(soundAttack);

    public IEnumerator IEEyeGunAttack(Node? barrel, int idBlt)
    {
        var rng = Rng.Current;
        while (true)
        {
            for (var step = 0; step < 12; step++)
            {
                for (var shot = 0; shot < 2 && barrel is not null; shot++)
                {
                    Shoot(idBlt, Jitter(barrel.Position, 0.25f, -1), barrel.Angle + rng.Range(-45, 46), rng.Range(6, 10), 10,
                        damageBigGunBullet);
                }
                yield return Wait.Seconds(0.12f);
            }
            yield return Wait.Seconds(5f);
        }
    }

    public IEnumerator IEAttackMixMissiles()
    {
        var rng = Rng.Current;
        while (true)
        {
            for (var shot = 0; shot < 3; shot++)
            {
                if (pointBigGun is { } muzzle)
                {
                    Shoot(bltMissileBullet, Jitter(muzzle.Position, 0.25f, -1), muzzle.Angle + rng.Range(-5, 6), 5, 10,
                        damagMissileBullet);
                }
                yield return Wait.Seconds(1.5f);
            }
            yield return Wait.Seconds(8f);
        }
    }

    public IEnumerator IERandomGunAttack()
    {
        var rng = Rng.Current;
        while (true)
        {
            for (var shot = 0; shot < 12; shot++)
            {
                if (allPoints.Length > 0 && allPoints[rng.Range(0, allPoints.Length)] is { } muzzle)
                {
                    Shoot(idGun2, Jitter(muzzle.Position, 0.25f, -1), muzzle.Angle, rng.Range(6, 8), 10, damageGun2);
                }
                yield return Wait.Seconds(0.1f);
            }
            yield return Wait.Seconds(5f);
        }
    }

    public IEnumerator IEAttackSoundWave() => SoundWave(pointBulletSounWave, idBulletSoundWave, dmgBulletSoundWave, 6);
}
