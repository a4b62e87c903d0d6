/*
 * Holds the close-range effects: saws, blades, flames, a shockwave, a homing orb and expanding
 * rings. They learn of contacts from trigger or particle callbacks or from their own circle
 * queries, and most contacts are then filtered by a layer mask through EffectRules. Saw_Physics,
 * Kunai and FlameParticles pass the touched node to an owner's callback, while the others deal
 * damage themselves. The rings share start-up and burning in RingScaler, and each subclass drives
 * only its growth in LateStep and pools itself at the end. State that must not survive pooling is
 * reset in OnEnabled.
 */
using System.Numerics;
using Observer;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Particles;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>A thrown saw: hands everything staying inside its trigger to its owner, clearing enemy fire.</summary>
public class Saw_Physics : Component, ITriggerListener
{
    public Action<Node>? onCollision;
    public int layerMask;
    public int[] revokeEfxIds = [91001, 91002, 91003];

    public void SetLayer(LayerMask mask) => layerMask = (int)mask.Bits;

    protected virtual void RevokeEffect(Vector3 position) => EffectRules.PlayRandomEffect(revokeEfxIds, position);

    public void OnTriggerStay(Collider other)
    {
        if (!EffectRules.Passes(layerMask, other))
        {
            return;
        }
        EffectRules.RevokeEnemyBullet(other);
        // Called for as long as the contact lasts, and also for a bullet that was just revoked, so
        // the owner receives bullet nodes as well as enemies.
        onCollision?.Invoke(other.Node);
    }
}

/// <summary>A blade: every frame hands everything within 1 of it to its owner, clearing enemy fire.</summary>
public class Kunai : Component
{
    private const float Reach = 1;

    public Action<Node>? onCollision;
    public int layerMask;
    public int[] revokeEfxIds = [91001, 91002, 91003];

    private static readonly Collider[] Found = new Collider[32];

    public void SetLayer(LayerMask mask) => layerMask = (int)mask.Bits;

    protected virtual void RevokeEffect(Vector3 position) => EffectRules.PlayRandomEffect(revokeEfxIds, position);

    protected override void Step()
    {
        // The query takes all layers and the mask is applied afterwards, so colliders of other
        // layers also use up the 32 places.
        var count = PhysicsWorld.Current.OverlapCircle(new(Node.Position.X, Node.Position.Y), Reach, LayerMask.All, Found);
        for (var i = 0; i < count; i++)
        {
            var c = Found[i];
            if (!EffectRules.Passes(layerMask, c))
            {
                continue;
            }
            EffectRules.RevokeEnemyBullet(c);
            onCollision?.Invoke(c.Node);
        }
    }
}

/// <summary>Turns the collisions of its particles into callbacks, one per particle, with optional splash circles.</summary>
public class FlameParticles : Component, IParticleCollisionListener
{
    private const float Splash = 1;

    public ParticleEmitter? part;
    public Action<Node>? collisionCallback;
    public Action<Node>? collisionCallback2;
    public bool hasRadius;

    /// <summary>Bit set of the layers the particles collide with, for templates (0 keeps the emitter's own mask).</summary>
    public int collideLayers;

    private static readonly Collider[] Found = new Collider[32];

    /// <summary>
    /// Replaces part with the emitter on this node, whatever was assigned before, and sets its
    /// collision mask only when collideLayers is not 0.
    /// </summary>
    protected override void Started()
    {
        part = GetComponent<ParticleEmitter>();
        if (part is not null && collideLayers != 0)
        {
            part.CollidesWith = FightLayers.Mask(collideLayers);
        }
    }

    /// <summary>
    /// With hasRadius set, enemies with a health part within 1 of the impact go to
    /// collisionCallback2 first; the collider actually hit then goes to collisionCallback. An enemy
    /// hit directly can therefore reach both.
    /// </summary>
    public void OnParticleCollision(Collider other, Vector2 point)
    {
        if (hasRadius)
        {
            var mask = EnemyLinks.EnemyLayer();
            var count = PhysicsWorld.Current.OverlapCircle(point, Splash, mask, Found);
            for (var i = 0; i < count; i++)
            {
                if (mask.Contains(Found[i].Node.Layer) && Found[i].GetComponent<Obj_Collider>()?.GetIHealth() is not null)
                {
                    collisionCallback2?.Invoke(Found[i].Node);
                }
            }
        }
        collisionCallback?.Invoke(other.Node);
    }
}

/// <summary>An enemy flame thrower: what its flames touch burns, scaled as enemy damage at each hit.</summary>
public class Flamer_Attack : Component
{
    public FlameParticles[] flameParticles = [];
    public float fireDamage = 50;
    /// <summary>
    /// Keeps the subscription single across repeated enabling. Without it, a second enabling would
    /// add OnFlame again and each flame hit would deal its damage twice.
    /// </summary>
    private bool subscribed;

    protected override void OnEnabled()
    {
        if (subscribed)
        {
            return;
        }
        subscribed = true;
        foreach (var flames in flameParticles)
        {
            flames.collisionCallback += OnFlame;
        }
    }

    private void OnFlame(Node hit) =>
        hit.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(new Damager(Enemy_Get_Datas.GetDamagePowered(fireDamage), null), false);
}

/// <summary>
/// An expanding shockwave that clears enemy fire and hits what it reaches through invincibility. Each collider is
/// hit once per activation: the wave records what it touched.
/// </summary>
public class Energy_Shockwave : Component
{
    public Node? borderPoint;
    public int clearMaskTarget;
    public float damageClear = 64000;
    /// <summary>
    /// Colliders already met in this activation, including those whose layer Touch rejects.
    /// OnEnabled empties it so that a reused wave can hit them again.
    /// </summary>
    public List<Collider> listMegabombScanned = [];

    private static readonly Collider[] Found = new Collider[64];

    protected override void OnEnabled() => listMegabombScanned.Clear();

    protected override void FixedStep()
    {
        if (borderPoint is null)
        {
            return;
        }
        var centre = new Vector2(Node.Position.X, Node.Position.Y);
        // The border point sets the reach, measured anew each step: with the centre at (0, 0) and
        // the border at (3, 4) the radius is 5.
        var radius = Vector2.Distance(centre, new(borderPoint.Position.X, borderPoint.Position.Y));
        var count = PhysicsWorld.Current.OverlapCircle(centre, radius, FightLayers.Mask(clearMaskTarget), Found);
        for (var i = 0; i < count; i++)
        {
            var c = Found[i];
            if (c.Node == Node || listMegabombScanned.Contains(c))
            {
                continue;
            }
            // Recorded before Touch, so the collider counts as met whatever the damage call leads
            // to.
            listMegabombScanned.Add(c);
            Touch(c);
        }
    }

    private void Touch(Collider c)
    {
        if (!EffectRules.Passes(clearMaskTarget, c))
        {
            return;
        }
        EffectRules.RevokeEnemyBullet(c);
        EffectRules.Receiver(c, needsHealth: true)?.TakeDamage(new Damager(damageClear, null), true);
    }
}

/// <summary>An orb that homes on the ship and, on touching it, locks the ship's weapons.</summary>
public class EMP : Component, ITriggerListener
{
    public float speed = 1;
    public int layerMask;
    public Node? player;
    public Vector3 pos;
    public bool impact;
    public int idDestroyEfx = 90003;

    protected override void OnEnabled() => impact = false;

    /// <summary>
    /// The step that looks up the ship does not move the orb; homing begins in the next one. The
    /// node found is kept, so later activations skip the lookup.
    /// </summary>
    protected override void Step()
    {
        if (player is null)
        {
            player = EnemyLinks.Player();
            return;
        }
        pos = GameMath.MoveTowards(Node.Position, player.Position, speed * Time.DeltaTime);
        Node.Position = pos;
    }

    public void OnTriggerEnter(Collider other)
    {
        // Only the ship's own node counts, and impact blocks further contacts until the orb is
        // enabled again.
        if (!EffectRules.Passes(layerMask, other) || other.Node != player || impact)
        {
            return;
        }
        if (other.GetComponent<Obj_Collider>() is not { } link)
        {
            return;
        }
        if (link.GetIDamageable() is { } damageable)
        {
            // The damager carries 0 damage; the effect on the weapons comes from the event. Both
            // need a damageable, while the pooling and destroy effect below also happen without
            // one.
            damageable.TakeDamage(new Damager(0, null), false);
            this.PostEvent(EventID.EMPAttack);
            impact = true;
        }
        PoolingManager.PoolObject(Node);
        DestroyedEffect(null, Node.Position);
    }

    protected virtual void DestroyedEffect(Node? fxParent, Vector3 fxPosition) =>
        PoolingManager.GetObject(idDestroyEfx, Node.Position)?.SetActive(true);
}

/// <summary>The shared growth and burn of the expanding enemy rings.</summary>
public abstract class RingScaler : Component, ITriggerListener
{
    public Rotate? rotateScript;
    public float speedScale = 2;
    public float startScale = 20;
    public float endScale = 20;
    public int layerMask;
    public float damage = 100;
    public float minAngle;
    public float maxAngle = 360;
    public Damager damager = new(0, null);
    public Vector3 scaleVector = Vector3.One;
    public float scaleValue;

    /// <summary>
    /// Prepares each activation: damage is scaled once and shared by all burns, the angle is random
    /// and the spin goes either way with equal chance. Apply must follow the reset of scaleValue,
    /// or the ring would appear at the size it last had.
    /// </summary>
    protected override void OnEnabled()
    {
        damager = new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null);
        Node.Angle = Rng.Current.Range(minAngle, maxAngle);
        rotateScript?.SetSpeed(Rng.Current.Range(0, 2) == 0 ? 1 : -1);
        scaleValue = startScale;
        Apply();
    }

    /// <summary>
    /// Writes scaleValue to X and Y only and keeps Z.
    /// </summary>
    protected void Apply()
    {
        scaleVector = scaleVector with { X = scaleValue, Y = scaleValue };
        Node.LocalScale = scaleVector;
    }

    public void OnTriggerStay(Collider other)
    {
        if (EffectRules.Passes(layerMask, other))
        {
            other.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(damager, false);
        }
    }
}

/// <summary>A ring that grows at a steady pace to its end scale, tells its owner and pools itself.</summary>
public class Circle_Scaler : RingScaler
{
    public Action<Node>? endedEvent;

    protected override void LateStep()
    {
        // The exact comparison relies on MoveTowards landing on endScale itself. From 2 to 20 at
        // speed 2 the growth takes 9 seconds; with equal start and end scales the ring ends on its
        // first LateStep.
        if (scaleValue != endScale)
        {
            scaleValue = GameMath.MoveTowards(scaleValue, endScale, speedScale * Time.DeltaTime);
            Apply();
            return;
        }
        // The owner is told before the node goes back to the pool, so it still gets the ring in
        // its final state.
        endedEvent?.Invoke(Node);
        PoolingManager.PoolObject(Node);
    }
}

/// <summary>A ring that bursts out fast and slows each frame until its speed is 10 or less.</summary>
public class Circle_ScaleOut : RingScaler
{
    /// <summary>
    /// Current growth speed, restored from speedScale on each enabling because LateStep wears it
    /// down.
    /// </summary>
    public float speed;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        speed = speedScale;
    }

    protected override void LateStep()
    {
        if (scaleValue == endScale)
        {
            PoolingManager.PoolObject(Node);
            return;
        }
        scaleValue = GameMath.MoveTowards(scaleValue, endScale, speed * Time.DeltaTime);
        // Braking is per frame, not per second, and follows the move, so the first frame runs at
        // full speed. From 30 it takes about 25 frames to reach 15 and about 25 more to reach 10;
        // a speedScale of 10 or less never slows.
        if (speed > 15)
        {
            speed -= 0.6f;
        }
        else if (speed > 10)
        {
            speed -= 0.2f;
        }
        Apply();
    }
}
