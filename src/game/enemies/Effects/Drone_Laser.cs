/*
 * Takes the skill's damage once on enabling, then each frame queries a bar from its node,
 * returning enemy bullets to their pool and damaging the receivers found.
 */
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>The laser drone skill's bar: clears enemy fire and burns every enemy it covers, every frame.</summary>
public class Drone_Laser : Component
{
    public const int LaserDrone = 20007;

    public float damage;
    public Damager damager = new(0, null);
    public Vector2 point;
    public Vector2 size = new(0.3f, 20);
    public Collider[] resuftColliders = [];
    public int targetLayer;

    protected override void OnEnabled() => damager = new Damager(Drone_Get_Datas.GetDroneSkillDamage(LaserDrone), null);

    protected override void Step()
    {
        // The span views a buffer shared by all bar queries, so nothing in the loop may start
        // another one.
        var found = BarQuery.Colliders(Node, size, targetLayer, out point);
        foreach (var c in found)
        {
            EffectRules.RevokeEnemyBullet(c);
            EffectRules.Receiver(c)?.TakeDamage(damager, false);
        }
    }
}
