using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>The side that fired a bullet. Effects that clear fire revoke only <see cref="Enemy"/> bullets.</summary>
public enum BulletForceType
{
    Enemy = 0,
    Ally = 1,
}

/// <summary>
/// The bullet protocol. A bullet carries no damage: the shooter hands it a side, a target, the layers it may hit,
/// its start speed (units/s), lifetime (s) and angle (degrees, 0 = up the screen), and two callbacks taking (an
/// object, the bullet's position). The collision callback applies the shooter's damage.
/// </summary>
public interface IBullet
{
    void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield);

    /// <summary>Back to the pool at once, with no callback and no effect.</summary>
    void Revoke();

    BulletForceType GetBulletForce();

    /// <summary>Parks the bullet in place until its holder sets it up again.</summary>
    void SetStaticBullet();
}

/// <summary>The start values of one flight.</summary>
public sealed class BulletInfo
{
    /// <summary>The layers this bullet may hit.</summary>
    public LayerMask targetLayer;

    /// <summary>Units per second.</summary>
    public float startSpeed;

    /// <summary>Seconds.</summary>
    public float startLifetime;

    /// <summary>Degrees; the travel direction is (cos(a + 90°), sin(a + 90°)).</summary>
    public float startAngle;
}

/// <summary>The base of every bullet kind: it stores the shooter's set-up and answers the protocol.</summary>
public abstract class Bullet_Object : Sub_Object, IBullet
{
    public readonly BulletInfo bulletInfo = new();
    public bool igroneRevoke;
    public Node? target;
    public Action<Node, Vector3>? onCollision;
    public Action<Node, Vector3>? onDestroy;
    public BulletForceType force;

    public virtual void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        this.force = force;
        this.target = target;
        bulletInfo.targetLayer = targetLayer;
        bulletInfo.startSpeed = startSpeed;
        bulletInfo.startLifetime = startLifetime;
        bulletInfo.startAngle = startAngle;
        this.onCollision = onCollision;
        this.onDestroy = onDestroy;
    }

    public virtual void Revoke()
    {
        if (!igroneRevoke)
        {
            PoolingManager.PoolObject(Node);
        }
    }

    public virtual LayerMask GetTargetLayer() => bulletInfo.targetLayer;

    public virtual void SetStaticBullet()
    {
    }

    public BulletForceType GetBulletForce() => force;

    /// <summary>The travel direction of a bullet angle in degrees.</summary>
    public static Vector3 Direction(float angle)
    {
        var r = (angle + 90f) * 3.1415927f / 180f;
        return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
    }
}
