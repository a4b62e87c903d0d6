using System.Numerics;
using Hemlo;
using Observer;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>Base of the behaviours that join an enemy's death list once, when first updated.</summary>
public abstract class OnDeathPart : Component
{
    private bool joined;

    protected Enemy_Destroy? DestroyPart => GetComponent<Enemy_Destroy>();

    protected override void Started() => Join();

    /// <summary>Adds <see cref="OnDeath"/> to the death list; an enemy killed in its spawn frame joins at once.</summary>
    public void Join()
    {
        if (joined || DestroyPart is not { } destroy)
        {
            return;
        }
        joined = true;
        destroy.onDestroyed += OnDeath;
    }

    protected override void OnEnabled() => Join();

    protected abstract void OnDeath();
}

/// <summary>The death sound and effect. Every counted enemy needs one death behaviour: this is the usual one.</summary>
public class Enemy_EfxDestroyed : OnDeathPart
{
    // With exactly two effects the first is picked three times in ten.
    private const float FirstOfTwoWeight = 30;

    public AllClipName[] soundDestroy = [AllClipName.Sfx_Destroy1];
    public int[] allDestroyEffects = [];
    public bool pinEfxToParent = true;
    public float volumeSfx = 1;
    public bool useRandomeVolume;
    public Vector2 rdnVolumeSfx = new(0.4f, 0.8f);

    protected override void OnDeath() => CallDestroyEffect();

    public void CallDestroyEffect()
    {
        if (soundDestroy.Length > 0)
        {
            var clip = soundDestroy[Rng.Current.Range(0, soundDestroy.Length)];
            if (clip != AllClipName.None)
            {
                AudioManager.PlayOneShot(clip, useRandomeVolume ? Rng.Current.Range(rdnVolumeSfx.X, rdnVolumeSfx.Y) : volumeSfx);
            }
        }
        if (allDestroyEffects.Length == 0)
        {
            return;
        }
        var effect = PoolingManager.GetObject(allDestroyEffects[PickEffect(allDestroyEffects.Length, Rng.Current)], Node.Position - new Vector3(0, 0, 0.5f));
        if (effect is null)
        {
            return;
        }
        effect.SetParent(pinEfxToParent ? Node.Parent : null);
        effect.SetActive(true);
    }

    public static int PickEffect(int count, Rng rng)
    {
        if (count != 2)
        {
            return rng.Range(0, count);
        }
        return rng.Range(0f, 100f) < FirstOfTwoWeight ? 0 : 1;
    }
}

/// <summary>Hides parts of the enemy when it dies.</summary>
public class Enemy_OffObjectWhenDestroy : OnDeathPart
{
    public Node? offObject;
    public Node[] offObjects = [];

    protected override void OnDeath() => OffObjects();

    public void OffObjects()
    {
        offObject?.SetActive(false);
        foreach (var node in offObjects)
        {
            node.SetActive(false);
        }
    }
}

/// <summary>Shakes the camera when the enemy dies.</summary>
public class Enemy_CameraVibrate : OnDeathPart
{
    public int timeVibr;
    public float lvVibr;

    protected override void OnDeath() => VibrateCamera.ActionVibrateStatic(timeVibr, lvVibr);
}

/// <summary>Bursts a ring of fragments when the enemy dies.</summary>
public class Enemy_BurstBulletWhenDie : OnDeathPart
{
    public Damager bltDamager = new(0, null);
    public int idFragment;
    public int numberFragment = 6;
    public float bltDamage;
    public float bltChildSpeed = 6;
    public float bltChildLifetime = 2;
    public int targetLayer;

    protected override void Started()
    {
        bltDamager = new Damager(Enemy_Get_Datas.GetDamagePowered(bltDamage), null);
        base.Started();
    }

    protected override void OnDeath() => OffObjects();

    public void OffObjects()
    {
        for (var i = 0; i < numberFragment; i++)
        {
            var b = Rng.Current.Range(-10, 10) + 180;
            var angle = 360f / numberFragment * i + b;
            Fragments.Fire(idFragment, Node.Position, angle, targetLayer, bltChildSpeed, bltChildLifetime, OnBulletNormalCollided);
        }
    }

    public virtual void OnBulletNormalCollided(Node hit, Vector3 at) =>
        hit.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(bltDamager, false);
}

/// <summary>Pays a coin burst for every <see cref="burstDamage"/> hit points the enemy loses.</summary>
public class Enemy_DropGold : Component
{
    public int burstCoins = 28;
    public float totalDamage;
    public float burstDamage = 5000;
    private bool joined;

    protected override void OnEnabled()
    {
        // A clone from the pool counts its new life's damage only.
        totalDamage = 0;
        if (!joined && GetComponent<Enemy_Health>() is { } health)
        {
            joined = true;
            health.hitDamageCallback += DropGold;
        }
    }

    public void DropGold(float lost)
    {
        if (totalDamage < burstDamage)
        {
            totalDamage += lost;
            return;
        }
        totalDamage -= burstDamage;
        this.PostEvent(EventID.BusrtGolds, new BurstGold(burstCoins, Node));
    }
}

/// <summary>On every death path that runs the die callbacks, an unpooled shockwave where the enemy was.</summary>
public class Enemy_BombDie : Component
{
    public Node? shockwave;

    protected override void OnEnabled() => GetComponent<IAlive>()?.SetDieCallback(OnDie);

    private void OnDie(Node enemy)
    {
        if (shockwave is null)
        {
            return;
        }
        var wave = Node.Instantiate(shockwave, enemy.Position, 0f, null, active: false);
        wave.SetActive(true);
    }
}

/// <summary>Enemy fragments fired in rings: fetch, set up without a target, place and activate.</summary>
public static class Fragments
{
    public static void Fire(int id, Vector3 at, float angle, int targetLayer, float speed, float lifetime,
        Action<Node, Vector3>? onCollision, bool throughShield = false)
    {
        var node = PoolingManager.GetObject(id);
        if (node?.GetComponent<IBullet>() is not { } bullet)
        {
            return;
        }
        bullet.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(targetLayer), speed, lifetime, angle, onCollision, null, throughShield);
        node.Position = at;
        node.Angle = angle;
        node.SetActive(true);
    }
}
