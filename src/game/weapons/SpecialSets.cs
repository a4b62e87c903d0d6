/*
 * Runs two weapon sets that hurt enemies directly from FireWing instead of firing wing bullets.
 * The flame set turns its mount towards a target, then burns along it on a timer; a flag raised in
 * FireWing and read in Step keeps the picture in line with the firing. The melee set keeps bolts
 * on nearby enemies, strikes an area in super power, and queues slashes that a delayed routine
 * releases. Both read checkRange as their reach, but each works out its own target and damage.
 * Main cannon shots and slashes go through ShipWorld.Fire with hit callbacks.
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
/// The flame form of balance row 1: a flame thrower on a turning mount that burns what it reaches, longer with the
/// level and hotter in super power, and single burning shots as main cannon.
/// </summary>
public sealed class Player_Attack_21 : BulletWeaponSet
{
    private static readonly BulletSetSpec SetSpec = new(1, Balance, 0.06f, 0.03f, 0.01f, 0, 2, false, false, SawWeaponSetBoss, IgnoresSkillAtStart: true);

    public Node? parentRotate;
    public float offsetAngle = -90;
    public float lerpAngle = 6;
    public float radiusCheck = 5;

    /// <summary>The flame: its picture shows while the set attacks; its reach is the flame's length.</summary>
    public Node? flameParticles;
    public float checkRange;
    public Node? target;
    public Vector3 rotation;
    public float normalLifetime = 0.35f;
    public float normalSize = 1.25f;
    public float supermodeLifetime = 0.7f;
    public int idMainCannonBlt = 80003;
    public Barrel[] mainCannonBarrels = [new(0, 0.4f, 0)];

    /// <summary>
    /// Null until the first StartAttack fetches it, which is why the other uses allow for null.
    /// </summary>
    private IAudioSource? sfxFire;
    private bool firing;
    /// <summary>
    /// The earliest time of the next burn, on the Now clock.
    /// </summary>
    private float nextTouch;
    private readonly Collider[] found = new Collider[15];
    private readonly Node?[] touched = new Node?[32];
    private readonly Node?[] splash = new Node?[32];

    protected override BulletSetSpec Spec => SetSpec;

    private static bool SawWeaponSetBoss(int id) => id == 0 || id >= 36001;

    private static BulletBalance Balance() => new(0, 0, 0.12f, 14, 0.06f, 20, Player_Get_Datas.p2_speedMainCannonBlt);

    public override float GetWingCannonDamage => MeleeWingDamage(1);

    protected override void Created()
    {
        base.Created();
        // The handlers read the field when the event comes, so they also stop a loop that was
        // fetched after they were registered.
        this.RegisterListener(EventID.OnPlayerDie, _ => sfxFire?.Stop());
        this.RegisterListener(EventID.OnVictory, _ => sfxFire?.Stop());
    }

    protected override void SetupDatas()
    {
        base.SetupDatas();
        // Device range is a fraction here: 0.2 makes the radius 1.2 times as large. UpdateParticle
        // builds checkRange on this value, so a change shows there only when it next runs.
        radiusCheck = Player_Get_Datas.p1_radiusCheck * (1 + addRangeByDevice);
        (normalLifetime, normalSize, supermodeLifetime) = (Player_Get_Datas.p2_normalLifetime, Player_Get_Datas.p2_normalSize, Player_Get_Datas.p2_supermodeLifetime);
        idMainCannonBlt = MainId(rank);
    }

    private static int MainId(int rank) => rank >= 4 ? 88003 : rank == 3 ? 88002 : 80010;

    public override void SetPlayerRank(int rank)
    {
        base.SetPlayerRank(rank);
        // The shot id depends on the rank, so it must be picked again here as well as in
        // SetupDatas. The parameter hides the inherited rank in this method.
        idMainCannonBlt = MainId(rank);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // 90 is straight up and offsetAngle converts it to the mount's own zero, so with -90 the
        // mount starts at 0.
        rotation.Z = 90 + offsetAngle;
        // This must come before Look, because it computes the normalLifetime that Look is given.
        UpdateParticle();
        Look(normalLifetime);
    }

    /// <summary>Put away by a swap or a death: the loop must not roar on under the next form.</summary>
    protected override void OnDisabled()
    {
        sfxFire?.Stop();
        flameParticles?.SetActive(false);
    }

    /// <summary>Starting lights the flame and its roar at once, not only on a later resume.</summary>
    public override void StartAttack(bool isStart)
    {
        if (IsVictory || (playerIngameScript?.IsBusy ?? false))
        {
            return;
        }
        // Fetched once and reused on later starts. It has to be there before ResumeAttack, which
        // can only play a source that exists.
        sfxFire ??= AudioManager.GetAudioSource(AllClipName.Sfx_Flamethrower, true);
        base.StartAttack(isStart);
        ResumeAttack();
    }

    public override void ResumeAttack()
    {
        base.ResumeAttack();
        // The hangar preview stays silent, and a loop already playing is not started again.
        if (!demo && sfxFire is { IsPlaying: false } loop)
        {
            loop.Play();
        }
        // Without an in-game script there is nothing to ask, so the flame is shown; otherwise it
        // follows IsAttacking.
        flameParticles?.SetActive(playerIngameScript?.IsAttacking ?? true);
    }

    public override void StopAttack()
    {
        base.StopAttack();
        sfxFire?.Stop();
        flameParticles?.SetActive(false);
    }

    protected override bool KeepsFiringThroughDroneSkills => true;

    public override void SuperPowerUp()
    {
        base.SuperPowerUp();
        // The aiming range is a fixed 12 here; OnResetSuperPowerUp works it out from the level
        // again.
        checkRange = 12;
        Look(supermodeLifetime);
    }

    public override void OnResetSuperPowerUp()
    {
        UpdateParticle();
        Look(normalLifetime);
    }

    protected override void LevelStep()
    {
        UpdateParticle();
        // In super power the picture keeps its super length; the new normal length is drawn once
        // OnResetSuperPowerUp runs.
        if (!SuperOn)
        {
            Look(normalLifetime);
        }
    }

    private void UpdateParticle()
    {
        var level = Player_Ingame.Level;
        checkRange = radiusCheck + 0.3f * level;
        // Level 10 gives 0.802 + 0.15 = 0.952, a flame 3.808 units long, and a size of 1.5 + 0.8 =
        // 2.3.
        normalLifetime = 0.802f + 0.015f * level;
        normalSize = 1.5f + 0.08f * level;
    }

    /// <summary>
    /// The jet's picture is one unit long with its nozzle at the bottom: it stretches to the flame's reach (lifetime
    /// times four units) and its size (its width), and starts at the mount, so it shows exactly what burns.
    /// </summary>
    private void Look(float lifetime)
    {
        if (flameParticles is not null)
        {
            // A lifetime of 0.7 gives a length of 2.8 and a Y of 1.4: the node sits at the middle
            // of the picture, so raising it by half the length keeps the nozzle on the mount. Burn
            // uses the same factor of 4, and the two must change together.
            var length = lifetime * 4;
            flameParticles.LocalScale = new Vector3(normalSize * 0.8f, length, 1);
            flameParticles.LocalPosition = flameParticles.LocalPosition with { X = 0, Y = length / 2 };
        }
    }

    /// <summary>The flame burns in exactly the frames the set fires: silenced guns, a pause or death put it out.</summary>
    protected override void Step()
    {
        // Cleared before the base step, because FireWing raises it during that step. Clearing it
        // afterwards would put the flame out in every frame.
        firing = false;
        base.Step();
        if (flameParticles is not null && flameParticles.ActiveSelf != firing)
        {
            flameParticles.SetActive(firing);
        }
    }

    protected override void FireWing(bool super)
    {
        firing = true;
        // Burn refuses an inactive flame, so it is lit first. Aim comes before Burn so that the
        // burn follows the mount as turned in this frame.
        flameParticles?.SetActive(true);
        Aim();
        Burn(super);
    }

    private void Aim()
    {
        // Without a mount the ship's own node is turned instead, while Burn does nothing in that
        // case.
        var turn = parentRotate ?? Node;
        var n = PhysicsWorld.Current.OverlapCircle(new Vector2(Node.Position.X, Node.Position.Y), checkRange, targetLayer, found);
        target = null;
        // Starting at the range itself rejects an enemy whose collider touches the circle but
        // whose position, measured from the mount, lies farther out. On equal distances the later
        // one wins.
        var best = checkRange;
        for (var i = 0; i < n; i++)
        {
            var node = found[i].Node;
            var d = Vector2.Distance(new Vector2(node.Position.X, node.Position.Y), new Vector2(turn.Position.X, turn.Position.Y));
            if (node.GetComponent<Obj_Collider>() is { } col && !Enemy_Data_Balance.listStaticEmemies.Contains(col.GetId())
                && col.GetIAlive() is { } alive && d <= best && alive.IsAlive() && node.ActiveInTree)
            {
                best = d;
                target = node;
            }
        }
        // With no target the flame swings back to straight up.
        var want = 90f;
        if (target is not null)
        {
            var v = new Vector2(target.Position.X - turn.Position.X, target.Position.Y - turn.Position.Y);
            // The absolute angle runs from 0 to 180 and the next line gives it its sign. A target
            // at (-1, -1) from the mount yields 135, then -135. A target exactly on the mount
            // counts as angle 0.
            var a = v.Length() == 0 ? 0 : MathF.Abs(MathF.Atan2(v.Y, v.X)) * 180 / MathF.PI;
            want = target.Position.Y < turn.Position.Y ? -a : a;
        }
        // Each call covers a share of the remaining turn: with lerpAngle 6 and a frame of 0.02 s
        // that is 12 %, or 10.8 of 90 degrees. The clamp keeps a long frame from overshooting.
        rotation.Z += GameMath.DeltaAngle(rotation.Z, want + offsetAngle) * GameMath.Clamp01(lerpAngle * Time.DeltaTime);
        turn.LocalAngle = rotation.Z;
    }

    /// <summary>Ten times a second the flame reaches along the mount: full hits where it strikes, 30 % around.</summary>
    private void Burn(bool super)
    {
        // A refused call leaves nextTouch as it was, so a flame that comes back after the pause
        // has run out burns at once.
        if (Now < nextTouch || flameParticles is not { ActiveInTree: true } || parentRotate is not { } mount)
        {
            return;
        }
        nextTouch = Now + 0.1f;
        var length = (super ? supermodeLifetime : normalLifetime) * 4;
        // The test circle sits half a length ahead with a radius of half a length, so it reaches
        // from the nozzle to the tip: a flame of 2.8 has its centre at 1.4 and a radius of 1.4. It
        // is therefore wider than the picture's jet in the middle when the size is small.
        var ahead = mount.Position + new Vector3(GameMath.Direction(mount.Angle + 90) * length / 2, 0);
        var n = ShipWorld.Overlap(new Vector2(ahead.X, ahead.Y), length / 2, targetLayer, touched);
        // The touched nodes are copied without nulls, so both passes below go over the same
        // enemies.
        var struck = touched.Take(n).OfType<Node>().ToArray();
        foreach (var other in struck)
        {
            OnParticleCollision(other);
        }
        // Every enemy with health within a unit of an impact, the struck one included, takes a further share.
        foreach (var other in struck)
        {
            // The buffer is refilled for each impact and shares add up: an enemy close to two
            // struck ones takes two.
            var m = ShipWorld.Overlap(new Vector2(other.Position.X, other.Position.Y), 1, targetLayer, splash);
            for (var i = 0; i < m; i++)
            {
                if (splash[i] is { } near && near.GetComponent<Obj_Collider>()?.GetIHealth() is not null)
                {
                    OnParticleCollision2(near);
                }
            }
        }
    }

    /// <summary>A flame strike: a burn of the wing damage, then a full wing hit.</summary>
    public void OnParticleCollision(Node other)
    {
        if (other.GetComponent<Obj_Collider>() is not { } col)
        {
            return;
        }
        // The burn gets the plain flame damage; the direct hit is settled by the base's
        // OnBulletNormalCollided, and only for something that can take damage.
        col.GetIBurn()?.Burn(new Damager(FlameDamage, null), 0.4f, 5);
        if (col.GetIDamageable() is not null)
        {
            OnBulletNormalCollided(other, other.Position);
        }
    }

    /// <summary>The splash around an impact: 30 % of the burn and of the hit, with the critical roll and the kill rule.</summary>
    public void OnParticleCollision2(Node other)
    {
        if (other.GetComponent<Obj_Collider>() is not { } col)
        {
            return;
        }
        var g = FlameDamage;
        col.GetIBurn()?.Burn(new Damager(g * 0.3f, null), 0.4f, 5);
        if (col.GetIDamageable() is not { } target)
        {
            return;
        }
        // Device and kill power raise the hit but not the burn above. With g = 100 and bonuses of
        // 0.2 and 0.1 the hit is 30 × 1.3 = 39, or 78 when critical.
        var d = g * 0.3f * (1 + addPowerByDevice + addPowerPerKill);
        if (Rng.Current.Range(0f, 1f) <= addCritByDevice)
        {
            d *= 2;
        }
        // Below 30 % health a lucky roll replaces the damage with the health already lost. That is
        // more than 70 % of the full amount and so exceeds what is left: at 20 of 100 it deals 80.
        // Ids that the boss test accepts are spared.
        if (!SawWeaponSetBoss(col.GetId()) && col.GetIHealth() is { } health && health.GetCurrentHealth() < 0.3f * health.GetStartHealth()
            && Player_Get_Datas.KillPercentWhenEnemyHpBelow30() >= Rng.Current.Range(0f, 1f))
        {
            d = health.GetStartHealth() - health.GetCurrentHealth();
        }
        target.TakeDamage(new Damager(d, null), false);
    }

    private float FlameDamage => SuperOn ? GetWingCannonMaxPowerDamage : GetWingCannonDamage;

    protected override void FireMainCannon()
    {
        foreach (var b in mainCannonBarrels)
        {
            var angle = b.angle + TiltAngle;
            ShipWorld.Fire(idMainCannonBlt, BarrelPosition(b, GameLayer.layerBullet), angle, null, targetLayer, speedMainCannonBlt, 6, BurningShot);
        }
    }

    private void BurningShot(Node hit, Vector3 at)
    {
        if (hit.GetComponent<Obj_Collider>() is not { } col)
        {
            return;
        }
        // The critical roll is made once, so the hit and the burn carry the same damage.
        var d = GetMainCannonDamage * CritFactor();
        col.GetIDamageable()?.TakeDamage(new Damager(d, null), false);
        col.GetIBurn()?.Burn(new Damager(d, null), 0.4f, 5);
    }
}

/// <summary>
/// The melee form of balance row 11: no bullets; every half second it strikes the nearest enemy on screen with a
/// wind slash, bolts reach nearby enemies every frame, and in super power everything within 6 units is hit ten
/// times a second. The main cannon throws two wide slashes forward.
/// </summary>
public sealed class Player_Attack_12 : BulletWeaponSet
{
    private static readonly BulletSetSpec SetSpec = new(11, Balance, 0.06f, 0.03f, 0.1f, 0, 0.56f, false, false, Small, IgnoresSkillAtStart: true);

    /// <summary>
    /// Slot k draws the bolt to listEnemies[k], and the array's length caps how many enemies are
    /// held.
    /// </summary>
    public Node?[] allLightningScript = [];
    public List<Node> listEnemies = [];
    public Node? supperEffect;
    public float checkRange = 5.6f;
    public float timeToAttackNormal;
    public float attackNormalRate = 0.5f;
    public float timeToAttackPowerUp;
    public float attackPowerUpRate = 0.1f;
    public float superRange = 6;
    public string attackLeft = "AttackLeft";
    public string attackRight = "AttackRight";
    public string attackSpec = "AttackSpec";
    public string attackSupper = "Super";
    public float range = 20;
    /// <summary>
    /// Divides the full circle in AttackEnemy, so it must not be zero; the first and last zones
    /// count as the right side.
    /// </summary>
    public int zoneNumber = 4;
    /// <summary>
    /// These four lists are two queues, one per side. Angle and target are added and removed
    /// together, so equal positions belong to the same strike.
    /// </summary>
    public List<float> listAngleLeft = [];
    public List<float> listAngleRight = [];
    public List<Node> listTargetLeft = [];
    public List<Node> listTargetRight = [];

    private readonly Collider[] found = new Collider[64];
    private readonly RayHit[] castHits = new RayHit[16];

    protected override BulletSetSpec Spec => SetSpec;

    private static bool Small(int id) => id == 0 || id >= 36001;

    private static BulletBalance Balance() => new(0, 0, 0.12f, 14, 0.06f, 20, 12);

    public override float GetWingCannonDamage => MeleeWingDamage(11, 0.1f);

    /// <summary>
    /// Looked up on every use and possibly null, in which case the strikes still work without a
    /// picture.
    /// </summary>
    private IFormAnimation? Anim => ShipNodes.FormAnimation(Node);

    private void ClearPending()
    {
        // All four lists are emptied together to keep the pairs matched. Routines already waiting
        // in SyncAttack find nothing and end.
        listAngleLeft.Clear();
        listAngleRight.Clear();
        listTargetLeft.Clear();
        listTargetRight.Clear();
    }

    /// <summary>The super loop on track 1 and its glow in super power; an empty track otherwise.</summary>
    private void ModeLook()
    {
        if (SuperOn)
        {
            Anim?.Play(1, attackSupper, true);
        }
        else
        {
            Anim?.Clear(1);
        }
        supperEffect?.SetActive(SuperOn);
    }

    private bool listening;

    /// <summary>In super power the loop comes back after every strike the track showed.</summary>
    public void OnAnimationComplete(string clip)
    {
        if ((clip == attackSpec || clip == attackRight || clip == attackLeft || clip == attackSupper) && SuperOn
            && (playerIngameScript?.IsAttacking ?? false))
        {
            // A strike replaces the loop on track 1 and plays only once, so the loop has to be
            // started again after it.
            Anim?.Play(1, attackSupper, true);
        }
    }

    protected override void Step()
    {
        // The animation may not exist at the first step, so this tries until it does; the flag
        // then keeps the handler from being added twice.
        if (!listening && Anim is { } anim)
        {
            listening = true;
            anim.Completed += OnAnimationComplete;
        }
        base.Step();
    }

    protected override void LevelStep()
    {
        ModeLook();
        ClearPending();
    }

    public override void StopAttack()
    {
        base.StopAttack();
        ClearPending();
        supperEffect?.SetActive(false);
        Anim?.Clear(1);
        HideBolts();
    }

    protected override bool KeepsFiringThroughDroneSkills => true;

    public override void SuperPowerUp()
    {
        // The look is set outright here, without asking SuperOn as ModeLook does.
        Anim?.Play(1, attackSupper, true);
        supperEffect?.SetActive(true);
        ClearPending();
        base.SuperPowerUp();
    }

    public override void OnResetSuperPowerUp()
    {
        Anim?.Clear(1);
        supperEffect?.SetActive(false);
        ClearPending();
    }

    protected override void OnDisabled() => HideBolts();

    private void HideBolts()
    {
        foreach (var bolt in allLightningScript.OfType<Node>())
        {
            // Drawing a bolt with a null end is how this set hides it.
            ShipWorld.DrawBolt(bolt, default, null);
        }
    }

    protected override void FireWing(bool super)
    {
        Bolts();
        // The two timers are independent, so in super power an area hit and a new slash can fall
        // in the same call.
        if (super && Now >= timeToAttackPowerUp)
        {
            timeToAttackPowerUp = Now + attackPowerUpRate;
            foreach (var e in Enemies(superRange, onScreenOnly: false))
            {
                Hit(e, GetWingCannonMaxPowerDamage);
            }
        }
        if (Now >= timeToAttackNormal)
        {
            // Levels shorten the pause: 0.4 s at level 10, and none at all from level 50. The
            // timer moves on even when no enemy is found.
            timeToAttackNormal = Now + attackNormalRate - 0.01f * Player_Ingame.Level;
            AttackEnemy(Nearest());
        }
    }

    private IEnumerable<Node> Enemies(float radius, bool onScreenOnly)
    {
        // This is a lazy walk over a shared buffer: finish one before starting another, or the
        // second query overwrites what the first is still reading.
        var n = PhysicsWorld.Current.OverlapCircle(new Vector2(Node.Position.X, Node.Position.Y), radius, targetLayer, found);
        for (var i = 0; i < n; i++)
        {
            var node = found[i].Node;
            if (!Aimable(node))
            {
                continue;
            }
            // The view is 10.8 wide with its top at 9.6, and its bottom follows the camera: a
            // CameraSize of 9.6 puts it at -9.6. Callers that pass false skip the active check
            // too.
            if (!onScreenOnly || (node.ActiveInTree && node.Position.Y <= 9.6f && MathF.Abs(node.Position.X) <= 5.4f
                && node.Position.Y >= 9.6f - 2 * ShipWorld.CameraSize))
            {
                yield return node;
            }
        }
    }

    private Node? Nearest()
    {
        Node? best = null;
        var min = float.MaxValue;
        foreach (var e in Enemies(range, onScreenOnly: true))
        {
            var d = Vector2.Distance(new Vector2(e.Position.X, e.Position.Y), new Vector2(Node.Position.X, Node.Position.Y));
            if (d <= min)
            {
                min = d;
                best = e;
            }
        }
        return best;
    }

    /// <summary>A wing hit: the low-health perk, device power, a critical roll and the kill rule.</summary>
    private void Hit(Node enemy, float baseDamage)
    {
        if (enemy.GetComponent<Obj_Collider>() is not { } col || col.GetIDamageable() is not { } target)
        {
            return;
        }
        // The perk and the device bonuses multiply each other: 100 with a perk of 0.2 and bonuses
        // of 0.15 gives 100 × 1.2 × 1.15 = 138.
        var d = baseDamage * (1 + (HpBelow30 ? Player_Get_Datas.AddPowerPercentWhenHpBelow30() : 0)) * (1 + addPowerByDevice + addPowerPerKill);
        if (Rng.Current.Range(0f, 1f) <= addCritByDevice)
        {
            d *= 2;
        }
        if (!Small(col.GetId()) && col.GetIHealth() is { } health && health.GetCurrentHealth() < 0.3f * health.GetStartHealth()
            && Player_Get_Datas.KillPercentWhenEnemyHpBelow30() >= Rng.Current.Range(0f, 1f))
        {
            // Replaces the damage with the health already lost, which below 30 % is always more
            // than what remains.
            d = health.GetStartHealth() - health.GetCurrentHealth();
        }
        target.TakeDamage(new Damager(d, null), false);
        VibrateCamera.ActionVibrateStatic(4, 0.04f);
    }

    private float AngleTo(Node target)
    {
        var v = new Vector2(target.Position.X - Node.Position.X, target.Position.Y - Node.Position.Y);
        var theta = v.Length() == 0 ? 0 : MathF.Abs(MathF.Atan2(v.Y, v.X)) * 180 / MathF.PI;
        // Gives 0 to 360 counter-clockwise from the right, with 90 straight up. A target at (1,
        // -1) has theta 45 and comes out as 315.
        return target.Position.Y < Node.Position.Y ? 360 - theta : theta;
    }

    private void AttackEnemy(Node? target)
    {
        if (target is null)
        {
            return;
        }
        var angle = AngleTo(target);
        // With four zones each is 90 degrees wide: 315 falls in zone 3 and 45 in zone 0, both on
        // the right, while 135 falls in zone 1 on the left.
        var w = 360 / zoneNumber;
        var zone = (int)(angle / w);
        var right = zone == 0 || zone == zoneNumber - 1;
        Anim?.Play(1, right ? attackRight : attackLeft, false);
        (right ? listAngleRight : listAngleLeft).Add(angle);
        (right ? listTargetRight : listTargetLeft).Add(target);
        // One routine starts per queued strike, and each takes one entry off the front of its
        // side.
        StartRoutine(SyncAttack(!right));
    }

    private IEnumerator<object?> SyncAttack(bool isLeft)
    {
        yield return Wait.Seconds(0.2f);
        var angles = isLeft ? listAngleLeft : listAngleRight;
        var targets = isLeft ? listTargetLeft : listTargetRight;
        // ClearPending may have emptied the queue during the wait, and then the strike is dropped.
        if (angles.Count == 0 || targets.Count == 0)
        {
            yield break;
        }
        var angle = angles[0];
        var target = targets[0];
        angles.RemoveAt(0);
        targets.RemoveAt(0);
        // A target still alive is aimed at afresh, since it and the ship may have moved; otherwise
        // the angle stored at the start of the swing is used.
        if (target.GetComponent<Obj_Collider>()?.GetIAlive()?.IsAlive() ?? false)
        {
            angle = AngleTo(target);
        }
        // Angles here have up at 90 but a slash has up at 0, hence the 90 taken off. The cuts are
        // 5 at rank 3, 99 at rank 4 and 3 otherwise; the damage is read when the slash lands.
        Slash(Node.Position, isLeft ? 1 : -1, angle - 90, 40, 10, rank == 3 ? 5 : rank == 4 ? 99 : 3, (hit, _) => Hit(hit, GetWingCannonDamage));
    }

    /// <summary>A wind slash along its own up direction; it cuts up to <paramref name="cuts"/> enemies.</summary>
    private void Slash(Vector3 at, float side, float angle, float speed, float life, int cuts, Action<Node, Vector3> onHit)
    {
        var slash = ShipWorld.Fire(88015, at with { Z = demo ? at.Z + 0.1f : GameLayer.layerBullet }, angle, null, targetLayer, speed, life, onHit, null, true);
        if (slash is null)
        {
            return;
        }
        // A side of -1 mirrors the picture. The scale and cuts go on the returned node, so they
        // can only be set after firing.
        slash.LocalScale = new Vector3(side, 1, 1);
        ShipWorld.SetSlashCuts(slash, cuts);
        if (!demo)
        {
            AudioManager.PlayOneShot(AllClipName.Sfx_Whoosh1, 1);
        }
    }

    protected override void FireMainCannon()
    {
        Anim?.Play(1, attackSpec, false);
        var p = Node.Position;
        // The slashes start a unit to either side and lean 10 degrees outwards.
        Slash(p + new Vector3(1, 0, 0), 1, -10, 45, 6, 99, (hit, _) => MainCannonHit(hit, 5));
        Slash(p - new Vector3(1, 0, 0), -1, 10, 45, 6, 99, (hit, _) => MainCannonHit(hit, 5));
    }

    /// <summary>Each bolt reaches from the ship to one nearby enemy and hurts it every frame.</summary>
    private void Bolts()
    {
        // Removing an enemy moves those behind it to lower slots, where their link is stronger.
        listEnemies.RemoveAll(e => !e.ActiveInTree || !(e.GetComponent<Obj_Collider>()?.GetIAlive()?.IsAlive() ?? false)
            || Vector2.Distance(new Vector2(e.Position.X, e.Position.Y), new Vector2(Node.Position.X, Node.Position.Y)) > checkRange);
        // One enemy at most joins per call, so four free bolts need four calls to fill.
        if (listEnemies.Count < allLightningScript.Length && NearestFree() is { } add)
        {
            listEnemies.Add(add);
        }
        var from = Node.Position with { Z = Node.Position.Z - 0.5f };
        for (var k = 0; k < allLightningScript.Length; k++)
        {
            if (allLightningScript[k] is not { } bolt)
            {
                continue;
            }
            if (k >= listEnemies.Count)
            {
                ShipWorld.DrawBolt(bolt, default, null);
                continue;
            }
            if (!Bolt(bolt, k, from, listEnemies[k]))
            {
                // The bolts after this one keep their last picture and do no damage in this call.
                return;
            }
        }
    }

    /// <summary>The nearest enemy in bolt reach not held yet; the first of equals stays.</summary>
    private Node? NearestFree()
    {
        Node? best = null;
        // The extra unit admits an enemy whose collider reaches into the circle while its position
        // lies somewhat outside.
        var min = checkRange + 1;
        foreach (var e in Enemies(checkRange, onScreenOnly: false))
        {
            var d = Vector2.Distance(new Vector2(e.Position.X, e.Position.Y), new Vector2(Node.Position.X, Node.Position.Y));
            if (!listEnemies.Contains(e) && d < min)
            {
                min = d;
                best = e;
            }
        }
        return best;
    }

    /// <summary>One bolt from the ship: a shield in its way stops it and ends the step; link k hurts 0.75^k.</summary>
    private bool Bolt(Node bolt, int k, Vector3 from, Node target)
    {
        // In super power the low-health perk is left out here, whereas Hit applies it in both
        // modes. The critical roll is made anew for each bolt in each call.
        var d = (SuperOn ? GetWingCannonMaxPowerDamage : GetWingCannonDamage * (1 + (HpBelow30 ? Player_Get_Datas.AddPowerPercentWhenHpBelow30() : 0)))
            * (1 + addPowerByDevice + addPowerPerKill);
        if (Rng.Current.Range(0f, 1f) <= addCritByDevice)
        {
            d *= 2;
        }
        var n = PhysicsWorld.Current.Linecast(new Vector2(from.X, from.Y), new Vector2(target.Position.X, target.Position.Y), targetLayer, castHits);
        for (var i = 0; i < n; i++)
        {
            var node = castHits[i].Collider.Node;
            // Only what comes before the target in the hit list can block, so a shield listed
            // after it is ignored. Other enemies in between let the bolt pass.
            if (node == target)
            {
                break;
            }
            if (node.Tag == "Shield")
            {
                ShipWorld.DrawBolt(bolt, from, new Vector3(castHits[i].Point, from.Z));
                // The shield takes a fifth of the damage, whichever link struck it: 50 becomes 10.
                node.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(new Damager(d * 0.2f, null), false);
                return false;
            }
        }
        ShipWorld.StrikeBoltTarget(target, d, k);
        ShipWorld.DrawBolt(bolt, from, target.Position with { Z = from.Z });
        return true;
    }
}
