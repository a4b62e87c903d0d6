/*
 * Connects the ship's body, abilities and health by assigning callbacks between them in Started,
 * so nothing here reacts to a pick-up or contact before that has run. An enemy contact goes from
 * Player_Physics to OnHitEnemy and on to Player_Health.TakeDamage, which calls back for death or
 * the extra life. Pick-ups become events, some with a counter or flag in GP_Datas first. The
 * shield callbacks keep one flag per source, and from those flags both the health's Invincible and
 * the body's activeHitEnemey are derived.
 */
using System.Numerics;
using Hemlo;
using language;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The hub of the fight's ship: wires its parts, turns pick-ups into events and counters, runs the EMP lock, the
/// change of form, death, revival and the extra life, and marks victory.
/// </summary>
public sealed partial class Player_Controller : Component
{
    public Node? parentPlayers;
    public Node? parentDrones;
    public Player_Physics? playerPhysicsScript;
    public Player_Ingame? playerIngameScript;
    public Player_Ability? playerAbilityScript;
    public Player_Talent? playerTalentScript;
    public bool isActiveShieldBySkill;
    public bool isActiveShieldByDroid101;
    public bool isActiveShieldByDroid103;
    public bool isActiveShieldOnehit;
    public Node? player;
    public Node? shieldAnim;
    public Node? shieldPlayerAnim;
    public Node? fxChangePlayer;
    public int currentPlayer;
    public Player_Health? playerHealthScript;
    public LayerMask targetMissiles = ShipLayers.Targets;
    public Node? boxPlayer;
    public bool inReborning;

    private Routine? changing;
    private Routine? extraLife;

    private static float Now => Time.ScaledTime;

    /// <summary>
    /// Looked up on first use, so callbacks that come before Started still find it. The result is
    /// used unguarded, so the ship needs a Player_Health.
    /// </summary>
    private Player_Health Health => playerHealthScript ??= GetComponent<Player_Health>()!;

    private Player_Attack? CurrentSet => playerIngameScript?.currentPlayer;

    /// <summary>
    /// The one-hit shield is left out on purpose: TakeDamage spends it, so contacts must still get
    /// through while it is up.
    /// </summary>
    private bool NoBodyShield => !isActiveShieldBySkill && !isActiveShieldByDroid101 && !isActiveShieldByDroid103;

    private static bool LaterBossWave => GameMode.playMode == PlayMode.FightBoss && GameMode.waveIndex != 0;

    /// <summary>
    /// The shared level and shield are reset before any form under the ship is created: a form that reads the level
    /// when enabled would otherwise take the bought power item and then lose it to a later reset.
    /// </summary>
    protected override void Created()
    {
        // A reset here would make the next read of Level fall back to the start level, so later
        // boss waves must skip it.
        if (!LaterBossWave)
        {
            Player_Ingame.ResetStaticVariables();
        }
    }

    protected override void Started()
    {
        playerHealthScript ??= GetComponent<Player_Health>();
        parentDrones ??= Scenes.Active?.FindComponent<GP_Controller>()?.droneParent;
        WirePhysics();
        if (playerPhysicsScript is { } physics)
        {
            // Seeds the body from the shield flags, which may already be set when the wiring
            // happens.
            physics.activeHitEnemey = NoBodyShield;
        }
        if (playerAbilityScript is { } ability)
        {
            // Plain assignment replaces an earlier handler, so wiring twice does not make a shield
            // report twice.
            ability.shieldActived = OnShieldActive;
            ability.shieldDroidActived101 = OnShieldDroidActive101;
            ability.shieldDroidActived103 = OnShieldDroidActive103;
            ability.shieldOneHitActived = OnShieldOneHitActive;
            Health.destroyShieldOneHit = ability.DestroyShieldOneHit;
        }
        Health.onExtraLife = OnExtralife;
        this.RegisterListener(EventID.OnReborn, OnReborn);
        this.RegisterListener(EventID.OnChangePlayerSuccess, OnChangePlayerSuccess);
        this.RegisterListener(EventID.EMPAttack, _ => OnEmpAttack());
        // Reading Level settles the start level if nothing has read it yet, and listeners get it
        // without waiting for a pick-up.
        Player_Health.Post(EventID.OnPlayerUpdateLevel, Player_Ingame.Level);
    }

    private void WirePhysics()
    {
        if (playerPhysicsScript is not { } p)
        {
            return;
        }
        p.onLevelUp = OnLevelUp;
        p.onSuperPow = OnSuperPowerUp;
        p.onCollectCoin1 = _ => OnCollectCoin(false);
        p.onCollectCoin2 = _ => OnCollectCoin(true);
        // Overdrive and health events carry the item's bare position, while PostAtShip sends the
        // ship's position in a Vec3AndFloat; listeners must unpack the matching type.
        p.onCollectOverdrive = item => Player_Health.Post(EventID.OnGetItemOverdrive, item.Position);
        p.onGainHp = item => Player_Health.Post(EventID.OnGetItemHp, item.Position);
        p.onCallDroid = OnCallDroid;
        p.onCollectDroneCards = _ =>
        {
            GP_Datas.countDroneCard += 1;
            PostAtShip(EventID.OnGetDroneCard);
        };
        p.onCollectStar = _ =>
        {
            GP_Datas.luckyStar = true;
            PostAtShip(EventID.OnGetLuckyStar);
        };
        p.onCollectStarToWin = _ => PostAtShip(EventID.GetStarToWin);
        p.onCollectKey = _ => PostAtShip(EventID.OnCollectKey);
        p.onCollectMissiles = _ => OnCollectMissiles();
        // The payload is the ability number as an int; Player_Health listens for 7 to rescale the
        // full health.
        p.onCollectDropAbility = item => Player_Health.Post(EventID.OnGetDropAbility, Player_Physics.AbilityOf(item));
        p.onCollectEventCoin1 = _ =>
        {
            GP_Datas.countCointEvent1 += 1;
            PostAtShip(EventID.OnGetCoinEvent1);
        };
        p.onHitEnemy = OnHitEnemy;
        p.onHitBoss = () => { };
    }

    private void PostAtShip(EventID id) => Player_Health.Post(id, new Vec3AndFloat(Node.Position, 0));

    /// <summary>
    /// The enum member's name is used as the animation name, so renaming a member breaks playback.
    /// Repeating the current state changes at most the speed and does not replay the animation.
    /// </summary>
    public void SetStateAnimationPlayer(StateAnimationPlayer state, float timescale)
    {
        if (ShipNodes.FormAnimation(player) is not { } anim)
        {
            return;
        }
        if (anim.TimeScale != timescale)
        {
            anim.TimeScale = timescale;
        }
        var name = state.ToString();
        if (anim.Current(0) != name)
        {
            anim.Play(0, name, false);
        }
    }

    public void Startup()
    {
        // The first read of HasOneHitShield uses up the bought item, and the flag must be in place
        // before the ability checks its shield.
        Health.HasShieldOneHit = Player_Ingame.HasOneHitShield;
        playerAbilityScript?.CheckItemShield();
    }

    public void UsePlayerSkill()
    {
        if (Health.isAlive)
        {
            playerAbilityScript?.AttackSkill();
        }
    }

    public void UseDroneSkill(int indexSlot)
    {
        if (Health.isAlive)
        {
            playerAbilityScript?.AttackDroneSkill(indexSlot);
        }
    }

    public void UnlockSpecialCannon()
    {
        // Inactive forms are included, so a form switched in later has its cannon unlocked too.
        foreach (var set in parentPlayers?.GetComponentsInChildren<Player_Attack>(true) ?? [])
        {
            set.UnlockSpecialCannon();
        }
    }

    public void SetVictory()
    {
        foreach (var form in ShipNodes.Kids(parentPlayers))
        {
            if (form.GetComponent<Player_Attack>() is { } set)
            {
                set.IsVictory = true;
            }
        }
        foreach (var slot in ShipNodes.Kids(parentDrones))
        {
            slot.GetComponentInChildren<Drone_Attack>(true)?.StopAttack();
        }
    }

    /// <summary>
    /// Separate flags let shields overlap: if the skill shield ends while droid 101's is still up,
    /// NoBodyShield stays false and the ship stays invincible.
    /// </summary>
    public void OnShieldActive(bool active)
    {
        isActiveShieldBySkill = active;
        ApplyBodyShields();
    }

    public void OnShieldDroidActive101(bool active)
    {
        isActiveShieldByDroid101 = active;
        ApplyBodyShields();
    }

    public void OnShieldDroidActive103(bool active)
    {
        isActiveShieldByDroid103 = active;
        ApplyBodyShields();
    }

    /// <summary>
    /// Invincible is left alone, because an invincible ship returns from TakeDamage before the
    /// one-hit shield could be spent.
    /// </summary>
    public void OnShieldOneHitActive(bool active)
    {
        isActiveShieldOnehit = active;
        SetActiveHit(NoBodyShield);
    }

    /// <summary>
    /// Both switches are needed: activeHitEnemey stops contacts before the enemy is destroyed by
    /// the touch, and Invincible stops hits that reach TakeDamage by another way.
    /// </summary>
    private void ApplyBodyShields()
    {
        Health.Invincible = !NoBodyShield;
        SetActiveHit(NoBodyShield);
    }

    private void SetActiveHit(bool on)
    {
        if (playerPhysicsScript is { } p)
        {
            p.activeHitEnemey = on;
        }
    }

    /// <summary>
    /// Passing false lets invincibility block the hit. OnDie runs only when health reaches zero
    /// with no extra life left.
    /// </summary>
    public void OnHitEnemy(float damage) => Health.TakeDamage(new Damager(damage, null), false, OnDie);

    private void SetBody(bool on)
    {
        if (boxPlayer is not null)
        {
            ShipWorld.SetColliders(boxPlayer, on);
        }
    }

    private static void Spawn(int poolId, Vector3 position) => Player_Health.Spawn(poolId, position);

    /// <summary>A clearing blast: pool object 90024 whose shockwave child clears with the given damage.</summary>
    internal static void Blast(Vector3 at, float damageClear)
    {
        var blast = PoolingManager.GetObject(90024, at with { Z = at.Z - 0.5f });
        if (blast is null)
        {
            return;
        }
        // The damage is written before activation, so the blast already carries it when it becomes
        // active.
        ShipWorld.SetBlastDamage(blast, damageClear);
        blast.SetActive(true);
    }

    private void ShowText(int poolId, string key, Vector3 at)
    {
        var text = PoolingManager.GetObject(poolId, at);
        if (text is null)
        {
            return;
        }
        ShipWorld.SetText(text, LanguageManager.GetText(key));
        text.SetActive(true);
    }
}
