using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss four's last-turn turret: two pivots that sweep together, then mirrored, firing on the way back and forth,
/// with a pause between cycles. Runs while enabled.
/// </summary>
public sealed class Boss4_DoubleTurret_Attack : Component
{
    /// <summary>Half the sweep, in degrees.</summary>
    public const float SweepAngle = 40f;

    /// <summary>Degrees per second of a pivot's turn.</summary>
    public const float TurnSpeed = 30f;

    public Node? parentRotateL;
    public Node? parentRotateR;
    public Gun_Attack?[] attackScripts = [];
    public int rotateCount;
    public int i;

    protected override void OnEnabled() => StartRoutine(RotateAttack());

    /// <summary>Switched off, the sweep stops where it is and its guns cease fire.</summary>
    protected override void OnDisabled()
    {
        StopAllRoutines();
        Fire(false);
    }

    public IEnumerator RotateAttack()
    {
        while (true)
        {
            yield return Sweep(mirrored: false);
            yield return Sweep(mirrored: true);
            yield return Wait.Seconds(2f);
        }
    }

    // One sweep: a turn to -a without fire, then a fired turn to +a and back to -a. A mirrored sweep turns the right
    // pivot opposite the left one.
    private IEnumerator Sweep(bool mirrored)
    {
        var target = -SweepAngle;
        for (i = 0; i < 3; i++)
        {
            yield return TurnBoth(target, mirrored ? -target : target);
            target = -target;
            if (i == 0)
            {
                Fire(true);
            }
        }
        Fire(false);
    }

    private IEnumerator TurnBoth(float left, float right)
    {
        rotateCount = 2;
        TurnOrSkip(parentRotateL, left);
        TurnOrSkip(parentRotateR, right);
        yield return Wait.Until(() => rotateCount <= 0);
    }

    private void TurnOrSkip(Node? pivot, float angle)
    {
        if (pivot is not null && pivot.ActiveInTree)
        {
            StartRoutine(Rotate(pivot, angle, () => rotateCount--));
        }
        else
        {
            rotateCount--;
        }
    }

    /// <summary>Turns the pivot along the shorter arc to the angle at <see cref="TurnSpeed"/>, then calls done.</summary>
    public static IEnumerator Rotate(Node pivot, float angle, Action? done)
    {
        var z = pivot.LocalAngle;
        while (true)
        {
            var delta = GameMath.DeltaAngle(z, angle);
            if (delta == 0f)
            {
                done?.Invoke();
                yield break;
            }
            var step = TurnSpeed * Time.DeltaTime;
            z = MathF.Abs(delta) <= step ? angle : z + MathF.Sign(delta) * step;
            pivot.LocalAngle = z;
            yield return null;
        }
    }

    private void Fire(bool on)
    {
        foreach (var gun in attackScripts)
        {
            if (gun is null || !gun.Node.ActiveInTree)
            {
                continue;
            }
            if (on)
            {
                gun.StartSyncAttack(true);
            }
            else
            {
                gun.StopSyncAttack();
            }
        }
    }
}

/// <summary>Boss four's big beam: a damage box from the pivot that clip events switch on and off.</summary>
public sealed class Boss4_BigLaser : Component
{
    public float damage = 100;
    public Damager? damager;
    public Vector2 point;
    public Vector2 size = new(0.3f, 20);
    public Collider? resuftColliders;
    public Node? plasmaPoint;
    public int targetLayer;
    public bool laserActived;

    /// <summary>Degrees between the pivot's angle and the beam's direction.</summary>
    public float offsetAngle = -90;

    protected override void OnEnabled() => damager = new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null);

    // A beam switched off with its object never comes back burning.
    protected override void OnDisabled() => laserActived = false;

    public void CheckLaserStart() => laserActived = true;

    public void CheckLaserEnded() => laserActived = false;

    protected override void FixedStep()
    {
        if (!laserActived || plasmaPoint is null)
        {
            return;
        }
        var d = plasmaPoint.WorldScale.Y > 0 ? -offsetAngle : offsetAngle;
        var theta = (plasmaPoint.Angle - d) * MathF.PI / 180f;
        var origin = new Vector2(plasmaPoint.Position.X, plasmaPoint.Position.Y);
        point = origin + size.Y / 2 * new Vector2(MathF.Cos(theta), MathF.Sin(theta));
        resuftColliders = PhysicsWorld.Current.OverlapBox(point, size, plasmaPoint.Angle, new LayerMask((uint)targetLayer));
        if (resuftColliders?.Node.GetComponent<Obj_Collider>()?.GetIDamageable() is { } target && damager is not null)
        {
            target.TakeDamage(damager, false);
        }
    }
}

/// <summary>A pooled blast on the hull some time after the object is shown: one of the wreck's many.</summary>
public sealed class Boss4_ExplosionTimer : Component
{
    public int idFx = 91003;

    /// <summary>Seconds; above 0 a fixed delay, 0 at once, below 0 a random delay in [timeMin, timeMax].</summary>
    public float fixedTime = -1;
    public float timeMin = 0.5f;
    public float timeMax = 6.8f;

    protected override void OnEnabled()
    {
        if (fixedTime == 0)
        {
            ActiveEffect();
            return;
        }
        Invoke(nameof(ActiveEffect), fixedTime > 0 ? fixedTime : Rng.Current.Range(timeMin, timeMax));
    }

    public void ActiveEffect()
    {
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy6, 1f);
        PoolingManager.GetObject(idFx, Node.Position)?.SetActive(true);
    }
}
