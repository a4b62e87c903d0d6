using System.Numerics;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// A clip-driven pair: one plasma volley from every barrel, and a damage box hanging along the plasma point that
/// clip events switch on and off. The damage is scaled once, for the fight in which the part first runs.
/// </summary>
public sealed class BossLaser_Attack : Component
{
    public Node? parentBarrels;
    public int idBlt;
    public float bltSpeed;
    public float bulletLifetime = 5;
    public int targetLayer;
    public bool fixedAngle;
    public float angleFixed = -90;
    public float damage;
    public Node? bulletObject;
    public Vector3 position;
    public Damager? damager;
    public Vector2 point;

    /// <summary>Box width (x) and length (y).</summary>
    public Vector2 size = new(1, 20);
    public Node? resuftColliders;
    public Node? plasmaPoint;
    public bool laserActived;

    protected override void Started() => damager = new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null);

    public void AttackPlasmaOneShot()
    {
        foreach (var barrel in parentBarrels?.Children ?? [])
        {
            bulletObject = PoolingManager.GetObject(idBlt);
            if (bulletObject?.GetComponent<IBullet>() is not { } shot)
            {
                continue;
            }
            position = barrel.Position;
            var angle = fixedAngle ? angleFixed : barrel.Angle;
            bulletObject.Position = position with { Z = GameLayer.layerBullet };
            bulletObject.Angle = angle;
            shot.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(targetLayer), bltSpeed, bulletLifetime, angle, PlasmaHit, null, false);
            bulletObject.SetActive(true);
        }
    }

    // The plasma looks for the damageable on the hit object's parent, not through its collider.
    private void PlasmaHit(Node? hit, Vector3 at)
    {
        if (damager is not null && hit?.Parent?.GetComponent<IDamageable>() is { } target)
        {
            target.TakeDamage(damager, false);
        }
    }

    public void CheckLaserStart() => laserActived = true;

    public void CheckLaserEnded() => laserActived = false;

    protected override void FixedStep()
    {
        if (!laserActived || plasmaPoint is null || damager is null)
        {
            return;
        }
        // The box hangs along the point's local down axis, up when the point is mirrored.
        var a = plasmaPoint.WorldScale.Y > 0 ? 90f : -90f;
        var z = plasmaPoint.Angle;
        var radians = (z - a) * MathF.PI / 180f;
        point = new Vector2(plasmaPoint.Position.X, plasmaPoint.Position.Y)
            + size.Y / 2 * new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        resuftColliders = EnemySystem.BossDirector.OverlapBox(point, size, z, targetLayer);
        BossDirector.Hit(resuftColliders, damager);
    }
}
