using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>How big a trailing saw grows and how hard it cuts: sizes by level and in super power, share of a wing hit.</summary>
public sealed record SawSpec(float Base, float PerLevel, float Cap, float Super, float Lerp, float HitShare);

/// <summary>
/// The trailing saw of ships 10003 and the hunting-saw form: it closes in on the ship but never lags more than
/// half a unit, spins while shown, grows with the level, and in super power also clears enemy bullets.
/// </summary>
public abstract class SawWeaponSet : BulletWeaponSet
{
    public Node? sawParent;
    public string[] sawSprites = ["shots/player/saw-blade", "shots/player/saw-glow"];
    public float speedSawLerp = 60;
    public float speedRotate;
    public float size = 0.8f;
    public bool hide = true;
    public LayerMask layerOnlyEnemy = ShipLayers.Targets;
    public LayerMask layerBltAndEnemy = ShipLayers.TargetsAndBullets;

    private LayerMask sawMask = ShipLayers.Targets;
    private readonly Node?[] touching = new Node?[32];

    protected abstract SawSpec Saw { get; }

    /// <summary>The saw spares id 0 and every id from 36001 up.</summary>
    protected static bool SawBoss(int id) => id == 0 || id >= 36001;

    protected override void Created()
    {
        base.Created();
        speedSawLerp = Saw.Lerp;
    }

    protected override void OnDisabled() => sawParent?.SetActive(false);

    /// <summary>A ship in the hangar shows its saw at once; a fighting one when it starts firing.</summary>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (demo)
        {
            Appear();
        }
    }

    public override void StartAttack(bool isStart)
    {
        if (IsVictory || (playerIngameScript?.IsBusy ?? false))
        {
            return;
        }
        Appear();
        base.StartAttack(isStart);
    }

    public override void StopAttack()
    {
        base.StopAttack();
        if (Node.ActiveInTree)
        {
            Hide();
        }
    }

    public override void LevelUp()
    {
        base.LevelUp();
        SetSizeSaw();
    }

    public override void SuperPowerUp()
    {
        base.SuperPowerUp();
        SetSizeSaw();
    }

    public override void OnResetSuperPowerUp() => SetSizeSaw();

    protected void Appear()
    {
        hide = false;
        if (sawParent is null)
        {
            return;
        }
        sawParent.SetActive(true);
        sawParent.SetParent(null, true);
        speedRotate = 600;
        SetSizeSaw();
        sawParent.LocalScale = new Vector3(size, size, 1);
    }

    protected void Hide()
    {
        hide = true;
        if (sawParent is null)
        {
            return;
        }
        sawParent.SetParent(Node, true);
        speedRotate = 0;
        sawParent.LocalScale = new Vector3(0, 0, 1);
    }

    protected void SetSizeSaw()
    {
        if (playerIngameScript is not { } s)
        {
            return;
        }
        var super = s.IsPowerUp;
        sawMask = super ? layerBltAndEnemy : layerOnlyEnemy;
        if (sawParent?.GetComponentInChildren<SpriteRenderer>(true) is { } sprite)
        {
            sprite.Picture = sawSprites[super ? 1 : 0];
        }
        var k = super ? (demo ? 1.5f : Saw.Super) : demo ? 1.2f : MathF.Min(Saw.Base + Saw.PerLevel * Player_Ingame.Level, Saw.Cap);
        size = k * (1 + addRangeByDevice / 10);
    }

    protected override void Step()
    {
        base.Step();
        if (sawParent is null || sawParent.Parent == Node)
        {
            return;
        }
        var p = Node.Position;
        var t = Math.Clamp(speedSawLerp * Time.DeltaTime, 0, 1);
        var next = sawParent.Position + (p - sawParent.Position) * t;
        next = new Vector3(Math.Clamp(next.X, p.X - 0.5f, p.X + 0.5f), Math.Clamp(next.Y, p.Y - 0.5f, p.Y + 0.5f), next.Z);
        if (!hide)
        {
            var s = GameMath.MoveTowards(sawParent.LocalScale.X, size, 4 * Time.DeltaTime);
            sawParent.LocalScale = new Vector3(s, s, 1);
        }
        sawParent.Position = next;
        sawParent.LocalAngle += speedRotate * Time.DeltaTime;
    }

    /// <summary>Every physics step, what the saw touches: enemy bullets go back, enemies are cut.</summary>
    protected void SawContacts()
    {
        if (hide || sawParent is null)
        {
            return;
        }
        var p = sawParent.Position;
        var n = ShipWorld.Overlap(new Vector2(p.X, p.Y), 0.45f * sawParent.LocalScale.X, sawMask, touching);
        for (var i = 0; i < n; i++)
        {
            if (touching[i] is { } other && !ShipWorld.RevokeEnemyBullet(other))
            {
                OnSawHit(other);
            }
        }
    }

    /// <summary>A share of a wing hit on every step of contact, with a spark each time.</summary>
    public void OnSawHit(Node other)
    {
        if (other.GetComponent<Obj_Collider>() is not { } col || col.GetIDamageable() is not { } target)
        {
            return;
        }
        var d = (SuperOn ? GetWingCannonMaxPowerDamage : GetWingCannonDamage * (1 + (HpBelow30 ? Player_Get_Datas.AddPowerPercentWhenHpBelow30() : 0)))
            * Saw.HitShare * (1 + addPowerByDevice + addPowerPerKill);
        if (Rng.Current.Range(0f, 1f) <= addCritByDevice)
        {
            d *= 2;
        }
        if (!SawBoss(col.GetId()) && col.GetIHealth() is { } health && health.GetCurrentHealth() < 0.3f * health.GetStartHealth()
            && Player_Get_Datas.KillPercentWhenEnemyHpBelow30() >= Rng.Current.Range(0f, 1f))
        {
            d = health.GetStartHealth() - health.GetCurrentHealth();
        }
        DestroyedEffect(other.Position with { Z = other.Position.Z - 0.4f });
        target.TakeDamage(new Damager(d, null), false);
    }

    public virtual void DestroyedEffect(Vector3 at) => PoolingManager.GetObject(90003, at)?.SetActive(true);
}
