using System.Collections;
using System.Numerics;
using Hemlo;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>
/// The hand beam: its head trails the ship with a lag, a line joining it to the hand, until it is told to fire; it
/// then stops and bursts 0.25 s later where it stands, through invincibility.
/// </summary>
public sealed class HandBeam_Shoot : Component
{
    public const int BlastId = 91002;

    public float radiusAttack = 1.5f;
    public Node? pointRoot;
    public Damager? damager;
    public bool shoot;
    public LineRenderer? line;
    public int clearMaskTarget;

    public void SetTarget(Node point, Node target, float dmg)
    {
        shoot = false;
        damager = new Damager(Enemy_Get_Datas.GetDamagePowered(dmg), null);
        StartRoutine(CheckEnemies(point, target));
    }

    public void Shoot() => shoot = true;

    public IEnumerator CheckEnemies(Node point, Node target)
    {
        Node.Position = target.Position;
        while (!shoot)
        {
            // The head closes the fraction 2 x dt of the gap each frame: a lag of about half a second.
            Node.Position += (target.Position - Node.Position) * MathF.Min(1f, 2f * Time.DeltaTime);
            if (pointRoot is not null)
            {
                pointRoot.Position = point.Position with { Z = point.Position.Z - 0.1f };
            }
            if (line is not null)
            {
                line.WorldSpace = true;
                line.Points.Clear();
                line.Points.Add(new Vector2(point.Position.X, point.Position.Y));
                line.Points.Add(new Vector2(Node.Position.X, Node.Position.Y));
            }
            yield return null;
        }
        yield return Wait.Seconds(0.25f);
        DestroyEffect();
        PoolingManager.PoolObject(Node);
    }

    public void DestroyEffect()
    {
        var hits = new Collider[32];
        var centre = new Vector2(Node.Position.X, Node.Position.Y);
        var count = PhysicsWorld.Current.OverlapCircle(centre, radiusAttack, new LayerMask((uint)clearMaskTarget), hits);
        for (var k = 0; k < count; k++)
        {
            var hitbox = hits[k].Node.GetComponent<Obj_Collider>();
            if (hitbox?.GetIHealth() is not null && hitbox.GetIDamageable() is { } target && damager is not null)
            {
                target.TakeDamage(damager, true);
            }
        }
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy6, 1f);
        PoolingManager.GetObject(BlastId, Node.Position)?.SetActive(true);
    }
}
