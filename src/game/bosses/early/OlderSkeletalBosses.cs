using System.Collections;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Particles;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>
/// The older skeletal boss's body: it plays the named animations and turns their ends into turn changes. The
/// entrance warning comes from the template's appear component; the defeat and the drop burst are event lists.
/// </summary>
public abstract class OlderSkeletalAnimation : Component
{
    public enum BossLevel
    {
        /// <summary>The boss runs away after its first turn.</summary>
        TwoAttackTurn = 0,

        /// <summary>Three turns, then it dies.</summary>
        ThreeAttackTurn = 1,
    }

    public BossLevel bossLevel = BossLevel.ThreeAttackTurn;
    public Skeleton? skeAnim;
    public string stateAppear = "appear";
    public string stateRunAway = "runaway";
    public string stateDie = "die";
    public string stateAttack1 = "attack1";
    public string stateAttack2 = "attack2";
    public string stateAttack3 = "attack3";
    public string statePreAttack2 = "preattack2";
    public string statePreAttack3 = "preattack3";
    public EventBindings defeatEvent = [];
    public EventBindings burstEvent = [];
    public Action? nextTurn;

    protected override void Started()
    {
        if (skeAnim is null)
        {
            return;
        }
        skeAnim.Complete += OnSkeletonComplete;
        skeAnim.Event += OnSkeletonEvent;
        skeAnim.SetAnimation(0, stateAppear, false);
    }

    public virtual void OnSkeletonComplete(TrackEntry entry) => BossWork(entry.Name);

    public virtual void OnSkeletonEvent(TrackEntry entry, ClipEvent e)
    {
    }

    public void BossWork(string name) =>
        SkeletalBoss.Follow(name, States, skeAnim, _ => nextTurn?.Invoke(), Leave);

    private SkeletalStates States =>
        new(stateAppear, statePreAttack2, statePreAttack3, stateAttack1, stateAttack2, stateAttack3, stateRunAway, stateDie);

    /// <summary>The run-away or death animation has ended.</summary>
    protected virtual void Leave() => defeatEvent.Invoke();

    /// <summary>Takes the gun <paramref name="index"/> of turn <paramref name="turn"/> off the picture.</summary>
    public abstract void SetDefeat(int turn, int index);

    /// <summary>
    /// The end of turn <paramref name="turn"/>: the run away after the first of two turns, the next pre-attack, or
    /// after the third the death.
    /// </summary>
    public virtual void ClearGuns(int turn)
    {
        if (turn == 0 && bossLevel == BossLevel.TwoAttackTurn)
        {
            RunAway();
        }
        else if (turn == 0)
        {
            Play(statePreAttack2);
        }
        else if (turn == 1)
        {
            Play(statePreAttack3);
        }
        else
        {
            Die();
        }
    }

    protected virtual void RunAway() => Depart(stateRunAway);

    /// <summary>The last turn's end: the death animation starts.</summary>
    protected abstract void Die();

    protected void Play(string name) => skeAnim?.SetAnimation(0, name, false);

    /// <summary>The boss leaves the fight: music out, drops burst, and the animation that ends it.</summary>
    protected void Depart(string animation)
    {
        Play(animation);
        AudioManager.PlayMusic(AllClipName.None);
        burstEvent.Invoke();
    }
}

/// <summary>The older boss one's body: wing guns and shields leave the picture through the skeleton's slots.</summary>
public sealed class Boss_1_Animation : OlderSkeletalAnimation
{
    public Collider? hitCol;

    protected override void Started()
    {
        base.Started();
        if (skeAnim is not null)
        {
            SkeletalBoss.DarkenSlots(skeAnim);
        }
    }

    public override void SetDefeat(int turn, int index)
    {
        switch (turn)
        {
            case 0:
                SetAttachmentDefeatGun1(index);
                break;
            case 1:
                SetAttachmentDefeatShields(index);
                break;
        }
    }

    public void SetAttachmentDefeatGun1(int index) => SkeletalBoss.DefeatWingGun(skeAnim, index);

    public void SetAttachmentDefeatShields(int index) => SkeletalBoss.DefeatShield(skeAnim, index);

    public override void ClearGuns(int turn)
    {
        VibrateCamera.ActionVibrateStatic(15, 0.1f);
        base.ClearGuns(turn);
    }

    protected override void RunAway()
    {
        SetHit(false);
        base.RunAway();
    }

    protected override void Die()
    {
        AudioManager.PlayMusic(AllClipName.None);
        burstEvent.Invoke();
        SetHit(false);
        Play(stateDie);
        VibrateCamera.ActionVibrateStatic(200, 0.1f);
        PoolingManager.GetObject(BossDirector.BigExplosionId, Node.Position with { Z = Node.Position.Z - 0.5f })?.SetActive(true);
    }

    private void SetHit(bool on)
    {
        if (hitCol is not null)
        {
            hitCol.Enabled = on;
        }
    }
}

/// <summary>The older boss two's body: one gun slot cleared per gun, and a death blast that stays where it burst.</summary>
public sealed class Boss_Animation2 : OlderSkeletalAnimation
{
    /// <summary>The slot each gun of each turn clears.</summary>
    public static readonly string[][] GunSlots = [["Gun6", "Gun5", "Gun4"], ["Gun", "Gun2", "Gun3"], ["Gun7", "Gun8"]];

    public Node? dieFx;
    public Node? parentEffect;

    /// <summary>The slot that gun <paramref name="index"/> of turn <paramref name="turn"/> clears; null for none.</summary>
    public static string? GunSlot(int turn, int index) =>
        turn >= 0 && turn < GunSlots.Length && index >= 0 && index < GunSlots[turn].Length ? GunSlots[turn][index] : null;

    public override void SetDefeat(int turn, int index)
    {
        if (GunSlot(turn, index) is { } slot)
        {
            skeAnim?.SetAttachment(slot, null);
        }
    }

    public void SetAttachmentDefeatGun1(int index) => SetDefeat(0, index);

    public void SetAttachmentDefeatGun2(int index) => SetDefeat(1, index);

    public void SetAttachmentDefeatGun3(int index) => SetDefeat(2, index);

    protected override void Die()
    {
        Depart(stateDie);
        Invoke(nameof(BossDefeatEffect), 2.74f);
    }

    public void BossDefeatEffect()
    {
        var at = parentEffect?.Position ?? Node.Position;
        dieFx ??= PoolingManager.GetObject(BossDirector.BigExplosionId, at);
        if (dieFx is null)
        {
            return;
        }
        dieFx.Position = at;
        dieFx.SetParent(parentEffect);
        dieFx.SetActive(true);
    }

    protected override void Leave() => BossDefeat();

    // The death blast is let go first, so that it burns on where it is when the boss leaves.
    public void BossDefeat()
    {
        dieFx?.SetParent(null);
        defeatEvent.Invoke();
    }
}

/// <summary>
/// The older skeletal boss's guns: it counts the deaths of the current turn's guns and shows the guns of the next.
/// Any die callback counts for the current turn.
/// </summary>
public abstract class OlderSkeletalAttack : Component
{
    public Node?[] listTurn1 = [];
    public Node?[] listTurn2 = [];
    public Node?[] listTurn3 = [];
    public int count;
    public int maxCount;
    public int turn;

    protected abstract OlderSkeletalAnimation? Body { get; }

    protected override void Started()
    {
        foreach (var gun in listTurn1.Concat(listTurn2).Concat(listTurn3))
        {
            gun?.GetComponent<IAlive>()?.SetDieCallback(OnTurnDefeat);
        }
        if (Body is { } body)
        {
            body.nextTurn = NextTurn;
        }
        count = 0;
        maxCount = listTurn1.Length;
    }

    private Node?[] TurnList(int t) => t switch
    {
        0 => listTurn1,
        1 => listTurn2,
        2 => listTurn3,
        _ => [],
    };

    /// <summary>Where the dead gun stands in turn <paramref name="t"/>'s list; 0 when it is not there.</summary>
    public static int IndexIn(Node?[] list, Node dead) => Math.Max(0, Array.IndexOf(list, dead));

    public void NextTurn()
    {
        if (turn is < 0 or > 2)
        {
            return;
        }
        var guns = TurnList(turn);
        maxCount = guns.Length;
        foreach (var gun in guns)
        {
            gun?.SetActive(true);
        }
        ShowExtras(turn, true);
    }

    /// <summary>The die callback of every gun.</summary>
    public void OnTurnDefeat(Node dead)
    {
        Body?.SetDefeat(turn, turn > 2 ? 0 : IndexIn(TurnList(turn), dead));
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy6, 1f);
        VibrateCamera.ActionVibrateStatic(20, 0.12f);
        count++;
        if (count != maxCount)
        {
            return;
        }
        Body?.ClearGuns(turn);
        ShowExtras(turn, false);
        if (turn == 2)
        {
            EndLastTurn();
            Invoke(nameof(CallSoundDie), 0.7f);
        }
        count = 0;
        turn++;
    }

    public void CallSoundDie() => AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);

    /// <summary>Shows or hides the extra objects that belong to turn <paramref name="t"/>.</summary>
    protected abstract void ShowExtras(int t, bool on);

    protected virtual void EndLastTurn()
    {
    }
}

/// <summary>The older boss one's guns, with the covers that open for each turn.</summary>
public sealed class Boss_1_Attack : OlderSkeletalAttack
{
    public Boss_1_Animation? bossAnimationScript;
    public Node? hidenGun1;
    public Node? hidenGun2;
    public Node? hidenGun3;

    protected override OlderSkeletalAnimation? Body => bossAnimationScript;

    protected override void ShowExtras(int t, bool on)
    {
        var extra = t switch
        {
            0 => hidenGun1,
            1 => hidenGun2,
            2 => hidenGun3,
            _ => null,
        };
        extra?.SetActive(on);
    }
}

/// <summary>The older boss two's guns, with turning mounts and, in its last turn, a cycle of two flamethrowers.</summary>
public sealed class Boss_Attack2 : OlderSkeletalAttack
{
    public Boss_Animation2? bossAnimationScript;
    public Node? hidenGun1;
    public Node? rotateGun1;
    public Node? hidenGun2;
    public Node? rotateGun2;
    public Node? rotateGun3;
    public ParticleEmitter?[] fireParticles = [];
    public FlameParticles?[] flameParticles = [];
    public Node?[] flameChargeEfx = [];
    public float fireDamage = 100;

    protected override OlderSkeletalAnimation? Body => bossAnimationScript;

    protected override void Started()
    {
        base.Started();
        foreach (var flames in flameParticles)
        {
            if (flames is not null)
            {
                flames.collisionCallback += OnParticleCollision;
            }
        }
    }

    protected override void ShowExtras(int t, bool on)
    {
        Node?[] extras = t switch
        {
            0 => [hidenGun1, rotateGun1],
            1 => [hidenGun2, rotateGun2],
            2 => [rotateGun3],
            _ => [],
        };
        foreach (var extra in extras)
        {
            extra?.SetActive(on);
        }
        if (t == 2 && on)
        {
            StartRoutine(FireAttack());
        }
    }

    protected override void EndLastTurn()
    {
        StopAllRoutines();
        // Flames already out burn away, but no glow or stream is left behind by a stopped cycle.
        foreach (var glow in flameChargeEfx)
        {
            glow?.SetActive(false);
        }
        foreach (var fire in fireParticles)
        {
            fire?.Stop();
        }
    }

    /// <summary>Which of the two flamethrowers pattern <paramref name="p"/> uses: 0 the first, 1 the second, 2 both.</summary>
    public static int[] Pattern(int p) => p switch
    {
        0 => [0],
        1 => [1],
        _ => [0, 1],
    };

    public IEnumerator FireAttack()
    {
        yield return Wait.Seconds(4f);
        var p = 0;
        while (true)
        {
            var pattern = Pattern(p);
            SetAll(flameChargeEfx, pattern, glow => glow.SetActive(true));
            yield return Wait.Seconds(2f);
            SetAll(flameChargeEfx, pattern, glow => glow.SetActive(false));
            SetAll(fireParticles, pattern, fire => fire.Play());
            yield return Wait.Seconds(6f);
            foreach (var fire in fireParticles)
            {
                if (fire is { IsPlaying: true })
                {
                    fire.Stop();
                }
            }
            p = (p + 1) % 3;
            yield return Wait.Seconds(3f);
        }
    }

    private static void SetAll<T>(T?[] items, int[] which, Action<T> act)
        where T : class
    {
        foreach (var i in which)
        {
            if (i < items.Length && items[i] is { } item)
            {
                act(item);
            }
        }
    }

    public void OnParticleCollision(Node? other) =>
        BossDirector.Hit(other, new Damager(Enemy_Get_Datas.GetDamagePowered(fireDamage), null));
}
