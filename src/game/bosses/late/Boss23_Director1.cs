using System.Collections;
using System.Numerics;
using Orvex;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss twenty-three's silent variant: it enters without warning, banner or change of music, loops its path while
/// its body plays six attack clips, then stops, throws its ball round the screen and flies back to the path's start.
/// </summary>
public class Boss23_Director1 : SecondGenDirector
{
    public Boss23_AnimationEvents? animEvents;
    public CurvePath? path;
    public Enemy_LookAtPlayer? lookAtPlayer;

    /// <summary>Units per second of the ball, out and back.</summary>
    public float startSpeed = 8;
    public Node? ball;
    public int maxReflexCount = 10;
    public Vector2 A1, A2, B1, B2, M;

    protected override SecondGenDeath Death { get; } = new() { DestroyAfterDefeat = true };

    protected override void Created()
    {
        Boss23Start.Place(Node, path);
        lookAtPlayer?.StopTarget();
    }

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        if (animEvents is not null)
        {
            animEvents.onAnimationEndedEvent = OnAnimationEndedEvent;
        }
        StartRoutine(WarningBossAppear());
    }

    /// <summary>The silent entrance: the same 3.5 s as the loud one, with nothing shown or heard.</summary>
    public new IEnumerator WarningBossAppear()
    {
        SetActiveColliders(false);
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(3f);
        yield return Wait.Seconds(0.5f);
        onAppeared?.Invoke();
        attackRoutine = StartRoutine(IEAttack());
    }

    public override IEnumerator IEAttack()
    {
        SetActiveColliders(false);
        yield return Boss23Start.ToPath(Node, path);
        Boss23Start.Loop(moveScript, path, 2);
        OpenHealth(hpParent);
        while (true)
        {
            for (var i = 0; i < 6; i++)
            {
                yield return Handshake(animatorParent, "Attack");
            }
            moveScript?.StopMove();
            animatorParent?.SetTrigger("Idle");
            if (ball is not null)
            {
                var done = false;
                SetMove(BallThrow.Aim(ball), () => done = true);
                yield return Wait.Until(() => done);
            }
            yield return Boss23Start.ToPath(Node, path);
            Boss23Start.Loop(moveScript, path, 2);
            moveScript?.StartMove();
        }
    }

    /// <param name="angle">Degrees counter-clockwise from +x.</param>
    public void SetMove(float angle, Action? done) =>
        StartRoutine(BallThrow.Throw(Node, ball, () => GetReflexPoints(angle), startSpeed, null, done));

    /// <summary>The bounce path from the director's own position; null when it holds no point.</summary>
    public List<Vector3>? GetReflexPoints(float angle)
    {
        var points = BallThrow.Path(Node, angle, maxReflexCount, out var trace);
        (A1, A2, B1, B2, M) = trace.Marks;
        return points;
    }
}
