using System.Numerics;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Turns a part toward the ship (or another target), with a turn rate that may ramp up, an optional arc and an
/// offset, and brings it back to a rest angle on demand. With the default offset of 90 the part's local -y axis
/// points at the target.
/// </summary>
public class Enemy_LookAtPlayer : Component
{
    public Node? parentRotate;
    public float offsetAngle = 90;

    /// <summary>Interpolation factor per second.</summary>
    public float lerpAngleSpeed = 8;
    public Vector3 direction;
    public Vector3 rotation;
    public float angle;
    public Node? target;
    public bool lerpSpeedFisrt;
    public float lerpSpeed;
    public float lerpDeltaSpeed = 5;
    public float minAngle = -1;
    public float maxAngle = -1;
    public bool onCheck = true;
    public float dfAngle;

    /// <summary>Degrees per second back to rest.</summary>
    public float spdLerpDefault = 80;
    public bool local;
    public bool leftToDefault;
    public bool autoRotate;
    public bool checkTarget;
    public Action? callback;

    protected override void OnEnabled()
    {
        leftToDefault = false;
        lerpSpeed = lerpSpeedFisrt ? 0 : lerpAngleSpeed;
        var part = parentRotate ?? Node;
        rotation = new Vector3(0, 0, local ? part.LocalAngle : part.Angle);
        checkTarget = onCheck;
    }

    protected override void Step()
    {
        if (!leftToDefault)
        {
            target ??= EnemyLinks.Player();
            if (checkTarget)
            {
                Aim();
            }
            return;
        }
        rotation.Z = MoveTowardsAngle(rotation.Z, dfAngle, spdLerpDefault * Time.DeltaTime);
        SetAngle(rotation.Z, local);
        if (MathF.Abs(DeltaAngle(rotation.Z, dfAngle)) < 1e-4f)
        {
            callback?.Invoke();
            if (autoRotate)
            {
                leftToDefault = false;
            }
        }
    }

    private void Aim()
    {
        if (target is null)
        {
            return;
        }
        var part = parentRotate ?? Node;
        direction = target.Position - part.Position;
        var a = AimAngle(new Vector2(direction.X, direction.Y));
        if (minAngle != maxAngle)
        {
            a = ClampAngle(a, minAngle, maxAngle);
        }
        a += offsetAngle;
        angle = a;
        if (lerpSpeedFisrt)
        {
            lerpSpeed += (lerpAngleSpeed - lerpSpeed) * MathF.Min(1, lerpDeltaSpeed * Time.DeltaTime);
        }
        rotation.Z = LerpAngle(rotation.Z, a, MathF.Min(1, lerpSpeed * Time.DeltaTime));
        SetAngle(rotation.Z, false);
    }

    private void SetAngle(float z, bool inParent)
    {
        var part = parentRotate ?? Node;
        if (inParent)
        {
            part.LocalAngle = z;
        }
        else
        {
            part.Angle = z;
        }
    }

    public void StartTarget()
    {
        checkTarget = true;
        leftToDefault = false;
    }

    public void StopTarget() => checkTarget = false;

    public void LerpToDefault() => LerpToDefault(true, 80, null);

    public void LerpToDefault(bool autoRotate, float spd, Action? callback)
    {
        this.callback = callback;
        spdLerpDefault = spd;
        this.autoRotate = autoRotate;
        leftToDefault = true;
    }

    /// <summary>Degrees from +x, negative below: the angle of a direction as the aim reads it.</summary>
    public static float AimAngle(Vector2 d)
    {
        var length = d.Length();
        if (length < 1e-15f)
        {
            return 0;
        }
        var a = MathF.Acos(Math.Clamp(d.X / length, -1, 1)) * 180 / MathF.PI;
        return d.Y < 0 ? -a : a;
    }

    /// <summary>Clamps an angle into the arc [from, to], which may cross 0; all three read in [0, 360].</summary>
    public static float ClampAngle(float angle, float from, float to)
    {
        to = Wrap(to);
        from = Wrap(from);
        angle = Wrap(angle);
        if (from > to)
        {
            if (angle > 180)
            {
                to = 360;
            }
            else
            {
                from = 0;
            }
        }
        return Math.Clamp(angle, from, to);
    }

    private static float Wrap(float a) => a < 0 ? a + 360 : a > 360 ? a - 360 : a;

    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360;
        if (d > 180)
        {
            d -= 360;
        }
        else if (d < -180)
        {
            d += 360;
        }
        return d;
    }

    public static float LerpAngle(float from, float to, float t) => from + DeltaAngle(from, to) * t;

    public static float MoveTowardsAngle(float from, float to, float maxDelta)
    {
        var d = DeltaAngle(from, to);
        return MathF.Abs(d) <= maxDelta ? to : from + MathF.Sign(d) * maxDelta;
    }
}
