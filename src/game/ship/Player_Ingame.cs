using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The fight state the ship shares with its weapon sets and the fight display: the power level, the super-power
/// period, the firing, busy and lock flags, the current weapon set and the bought one-hit shield. The level and the
/// shield are class-wide, so they outlive a change of form, a death and the reload between the waves of a boss fight.
/// </summary>
public sealed class Player_Ingame : Component
{
    public Node? fxSupperPower;
    public bool IsBusy;
    public bool isSupperPower;
    public bool isAttacking;
    public bool skillActived;

    /// <summary>Seconds already spent in the current super-power period, and the period's length.</summary>
    public float timeStartSuperPower;
    public float timeSuperPower;

    /// <summary>Seconds of one super power before upgrades.</summary>
    public float superDuration = 5.5f;

    public Player_Attack? currentPlayer;
    public bool isLockAll;
    public Node? empEffect;

    private static int lv = -1;
    private static bool initOneHitShield;
    private static bool hasOneHitShield;

    /// <summary>The power level of every form; the first read of a fight takes the start level (and the power item).</summary>
    public static int Level
    {
        get
        {
            if (lv == -1)
            {
                lv = Player_Get_Datas.GetStartPowerUpPoints();
            }
            return lv;
        }
        set => lv = value;
    }

    public bool IsPowerUp
    {
        get => isSupperPower;
        set
        {
            isSupperPower = value;
            fxSupperPower?.SetActive(value);
        }
    }

    /// <summary>The EMP lock silences every weapon set.</summary>
    public bool IsAttacking
    {
        get => isAttacking && !isLockAll;
        set => isAttacking = value;
    }

    public bool IsLockAll
    {
        get => isLockAll;
        set
        {
            empEffect?.SetActive(value);
            isLockAll = value;
        }
    }

    /// <summary>The first read of a fight takes the pre-fight shield item; later reads keep the answer.</summary>
    public static bool HasOneHitShield
    {
        get
        {
            if (!initOneHitShield)
            {
                initOneHitShield = true;
                var items = GP_Datas.listUseItems;
                hasOneHitShield = items.Length > 2 && items[2];
                if (items.Length > 2)
                {
                    items[2] = false;
                }
            }
            return hasOneHitShield;
        }
    }

    /// <summary>Seconds of one super power, lengthened by the super-power item's stat 3, else its stat 0.</summary>
    public float timeSuperPowerUp
    {
        get
        {
            var p3 = ShipWorld.StatPoints(2, 3);
            if (p3 > 0)
            {
                return superDuration * (1 + ShipWorld.StatAmount(2, 3, p3) / 100);
            }
            var p0 = ShipWorld.StatPoints(2, 0);
            return p0 > 0 ? superDuration * (1 + ShipWorld.StatAmount(2, 0, p0) / 100) : superDuration;
        }
    }

    /// <summary>The fight display reads the shared level and the super-power length through the fight's links.</summary>
    protected override void Created()
    {
        Velkar.ShipLinks.Level = () => Level;
        Velkar.ShipLinks.TimeSuperPowerUp = () => timeSuperPowerUp;
    }

    public static void BreakShieldOneHit() => hasOneHitShield = false;

    public static void ResetStaticVariables()
    {
        lv = -1;
        initOneHitShield = false;
        hasOneHitShield = false;
    }

    public void OnDie()
    {
        empEffect?.SetActive(false);
        fxSupperPower?.SetActive(false);
    }

    public void OnReborn()
    {
        empEffect?.SetActive(isLockAll);
        fxSupperPower?.SetActive(isSupperPower);
    }
}
