using System.Numerics;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>Damage over time with a fire effect: one tick of the hit handling on every fixed step while it burns.</summary>
public class Enemy_Burned : Component
{
    public Action<Damager>? burnedCallbackEvent;
    public Node? pointEffect;

    /// <summary>Game time at which the burn ends.</summary>
    public float burnDuration;
    public Damager? burnDamager;
    public int[] allDestroyEffects = [90002];
    public Node? goBurnEffect;

    public void Burn(Damager damager, float burnDamage, float duration)
    {
        burnDuration = Time.ScaledTime + duration;
        burnDamager = new Damager(damager.damage * burnDamage, damager.killEvent);
        if (allDestroyEffects.Length == 0)
        {
            return;
        }
        if (goBurnEffect is null)
        {
            var at = (pointEffect ?? Node).Position - new Vector3(0, 0, 1);
            goBurnEffect = PoolingManager.GetObject(allDestroyEffects[Rng.Current.Range(0, allDestroyEffects.Length)], at);
            goBurnEffect?.SetParent(pointEffect ?? Node);
        }
        goBurnEffect?.SetActive(true);
    }

    /// <summary>Ends the burn at once (healing does).</summary>
    public void Extinguish() => burnDuration = 0;

    protected override void FixedStep()
    {
        if (burnDuration >= Time.ScaledTime)
        {
            if (burnDamager is not null)
            {
                burnedCallbackEvent?.Invoke(burnDamager);
            }
        }
        else if (goBurnEffect is { ActiveSelf: true })
        {
            goBurnEffect.SetActive(false);
        }
    }
}

/// <summary>Silences the enemy's guns for a while and shows a marker.</summary>
public class Enemy_Stun : Component
{
    public const int MarkerId = 90034;

    public Gun_Attack[] allCanStunGunAttacks = [];
    public Machine_Gun_Attack[] allCanStunMachineGunAttacks = [];

    /// <summary>Game time at which the stun ends.</summary>
    public float duration;
    public bool stunned;
    public Node? stunObject;

    public void Init()
    {
        allCanStunGunAttacks = Own<Gun_Attack>();
        allCanStunMachineGunAttacks = Own<Machine_Gun_Attack>();
        duration = 0;
        stunned = false;
        ReleaseMarker();
    }

    /// <summary>
    /// This enemy's guns, hidden ones too (a gun shown later in the life must fall silent as well), but not those of
    /// an enemy riding on it, such as a mounted turret: that one is stunned, or not, on its own.
    /// </summary>
    private T[] Own<T>()
        where T : Component =>
        [.. Node.GetComponentsInChildren<T>(true).Where(g => g.Node.GetComponentInParent<Enemy_Stun>(true) == this)];

    public void Stun(float seconds)
    {
        duration = Time.ScaledTime + seconds;
        SetGuns(true);
        stunned = true;
        if (stunObject is null)
        {
            stunObject = PoolingManager.GetObject(MarkerId);
            if (stunObject is not null)
            {
                stunObject.SetParent(Node, keepWorldPlacement: false);
                stunObject.LocalScale = Vector3.One;
                stunObject.LocalPosition = new Vector3(0, 0, -0.5f);
                stunObject.SetActive(true);
            }
        }
    }

    protected override void FixedStep()
    {
        if (stunned && duration < Time.ScaledTime)
        {
            SetGuns(false);
            stunned = false;
            ReleaseMarker();
        }
    }

    private void SetGuns(bool value)
    {
        foreach (var gun in allCanStunGunAttacks)
        {
            gun.isStunned = value;
        }
        foreach (var gun in allCanStunMachineGunAttacks)
        {
            gun.isStunned = value;
        }
    }

    private void ReleaseMarker()
    {
        PoolingManager.PoolObject(stunObject);
        stunObject = null;
    }
}
