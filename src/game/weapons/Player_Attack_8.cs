using System.Numerics;
using Zentharo.Engine;

namespace Velkar.Player;

/// <summary>
/// Ship 10008, Hornet: bursts of six-bullet waves, and a ring of markers thrown out around the ship that turn into
/// blast missiles after a pause.
/// </summary>
public sealed class Player_Attack_8 : SteppedWeaponSet
{
    private static readonly BulletSetSpec SetSpec = new(7, Balance, 0.06f, 0.03f, 0.024f, -0.064f, 1.435f, true, false, BulletSetSpec.TableBoss);
    private static readonly StepSpec StepTable = new([3, 3, 4, 4, 5, 5, 5, 6, 7, 7], 10, -0.005f, 1.5f);

    /// <summary>Marker groups for ranks 2, 3 and 4; their children are the aim points of one volley.</summary>
    public Node?[] parentPoints = [];

    /// <summary>Every marker of this set still out; they go back whenever the form is put away.</summary>
    public List<Node> allPoints = [];
    public int idDestroyEfx = 91015;

    protected override BulletSetSpec Spec => SetSpec;

    protected override StepSpec Steps => StepTable;

    private static BulletBalance Balance() => new(Player_Get_Datas.p8_idBltNormal, Player_Get_Datas.p8_idBltPowerUp,
        Player_Get_Datas.p8_startShotRate, Player_Get_Datas.p8_startBltSpeed, Player_Get_Datas.p8_superPowerUpShotRate,
        Player_Get_Datas.p8_superPowerUpBltSpeed, Player_Get_Datas.p8_speedMainCannonBlt);

    protected override void FireVolley(bool super, int idBlt) => ShootBasicBullets(Node.Position, Node.Angle, idBlt, 6);

    protected override void FireMainCannon() => StartRoutine(MarkerVolley());

    private IEnumerator<object?> MarkerVolley()
    {
        var aims = Muzzles(Group(parentPoints, rank)).Select(p => p.Position).ToArray();
        var volley = new List<Node>();
        var arrived = 0;
        foreach (var aim in aims)
        {
            var p = Node.Position;
            var marker = PoolingManager.GetObject(88038, new Vector3(p.X, p.Y, demo ? p.Z + 0.1f : GameLayer.layerBullet));
            if (marker is null)
            {
                continue;
            }
            var c = MathF.Abs(MathF.Atan2(p.Y - aim.Y, p.X - aim.X)) * 180 / MathF.PI;
            marker.Angle = p.Y < aim.Y ? 90 - c : 90 + c;
            if (demo)
            {
                marker.LocalScale = new Vector3(0.68f, 0.68f, 1);
            }
            marker.SetActive(true);
            var a = (marker.Angle + 90) * MathF.PI / 180;
            var goal = marker.Position + new Vector3(2 * MathF.Cos(a), 2 * MathF.Sin(a), 0);
            allPoints.Add(marker);
            volley.Add(marker);
            StartRoutine(MoveTo(marker, goal, () => arrived++));
        }
        yield return Wait.Until(() => arrived >= volley.Count);
        yield return Wait.Seconds(1);
        for (var i = volley.Count - 1; i >= 0; i--)
        {
            var marker = volley[i];
            allPoints.Remove(marker);
            ShootMissile(marker);
            PoolingManager.PoolObject(marker);
        }
        yield return null;
    }

    private static IEnumerator<object?> MoveTo(Node marker, Vector3 goal, Action arrived)
    {
        while (marker.Position != goal)
        {
            marker.Position = GameMath.MoveTowards(marker.Position, goal, 8 * Time.DeltaTime);
            yield return null;
        }
        arrived();
    }

    private void ShootMissile(Node marker)
    {
        var p = marker.Position;
        ShipWorld.Fire(88043, new Vector3(p.X, p.Y, demo ? p.Z + 0.1f : GameLayer.layerBullet), marker.Angle, null, targetLayer,
            speedMainCannonBlt, 8, (hit, at) => BlastHit(hit, at, idDestroyEfx, 2.5f), null, !demo, demo ? 0.68f : 1);
    }

    /// <summary>Markers of a volley cut short (death, a swap, a preview closing) go back at once.</summary>
    protected override void OnDisabled()
    {
        foreach (var marker in allPoints)
        {
            PoolingManager.PoolObject(marker);
        }
        allPoints.Clear();
    }
}
