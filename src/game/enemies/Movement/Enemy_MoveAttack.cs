/*
 * Runs a dive attack as one routine that moves the node itself, using the parents and end point
 * held by the movement component. StartMoveAttack replaces a running attack, and onAttackSuccess
 * fires only when the routine reaches its end.
 */
using System.Collections;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>Three straight dives, the later two from above the ship, then back to the formation slot.</summary>
public class Enemy_MoveAttack : Component
{
    private const float DiveSpeed = 20f;
    private const float ReturnSpeed = 10f;
    private const float BottomY = -40f;
    private const float TopY = 12f;

    public Enemy_Movement? movement;
    public Animator? animator;
    public EventBindings onAttackSuccess = new();

    public void StartMoveAttack()
    {
        StopAllRoutines();
        StartRoutine(MoveAttack());
    }

    /// <summary>
    /// Leaves the enemy where it is, still under the freedom parent if the dives had begun, and
    /// does not raise onAttackSuccess.
    /// </summary>
    public void StopMoveAttack() => StopAllRoutines();

    private IEnumerator MoveAttack()
    {
        Node.SetParent(movement?.freedom);
        var aim = Node.Position with { Y = BottomY };
        for (var i = 0; ; i++)
        {
            yield return MoveTo(aim, DiveSpeed, 0.1f);
            yield return Wait.Seconds(0.5f);
            // The ship's place is read once, before the half-second pause, so the next dive keeps
            // to that column even if the ship moves away. Without a ship the enemy uses its own
            // column.
            var ship = EnemyLinks.Player()?.Position ?? Node.Position;
            Node.Position = new Vector3(ship.X, TopY, ship.Z);
            if (i >= 2)
            {
                break;
            }
            animator?.SetTrigger("Attack2");
            yield return Wait.Seconds(0.5f);
            aim = new Vector3(ship.X, BottomY, ship.Z);
        }
        animator?.SetTrigger("Idle");
        if (movement?.endPoint is { } end)
        {
            Node.Position = new Vector3(end.Position.X, TopY, end.Position.Z);
            yield return MoveTo(end.Position, ReturnSpeed, 0.1f);
            // MoveTo stops within 0.1 of its aim; this closes the gap.
            Node.Position = end.Position;
        }
        Node.SetParent(movement?.house);
        onAttackSuccess.Invoke();
    }

    private IEnumerator MoveTo(Vector3 aim, float speed, float reach)
    {
        while (new Vector2(Node.Position.X - aim.X, Node.Position.Y - aim.Y).Length() > reach)
        {
            Node.Position = GameMath.MoveTowards(Node.Position, aim, speed * Time.DeltaTime);
            yield return null;
        }
    }
}
