using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss twenty-one: a cycle of six clips whose events start and stop three gun modules; once a pass, after
/// "Attack2", it throws its ball at the ship, which bounces round the screen with a ring at every bounce but the
/// last and flies home before the cycle goes on.
/// </summary>
public class Boss21_Director : GunModuleDirector
{
    private static readonly string[] AnimNames = ["Attack1", "Attack2", "Show", "Attack3", "Attack4", "Hide"];

    public Boss21_AnimationEvents? animEvents;
    /// <summary>Units per second of the ball, out and back.</summary>
    public float startSpeed = 20;
    public Node? ball;
    public int maxReflexCount = 10;
    public Vector2 A1, A2, B1, B2, M;

    protected override SecondGenDeath Death { get; } = new() { StopAllEveryCall = true };

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        if (animEvents is { } relay)
        {
            FillGunRelay(relay);
        }
        StartRoutine(WarningBossAppear());
    }

    public override IEnumerator IEAttack()
    {
        SetActiveColliders(false);
        yield return Handshake(animatorParent, "Appear");
        OpenHealth(hpParent);
        var index = 0;
        yield return Handshake(animatorParent, AnimNames[index]);
        while (true)
        {
            if (index == 1 && ball is not null)
            {
                yield return Wait.Seconds(1f);
                var done = false;
                SetMove(BallThrow.Aim(ball), () => done = true);
                yield return Wait.Until(() => done);
            }
            index = index + 1 > 5 ? 0 : index + 1;
            yield return Handshake(animatorParent, AnimNames[index]);
        }
    }

    /// <param name="angle">Degrees counter-clockwise from +x.</param>
    public void SetMove(float angle, Action? done) =>
        StartRoutine(BallThrow.Throw(Node, ball, () => GetReflexPoints(angle), startSpeed, BounceRing, done));

    /// <summary>The bounce path from the director's own position; null when it holds no point.</summary>
    public List<Vector3>? GetReflexPoints(float angle)
    {
        var points = BallThrow.Path(Node, angle, maxReflexCount, out var trace);
        (A1, A2, B1, B2, M) = trace.Marks;
        return points;
    }

    private void BounceRing()
    {
        if (pointCircleGun is not { } muzzle)
        {
            return;
        }
        for (var k = 0; k < 20; k++)
        {
            Shoot(bltCircleGunBullet, muzzle.Position, 18 * k, 20, 10, damageCircleGunBullet, muzzle);
        }
    }

    protected override void OnDeathStart()
    {
        if (animEvents is { } relay)
        {
            ReleaseGunRelay(relay);
        }
    }

    public override IEnumerator IEBigGunAttack()
    {
        var rng = Rng.Current;
        while (true)
        {
            for (var volley = 0; volley < 5; volley++)
            {
                for (var shot = 0; shot < 3 && pointBigGun is { } muzzle; shot++)
                {
                    var at = muzzle.Position + new Vector3(rng.Range(-0.25f, 0.25f), rng.Range(-0.25f, 0.25f), -1);
                    Shoot(bltBigGunBullet, at, muzzle.Angle + rng.Range(-20, 20), 8, 15, damageBigGunBullet, muzzle);
                }
                yield return Wait.Seconds(0.04f);
            }
            yield return Wait.Seconds(1f);
        }
    }

    public override IEnumerator IEMainGunAttack()
    {
        foreach (var wait in MainGunFans(pointCircleGun, 3, 4, 156, 16, 6.8f, 5, 0.1f))
        {
            yield return wait;
        }
    }

    public override IEnumerator IECircleGunAttack()
    {
        for (var series = 0; series < 3; series++)
        {
            foreach (var wait in CircleRings())
            {
                yield return wait;
            }
            yield return Wait.Seconds(0.5f);
        }
    }
}
