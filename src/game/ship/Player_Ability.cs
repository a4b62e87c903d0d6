/*
 * Keeps at most one skill running, held as a routine and a set of end steps. AttackSkill and
 * AttackDroneSkill start one in the fight, DemoDroneSkill repeats one in the preview, and their
 * routines are wrapped in Ending. FinishSkill then runs the end steps once, either when the
 * routine is done or when CutSkill stops it early. The timed droid shields stand apart: they run
 * on Invoke timers and can overlap a skill. A shield pairs a visible node with a callback that
 * reports whether it is up.
 */
using System.Numerics;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The ship's active powers: the special weapon, the skills of the two drone slots, the shields they raise, and the
/// hangar previews of the drone skills. One skill runs at a time; one that is cut off still runs its end steps, so
/// no beam, zone or turret row is left out and the guns come back.
/// </summary>
public sealed partial class Player_Ability : Component
{
    public Node? parentPlayerSkills;
    public Node? parentDronesSkills;
    public Node? shieldObject;
    public Node? shieldDroidObject101;
    public Node? shieldDroidObject103;
    public Node? shieldOneHit;
    public Node? playerAbilityObject;
    public Player_Ingame? playerIngameScript;
    public Action<bool>? shieldActived;
    public Action<bool>? shieldDroidActived101;
    public Action<bool>? shieldDroidActived103;
    public Action<bool>? shieldOneHitActived;
    public bool demo;
    public LayerMask targetLayer = ShipLayers.Targets;
    public Node? shieldDrone2;
    public LayerMask layerEnemyAndBullet = ShipLayers.TargetsAndBullets;
    public LayerMask layerBullet = ShipLayers.EnemyBullets;
    public Node? droneChilds;
    public Node? drone7SkillObject;

    private Routine? demoLoop;
    private Routine? skillRoutine;
    /// <summary>
    /// End steps of the running skill, and the mark that one is running: null means none.
    /// Overwriting it without FinishSkill would lose the steps.
    /// </summary>
    private Action? skillEnd;

    private static float Now => Time.ScaledTime;

    /// <summary>The beam's level by the points of tech stat 4: 1 up to 9 points, then one more per 20, at most 7.</summary>
    public static int BeamLevel(int points) => Math.Min((points + 10) / 20 + 1, 7);

    protected override void Created()
    {
        playerIngameScript = GetComponent<Player_Ingame>();
        // The division in BeamLevel is whole: 29 points load level 39 / 20 + 1 = 2, and 30 points
        // load level 3. If the prefab or its parent is missing, no beam is made here.
        var path = "Prefabs/PlayerSkills/PlasmaBeamLv" + BeamLevel(Tech_Datas.GetTechStatPoints(4));
        if (Resources.Load(path) is { } template && parentPlayerSkills is not null)
        {
            playerAbilityObject = Node.Instantiate(template, parentPlayerSkills, false);
            playerAbilityObject.LocalPosition = Vector3.Zero;
            ShipWorld.AddBeamImpact(playerAbilityObject, OnPlasmaBeamImpact);
        }
    }

    public void OnPlasmaBeamImpact(Node target) => Player_Controller.Hurt(target, Player_Get_Datas.GetSecretWeaponDamage());

    /// <summary>
    /// A preview ship can't be locked, and a ship without the in-game script counts as unlocked.
    /// </summary>
    private bool Locked => !demo && (playerIngameScript?.IsLockAll ?? false);

    private void HealShare(float share)
    {
        // The share is a fraction of the start health, not a percentage: 0.1 on 500 gives 50. A
        // share of 0 or less skips the search for the health.
        if (share > 0 && Node.GetComponentInParent<IHealth>() is { } health)
        {
            health.GainHealth(share * health.GetStartHealth());
        }
    }

    /// <summary>The special weapon: heals, raises the skill shield, silences the guns and fires the beam.</summary>
    public void AttackSkill()
    {
        if (Locked)
        {
            return;
        }
        HealShare(Player_Get_Datas.GainHpPercentWhenUseOverDrive());
        RaiseShield();
        PauseGuns();
        playerAbilityObject?.SetActive(true);
        RunSkill(WaitFor(Player_Get_Datas.GetSecretWeaponDuration()), () =>
        {
            playerAbilityObject?.SetActive(false);
            ResumeGuns();
            LowerShield();
        });
    }

    /// <summary>Starts a skill routine; a running one is cut off first and its end steps run.</summary>
    private void RunSkill(IEnumerator<object?> body, Action end)
    {
        CutSkill();
        // Set before the routine starts, so a body that is over at once still finds its end steps.
        skillEnd = end;
        skillRoutine = StartRoutine(Ending(body));
    }

    private IEnumerator<object?> Ending(IEnumerator<object?> body)
    {
        yield return body;
        // The body is done by now, so the handle is dropped and a later CutSkill has no finished
        // routine to stop.
        skillRoutine = null;
        FinishSkill();
    }

    private void CutSkill()
    {
        StopRoutine(skillRoutine);
        skillRoutine = null;
        FinishSkill();
    }

    private void FinishSkill()
    {
        // Cleared before the call, so the steps run once even if they lead back here. With no
        // skill running nothing is invoked, so callers may cut without asking first.
        var end = skillEnd;
        skillEnd = null;
        end?.Invoke();
    }

    /// <summary>A skill is running (its end steps are still to come).</summary>
    public bool SkillRunning => skillEnd is not null;

    private static IEnumerator<object?> WaitFor(float seconds)
    {
        yield return Wait.Seconds(seconds);
    }

    private void RaiseShield()
    {
        shieldObject?.SetActive(true);
        shieldActived?.Invoke(true);
    }

    private void LowerShield()
    {
        shieldObject?.SetActive(false);
        shieldActived?.Invoke(false);
    }

    private void PauseGuns()
    {
        if (playerIngameScript is { } s)
        {
            s.skillActived = true;
            s.currentPlayer?.SkillOn(false);
        }
    }

    private void ResumeGuns()
    {
        if (playerIngameScript is { } s)
        {
            s.skillActived = false;
            s.currentPlayer?.SkillOff(false);
        }
    }

    public void CheckItemShield()
    {
        var has = Player_Ingame.HasOneHitShield;
        shieldOneHit?.SetActive(has);
        if (has)
        {
            shieldOneHitActived?.Invoke(true);
        }
    }

    /// <summary>The bought shield takes one hit a fight, and blasts the screen as it breaks.</summary>
    public void DestroyShieldOneHit()
    {
        if (shieldOneHitActived is { } callback && Player_Ingame.HasOneHitShield)
        {
            Player_Ingame.BreakShieldOneHit();
            callback(false);
            // Dropped after its one false, so a later call skips this branch and can't use up the
            // shield again.
            shieldOneHitActived = null;
        }
        shieldOneHit?.SetActive(false);
        Player_Controller.Blast(Node.Position, 64000);
    }

    public void ActiveShieldDroid101(float duration)
    {
        // A second pick-up restarts the time instead of keeping the first end: with 10 s, calls at
        // 0 and 6 end the shield at 16.
        CancelInvoke(nameof(OffShieldDroid101));
        shieldDroidActived101?.Invoke(true);
        shieldDroidObject101?.SetActive(true);
        Invoke(nameof(OffShieldDroid101), duration);
    }

    public void ActiveShieldDroid103(float duration)
    {
        CancelInvoke(nameof(OffShieldDroid103));
        shieldDroidActived103?.Invoke(true);
        shieldDroidObject103?.SetActive(true);
        Invoke(nameof(OffShieldDroid103), duration);
    }

    public void OffShieldDroid101()
    {
        shieldDroidActived101?.Invoke(false);
        shieldDroidObject101?.SetActive(false);
        var p = ShipWorld.StatPoints(101, 4);
        if (p > 0)
        {
            // The stat amount is a percentage on top of 16000: an amount of 100 gives 32000.
            Player_Controller.Blast(Node.Position, (ShipWorld.StatAmount(101, 4, p) / 100 + 1) * 16000);
        }
    }

    public void OffShieldDroid103()
    {
        shieldDroidActived103?.Invoke(false);
        shieldDroidObject103?.SetActive(false);
    }

    /// <summary>The hangar preview: the drone's skill on the preview ship, every 5 s.</summary>
    public void DemoDroneSkill(int droneIndex, int rank)
    {
        StopRoutine(demoLoop);
        demoLoop = StartRoutine(DemoLoop(droneIndex, rank));
    }

    private IEnumerator<object?> DemoLoop(int drone, int rank)
    {
        while (true)
        {
            // The old run must end before RaiseShield, as its end steps lower the shield. The loop
            // has no exit of its own; DemoDroneSkill and OnDisabled stop it.
            CutSkill();
            ClearLeftovers();
            RaiseShield();
            StartDroneSkill(drone, rank);
            yield return Wait.Seconds(5);
        }
    }

    /// <summary>
    /// The end steps normally null these fields already. This handles an object whose field is
    /// still set, and nulls the field so it isn't released twice.
    /// </summary>
    private void ClearLeftovers()
    {
        if (shieldDrone2 is not null)
        {
            ShipWorld.SetTrigger(shieldDrone2, "Hide");
            shieldDrone2 = null;
        }
        if (drone7SkillObject is not null)
        {
            PoolingManager.PoolObject(drone7SkillObject);
            drone7SkillObject = null;
        }
        if (droneChilds is not null)
        {
            droneChilds.GetComponent<Drone_Childs>()?.StopAttack();
            droneChilds = null;
        }
    }

    protected override void OnDisabled()
    {
        StopRoutine(demoLoop);
        demoLoop = null;
        if (!demo)
        {
            return;
        }
        CutSkill();
        if (parentDronesSkills is not null)
        {
            // Counts down because SetParent(null) takes the child out of the list: going up would
            // skip the child that moves into the freed index.
            for (var i = parentDronesSkills.ChildCount - 1; i >= 0; i--)
            {
                var child = parentDronesSkills.GetChild(i);
                child.SetActive(false);
                child.SetParent(null);
                PoolingManager.PoolObject(child);
            }
        }
        shieldDrone2 = null;
        droneChilds = null;
        if (drone7SkillObject is not null)
        {
            PoolingManager.PoolObject(drone7SkillObject);
            drone7SkillObject = null;
        }
    }

    /// <summary>The skill of the drone in slot 0 or 1.</summary>
    public void AttackDroneSkill(int indexSlot)
    {
        if (Locked)
        {
            return;
        }
        var drone = Drone_Saved_Datas.GetDroneUsed(indexSlot);
        if (drone <= 0)
        {
            return;
        }
        // Cut before the shield goes up, or the end steps of the old skill would lower it.
        CutSkill();
        RaiseShield();
        // The share grows with the count of ability 5; a count of 0 heals nothing.
        HealShare(Player_Get_Datas.abi5GainHp * ShipWorld.NumberAbility(5));
        StartDroneSkill(drone, Drone_Saved_Datas.GetDroneRank(drone));
    }

    internal static void Post(EventID id, object? payload = null) => Player_Health.Post(id, payload);
}
