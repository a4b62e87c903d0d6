using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Audio;
using Zentharo.Engine.Particles;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>The walker's walk relay: footprints, shakes, the ground's stop and start, and the death cue.</summary>
public sealed class Boss3_FootEvent : Component
{
    public const int FootprintId = 90012;

    public Node?[] posFoot1 = [];
    public Node?[] posFoot2 = [];
    public Action? onStartMap;
    public Action? onStartWalk;
    public Action? onDefeat;

    public void OnFoot1() => Footprints(posFoot1);

    public void OnFoot2() => Footprints(posFoot2);

    public void OnFootAll() => VibrateCamera.ActionVibrateStatic(15, 0.1f);

    public void OnStopMap()
    {
        if (MapController.instance is { } map)
        {
            map.multipleSpeed = 0;
        }
    }

    public void OnStartMap()
    {
        if (MapController.instance is { } map)
        {
            map.multipleSpeed = 1;
        }
        onStartMap?.Invoke();
    }

    public void OnStartWalk() => onStartWalk?.Invoke();

    public void OnDefeat() => onDefeat?.Invoke();

    public void OnBoomBoom() => AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);

    // Each print rides the scrolling ground, so the ship sees it slide away once the walker moves on.
    private static void Footprints(Node?[] spots)
    {
        foreach (var spot in spots)
        {
            if (spot is null)
            {
                continue;
            }
            VibrateCamera.ActionVibrateStatic(15, 0.05f);
            if (PoolingManager.GetObject(FootprintId, spot.Position) is not { } print)
            {
                continue;
            }
            if (MapController.instance?.parentMaps is { } ground)
            {
                print.SetParent(ground);
            }
            print.SetActive(true);
        }
    }
}

/// <summary>The plasma gun's relay: the beam's box, the aim, and the beam's looping hum.</summary>
public sealed class Boss3_PlasmaAnimEvent : Component
{
    public Collider? boxHit;
    public Enemy_LookAtPlayer? plasmaGunLookat;
    public Action? onAppeared;
    public Action? onEnded;
    public Action? onShooting;
    public IAudioSource? sfxLaser;

    // Set once the gun is dead: its clip's late events burn nothing.
    private bool silenced;

    // The gun holds its aim while the beam burns.
    public void OnStartAttack()
    {
        if (!silenced)
        {
            SetBeam(true);
        }
    }

    public void OnEndedAttack() => SetBeam(false);

    public void OnAppeared() => onAppeared?.Invoke();

    public void OnShooting()
    {
        if (onShooting is null)
        {
            return;
        }
        onShooting();
        sfxLaser ??= AudioManager.GetAudioSource(AllClipName.Sfx_BossLaser1, true);
        sfxLaser?.Play();
    }

    public void OnEnded()
    {
        if (onEnded is null)
        {
            return;
        }
        onEnded();
        sfxLaser?.Stop();
    }

    /// <summary>Ends the hum: at a turn step, and when the gun goes away.</summary>
    public void StopSound() => sfxLaser?.Stop();

    /// <summary>
    /// The gun is dead: a clip still playing starts no beam and no hum, and a beam that burns goes out.
    /// </summary>
    public void Silence()
    {
        silenced = true;
        onAppeared = onEnded = onShooting = null;
        if (boxHit is not null)
        {
            boxHit.Enabled = false;
        }
        StopSound();
    }

    protected override void OnDisabled() => StopSound();

    protected override void OnDestroyed() => StopSound();

    private void SetBeam(bool on)
    {
        if (boxHit is not null)
        {
            boxHit.Enabled = on;
        }
        if (plasmaGunLookat is not null)
        {
            plasmaGunLookat.Enabled = !on;
        }
    }
}

/// <summary>
/// A flamethrower of the walker: its particles burn what they touch, once per collision event. The hit handler is
/// added once, however often the flame starts, so every start burns with the same damage.
/// </summary>
public sealed class Boss3_Flamer : Component
{
    public ParticleEmitter? flameParticle;
    public FlameParticles? flameParticles;
    public float damage = 100;
    public IAudioSource? sfxFire;
    public Damager? damager;
    private bool subscribed;

    protected override void Created() => damager = new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null);

    public void StartAttack()
    {
        if (Node.ActiveInTree)
        {
            flameParticle?.Play();
            sfxFire ??= AudioManager.GetAudioSource(AllClipName.Sfx_Flamethrower, true);
            sfxFire?.Play();
        }
        if (!subscribed && flameParticles is not null)
        {
            flameParticles.collisionCallback += OnParticleCollision;
            subscribed = true;
        }
    }

    public void StopAttack()
    {
        if (!Node.ActiveInTree)
        {
            return;
        }
        flameParticle?.Stop();
        StopSound();
    }

    public void OnParticleCollision(Node? other)
    {
        if (other?.GetComponent<Obj_Collider>()?.GetIDamageable() is { } target && damager is not null)
        {
            target.TakeDamage(damager, false);
        }
    }

    /// <summary>Ends the fire's loop: at a turn step, and when the flamer goes away.</summary>
    public void StopSound() => sfxFire?.Stop();

    protected override void OnDisabled() => StopSound();

    protected override void OnDestroyed() => StopSound();
}

/// <summary>The walker's plasma beam: it burns the ship's own hitbox while that stays in the beam's box.</summary>
public sealed class Boss3_Plasma : Component, ITriggerListener
{
    public float damage = 100;
    public Damager? damager;

    protected override void OnEnabled() => damager = new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null);

    public void OnTriggerStay(Collider other)
    {
        if (other.Node != Velkar.Gameplay.GP_Datas.Instance.player || damager is null)
        {
            return;
        }
        other.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(damager, false);
    }
}
