using System.Collections;
using Hemlo;
using Orvex;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss twenty-three: waits above the screen through its warning, flies down to its loop path and circles it,
/// firing two self-timed fans; it plays no clip. At its defeat the object is removed for good.
/// </summary>
public class Boss23_Director : GunModuleDirector
{
    /// <summary>Units per second of the flights to the path's first point.</summary>
    public const float ApproachSpeed = 5f;

    public Boss23_AnimationEvents? animEvents;
    public CurvePath? path;

    protected override SecondGenDeath Death { get; } = new() { StopMove = true, DestroyAfterDefeat = true };

    protected override void Created() => Boss23Start.Place(Node, path);

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        if (animEvents is not null)
        {
            animEvents.onAnimationEndedEvent = OnAnimationEndedEvent;
        }
        StartRoutine(WarningBossAppear());
    }

    public override IEnumerator IEAttack()
    {
        SetActiveColliders(false);
        yield return Boss23Start.ToPath(Node, path);
        Boss23Start.Loop(moveScript, path, 1);
        OpenHealth(hpParent);
        MainGunShoot();
        BigGunShoot();
    }

    public override IEnumerator IEBigGunAttack()
    {
        var rng = Rng.Current;
        yield return Wait.Seconds(5f);
        while (true)
        {
            for (var group = 0; group < 10; group++)
            {
                for (var volley = 0; volley < 3; volley++)
                {
                    // The fan leans to one side of the muzzle: -30, -10, +10.
                    for (var i = 0; i < 3 && pointBigGun is { } muzzle; i++)
                    {
                        var at = muzzle.Position with { Z = muzzle.Position.Z - 1 };
                        Shoot(bltBigGunBullet, at, muzzle.Angle - 30 + 20 * i, rng.Range(4, 6), 5, damageBigGunBullet);
                    }
                    yield return Wait.Seconds(0.1f);
                }
                yield return Wait.Seconds(1f);
            }
            yield return Wait.Seconds(5f);
        }
    }

    public override IEnumerator IEMainGunAttack()
    {
        while (true)
        {
            foreach (var wait in MainGunFans(pointCircleGun, 3, 4, -24, 16, 8, 15, 0.45f))
            {
                yield return wait;
            }
            yield return Wait.Seconds(7f);
        }
    }
}

/// <summary>Where both directors of boss twenty-three wait, and their flight to the start of the loop path.</summary>
public static class Boss23Start
{
    /// <summary>Above the top edge of the play area (y 9.6), at the boss's depth.</summary>
    public static System.Numerics.Vector3 Above => new(0, 20, GameLayer.layerBoss);

    /// <summary>Puts the boss above the screen and reads its loop, in world points.</summary>
    public static void Place(Node node, CurvePath? path)
    {
        node.Position = Above;
        BossPaths.ReadInWorld(path);
    }

    /// <summary>Loops the path from its first point at the speed, in units per second.</summary>
    public static void Loop(Enemy_Movement? mover, CurvePath? path, float speed)
    {
        if (path is not null)
        {
            mover?.SetPathFollower(path, speed);
            mover?.StartMove();
        }
    }

    /// <summary>Straight to the path's first point at the enemy depth, 5 units per second.</summary>
    public static IEnumerator ToPath(Node node, CurvePath? path)
    {
        if (path is null)
        {
            yield break;
        }
        // The wave's own mover lets go of the boss here.
        node.GetComponent<Enemy_Movement>()?.StopMove();
        var target = path.path.GetPointAtDistance(0) with { Z = GameLayer.layerEnemy };
        while (node.Position != target)
        {
            node.Position = GameMath.MoveTowards(node.Position, target, Boss23_Director.ApproachSpeed * Time.DeltaTime);
            yield return null;
        }
    }
}
