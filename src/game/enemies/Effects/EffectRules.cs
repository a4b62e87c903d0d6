using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>The two checks every beam, laser, saw and ring makes of what it touches.</summary>
public static class EffectRules
{
    /// <summary>The collider's layer bit is set in the effect's mask (a bit set, as templates write it).</summary>
    public static bool Passes(int mask, Collider c) => FightLayers.Contains(mask, c.Node.Layer);

    /// <summary>Clears enemy fire: a touched enemy bullet goes back to its pool. True when it was one.</summary>
    public static bool RevokeEnemyBullet(Collider c)
    {
        if (c.GetComponent<IBullet>() is { } bullet && bullet.GetBulletForce() == BulletForceType.Enemy)
        {
            bullet.Revoke();
            return true;
        }
        return false;
    }

    /// <summary>The damage receiver behind a collider, when it has one (and a health part, when asked).</summary>
    public static IDamageable? Receiver(Collider c, bool needsHealth = false)
    {
        var link = c.GetComponent<Obj_Collider>();
        if (link?.GetIDamageable() is not { } damageable)
        {
            return null;
        }
        return needsHealth && link.GetIHealth() is null ? null : damageable;
    }

    public static void PlayRandomEffect(int[] ids, System.Numerics.Vector3 at)
    {
        if (ids.Length > 0)
        {
            PoolingManager.GetObject(ids[Rng.Current.Range(0, ids.Length)], at)?.SetActive(true);
        }
    }
}
