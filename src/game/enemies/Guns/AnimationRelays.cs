using System.Collections;
using System.Numerics;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar;

/// <summary>Base of the components that tie a magazine gun to the enemy's animator; they hook the gun once.</summary>
public abstract class GunAnimationLink : Component
{
    public Gun_Attack? attackScript;
    public EventBindings startShootEvent = new();
    public EventBindings stopShootEvent = new();
    private bool hooked;

    protected override void Started()
    {
        attackScript ??= GetComponent<Gun_Attack>();
        if (!hooked && attackScript is not null)
        {
            hooked = true;
            Hook(attackScript);
        }
    }

    protected abstract void Hook(Gun_Attack gun);

    public void EndShoot() => stopShootEvent.Invoke();
}

/// <summary>A new round makes the gun ready at once; each magazine starts the "Shoot" animation.</summary>
public class Enemy_Sync_Attack : GunAnimationLink
{
    public Animator? anim;

    protected override void Hook(Gun_Attack gun)
    {
        anim ??= GetComponent<Animator>();
        gun.startEvent += _ => gun.ReadyToShoot();
        gun.magStartEvent += () =>
        {
            startShootEvent.Invoke();
            anim?.SetTrigger("Shoot");
        };
    }

    public void Ready() => anim?.SetTrigger("Shoot");

    public void Shoot() => attackScript?.ReadyToShoot();
}

/// <summary>A new round starts "Attack"; the guns fire when the animation calls <see cref="Shoot"/>.</summary>
public class Enemy_Sync_Attack2 : GunAnimationLink
{
    public Gun_Attack[] attackFollowerScripts = [];
    public Animator? anim;

    protected override void Hook(Gun_Attack gun)
    {
        anim ??= GetComponent<Animator>();
        gun.startEvent += _ => anim?.SetTrigger("Attack");
        gun.shotEvent += () =>
        {
            startShootEvent.Invoke();
            anim?.SetTrigger("Shoot");
            Hemlo.Utility.Debug.Log("SHOOT:" + Node.Name);
        };
    }

    public void Ready() => anim?.SetTrigger("Shoot");

    public void Shoot()
    {
        Hemlo.Utility.Debug.Log("CALLSHOOT:" + Node.Name);
        attackScript?.ReadyToShoot();
        foreach (var follower in attackFollowerScripts)
        {
            follower.ReadyToShoot();
        }
    }
}

/// <summary>Mirrors a gun's magazine starts and round ends onto two event lists.</summary>
public class Enemy_Attack_Event : GunAnimationLink
{
    protected override void Hook(Gun_Attack gun)
    {
        gun.roundEndedEvent += stopShootEvent.Invoke;
        gun.magStartEvent += startShootEvent.Invoke;
    }
}

/// <summary>Fires a passive gun one barrel group per animation event, cycling through the groups.</summary>
public class Enemy_Passive_Attack : Component
{
    public Gun_Attack? attackScript;
    public EventBindings startShootEvent = new();
    public EventBindings stopShootEvent = new();
    public int countBarrel;
    public Node[] allBarrels = [];

    public void StartShoot() => startShootEvent.Invoke();

    public void Shoot()
    {
        if (allBarrels.Length == 0)
        {
            return;
        }
        foreach (var barrel in allBarrels[countBarrel].Children)
        {
            attackScript?.ShootOnBarrel(barrel);
        }
        countBarrel = (countBarrel + 1) % allBarrels.Length;
    }

    public void EndShoot()
    {
        countBarrel = 0;
        stopShootEvent.Invoke();
    }
}
