/*
 * Fires wing volleys as routines and sends bombs that live on as separate pooled objects. FireWing
 * starts ShotAllBarrels, which spreads one volley over several short waits; FireMainCannon starts
 * SendBombs, which launches a Player13_Clone toward each station of the rank's group. A bomb ends
 * in one of two ways: its flight runs out and calls DestroyMainBullet on the set, or it touches an
 * enemy first and its own Burst takes over. Both ways remove it from allBullets and pool it.
 */
using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The volley set of balance row 12: rolling volleys of mirrored pairs from two muzzles that step outward and fan
/// wider, and bombs sent to stations that rise, slow down and burst over a radius of 3.
/// </summary>
public sealed class Player_Attack_13 : BulletWeaponSet
{
    /// <summary>The bomb's pool id; 88024 is ship 10007's widening wave.</summary>
    public const int BombId = 88021;

    private static readonly BulletSetSpec SetSpec = new(12, Balance, 0.18f, 0.18f, 0, 0, 1.4f, false, false, BulletSetSpec.IdBoss);

    public int[] allNumberBullets = [2, 3, 4, 5, 5, 6, 6, 7, 7, 8, 8];
    public Node? barrel;
    public Node?[] parentPoints = [];
    public List<Node> allBullets = [];
    public int idDestroyEfx = 91015;

    protected override BulletSetSpec Spec => SetSpec;

    private static BulletBalance Balance() => new(Player_Get_Datas.p13_idBltNormal, Player_Get_Datas.p13_idBltPowerUp,
        Player_Get_Datas.p13_startShotRate, Player_Get_Datas.p13_startBltSpeed, Player_Get_Datas.p13_superPowerUpShotRate,
        Player_Get_Datas.p13_superPowerUpBltSpeed, Player_Get_Datas.p13_speedMainCannonBlt);

    public override float GetMainCannonDamage => Player_Get_Datas.GetMainCannonDamage(12);

    protected override void Created()
    {
        // Set before the base set-up runs, so that set-up already finds the super count in place.
        numberSuper = 10;
        base.Created();
    }

    protected override void LevelStep()
    {
        var level = Player_Ingame.Level;
        // The upper bound 10 is the last index of the eleven entries, so table and clamp must
        // change together. The count is refreshed even in super power, while rate and speed below
        // are left alone until it is over.
        numberNormal = allNumberBullets[Math.Clamp(level, 0, 10)];
        if (SuperOn)
        {
            return;
        }
        shotRate = startShotRate - 0.003f * level;
        btlSpeed = MathF.Min(startBltSpeed + 0.5f * level, 42);
    }

    protected override void FireWing(bool super)
    {
        var number = super ? numberSuper : numberNormal;
        if (number < 1 || Now < timeToShot)
        {
            return;
        }
        StartRoutine(ShotAllBarrels(super ? idBltPowerUp : idBltNormal, number, super));
        timeToShot = Now + shotRate;
    }

    private IEnumerator<object?> ShotAllBarrels(int idBlt, int number, bool super)
    {
        // Each pair moves out by w and turns 4 degrees more than the last. With a scale of 1 and 5
        // pairs, w is 0.2, so the last pair (k = 4) sits 0.8 outside its muzzles at 16 degrees.
        var w = Node.LocalScale.X / number;
        // Sharing shotRate among the pairs keeps the waits of a volley within one shot interval:
        // 0.2 over 5 pairs gives 0.04. Slower rates are held to 0.05 a pair.
        var wait = MathF.Min(shotRate / number, 0.05f);
        for (var k = 0; k < number; k++)
        {
            foreach (var (side, muzzle) in new[] { (-1, Muzzle(0)), (1, Muzzle(1)) })
            {
                if (muzzle is null)
                {
                    continue;
                }
                // Read for every pair, so a volley under way follows the moving ship.
                var p = muzzle.Position;
                var z = demo ? (barrel?.Position.Z ?? p.Z) + 0.1f : GameLayer.layerBullet;
                var angle = -side * 4f * k;
                ShipWorld.Fire(idBlt, new Vector3(p.X + side * w * k, p.Y, z), angle, null, targetLayer, btlSpeed, 2,
                    OnBulletNormalCollided, null, super && throughShield);
            }
            PlayBurstSound();
            yield return Wait.Seconds(wait);
        }
    }

    private Node? Muzzle(int i) => barrel is { } b && i < b.ChildCount ? b.GetChild(i) : null;

    protected override void FireMainCannon() => StartRoutine(SendBombs());

    private IEnumerator<object?> SendBombs()
    {
        // Ranks up to 2 use the first group, 3 the second, 4 the third; higher ranks stay on the
        // last group there is.
        var group = parentPoints.Length == 0 ? null : parentPoints[Math.Clamp(rank - 2, 0, parentPoints.Length - 1)];
        // Copies the positions at launch, so the bombs head for fixed places even if the ship
        // moves on.
        var stations = Muzzles(group).Select(s => s.Position).ToArray();
        foreach (var station in stations)
        {
            var z = demo ? (barrel?.Position.Z ?? Node.Position.Z) + 0.1f : GameLayer.layerBullet;
            var bomb = PoolingManager.GetObject(BombId, Node.Position with { Z = z });
            if (bomb?.GetComponent<Player13_Clone>() is not { } clone)
            {
                PoolingManager.PoolObject(bomb);
                continue;
            }
            var s = demo ? 0.68f : 1;
            bomb.LocalScale = new Vector3(s, s, 1);
            bomb.Angle = 0;
            bomb.SetActive(true);
            if (demo)
            {
                allBullets.Add(bomb);
            }
            // Burst reaches allBullets through owner, so a bomb from the pool needs its present
            // sender here.
            clone.owner = this;
            // The inner call runs when the first leg ends, so the 20 units upward count from where
            // the bomb is then. At speed 4.5 the second leg normally ends by running out of speed,
            // not by arriving.
            clone.MoveObject(station, 8, () => clone.MoveObject(bomb.Position + new Vector3(0, 20, 0), 4.5f, () => DestroyMainBullet(bomb)));
        }
        yield return null;
    }

    /// <summary>The set's burst at the bomb's place, then the bomb goes back.</summary>
    public void DestroyMainBullet(Node bomb)
    {
        ExpAttack(bomb.Position);
        allBullets.Remove(bomb);
        PoolingManager.PoolObject(bomb);
    }

    private readonly Node?[] blast = new Node?[32];

    public void ExpAttack(Vector3 p)
    {
        DestroyedEffect(p);
        // Only the first n slots belong to this burst; later ones may still hold nodes from an
        // earlier one.
        var n = ShipWorld.Overlap(new Vector2(p.X, p.Y), 3, targetLayer, blast);
        for (var i = 0; i < n; i++)
        {
            OnBulletMainCannonCollided2(blast[i], p);
        }
    }

    public void DestroyedEffect(Vector3 p) => PoolingManager.GetObject(idDestroyEfx, p)?.SetActive(true);

    public void OnBulletMainCannonCollided2(Node? hit, Vector3 position) => Player_Controller.Hurt(hit, GetMainCannonDamage * CritFactor());

    protected override void OnDisabled()
    {
        // SendBombs lists bombs only in a preview, so only there is anything to take back; bombs
        // of a fight finish their flight without the set.
        if (!demo)
        {
            return;
        }
        foreach (var bomb in allBullets)
        {
            PoolingManager.PoolObject(bomb);
        }
        allBullets.Clear();
    }
}

/// <summary>A bomb of the volley set: takes back enemy bullets that touch it and bursts at the first enemy it meets.</summary>
public sealed class Player13_Clone : Component, ITriggerListener
{
    public LayerMask layerMask = ShipLayers.TargetsAndBullets;
    public int idDestroyEfx = 91015;
    public Player_Attack_13? owner;

    private readonly Node?[] blast = new Node?[32];

    public static float GetMainCannonDamage => Player_Get_Datas.GetMainCannonDamage(13);

    /// <summary>Flies toward a point, slowing after a second, then calls back.</summary>
    public void MoveObject(Vector3 target, float speed, Action done)
    {
        // Ends any flight under way, so two routines never pull the bomb toward different points.
        StopAllRoutines();
        StartRoutine(Move(target, speed, done));
    }

    private IEnumerator<object?> Move(Vector3 target, float speed, Action done)
    {
        var slowFrom = Time.ScaledTime + 1;
        while (speed > 0 && Vector2.Distance(new Vector2(Node.Position.X, Node.Position.Y), new Vector2(target.X, target.Y)) > 0.5f)
        {
            var next = GameMath.MoveTowards(new Vector2(Node.Position.X, Node.Position.Y), new Vector2(target.X, target.Y), speed * Time.DeltaTime);
            Node.Position = new Vector3(next, Node.Position.Z);
            if (Time.ScaledTime > slowFrom)
            {
                // Each pass takes off 0.08 at a TimeScale of 1, so a speed of 4.5 is used up in 57
                // passes. Reaching 0 also ends the loop, which lets the callback run even if the
                // target is never reached.
                speed = MathF.Max(0, speed - 0.08f * Time.TimeScale);
            }
            yield return null;
        }
        // Must stay the last step: the callback may call MoveObject, which stops this very
        // routine, or pool the node.
        done();
    }

    public void OnTriggerStay(Collider other)
    {
        var node = other.Node;
        // A revoked bullet ends the handling but not the flight, so one bomb can clear several
        // bullets on its way.
        if (!layerMask.Contains(node.Layer) || ShipWorld.RevokeEnemyBullet(node))
        {
            return;
        }
        if (node.GetComponent<Obj_Collider>() is not { } col || col.GetIHealth() is null || col.GetIDamageable() is not { } enemy)
        {
            return;
        }
        enemy.TakeDamage(new Damager(GetMainCannonDamage * Crit(), null), false);
        VibrateCamera.ActionVibrateStatic(12, 0.1f);
        Burst();
    }

    /// <summary>
    /// The chance is compared with a draw from 0 to 1, so it counts as a fraction: 0.25 doubles
    /// about one hit in four.
    /// </summary>
    private static float Crit() => Rng.Current.Range(0f, 1f) <= Player_Get_Datas.GetMainCannonCritPercent() ? 2 : 1;

    private void Burst()
    {
        var p = Node.Position;
        PoolingManager.GetObject(idDestroyEfx, p)?.SetActive(true);
        var n = ShipWorld.Overlap(new Vector2(p.X, p.Y), 3, layerMask, blast);
        for (var i = 0; i < n; i++)
        {
            Player_Controller.Hurt(blast[i], GetMainCannonDamage * Crit());
        }
        // Without this the flight could still reach its callback and burst a bomb already pooled.
        StopAllRoutines();
        owner?.allBullets.Remove(Node);
        PoolingManager.PoolObject(Node);
    }
}
