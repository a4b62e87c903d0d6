using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Holds a rocket for 2 s while a warning shows where it will strike (or it turns toward the ship), then releases it
/// to the edge of the screen. Kind 3 rockets take the warning of kind 1: their spawner gives them no move of their
/// own, and a rocket nothing releases would hang at its spawn point and hold the fight open.
/// </summary>
public class Enemy_Rocket : Component
{
    public const int WarningId = 90011;
    private const float HoldSeconds = 2f;

    // The screen edge the warning sits on, and the line the check marker follows the ship along.
    private const float EdgeX = 5.2f;
    private const float CheckY = 9f;
    private const float DropY = 11f;

    public Node? target;
    public TypeRocket typeRocket;
    public Velkar.EnemySystem.Enemy_LookAtPlayer? lookatPlayerScript;
    public Velkar.EnemySystem.Enemy_Movement? movementScript;
    public Node? fxCheck;
    private Routine? follow;

    protected override void Started()
    {
        target = Velkar.EnemySystem.EnemyLinks.Player();
        if (typeRocket == TypeRocket.MoveInThenCheckPlayer && movementScript is not null)
        {
            movementScript.onRocketStopped = OnRocketStopped;
        }
    }

    protected override void OnEnabled()
    {
        Aim(false);
        switch (typeRocket)
        {
            case TypeRocket.AttackAfterEffect or TypeRocket.AttackAfterEffectHasAngle:
                StartRoutine(EffectRoutine());
                break;
            case TypeRocket.AttackAfterCheck:
                StartRoutine(CheckRoutine());
                break;
        }
    }

    protected override void OnDisabled() => ReleaseMarker();

    private void Aim(bool on)
    {
        if (lookatPlayerScript is not null)
        {
            lookatPlayerScript.Enabled = on;
        }
    }

    public void OnRocketStopped() => StartRoutine(AimThenGo());

    private IEnumerator AimThenGo()
    {
        Aim(true);
        yield return Wait.Seconds(HoldSeconds);
        Aim(false);
        movementScript?.RocketResumeMove();
    }

    private Node? Target => target.IsAlive() ? target : target = Velkar.EnemySystem.EnemyLinks.Player();

    private IEnumerator EffectRoutine()
    {
        yield return Wait.Until(() => Target is not null);
        fxCheck = PoolingManager.GetObject(WarningId);
        if (fxCheck is not null)
        {
            var p = Node.Position;
            var r = Node.ChildCount > 0 ? Node.GetChild(0).Angle : Node.Angle;
            fxCheck.Position = WarningPoint(p, r);
            fxCheck.Angle = r;
            fxCheck.SetActive(true);
        }
        yield return Wait.Seconds(HoldSeconds);
        movementScript?.RocketResumeMove();
        ReleaseMarker();
    }

    /// <summary>Where the warning of a rocket at p with visual angle r stands: 2 ahead when it points down, else on the edge.</summary>
    public static Vector3 WarningPoint(Vector3 p, float r)
    {
        var h = (r - 90) * MathF.PI / 180;
        var q = new Vector2(p.X + 2 * MathF.Cos(h), p.Y + 2 * MathF.Sin(h));
        if (MathF.Abs(Velkar.EnemySystem.Enemy_LookAtPlayer.DeltaAngle(r, 0)) < 1e-4f)
        {
            return new Vector3(q, p.Z);
        }
        var x = p.X >= 0 ? EdgeX : -EdgeX;
        var cross = MyPhysics2D.GetIntersectionPointCoordinates(new(p.X, p.Y), q, new(x, -1), new(x, 1), out _);
        return new Vector3(cross, p.Z - 1);
    }

    private IEnumerator CheckRoutine()
    {
        yield return Wait.Until(() => Target is not null);
        var p = Node.Position;
        fxCheck = PoolingManager.GetObject(WarningId, new Vector3(p.X, CheckY, p.Z - 1));
        fxCheck?.SetActive(true);
        StopRoutine(follow);
        follow = StartRoutine(Follow());
        yield return Wait.Seconds(HoldSeconds);
        StopRoutine(follow);
        var x = fxCheck?.Position.X ?? p.X;
        movementScript?.SetPositionAndAngle(new Vector3(x, DropY, p.Z), -90);
        movementScript?.RocketResumeMove();
        ReleaseMarker();
    }

    private IEnumerator Follow()
    {
        while (true)
        {
            if (fxCheck is not null && Target is { } ship)
            {
                var goal = new Vector3(ship.Position.X, CheckY, 0);
                fxCheck.Position = Vector3.Lerp(fxCheck.Position, goal, MathF.Min(1, 5 * Time.DeltaTime));
            }
            yield return null;
        }
    }

    private void ReleaseMarker()
    {
        if (fxCheck is not null)
        {
            PoolingManager.PoolObject(fxCheck);
            fxCheck = null;
        }
    }
}
