using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A spin at <see cref="speedRotate"/> degrees per second of game time that starts <see cref="delay"/> seconds after
/// the object is enabled, and a turn to a set angle that stops the spin. The owners of saws, rings and crates change
/// the speed, stop the spin and turn the object.
/// </summary>
public class Rotate : Component
{
    /// <summary>Degrees per second a turn to a set angle moves at.</summary>
    public const float TurnSpeed = 200f;

    public float speedRotate;
    public float delay;

    /// <summary>Euler angles in degrees; the spin writes z each frame.</summary>
    public Vector3 rot;
    public bool isAuto = true;

    /// <summary>Game time at which the spin may begin.</summary>
    public float timedelay;

    protected override void OnEnabled()
    {
        isAuto = true;
        timedelay = Time.ScaledTime + delay;
    }

    protected override void Step()
    {
        if (!isAuto || Time.ScaledTime <= timedelay)
        {
            return;
        }
        Spin(speedRotate * Time.DeltaTime);
    }

    /// <summary>Multiplies the speed, and remembers the current angles.</summary>
    public void SetSpeed(float mul)
    {
        speedRotate *= mul;
        rot = EulerAngles;
    }

    /// <summary>Stops the spin and turns the shorter way round to <paramref name="angle"/>, then calls back.</summary>
    public void SetToAngle(float angle, Action callback)
    {
        isAuto = false;
        StartRoutine(TurnTo(angle, callback));
    }

    // The 2D engine draws only the turn about the depth axis; x and y are kept for the record.
    protected virtual Vector3 EulerAngles => new(0, 0, Node.LocalAngle);

    protected virtual void Spin(float step)
    {
        rot.Z = step;
        Node.LocalAngle += rot.Z;
    }

    protected virtual float TurnAngle
    {
        get => Node.LocalAngle;
        set => Node.LocalAngle = value;
    }

    private IEnumerator TurnTo(float angle, Action callback)
    {
        var current = TurnAngle;
        while (current != angle)
        {
            current = MoveTowardsAngleExact(current, angle, TurnSpeed * Time.DeltaTime);
            TurnAngle = current;
            yield return null;
        }
        callback();
    }

    /// <summary>Toward the target the shorter way round, landing on the target's own value when within reach.</summary>
    private static float MoveTowardsAngleExact(float current, float target, float maxDelta)
    {
        var delta = GameMath.DeltaAngle(current, target);
        return MathF.Abs(delta) <= maxDelta ? target : current + MathF.Sign(delta) * maxDelta;
    }
}

/// <summary>
/// The same spin and turn about the y axis. Seen head-on, a turn about y shows as the width narrowing by the cosine
/// of the angle, which is how this 2D view draws it.
/// </summary>
public sealed class Rotate1 : Rotate
{
    private float angleY;
    private float baseWidth = float.NaN;

    protected override Vector3 EulerAngles => new(0, angleY, 0);

    protected override void Spin(float step)
    {
        rot.Y = step;
        TurnAngle = angleY + rot.Y;
    }

    protected override float TurnAngle
    {
        get => angleY;
        set
        {
            if (float.IsNaN(baseWidth))
            {
                baseWidth = Node.LocalScale.X;
            }
            angleY = GameMath.NormalizeAngle(value);
            Node.LocalScale = Node.LocalScale with { X = baseWidth * MathF.Cos(angleY * GameMath.Deg2Rad) };
        }
    }
}

/// <summary>A swing between two angles, per frame, frozen while the object is above the play area.</summary>
public sealed class Rotate2 : Component
{
    /// <summary>Above this y the object is beyond the top of the play area.</summary>
    private const float TopOfPlay = 12f;

    /// <summary>The swing's step is per frame, scaled by the time scale only.</summary>
    private const float StepPerFrame = 0.02f;

    public float speedRotate = 10f;
    public float angleMax = 60f;
    public float angleMin;
    public float angle;
    public int r = 1;

    protected override void OnEnabled()
    {
        Node.LocalAngle = 0;
        angle = 0;
        r = 1;
    }

    protected override void Step()
    {
        if (Node.Position.Y > TopOfPlay)
        {
            return;
        }
        if (angle > angleMax)
        {
            r = -1;
        }
        if (angle < angleMin)
        {
            r = 1;
        }
        angle += Time.TimeScale * speedRotate * r * StepPerFrame;
        Node.LocalAngle = angle;
    }
}
