using System.Collections;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// Mini-boss one: two gun turns. In the first its guns can be shot while its lasers burn, and every gun lost before
/// the last sets "Attack1.2"; the last one takes the lasers away, arms the second turn and sets the body cycling
/// through four attack clips by a fixed random chain. The last gun of the second turn is the defeat.
/// </summary>
public sealed class MiniBoss1_Director : BossDirector
{
    /// <summary>Seconds from the "Appear" clip to arming the first turn.</summary>
    public const float ArmAfter = 3f;

    public MiniBoss1_Events? eventScript;
    public Animator? bossAnimator;

    /// <summary>Guns of each turn; a gun's hitbox is the collider of its first child, off until the turn arms it.</summary>
    public Node?[] allGunCanHitTurn1 = [];
    public Node?[] allGunCanHitTurn2 = [];

    /// <summary>Laser guns of the first turn, each with a <see cref="Beam"/> on it or below.</summary>
    public Node?[] laserGuns = [];
    public float laserDamage = 50;
    public int countGunCanHit;

    /// <summary>0 in the first turn, 1 in the second, 2 once the defeat began.</summary>
    public int countTurn;
    public bool attack2Ended;
    public Damager? laserDamager;

    /// <summary>
    /// The attack chain of the second turn: after the clip on the left, the first trigger when a draw of 0..100 is
    /// above 60, else the second.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string Above60, string Otherwise)> Chain =
        new Dictionary<string, (string, string)>
        {
            ["Attack2"] = ("Attack2.1", "Attack2.0"),
            ["Attack2.0"] = ("Attack2.1", "Attack2.0"),
            ["Attack2.2"] = ("Attack2.1", "Attack2.0"),
            ["Attack2.1"] = ("Attack2.2", "Attack2.3"),
            ["Attack2.3"] = ("Attack2.2", "Attack2.3"),
        };

    // Scaled once for the object's life: a reused clone keeps the damage of the fight it was made in.
    protected override void Created()
    {
        laserDamager = new Damager(Enemy_Get_Datas.GetDamagePowered(laserDamage), null);
        foreach (var gun in laserGuns)
        {
            if (gun?.GetComponentInChildren<Beam>(includeInactive: true) is { } beam)
            {
                beam.impactCallback = OnLaserImpact;
            }
        }
    }

    public override void Appear(Action? appeared)
    {
        if (eventScript is not null)
        {
            eventScript.onAttack2Ended = () => attack2Ended = true;
        }
        onAppeared = appeared;
        StartRoutine(WarningBossAppear());
    }

    /// <summary>The beam reports its hit every physics step, and hurts the ship every step it touches.</summary>
    public void OnLaserImpact(Node hit)
    {
        if (hit.GetComponent<Obj_Collider>() is not { } collider)
        {
            return;
        }
        collider.Init(false);
        if (laserDamager is not null)
        {
            collider.GetIDamageable()?.TakeDamage(laserDamager, false);
        }
    }

    // The shared warning without its second sound; the turn is armed three seconds after the "Appear" clip starts.
    public IEnumerator WarningBossAppear()
    {
        yield return Warning(BossEntrance.Mini);
        onAppeared?.Invoke();
        bossAnimator?.SetTrigger("Appear");
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        yield return Wait.Seconds(ArmAfter);
        BossAttackTurn1();
    }

    public void BossAttackTurn1() => countGunCanHit = ArmGuns(allGunCanHitTurn1);

    private int ArmGuns(Node?[] guns)
    {
        foreach (var gun in guns)
        {
            if (gun is null)
            {
                continue;
            }
            if (gun.Children.Count > 0)
            {
                SetCollider(gun.Children[0], true);
            }
            gun.GetComponent<IAlive>()?.SetDieCallback(OnGunDie);
        }
        return guns.Length;
    }

    public void OnGunDie(Node go)
    {
        PartDown(ref countGunCanHit);
        if (countGunCanHit > 0)
        {
            if (countTurn == 0)
            {
                attackRoutine = StartRoutine(LostGun());
            }
            return;
        }
        StopRoutine(attackRoutine);
        attackRoutine = null;
        if (countTurn == 0)
        {
            attackRoutine = StartRoutine(BossAttackTurn2());
        }
        else if (countTurn == 1)
        {
            StopAllRoutines();
            StartRoutine(Die());
        }
        countTurn++;
    }

    private IEnumerator LostGun()
    {
        bossAnimator?.SetTrigger("Attack1.2");
        yield break;
    }

    public IEnumerator BossAttackTurn2()
    {
        countGunCanHit = ArmGuns(allGunCanHitTurn2);
        SetActiveAll(laserGuns, false);
        var attack = "Attack2";
        while (true)
        {
            bossAnimator?.SetTrigger(attack);
            attack2Ended = false;
            yield return Wait.Until(() => attack2Ended);
            attack = NextAttack(attack, Rng.Current.Range(0f, 100f));
        }
    }

    /// <summary>The attack that follows the one just ended, for a draw of 0..100.</summary>
    public static string NextAttack(string ended, float draw)
    {
        var (above60, otherwise) = Chain.TryGetValue(ended, out var next) ? next : Chain["Attack2"];
        return draw > 60 ? above60 : otherwise;
    }

    // Its own defeat: the body's clips stop, the blast, the wreck hidden, and one more second before the hand-over.
    public IEnumerator Die()
    {
        VibrateCamera.ActionVibrateStatic(100, 0.15f);
        if (bossAnimator is not null)
        {
            bossAnimator.Enabled = false;
            var at = bossAnimator.Node.Position;
            ShowEffect(BigExplosionId, at with { Z = at.Z - 1 });
        }
        yield return Wait.Seconds(2.15f);
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);
        bossAnimator?.Node.SetActive(false);
        yield return Wait.Seconds(1f);
        PooledHandOver(GetComponent<Enemy_Destroy>());
    }
}

/// <summary>Mini-boss one's clip events.</summary>
public sealed class MiniBoss1_Events : Component
{
    public Action? onAttack1Ended;
    public Action? onAttack2Ended;

    public void OnAttack1Ended() => onAttack1Ended?.Invoke();

    public void OnAttack2Ended() => onAttack2Ended?.Invoke();
}
