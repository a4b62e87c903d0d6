using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Bullet;

/// <summary>
/// The shared end of the bullet kinds that move by their own law: a first touch on the target layers reports once,
/// shows the hit effect and returns the bullet; leaving the border (when the kind has one) ends the flight.
/// </summary>
public abstract class ContactBullet : Bullet_Object, ITriggerListener
{
    public bool collided;
    public bool igroneShieldCollider;
    public int fxDestroyIndex = 90003;

    public LayerMask layerMask => bulletInfo.targetLayer;

    /// <summary>(minX, maxX, minY, maxY); null for a kind without a border.</summary>
    protected virtual Vector4? Border => null;

    /// <summary>True when the hit effect follows the hit target.</summary>
    protected virtual bool EffectFollowsTarget => false;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime, float startAngle,
        Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        collided = false;
    }

    protected override void FixedStep()
    {
        if (Border is not { } b)
        {
            return;
        }
        var p = Node.Position;
        if (p.Y > b.W || p.Y < b.Z || p.X < b.X || p.X > b.Y)
        {
            EndAtBorder();
        }
    }

    protected virtual void EndAtBorder()
    {
        var callback = onDestroy;
        onDestroy = null;
        callback?.Invoke(Node, Node.Position);
        PoolingManager.PoolObject(Node);
    }

    public virtual void OnTriggerEnter(Collider other)
    {
        if (!layerMask.Contains(other.Node.Layer) || collided || (igroneShieldCollider && other.Node.Tag == "Shield"))
        {
            return;
        }
        collided = true;
        OnCollide(other);
        DestroyedEffect(other.Node, Node.Position);
        PoolingManager.PoolObject(Node);
    }

    public virtual void OnCollide(Collider hit)
    {
        var callback = onCollision;
        onCollision = null;
        callback?.Invoke(hit.Node, Node.Position);
    }

    public virtual void DestroyedEffect(Node? fxParent, Vector3 fxPosition)
    {
        var fx = PoolingManager.GetObject(fxDestroyIndex, fxPosition);
        if (fx is null)
        {
            return;
        }
        if (EffectFollowsTarget && fxParent is not null)
        {
            fx.SetParent(fxParent);
        }
        fx.SetActive(true);
    }

    protected Vector3 Up3 => new(Node.Up, 0);

    protected Vector3 Right3 => new(Node.Right, 0);
}
