using System.Numerics;
using Hemlo;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Audio;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Particles;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>The laser talent's bar: once armed by its animation it burns every enemy it covers, every frame.</summary>
public class Talent_Lasers : Component
{
    public bool laserActive;
    public Damager damager = new(0, null);
    public Vector2 point;
    public Vector2 size = new(1, 20);
    public Node? plasmaPoint;
    public int targetLayer;

    protected override void OnEnabled()
    {
        damager = new Damager(Player_Get_Datas.GetTalentLaserDamage(), null);
        laserActive = false;
    }

    /// <summary>Animation event: the bar is armed.</summary>
    public void ActiveLaser() => laserActive = true;

    /// <summary>Animation event: the talent object goes back to the pool.</summary>
    public void Off() => PoolingManager.PoolObject(Node.Parent);

    protected override void Step()
    {
        if (!laserActive || plasmaPoint is null)
        {
            return;
        }
        // Every collider counts, a lone enemy or boss included: a spent talent point must do something.
        foreach (var c in BarQuery.Colliders(plasmaPoint, size, targetLayer, out point))
        {
            if (!EffectRules.Passes(targetLayer, c))
            {
                continue;
            }
            EffectRules.RevokeEnemyBullet(c);
            EffectRules.Receiver(c, needsHealth: true)?.TakeDamage(damager, true);
        }
    }
}

/// <summary>A trigger that burns whatever stays inside it with its own full health every fixed step.</summary>
public class Laser_Physics : Component, ITriggerListener
{
    public int layerMask;

    public void OnTriggerStay(Collider other)
    {
        if (!EffectRules.Passes(layerMask, other))
        {
            return;
        }
        var link = other.GetComponent<Obj_Collider>();
        if (link?.GetIHealth() is { } health && link.GetIDamageable() is { } damageable)
        {
            damageable.TakeDamage(new Damager(health.GetStartHealth(), null), false);
        }
    }
}

/// <summary>The laser ship's main-cannon trigger: clears enemy fire and burns enemies with its shared damage.</summary>
public class Physics_Laser : Component, ITriggerListener
{
    public int layerMask;
    public Damager? damager;
    public int[] revokeEfxIds = [91001, 91002, 91003];

    public void SetDamage(float damage)
    {
        if (damager is null)
        {
            damager = new Damager(damage, null);
        }
        else
        {
            damager.damage = damage;
        }
    }

    protected virtual void RevokeEffect(Vector3 position) => EffectRules.PlayRandomEffect(revokeEfxIds, position);

    public void OnTriggerStay(Collider other)
    {
        if (!EffectRules.Passes(layerMask, other))
        {
            return;
        }
        EffectRules.RevokeEnemyBullet(other);
        if (damager is not null)
        {
            EffectRules.Receiver(other, needsHealth: true)?.TakeDamage(damager, false);
        }
    }
}

/// <summary>Shows the laser levels up to a given one.</summary>
public class Player_5_Lasers : Component
{
    public Node[] allParentLevels = [];

    public void SetLaserLevel(int lv)
    {
        for (var i = 0; i < allParentLevels.Length; i++)
        {
            allParentLevels[i].SetActive(lv >= i);
        }
    }
}

/// <summary>Fades a line to the alpha an animation drives.</summary>
public class AutoLaser : Component
{
    public float alpha;
    public LineRenderer? line;

    protected override void Step()
    {
        if (line is not null)
        {
            var c = line.StartColor with { A = alpha };
            line.StartColor = c;
            line.EndColor = c;
        }
    }
}

/// <summary>A marker on laser templates; it has no behaviour.</summary>
public class AutoConnectLaser : Component;

/// <summary>A marker on plasma-beam templates; it has no behaviour.</summary>
public class Plasma_Beam_Physics : Component;

/// <summary>A particle stream that burns what its particles hit, with a looping sound while it fires.</summary>
public class Plasma_Gun : Component
{
    public ParticleEmitter? flameParticle;
    public FlameParticles? flameParticles;
    public float damage = 100;
    public IAudioSource? sfxFire;
    public Damager damager = new(0, null);

    protected override void Created() => damager = new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null);

    protected override void Started()
    {
        SetEmitting(true);
        sfxFire ??= AudioManager.GetAudioSource(AllClipName.Sfx_BossLaser1, true);
        sfxFire?.Play();
        if (flameParticles is not null)
        {
            flameParticles.collisionCallback += OnHit;
        }
    }

    private void OnHit(Node hit)
    {
        Hemlo.Utility.Debug.Log(hit.Name);
        hit.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(damager, false);
    }

    protected override void OnDisabled()
    {
        // Only a gun switched off on a live object stops; a hidden object stops with it.
        if (Node.ActiveInTree)
        {
            SetEmitting(false);
            sfxFire?.Stop();
        }
    }

    private void SetEmitting(bool on)
    {
        if (flameParticle is null)
        {
            return;
        }
        foreach (var emitter in flameParticle.Node.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            if (on)
            {
                emitter.Play();
            }
            else
            {
                emitter.Stop();
            }
        }
    }
}
