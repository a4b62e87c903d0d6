using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar;

/// <summary>
/// A repeating strike on a marked spot: the rocket leaves the screen upward, a marker shows where it will fall, and
/// after the warning it falls and bursts; the ship is hurt when it stands near the marker.
/// </summary>
public sealed class Boss_Rocket : Component
{
    public const int MarkerId = 90007;
    public const int RocketId = 90008;
    public const int BlastId = 91007;

    /// <summary>Units above the launcher (and above the marker) where the rocket turns round out of sight.</summary>
    public const float Height = 24f;

    public Animator? animator;
    public Node? target;
    public Node? bullet;
    public float startTime;
    public float delay = 0.1f;
    public float duration = 3;
    public float loopTime = 3;

    /// <summary>Blast radius in units around the marker.</summary>
    public float ranger = 2;
    public float damage = 600;

    protected override void Started()
    {
        target = PoolingManager.GetObject(MarkerId);
        bullet = PoolingManager.GetObject(RocketId);
        target?.SetActive(false);
        bullet?.SetActive(false);
        if (bullet is not null)
        {
            bullet.Angle = 180;
        }
        Invoke(nameof(AttackRocket), startTime);
    }

    protected override void OnDisabled() => CancelInvoke(nameof(AttackRocket));

    public void AttackRocket() => animator?.SetTrigger("Launch");

    /// <summary>The launch clip's event: the rocket rises out of the screen.</summary>
    public void ShootOut()
    {
        var origin = Node.Position;
        Mover()?.SetMoveToPosition(origin, origin with { Y = origin.Y + Height }, Check);
    }

    public void Check()
    {
        var ship = EnemySystem.EnemyLinks.Player();
        if (ship is null || target is null)
        {
            return;
        }
        var rng = Rng.Current;
        target.Position = new Vector3(rng.Range(-4f, 4f), rng.Range(-6f, 6f), ship.Position.Z);
        target.SetActive(true);
        Invoke(nameof(Attack), duration);
    }

    public void Attack()
    {
        if (bullet is null || target is null)
        {
            return;
        }
        bullet.Angle = 0;
        Mover()?.SetMoveToTargetDelay(target.Position with { Y = target.Position.Y + Height }, target, delay, CheckHit);
    }

    public void CheckHit()
    {
        if (target is null)
        {
            return;
        }
        PoolingManager.GetObject(BlastId, target.Position)?.SetActive(true);
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy6, 1f);
        VibrateCamera.ActionVibrateStatic(20, 0.12f);
        target.SetActive(false);
        bullet?.SetActive(false);
        var ship = EnemySystem.EnemyLinks.Player();
        if (ship is not null && Vector2.Distance(Flat(target.Position), Flat(ship.Position)) < ranger)
        {
            EnemySystem.BossDirector.Hit(ship, new Damager(EnemySystem.Enemy_Get_Datas.GetDamagePowered(damage), null));
        }
        Invoke(nameof(AttackRocket), loopTime);
    }

    private ObjectMove? Mover() => bullet?.GetComponent<ObjectMove>();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
