namespace Zentharo.Engine.Animation;

/// <summary>Something the animation system advances once a frame, after the routines.</summary>
interface IAnimated
{
    void Tick(float scaledSeconds, float realSeconds);
}

/// <summary>Advances every live animator and skeleton of a host once a frame, in the order they went live.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    readonly List<IAnimated?> live = [];
    bool holes;

    public static AnimationSystem Of(EngineHost host)
    {
        if (host.GetSystem<AnimationSystem>() is { } system)
        {
            return system;
        }

        system = new AnimationSystem();
        host.AddSystem(system);
        return system;
    }

    internal int Add(IAnimated item)
    {
        live.Add(item);
        return live.Count - 1;
    }

    internal void Remove(IAnimated item)
    {
        int i = live.IndexOf(item);
        if (i >= 0)
        {
            live[i] = null;
            holes = true;
        }
    }

    void IEngineSystem.AfterRoutines()
    {
        var time = EngineHost.Current!.Time;
        int count = live.Count; // what goes live during the pass starts next frame
        for (int i = 0; i < count; i++)
        {
            if (live[i] is { } item)
            {
                try
                {
                    item.Tick(time.DeltaTime, time.UnscaledDeltaTime);
                }
                catch (Exception e)
                {
                    Log.Fault(e, $"{item.GetType().Name}.Tick");
                }
            }
        }

        if (holes)
        {
            live.RemoveAll(static x => x is null);
            holes = false;
        }
    }
}
