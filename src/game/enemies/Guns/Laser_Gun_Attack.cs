using System.Collections;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>
/// A beam in a fixed cycle: aim, freeze the aim, flicker a harmless warning, widen into the full beam that hurts
/// what its box covers every frame, hold, shrink, aim again. A new life starts with the beam down and harmless.
/// </summary>
public class Laser_Gun_Attack : Component
{
    // Units of y scale per second of every scale move.
    private const float ScaleSpeed = 8f;
    private const float HoldSeconds = 0.5f;
    private const float RestSeconds = 2f;

    public Node? laser;
    public SpriteRenderer? lightRenderer;
    public Enemy_LookAtPlayer? lookAtPlayer;
    public float damage;

    /// <summary>Seconds from enabling to the first shot.</summary>
    public float timedelay = 1;
    public float fxScale = 1;
    public float maxScale = 8;
    public Damager damager = new(0, null);
    public Vector2 point;

    /// <summary>Width and length of the damage box, units.</summary>
    public Vector2 size = new(0.3f, 20);
    public Collider? resuftColliders;
    public Node? plasmaPoint;
    public int targetLayer;
    public bool laserActived;

    private static readonly Collider[] Found = new Collider[1];

    protected override void OnEnabled()
    {
        // A beam left up by the last life would hurt through this life's aiming and warning.
        laserActived = false;
        SetScale(0);
        damager = new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null);
        StartRoutine(Cycle());
    }

    private IEnumerator Cycle()
    {
        if (lookAtPlayer is not null)
        {
            lookAtPlayer.Enabled = true;
        }
        Light(false);
        yield return Wait.Seconds(timedelay);
        while (true)
        {
            lookAtPlayer?.StopTarget();
            SetScale(0);
            foreach (var s in new[] { fxScale, 0, fxScale, 0, fxScale })
            {
                yield return ScaleTo(s);
            }
            laserActived = true;
            Light(true);
            yield return ScaleTo(maxScale);
            yield return Wait.Seconds(HoldSeconds);
            yield return ScaleTo(0);
            laserActived = false;
            Light(false);
            lookAtPlayer?.StartTarget();
            yield return Wait.Seconds(RestSeconds);
        }
    }

    private IEnumerator ScaleTo(float target)
    {
        while (laser is not null && laser.LocalScale.Y != target)
        {
            var s = laser.LocalScale;
            laser.LocalScale = s with { Y = GameMath.MoveTowards(s.Y, target, ScaleSpeed * Time.DeltaTime) };
            yield return null;
        }
        yield return null;
    }

    private void SetScale(float y)
    {
        if (laser is not null)
        {
            laser.LocalScale = laser.LocalScale with { Y = y };
        }
    }

    private void Light(bool on)
    {
        if (lightRenderer is not null)
        {
            lightRenderer.Enabled = on;
        }
    }

    protected override void Step()
    {
        if (!laserActived || plasmaPoint is null)
        {
            return;
        }
        var z = plasmaPoint.Angle;
        point = BoxCentre(new Vector2(plasmaPoint.Position.X, plasmaPoint.Position.Y), z, plasmaPoint.WorldScale.Y > 0, size.Y);
        var count = PhysicsWorld.Current.OverlapBox(point, size, z, FightLayers.Mask(targetLayer), Found);
        resuftColliders = count > 0 ? Found[0] : null;
        resuftColliders?.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(damager, false);
    }

    /// <summary>The box starts at the origin and runs its length along the origin's up axis (down when mirrored).</summary>
    public static Vector2 BoxCentre(Vector2 origin, float angle, bool upright, float length)
    {
        var a = upright ? -90f : 90f;
        var r = (angle - a) * MathF.PI / 180f;
        return origin + length / 2 * new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}

/// <summary>A marker on laser-firing templates; it has no behaviour.</summary>
public class Ememy_ShootLaser : Component;
