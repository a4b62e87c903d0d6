using System.Numerics;
using Hemlo;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>The shared sweep of the talent objects: enemy bullets in a circle are taken back, the rest handed on.</summary>
internal static class TalentSweep
{
    private static readonly Node?[] Found = new Node?[128];

    public static void Sweep(Node at, float radius, LayerMask layers, Action<Node, Obj_Collider>? onTarget)
    {
        var p = at.Position;
        var n = Player.ShipWorld.Overlap(new Vector2(p.X, p.Y), radius, layers, Found);
        for (var i = 0; i < n; i++)
        {
            if (Found[i] is not { } other || Player.ShipWorld.RevokeEnemyBullet(other))
            {
                continue;
            }
            if (other.GetComponent<Obj_Collider>() is { } col)
            {
                onTarget?.Invoke(other, col);
            }
        }
        Array.Clear(Found, 0, n);
    }

    public static bool Hurtable(Obj_Collider col) => col.GetIHealth() is not null && col.GetIDamageable() is not null;

    /// <summary>One-shot objects stay this long for their picture, then go back to the pool.</summary>
    public const float ShowSeconds = 1.2f;
}

/// <summary>A mine that arms after 0.5 s, goes off near an enemy or at the end of its life, and clears a wide circle.</summary>
public sealed class Talent_DropBomb : Component
{
    public float timeToDie;
    public float lifeTime = 6.8f;
    public float radiusCheck = 1.5f;
    public float radiusAttack = 8;
    public Damager? damager;
    public LayerMask clearMaskTarget = Player.ShipLayers.TargetsAndBullets;

    protected override void OnEnabled()
    {
        damager = new Damager(Player_Get_Datas.GetTalentBombDamage(), null);
        StartRoutine(Arm());
    }

    private IEnumerator<object?> Arm()
    {
        yield return Wait.Seconds(0.5f);
        timeToDie = Time.ScaledTime + lifeTime;
        var found = false;
        while (Time.ScaledTime < timeToDie && !found)
        {
            TalentSweep.Sweep(Node, radiusCheck, clearMaskTarget, (_, col) => found |= TalentSweep.Hurtable(col));
            yield return null;
        }
        Explode();
        PoolingManager.PoolObject(Node);
    }

    private void Explode()
    {
        TalentSweep.Sweep(Node, radiusAttack, clearMaskTarget, (_, col) =>
        {
            if (TalentSweep.Hurtable(col))
            {
                col.GetIDamageable()!.TakeDamage(damager!, true);
            }
        });
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy6, 1);
        PoolingManager.GetObject(91002, Node.Position)?.SetActive(true);
    }
}

/// <summary>An instant blast over a wide circle.</summary>
public sealed class Talent_MegaBomb : Component
{
    public float radiusAttack = 10;
    public bool hasDamage = true;
    public Damager? damager;
    public LayerMask clearMaskTarget = Player.ShipLayers.TargetsAndBullets;

    protected override void OnEnabled()
    {
        damager = new Damager(Player_Get_Datas.GetTalentMegaBombDamage(), null);
        TalentSweep.Sweep(Node, radiusAttack, clearMaskTarget, (_, col) =>
        {
            if (hasDamage && TalentSweep.Hurtable(col))
            {
                col.GetIDamageable()!.TakeDamage(damager, true);
            }
        });
        StartRoutine(PoolLater(this));
    }

    internal static IEnumerator<object?> PoolLater(Component owner)
    {
        yield return Wait.Seconds(TalentSweep.ShowSeconds);
        PoolingManager.PoolObject(owner.Node);
    }
}

/// <summary>Stuns every enemy in a circle sized by the talent's upgrade, for 8 s.</summary>
public sealed class Talent_Stun : Component
{
    public Node? parent;
    public float radiusAttack = 8;
    public LayerMask clearMaskTarget = Player.ShipLayers.TargetsAndBullets;

    protected override void OnEnabled()
    {
        var r = Player_Get_Datas.GetTalentStunRanger();
        radiusAttack = r;
        if (parent is not null)
        {
            parent.LocalScale = new Vector3(r * 0.125f, 1, r * 0.125f);
        }
        TalentSweep.Sweep(Node, r, clearMaskTarget, (_, col) => col.GetIStun()?.Stun(8));
        StartRoutine(Talent_MegaBomb.PoolLater(this));
    }
}

/// <summary>A zone that hides the ship from every attack while the ship stays inside it.</summary>
public sealed class Talent_Invisible : Component
{
    public Action<Talent_Invisible>? poolCallback;
    public Node? player;
    public bool isTouching;
    public float timeToDie;
    public float lifeTime = 4.5f;

    /// <summary>Touch distance in units; the upgrade only grows the picture.</summary>
    public float radius = 5;

    protected override void OnEnabled()
    {
        if (Node.ChildCount > 0)
        {
            var g = Player_Get_Datas.GetTalentInvisibleRanger();
            Node.GetChild(0).LocalScale = new Vector3(g, g, g);
        }
        StartRoutine(Watch());
    }

    private IEnumerator<object?> Watch()
    {
        timeToDie = Time.ScaledTime + lifeTime;
        yield return null;
        if (player is null)
        {
            PoolingManager.PoolObject(Node);
            yield break;
        }
        while (Time.ScaledTime < timeToDie)
        {
            var d = new Vector2(player.Position.X - Node.Position.X, player.Position.Y - Node.Position.Y);
            isTouching = d.Length() < radius;
            yield return Wait.Seconds(0.1f);
        }
        isTouching = false;
        poolCallback?.Invoke(this);
        PoolingManager.PoolObject(Node);
    }
}
