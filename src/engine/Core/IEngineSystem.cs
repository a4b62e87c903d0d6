namespace Zentharo.Engine;

/// <summary>
/// A world-wide service that hooks into the frame: physics (contacts after the fixed steps), the animator (clip
/// events after the routines), the save store (one commit at the end of the frame). Register with
/// <see cref="EngineHost.AddSystem"/>; implement only the hooks you need.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After each fixed step's component callbacks and fixed-step routines.</summary>
    void AfterFixedStep()
    {
    }

    /// <summary>After the frame step, the routines and the delayed calls; before the late steps.</summary>
    void AfterRoutines()
    {
    }

    /// <summary>Last thing in a frame: after end-of-frame routines, deferred destroys and a scene load.</summary>
    void EndOfFrame()
    {
    }

    /// <summary>When the host quits, after the components heard it.</summary>
    void Quit()
    {
    }
}
