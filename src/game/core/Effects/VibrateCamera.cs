using System.Collections;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// Shakes the fight's camera: each step moves the holder to a random offset around its rest position for 0.01 s of
/// real time, so shakes run at full speed in slow motion and pause. Requests go through the static operations.
/// </summary>
public sealed class VibrateCamera : Component
{
    /// <summary>Real seconds each offset is held.</summary>
    private const float StepSeconds = 0.01f;

    private static int timeVibrate = 10;
    private static int timeVibrateOld;
    private static VibrateCamera? instan;
    private static bool isVibrate;

    public int tVibrate = 10;

    /// <summary>World units: the offset bound when a request gives no positive level.</summary>
    public float levelVibrate = 0.03f;
    public Node? transCameraVibrate;
    private Routine? corVibrate;
    private Vector3 posCamera;

    protected override void Started()
    {
        if (!CoreLife.IsCurrent(instan))
        {
            instan = this;
            // A scene that closed mid-shake leaves the shared counters behind; they belong to the old camera.
            isVibrate = false;
            timeVibrateOld = 0;
        }
        timeVibrate = tVibrate;
        posCamera = transCameraVibrate?.LocalPosition ?? Vector3.Zero;
    }

    public static void ActionVibrateStatic()
    {
        if (CoreLife.IsCurrent(instan))
        {
            ActionVibrateStatic(instan.tVibrate, 0);
        }
    }

    public static void ActionVibrateStatic(int _tiVibrate) => ActionVibrateStatic(_tiVibrate, 0);

    public static void ActionVibrateStatic(int _tiVibrate, float _levelVibrate)
    {
        if (!CoreLife.IsCurrent(instan))
        {
            return;
        }
        timeVibrate = _tiVibrate;
        instan.ActionVibrate(_levelVibrate);
    }

    public static void StopVibrateStatic()
    {
        if (CoreLife.IsCurrent(instan))
        {
            instan.StopVibrate();
        }
    }

    public static bool IsVibrating() => isVibrate;

    public void ActionVibrate(float level)
    {
        if (isVibrate)
        {
            if (timeVibrateOld >= timeVibrate)
            {
                return;
            }
            StopVibrate();
        }
        corVibrate = StartRoutine(Vibrate(level));
    }

    public void StopVibrate()
    {
        StopRoutine(corVibrate);
        corVibrate = null;
        if (transCameraVibrate is not null)
        {
            transCameraVibrate.LocalPosition = posCamera;
        }
        isVibrate = false;
    }

    private IEnumerator Vibrate(float level)
    {
        isVibrate = true;
        var bound = level > 0 ? level : levelVibrate;
        timeVibrateOld = timeVibrate;
        while (timeVibrateOld > 0)
        {
            timeVibrateOld--;
            if (transCameraVibrate is not null)
            {
                var u = Rng.Current.Range(-bound, bound);
                var v = Rng.Current.Range(-bound, bound);
                transCameraVibrate.LocalPosition = posCamera + new Vector3(u, v, 0);
            }
            yield return Wait.RealSeconds(StepSeconds);
        }
        // The routine is ending by itself: restore the rest position without stopping it from inside.
        corVibrate = null;
        StopVibrate();
    }

    internal static void ResetForNewRun()
    {
        instan = null;
        isVibrate = false;
        timeVibrateOld = 0;
        timeVibrate = 10;
    }
}
