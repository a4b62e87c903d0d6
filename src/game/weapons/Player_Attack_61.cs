using System.Numerics;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The hunting-saw form of balance row 5: no bullets, a larger trailing saw at full wing damage, and small blades
/// that hunt up to nine enemies one after another.
/// </summary>
public sealed class Player_Attack_61 : SawWeaponSet
{
    private static readonly BulletSetSpec SetSpec = new(5, Balance, 0.06f, 0.03f, 0.01f, 0, 2, false, false, SawBoss, IgnoresSkillAtStart: true);
    private static readonly SawSpec SawSize = new(2.46f, 0.1f, 2.89f, 3, 28, 1);

    public int numberTargets = 9;

    private readonly Collider[] found = new Collider[64];

    protected override BulletSetSpec Spec => SetSpec;

    protected override SawSpec Saw => SawSize;

    protected override bool FiresOnFixedStep => true;

    private static BulletBalance Balance() => new(0, 0, 0.12f, 14, 0.06f, 20, 12);

    public override float GetWingCannonDamage => MeleeWingDamage(5);

    /// <summary>A drone skill leaves the saw cutting; only the charge attack stops it.</summary>
    protected override bool KeepsFiringThroughDroneSkills => true;

    protected override void LevelStep()
    {
    }

    protected override void FireWing(bool super) => SawContacts();

    protected override void FireMainCannon()
    {
        for (var i = 0; i <= rank - 2; i++)
        {
            var blade = PoolingManager.GetObject(88007, Node.Position);
            if (blade is null)
            {
                continue;
            }
            blade.SetActive(true);
            // The hunt runs on the blade itself, so it ends with the blade.
            (blade.GetComponent<HuntingBlade>() ?? blade.AddComponent<HuntingBlade>()).Hunt(this, 0.2f * i);
        }
    }

    internal IEnumerator<object?> ControlMainCannonBullet(Node blade, float delay)
    {
        if (delay > 0)
        {
            yield return Wait.Seconds(delay);
        }
        var visited = new List<Node>();
        for (var index = 0; index < numberTargets; index++)
        {
            var e = GetEnemy(blade.Position, visited.Count == 0 ? 20 : 10, visited);
            if (e is null)
            {
                if (index == 0)
                {
                    var end = Node.Position + new Vector3(0, 20, 0);
                    while (blade.Position != end)
                    {
                        blade.Position = GameMath.MoveTowards(blade.Position, end, 12 * Time.DeltaTime);
                        Cut(blade);
                        yield return null;
                    }
                }
                break;
            }
            visited.Add(e);
            while (e.ActiveInTree && (e.GetComponent<Obj_Collider>()?.GetIAlive()?.IsAlive() ?? false)
                && Vector2.Distance(Flat(e.Position), Flat(blade.Position)) > 0.5f)
            {
                blade.Position = GameMath.MoveTowards(blade.Position, e.Position with { Z = blade.Position.Z }, 15 * Time.DeltaTime);
                Cut(blade);
                yield return null;
            }
        }
        PoolingManager.PoolObject(blade);
    }

    private readonly Node?[] cut = new Node?[16];

    /// <summary>A blade cuts what it touches on its way, every step of contact.</summary>
    private void Cut(Node blade)
    {
        var n = ShipWorld.Overlap(Flat(blade.Position), 0.3f, layerOnlyEnemy, cut);
        for (var i = 0; i < n; i++)
        {
            OnMainBltCollision(cut[i]);
        }
    }

    public void OnMainBltCollision(Node? other) => MainCannonHit(other, 1);

    private Node? GetEnemy(Vector3 centre, float radius, List<Node> exclude) => NearestEnemy(centre, radius, layerOnlyEnemy, found, exclude);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

/// <summary>A hunting blade of the hunting-saw form: the hunt it runs stops when the blade goes back to the pool.</summary>
public sealed class HuntingBlade : Component
{
    public void Hunt(Player_Attack_61 owner, float delay)
    {
        StopAllRoutines();
        StartRoutine(owner.ControlMainCannonBullet(Node, delay));
    }
}
