/*
 * Combines a lightning chain, a timed row of bullets and a bolt as main cannon. FireWing runs on
 * the fixed step: it fires Row when timeToShot allows, then calls FindAndAttackEnemies, which
 * refills listEnemies and passes each pair of neighbours to Link, or calls Idle when nobody is in
 * reach. Reach keeps checkRange in line with level and super power, so it is called after each
 * change of either. HideBolts and the sound loop in sfxFire must be stopped whenever the attack
 * ends.
 */
using System.Numerics;
using Hemlo;
using Observer;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Audio;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// Ship 10002, Stormcaller: a lightning chain that jumps from the ship to the nearest enemies and hurts each link
/// every physics step, a pulsing row of bullets, and a forward bolt as main cannon.
/// </summary>
public sealed class Player_Attack_2 : BulletWeaponSet
{
    private static readonly BulletSetSpec SetSpec = new(1, Balance, 0.06f, 0.03f, 0.01f, 0.0129f, 2, true, true, BulletSetSpec.IdBoss);

    public float checkRange = 5;
    public bool init;
    public float radiusCheck = 5;
    public int idMainCannonBlt = 80003;
    public float MAX_RANGER = 10;

    /// <summary>The bolts; bolt k draws the k-th link, so their number is the chain's longest.</summary>
    public Node?[] allLightningScript = [];
    public List<Node> listEnemies = [];
    public float timeToResetTarget;
    public Vector3 posFake;
    public Barrel[] mainCannonBarrels = [new(0, 0.4f, 0)];
    public int[] allNumberBullets = [4, 4, 5, 5, 6, 6, 6, 7, 7, 7];

    private IAudioSource? sfxFire;
    private readonly Collider[] found = new Collider[32];
    private readonly RayHit[] castHits = new RayHit[16];

    protected override BulletSetSpec Spec => SetSpec;

    protected override bool FiresOnFixedStep => true;

    private static BulletBalance Balance() => new(Player_Get_Datas.p2_idBltNormal, Player_Get_Datas.p2_idBltPowerUp,
        Player_Get_Datas.p2_startShotRate, Player_Get_Datas.p2_startBltSpeed, Player_Get_Datas.p2_superPowerUpShotRate,
        Player_Get_Datas.p2_superPowerUpBltSpeed, Player_Get_Datas.p2_speedMainCannonBlt);

    /// <summary>Wing damage counts the melee abilities too.</summary>
    public override float GetWingCannonDamage => MeleeWingDamage(1) * (1 - MathF.Min(0.0129f * Player_Ingame.Level, 0.9f));

    protected override void Created()
    {
        base.Created();
        if (!init)
        {
            init = true;
            checkRange = MathF.Min(radiusCheck, MAX_RANGER);
        }
        // Death and victory silence the loop directly, without waiting for StopAttack; sfxFire is
        // still null if no attack has started.
        this.RegisterListener(EventID.OnPlayerDie, _ => sfxFire?.Stop());
        this.RegisterListener(EventID.OnVictory, _ => sfxFire?.Stop());
    }

    protected override void SetupDatas()
    {
        base.SetupDatas();
        radiusCheck = Player_Get_Datas.p2_radiusCheck * (1 + addRangeByDevice);
        idMainCannonBlt = MainCannonId(rank);
    }

    /// <summary>
    /// Shared by SetupDatas and SetPlayerRank, so a rank set later picks the same bolt as the
    /// set-up would.
    /// </summary>
    private static int MainCannonId(int rank) => rank >= 4 ? 88006 : rank == 3 ? 88005 : 80011;

    public override void SetPlayerRank(int rank)
    {
        base.SetPlayerRank(rank);
        idMainCannonBlt = MainCannonId(rank);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        HideBolts();
        Reach();
    }

    protected override void OnDisabled()
    {
        HideBolts();
        sfxFire?.Stop();
    }

    public override void StartAttack(bool isStart)
    {
        // Fetched once and kept, before the base starts the attack; until then PlayLoop has
        // nothing to play.
        sfxFire ??= AudioManager.GetAudioSource(AllClipName.Sfx_LightningLoop, true);
        base.StartAttack(isStart);
    }

    public override void StopAttack()
    {
        base.StopAttack();
        HideBolts();
        sfxFire?.Stop();
    }

    public override void LevelUp()
    {
        base.LevelUp();
        Reach();
    }

    public override void SuperPowerUp()
    {
        // The base call comes first because Reach reads IsPowerUp, which the base raises.
        base.SuperPowerUp();
        Reach();
    }

    /// <summary>After super power only the reach comes back; the rate and speed wait for the next refresh.</summary>
    public override void OnResetSuperPowerUp() => Reach();

    /// <summary>
    /// The radius grows by 30 % a level up to MAX_RANGER: with a radius of 5 and the default limit,
    /// level 3 reaches 9.5 and level 4, at 11, is held to 10. Super power takes the limit at once,
    /// and without a ship script checkRange stays as it is.
    /// </summary>
    private void Reach()
    {
        if (playerIngameScript is { } s)
        {
            checkRange = s.IsPowerUp ? MAX_RANGER : MathF.Min(radiusCheck * (1 + 0.3f * Player_Ingame.Level), MAX_RANGER);
        }
    }

    protected override void LevelStep()
    {
        var level = Player_Ingame.Level;
        // Levels 0 and 1 share the first entry, and level 10 takes the tenth and last.
        numberNormal = allNumberBullets[Math.Clamp(level - 1, 0, allNumberBullets.Length - 1)];
        numberSuper = 8;
        if (!SuperOn)
        {
            shotRate = startShotRate - 0.0035f * level;
            btlSpeed = MathF.Min(startBltSpeed + 0.4f * level, 45);
        }
    }

    protected override void FireWing(bool super)
    {
        var number = super ? numberSuper : numberNormal;
        if (number > 0 && Now >= timeToShot)
        {
            timeToShot = Now + shotRate;
            PlayBurstSound();
            Row(number, super);
        }
        // Stands outside the timer test, so the lightning strikes on every call and not just when
        // a row is due.
        FindAndAttackEnemies();
    }

    /// <summary>A row straight up whose width pulses with |sin 3t|; odd bullets a quarter unit ahead.</summary>
    private void Row(int number, bool super)
    {
        var a = MathF.Sin(3 * Now) * (super ? 1.2f : 0.15f * number);
        // The row needs at least 2 bullets, or this divides by zero; LevelStep gives 4 to 8. With
        // 4 at the peak, a is 0.6 and b is 0.4, so they stand at -0.6, -0.2, 0.2 and 0.6.
        var b = MathF.Abs(2 * a) / (number - 1);
        var p = Node.Position;
        for (var i = 0; i < number; i++)
        {
            var id = super ? idBltPowerUp : i % 2 == 0 ? 88012 : 88014;
            var x = demo ? p.X + 0.68f * (b * i - MathF.Abs(a)) : p.X - MathF.Abs(a) + b * i;
            var at = new Vector3(x, p.Y + (i % 2 == 1 ? 0.25f : 0), demo ? p.Z + 0.1f : GameLayer.layerBullet);
            ShipWorld.Fire(id, at, 0, null, targetLayer, btlSpeed, 6, OnBulletNormalCollided, null, super && throughShield, demo ? 0.68f : 1);
        }
    }

    protected override void FireMainCannon()
    {
        foreach (var b in mainCannonBarrels)
        {
            var angle = b.angle + TiltAngle;
            ShipWorld.Fire(idMainCannonBlt, BarrelPosition(b, GameLayer.layerBullet), angle, null, targetLayer, speedMainCannonBlt, 6,
                OnBulletMainCannonCollided);
        }
    }

    private void HideBolts()
    {
        foreach (var bolt in allLightningScript)
        {
            if (bolt is not null)
            {
                // A null end point is how a bolt is told to show nothing.
                ShipWorld.DrawBolt(bolt, default, null);
            }
        }
    }

    /// <summary>
    /// An enemy without Obj_Collider or without a life state counts as not attackable, just like a
    /// dead one.
    /// </summary>
    private static bool Attackable(Node? e) => e is { IsDestroyed: false, ActiveInTree: true } && (e.GetComponent<Obj_Collider>()?.GetIAlive()?.IsAlive() ?? false);

    /// <summary>The chain, rebuilt from its head every step; link k hurts 0.75^k of the head's share.</summary>
    private void FindAndAttackEnemies()
    {
        var origin = Node.Position + new Vector3(0, 0.25f, 0);
        // The head stays while it is alive and in reach, even if another enemy has come nearer, so
        // the lightning holds its target. The links behind it are sought again each time.
        var keep = listEnemies.Count > 0 && Attackable(listEnemies[0]) && Flat(listEnemies[0].Position - origin).Length() <= checkRange;
        if (keep)
        {
            listEnemies.RemoveRange(1, listEnemies.Count - 1);
        }
        else
        {
            listEnemies.Clear();
        }
        for (var slot = listEnemies.Count; slot < allLightningScript.Length; slot++)
        {
            var centre = listEnemies.Count > 0 ? listEnemies[^1].Position : origin;
            // Each jump is searched from the last enemy over a shrinking radius: from a reach of
            // 10 the links look 10, 7.5 and 5.625 far. Listed enemies are excluded, so the chain
            // cannot turn back.
            var e = GetEnemy(centre, checkRange * MathF.Pow(0.75f, listEnemies.Count), listEnemies);
            if (e is null)
            {
                break;
            }
            listEnemies.Add(e);
        }
        if (listEnemies.Count == 0)
        {
            Idle(origin);
            return;
        }
        for (var k = 0; k < allLightningScript.Length; k++)
        {
            // An empty bolt slot skips its link's damage, but its enemy still serves as the start
            // of the next link.
            if (allLightningScript[k] is not { } bolt)
            {
                continue;
            }
            if (k >= listEnemies.Count)
            {
                ShipWorld.DrawBolt(bolt, default, null);
                continue;
            }
            // A shield cuts the chain, so the links beyond it deal nothing in this step.
            if (!Link(bolt, k, k == 0 ? origin : listEnemies[k - 1].Position, listEnemies[k]))
            {
                return;
            }
        }
    }

    private bool Link(Node bolt, int k, Vector3 start, Node target)
    {
        // The bonus for a hurt ship applies only outside super power. Wing damage of 100 with a
        // device bonus of 0.1 and no others gives 100 / 2.5 * 1.1 = 44, and the draw below can
        // double it for this link alone.
        var d = (SuperOn ? GetWingCannonMaxPowerDamage : GetWingCannonDamage * (1 + (HpBelow30 ? Player_Get_Datas.AddPowerPercentWhenHpBelow30() : 0)))
            / 2.5f * (1 + addPowerByDevice + addPowerPerKill);
        if (Rng.Current.Range(0f, 1f) <= addCritByDevice)
        {
            d *= 2;
        }
        // Whatever lies between start and target is passed over, except a shield: the bolt stops on it.
        var n = PhysicsWorld.Current.Linecast(Flat(start), Flat(target.Position), targetLayer, castHits);
        // Stopping at the target relies on hits running from start to end, so a shield behind the
        // target does not count.
        for (var i = 0; i < n; i++)
        {
            var node = castHits[i].Collider.Node;
            if (node == target)
            {
                break;
            }
            if (node.Tag == "Shield")
            {
                ShipWorld.DrawBolt(bolt, start, new Vector3(castHits[i].Point, 0));
                PlayLoop();
                // The shield takes a fifth of the link's damage, 8.8 out of 44, and the target
                // behind it takes none.
                node.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(new Damager(d * 0.2f, null), false);
                return false;
            }
        }
        ShipWorld.StrikeBoltTarget(target, d, k);
        ShipWorld.DrawBolt(bolt, start, target.Position);
        PlayLoop();
        // Makes the next idle spell pick a new spot at once instead of crackling toward an old
        // one.
        timeToResetTarget = 0;
        return true;
    }

    /// <summary>With no enemy in reach the first bolt crackles to a spot ahead of the ship.</summary>
    private void Idle(Vector3 origin)
    {
        // A ship that has moved far from the spot gets a new one at once; otherwise it changes
        // every half second.
        if (Flat(Node.Position - posFake).Length() > 2 * checkRange)
        {
            timeToResetTarget = 0;
        }
        if (Now > timeToResetTarget)
        {
            timeToResetTarget = Now + 0.5f;
            var spot = MyPhysics2D.GetEllipseRandomizeVector(Flat(Node.Position), checkRange / 1.5f, 0, MathF.Max(checkRange / 1.6f, 0));
            posFake = new Vector3(spot, 0);
        }
        for (var k = 0; k < allLightningScript.Length; k++)
        {
            if (allLightningScript[k] is { } bolt)
            {
                ShipWorld.DrawBolt(bolt, origin, k == 0 ? posFake : null);
            }
        }
        PlayLoop();
    }

    private void PlayLoop()
    {
        // Called on each step of the attack, so it starts the loop only when it is not already
        // playing.
        if (!demo && sfxFire is { IsPlaying: false } loop)
        {
            loop.Play();
        }
    }

    private Node? GetEnemy(Vector3 centre, float radius, List<Node> exclude) => NearestEnemy(centre, radius, targetLayer, found, exclude);

    /// <summary>
    /// Ranges and casts use x and y only, so differences in depth never count as distance.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
