using System.Numerics;
using Hemlo;
using Velkar.Bullet;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// What the ship, its companions and its weapons reach in the world around them: the fight's state and counters,
/// the bullet protocol and its kinds, the collision world, texts and animators, and the upgrade tables of the
/// boards. The ability pick-up's id is a link that the items set.
/// </summary>
public static class ShipWorld
{
    /// <summary>Gives the shockwave under a clearing blast (pool object 90024) the damage it deals.</summary>
    public static void SetBlastDamage(Node blast, float damage)
    {
        if (blast.GetComponentInChildren<Energy_Shockwave>(true) is { } wave)
        {
            wave.damageClear = damage;
        }
    }

    /// <summary>Makes a callback the only impact of every beam under an object, inactive ones included.</summary>
    public static void SetBeamImpact(Node root, Action<Node> impact)
    {
        foreach (var beam in root.GetComponentsInChildren<Beam>(true))
        {
            beam.impactCallback = impact;
        }
    }

    /// <summary>Adds a callback to the impact of every beam under an object, inactive ones included.</summary>
    public static void AddBeamImpact(Node root, Action<Node> impact)
    {
        foreach (var beam in root.GetComponentsInChildren<Beam>(true))
        {
            beam.impactCallback += impact;
        }
    }

    /// <summary>
    /// Hands a stepped shot its arrow point: it curves from the ship through the point, then flies straight up. A
    /// shot of another kind starts at the point.
    /// </summary>
    public static void SetArrowPoint(Node bullet, Vector3 point)
    {
        if (bullet.GetComponent<Bullet_Player7>() is { } stepped)
        {
            stepped.SetBulletPlayer(point);
        }
        else
        {
            bullet.Position = point;
        }
    }

    /// <summary>Sets how far a widening shot travels while it grows to its full width.</summary>
    public static void SetWidening(Node bullet, float distance)
    {
        if (bullet.GetComponent<SetBulletScale>() is { } widening)
        {
            widening.distance = distance;
        }
    }

    /// <summary>Shows the laser groups 0 to <paramref name="level"/> of a laser set and gives each laser its damage.</summary>
    public static void SetLasers(Node lasers, int level, Func<float> damage)
    {
        lasers.GetComponent<Player_5_Lasers>()?.SetLaserLevel(level);
        foreach (var laser in lasers.GetComponentsInChildren<Physics_Laser>(true))
        {
            laser.SetDamage(damage());
        }
    }

    /// <summary>Draws a lightning bolt from one point to another, or hides it when no end is given.</summary>
    /// <summary>
    /// A bolt's blow on its target, the k-th of a chain: a quarter less for each link, and an enemy below 30 % of its
    /// health (not a boss) killed outright at the ship's kill chance.
    /// </summary>
    public static void StrikeBoltTarget(Node target, float damage, int k)
    {
        var col = target.GetComponent<Obj_Collider>();
        var id = col?.GetId() ?? 0;
        if (id != 0 && (id < 36001 || id > 37999) && col?.GetIHealth() is { } health && health.GetCurrentHealth() < 0.3f * health.GetStartHealth()
            && Player_Get_Datas.KillPercentWhenEnemyHpBelow30() >= Rng.Current.Range(0f, 1f))
        {
            damage = health.GetStartHealth() - health.GetCurrentHealth();
        }
        col?.GetIDamageable()?.TakeDamage(new Damager(damage * MathF.Pow(0.75f, k), null), false);
    }

    public static void DrawBolt(Node bolt, Vector3 from, Vector3? to)
    {
        if (bolt.GetComponent<Lightning>() is { } lightning)
        {
            if (to is { } target)
            {
                lightning.SetLightning(from, target);
            }
            else
            {
                lightning.SetLightning();
            }
            return;
        }
        if (bolt.GetComponent<LineRenderer>() is not { } line)
        {
            return;
        }
        line.WorldSpace = true;
        line.Points.Clear();
        if (to is { } end)
        {
            var mid = (from + end) / 2 + new Vector3(Rng.Current.Range(-0.2f, 0.2f), Rng.Current.Range(-0.2f, 0.2f), 0);
            line.Points.AddRange([new Vector2(from.X, from.Y), new Vector2(mid.X, mid.Y), new Vector2(end.X, end.Y)]);
        }
    }

    /// <summary>Sets how many enemies a wind slash cuts before it ends.</summary>
    public static void SetSlashCuts(Node slash, int cuts)
    {
        if (slash.GetComponent<Bullet_Wind>() is { } wind)
        {
            wind.targetMaxCount = cuts;
        }
    }

    /// <summary>The fight ability an ability pick-up grants.</summary>
    public static Func<Node, int> AbilityOf { get; set; } = DropAbility;

    private static int DropAbility(Node item) => item.GetComponent<Velkar.Items.Item_Ability>()?.ability ?? 0;

    /// <summary>The highest stage reached that talents need.</summary>
    public static int StageUnlockTalents { get; set; } = 2;

    /// <summary>The ship of the running fight, if there is one.</summary>
    public static Node? FightPlayer => EngineHost.Current?.Scene.FindComponent<GP_Datas>()?.player;

    public static bool IsPlaying => GP_States.gameState == GameState.Playing;

    public static bool InFightScene => Scenes.Active?.Name == "Game";

    public static int NumberAbility(int ability) => GP_Datas.GetNumberAbility(ability);

    /// <summary>The camera's orthographic half height, in units.</summary>
    public static float CameraSize => CameraView.main?.orthographicSize ?? ScreenFit.HalfHeight;

    /// <summary>Points bought in stat <paramref name="stat"/> of drop item or droid <paramref name="tab"/>.</summary>
    public static int StatPoints(int tab, int stat) => DataLinks.ItemStatPoints(tab, stat);

    /// <summary>
    /// The percent amount of <paramref name="points"/> points in a stat; 0 without points. A saved count beyond the
    /// row (a restored or damaged save) reads as the row's last entry.
    /// </summary>
    public static float StatAmount(int tab, int stat, int points)
    {
        var row = DataLinks.ItemStatAmounts(tab, stat);
        return points <= 0 || row.Length == 0 ? 0 : row[Math.Clamp(points, 1, row.Length) - 1];
    }

    /// <summary>
    /// Fetches a pooled bullet, places it, hands it the shot and activates it; an object without a bullet goes back
    /// to the pool. <paramref name="onEnd"/> gets the bullet's last position.
    /// </summary>
    public static Node? Fire(int poolId, Vector3 at, float angle, Node? target, LayerMask layers, float speed, float lifetime,
        Action<Node, Vector3>? onHit, Action<Vector3>? onEnd = null, bool throughShield = false, float scale = 1)
    {
        var bullet = PoolingManager.GetObject(poolId, at, angle);
        if (bullet is null)
        {
            return null;
        }
        if (bullet.GetComponent<IBullet>() is not { } shot)
        {
            PoolingManager.PoolObject(bullet);
            return null;
        }
        if (scale != 1)
        {
            bullet.LocalScale = new Vector3(scale, scale, 1);
        }
        Action<Node, Vector3>? end = onEnd is null ? null : (_, at) => onEnd(at);
        shot.SetBullet(BulletForceType.Ally, target, layers, speed, lifetime, angle, onHit, end, throughShield);
        bullet.SetActive(true);
        return bullet;
    }

    /// <summary>Takes back an enemy bullet; false for anything else.</summary>
    public static bool RevokeEnemyBullet(Node node)
    {
        if (node.GetComponentInParent<IBullet>() is not { } bullet || bullet.GetBulletForce() != BulletForceType.Enemy)
        {
            return false;
        }
        bullet.Revoke();
        return true;
    }

    private static readonly Collider[] Found = new Collider[128];

    /// <summary>The objects of the colliders within a radius, into <paramref name="results"/>; answers how many.</summary>
    public static int Overlap(Vector2 center, float radius, LayerMask layers, Node?[] results)
    {
        var found = Found.Length >= results.Length ? Found : new Collider[results.Length];
        var n = PhysicsWorld.Current.OverlapCircle(center, radius, layers, found.AsSpan(0, results.Length));
        for (var i = 0; i < results.Length; i++)
        {
            results[i] = i < n ? found[i].Node : null;
        }
        return n;
    }

    /// <summary>Switches every collider on an object itself on or off.</summary>
    public static void SetColliders(Node node, bool on)
    {
        foreach (var c in node.Components.OfType<Collider>())
        {
            c.Enabled = on;
        }
    }

    /// <summary>Writes a text into the first text under an object, inactive children included.</summary>
    public static void SetText(Node holder, string text)
    {
        if (holder.GetComponentInChildren<TextRenderer>(true) is { } label)
        {
            label.Text = text;
        }
    }

    public static void SetTrigger(Node node, string trigger) => node.GetComponentInChildren<Animator>(true)?.SetTrigger(trigger);

    /// <summary>A finger on the screen, or the mouse button used this frame.</summary>
    public static bool AnyPointer() => Input.Touches.Count > 0;

    /// <summary>Puts the links back to their defaults; tests call it between runs.</summary>
    public static void Reset()
    {
        AbilityOf = DropAbility;
        StageUnlockTalents = 2;
    }
}
