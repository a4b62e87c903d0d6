using System.Numerics;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>One muzzle of a shot layout: an offset in ship units and a heading in degrees relative to the ship.</summary>
public sealed class Barrel
{
    public Vector3 position;
    public float angle;

    public Barrel()
    {
    }

    public Barrel(Vector3 position, float angle)
    {
        this.position = position;
        this.angle = angle;
    }

    public Barrel(float x, float y, float angle)
        : this(new Vector3(x, y, 0), angle)
    {
    }
}

/// <summary>
/// The weapon set of one ship form: balance by rank and fitted devices, the super-power clock and the switches
/// through which the ship, the fight display and the boards drive every set.
/// </summary>
public abstract class Player_Attack : Component, IShipWeapon
{
    public int id;
    public bool IsHpBelow30;
    public bool demo;
    public bool maincannonActived;
    public bool stopAttack;
    public int rank;
    public bool IsVictory;

    /// <summary>Device bonuses as fractions (0.1 = 10 %).</summary>
    public float addPowerByDevice;
    public float addRangeByDevice;
    public float addSpeedByDevice;
    public float addRateByDevice;
    public float addCritByDevice;
    public float addPowerPerKill;
    public bool isAddPowerWhenKill;

    private Player_Ingame? playerIngame;

    public Player_Ingame? playerIngameScript => playerIngame ??= GetComponentInParent<Player_Ingame>(true);

    public float xDmgByRank => rank < 5 ? 1f : rank == 5 ? 1.1f : 1.2f;

    public static int maxLv => Player_Get_Datas.GetMaxPowerUpPoints();

    /// <summary>
    /// The perk of the tech lab for a hurt ship: set on the template, or held while a fighting ship is below 30 %
    /// of its full health.
    /// </summary>
    public bool HpBelow30 => IsHpBelow30 || (!demo && Player_Health.CurrentHealth > 0 && Player_Health.CurrentHealth < 0.3f * Player_Health.StartHealth);

    /// <summary>The wing-damage bonus of the first drop item, as a fraction.</summary>
    public float dmgTechItem0
    {
        get
        {
            if (ShipWorld.StatPoints(1, 4) > 0 && Player_Ingame.Level == maxLv)
            {
                return 0.3f;
            }
            var p3 = ShipWorld.StatPoints(1, 3);
            if (p3 > 0)
            {
                return ShipWorld.StatAmount(1, 3, p3) / 100;
            }
            var p0 = ShipWorld.StatPoints(1, 0);
            return p0 > 0 ? ShipWorld.StatAmount(1, 0, p0) / 100 : 0;
        }
    }

    int IShipWeapon.id => id;

    int IShipWeapon.maxLv => maxLv;

    public abstract float GetWingCannonDamage { get; }

    public abstract float GetWingCannonMaxPowerDamage { get; }

    public abstract float GetMainCannonDamage { get; }

    public virtual void SetPlayerRank(int rank) => this.rank = rank;

    public abstract void StartAttack(bool isStart);

    public abstract void StopAttack();

    public abstract void SkillOn(bool touchAbility);

    public abstract void SkillOff(bool touchAbility);

    public abstract void ResumeAttack();

    public abstract void LevelUp();

    public virtual void KillEnemy()
    {
        if (isAddPowerWhenKill)
        {
            addPowerByDevice = MathF.Min(addPowerByDevice + Player_Get_Datas.abi17AddPowerPerKill, 2.5f);
        }
    }

    public virtual void SuperPowerUp()
    {
        var s = playerIngameScript;
        if (s is null)
        {
            return;
        }
        if (!demo && s.timeStartSuperPower < s.timeSuperPower)
        {
            s.timeSuperPower += s.timeSuperPowerUp;
        }
        else
        {
            s.timeStartSuperPower = 0;
            s.timeSuperPower = demo ? 3f : s.timeSuperPowerUp;
        }
        s.IsPowerUp = true;
        Post(EventID.OnSupperUpStart);
    }

    public virtual void OnResetSuperPowerUp()
    {
    }

    public void UnlockSpecialCannon() => maincannonActived = true;

    public void ResetSuperUp()
    {
        var s = playerIngameScript;
        if (s is null)
        {
            return;
        }
        s.timeSuperPower = 0;
        s.IsPowerUp = false;
        Post(EventID.OnSupperUpEnded);
        OnResetSuperPowerUp();
    }

    /// <summary>A preview's own super-power clock, run every frame it fires in super power.</summary>
    public void CheckResetSuperPowerUp()
    {
        var s = playerIngameScript;
        if (!demo || s is null)
        {
            return;
        }
        if (s.timeStartSuperPower >= s.timeSuperPower)
        {
            ResetSuperUp();
        }
        else
        {
            s.timeStartSuperPower += Time.DeltaTime;
        }
    }

    public void GetDeviceAddPowerPercent()
    {
        foreach (var instanceId in Player_Device_Saved_Datas.GetPlayerDevices(id))
        {
            // An empty slot holds -1; a device no longer stored (a restored save) is skipped too.
            var device = instanceId < 0 ? null : Device_Saved_Data.GetDevice(instanceId);
            if (device is null)
            {
                continue;
            }
            ApplyDevice(device.id / 1000, Device_Get_Data.GetStatValue1(device), Device_Get_Data.GetStatValue2(device));
        }
    }

    private void ApplyDevice(int kind, float value1, float value2)
    {
        switch (kind)
        {
            case 2:
                addPowerByDevice = value1 / 100;
                addCritByDevice = value2 / 100;
                break;
            case 3:
                addRangeByDevice = value1 / 100;
                break;
            case 4:
                addRateByDevice = MathF.Min(1, value1 / 100);
                addSpeedByDevice = value2 / 100;
                break;
        }
    }

    /// <summary>The base set-up: rank, main-cannon switch and kill bonus.</summary>
    protected override void Created()
    {
        if (GameMode.playMode == PlayMode.TryPlayer && ShipWorld.InFightScene)
        {
            rank = 2;
        }
        else
        {
            rank = Player_Saved_Datas.GetPlayerRank(id);
            if (ShipWorld.InFightScene && !Player_Saved_Datas.IsPlayerUnlocked(id))
            {
                rank = Player_Saved_Datas.GetPlayerRank(Player_Saved_Datas.GetPlayerUsed());
            }
        }
        maincannonActived = Tech_Datas.GetTechStatPoints(1) > 0;
        isAddPowerWhenKill = ShipWorld.NumberAbility(17) > 0;
    }

    protected static void Post(EventID id, object? payload = null)
    {
        if (EventDispatcher.HasInstance())
        {
            EventDispatcher.Instance.PostEvent(id, payload);
        }
    }
}
