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
public class Boss21_Director : SecondGenDirector
{
    private static readonly string[] AnimNames = ["Attack1", "Attack2", "Show", "Attack3", "Attack4", "Hide"];

    public Boss21_AnimationEvents? animEvents;
    public Node? pointBigGun;
    public int bltBigGunBullet = 80021;
    public float damageBigGunBullet = 200;
    public int bltMainGunSmallBullet = 80182;
    public float damageMainGunSmallBullet = 200;
    public Node? pointCircleGun;
    public int bltCircleGunBullet = 80185;
    public float damageCircleGunBullet = 150;
    public Routine? bigGunCor;
    public Routine? mainGunCor;
    public Routine? cirleGunCor;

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
            relay.onAnimationEndedEvent = OnAnimationEndedEvent;
            relay.eventBigGunStart = BigGunShoot;
            relay.eventBigGunEnded = BigGunStop;
            relay.eventMainGunStart = MainGunShoot;
            relay.eventMainGunEnded = MainGunStop;
            relay.eventGunCircleStart = GunCircleShoot;
            relay.eventGunCircleEnded = GunCircleStop;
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
        StartRoutine(ball is null ? BallThrow.Fly(Node, null, 0, null, done)
            : BallThrow.Fly(ball, GetReflexPoints(angle), startSpeed, BounceRing, done));

    /// <summary>The bounce path from the director's own position; null when it holds no point.</summary>
    public List<Vector3>? GetReflexPoints(float angle)
    {
        var trace = new ReflexPath();
        var points = trace.Trace(new Vector2(Node.Position.X, Node.Position.Y), angle, maxReflexCount, Node.Position.Z);
        (A1, A2, B1, B2, M) = (trace.A1, trace.A2, trace.B1, trace.B2, trace.M);
        return points.Count == 0 ? null : points;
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
        // Clips still playing can start no module now.
        if (animEvents is { } relay)
        {
            relay.eventBigGunStart = relay.eventBigGunEnded = null;
            relay.eventMainGunStart = relay.eventMainGunEnded = null;
            relay.eventGunCircleStart = relay.eventGunCircleEnded = null;
        }
    }

    public void BigGunShoot() => StartModule(ref bigGunCor, IEBigGunAttack);

    public void BigGunStop() => StopModule(bigGunCor);

    public void MainGunShoot() => StartModule(ref mainGunCor, IEMainGunAttack);

    public void MainGunStop() => StopModule(mainGunCor);

    public void GunCircleShoot() => StartModule(ref cirleGunCor, IECircleGunAttack);

    public void GunCircleStop() => StopModule(cirleGunCor);

    public IEnumerator IEBigGunAttack()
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

    public IEnumerator IEMainGunAttack()
    {
        for (var burst = 0; burst < 3; burst++)
        {
            for (var i = 0; i < 4 && pointCircleGun is { } muzzle; i++)
            {
                Shoot(bltMainGunSmallBullet, Below(muzzle), muzzle.Angle + 156 + 16 * i, 6.8f, 5, damageMainGunSmallBullet);
            }
            yield return Wait.Seconds(0.1f);
        }
    }

    public IEnumerator IECircleGunAttack()
    {
        for (var series = 0; series < 3; series++)
        {
            var r = pointCircleGun?.Angle ?? 0;
            for (var ring = 0; ring < 4; ring++)
            {
                for (var i = 0; i < 16 && pointCircleGun is { } muzzle; i++)
                {
                    Shoot(bltCircleGunBullet, muzzle.Position, r + 22 * i, 20, 10, damageCircleGunBullet, muzzle);
                }
                r -= 3.5f;
                yield return Wait.Seconds(0.04f);
            }
            yield return Wait.Seconds(0.5f);
        }
    }

    private static Vector3 Below(Node muzzle) => muzzle.Position with { Z = muzzle.Position.Z - 1 };
}
