using System.Numerics;

namespace Zentharo.Engine.Animation;

/// <summary>A clip's tracks resolved against one node tree: the nodes and setters are found once, then applied by time.</summary>
sealed class ClipBinding
{
    readonly Action<Vector4, string?>[] apply;
    readonly Track[] tracks;

    ClipBinding(Track[] tracks, Action<Vector4, string?>[] apply)
    {
        this.tracks = tracks;
        this.apply = apply;
    }

    public static ClipBinding Bind(Clip clip, Node root)
    {
        var bound = new List<Track>();
        var setters = new List<Action<Vector4, string?>>();
        foreach (var track in clip.Tracks)
        {
            var setter = root.Find(track.Path) is { } node ? Setter(track, node) : null;
            if (setter is null)
            {
                Log.Warning($"{track.Source}: clip {clip.Name} keys {track.Kind} at \"{track.Path}\", which {root.Path} does not have");
                continue;
            }

            bound.Add(track);
            setters.Add(setter);
        }

        return new ClipBinding([.. bound], [.. setters]);
    }

    public void Apply(float time)
    {
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            apply[i](track.Kind == TrackKind.Sprite ? default : track.Evaluate(time), track.Kind == TrackKind.Sprite ? track.NameAt(time) : null);
        }
    }

    static Action<Vector4, string?>? Setter(Track track, Node node)
    {
        int width = track.Width;
        return track.Kind switch
        {
            TrackKind.Position => (v, _) => node.LocalPosition = Merge(node.LocalPosition, v, width),
            TrackKind.Angle => (v, _) => node.LocalAngle = v.X,
            TrackKind.Scale => (v, _) => node.LocalScale = Merge(node.LocalScale, v, width),
            TrackKind.Active => (v, _) => node.SetActive(v.X >= 0.5f),
            TrackKind.Color => Find<IColorTarget>(node, track.Component) is { } c ? (v, _) => c.Color = new Color(v.X, v.Y, v.Z, v.W) : null,
            TrackKind.Sprite => Find<ISpriteTarget>(node, track.Component) is { } s ? (_, name) => s.Sprite = name : null,
            TrackKind.Enabled => Find<Component>(node, track.Component) is { } e ? (v, _) => e.Enabled = v.X >= 0.5f : null,
            _ => FieldSetter(track, node),
        };
    }

    static Action<Vector4, string?>? FieldSetter(Track track, Node node)
    {
        var component = Find<Component>(node, track.Component);
        var set = component is null || track.Field is null ? null : FieldSetters.Find(component.GetType(), track.Field);
        return set is null ? null : (v, _) => set(component!, v);
    }

    /// <summary>The first component of the class named (or of the kind, when no name is given) on the node.</summary>
    internal static T? Find<T>(Node node, string? className)
        where T : class
    {
        foreach (var c in node.Components)
        {
            if (c is T match && (className is null || c.GetType().Name == className))
            {
                return match;
            }
        }

        return null;
    }

    static Vector3 Merge(Vector3 old, Vector4 v, int width) =>
        new(v.X, width >= 2 ? v.Y : old.Y, width >= 3 ? v.Z : old.Z);
}

/// <summary>Hears what a playing clip does as its time moves.</summary>
interface IClipListener
{
    /// <summary>An event's time was reached. Return false to stop (the listener changed what plays).</summary>
    bool OnEvent(ClipEvent e);

    /// <summary>The clip reached its end (each loop, for a looping clip). Return false to stop.</summary>
    bool OnComplete();
}

/// <summary>
/// A clip's time. Advancing fires every event whose time is passed, in order, however long the step and however many
/// loops it spans; an event at the very end of a clip that does not loop fires when the end is reached.
/// </summary>
sealed class ClipCursor
{
    /// <summary>The most loops one advance walks through; beyond that the time skips ahead silently.</summary>
    const int MaxLoopsPerAdvance = 64;

    public ClipCursor(Clip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
    }

    public Clip Clip { get; }

    public bool Loop { get; }

    /// <summary>Seconds since the start, not wrapped.</summary>
    public float Time { get; private set; }

    public bool Fresh { get; private set; } = true;

    public bool Completed { get; private set; }

    /// <summary>Time within the clip, wrapped for a loop and held at the end otherwise.</summary>
    public float LocalTime => Loop && Clip.Length > 0f ? Position(Time, Clip.Length).Local : MathF.Min(Time, Clip.Length);

    /// <summary>Moves the time on by seconds; returns false when the listener asked to stop.</summary>
    public bool Advance(float seconds, IClipListener listener)
    {
        float from = Time, to = Time + MathF.Max(seconds, 0f);
        bool fresh = Fresh;
        Fresh = false;
        Time = to;
        float length = Clip.Length;
        if (!Loop || length <= 0f)
        {
            if (!Fire(from, MathF.Min(to, length), fresh, listener))
            {
                return false;
            }

            if (Completed || to < length)
            {
                return true;
            }

            Completed = true;
            return listener.OnComplete();
        }

        var (firstLoop, fromLocal) = Position(from, length);
        var (lastLoop, toLocal) = Position(to, length);
        for (int c = firstLoop; c <= lastLoop && c - firstLoop < MaxLoopsPerAdvance; c++)
        {
            float lo = c == firstLoop ? fromLocal : 0f;
            float hi = c == lastLoop ? toLocal : length;
            bool inclusive = c > firstLoop || fresh;
            if (lo >= length && !inclusive)
            {
                continue; // this loop's end was reached by the last advance
            }

            if (!Fire(lo, hi, inclusive, listener))
            {
                return false;
            }

            if (hi >= length)
            {
                Completed = true;
                if (!listener.OnComplete())
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The loop a time falls in and the time within it; a loop's end belongs to that loop, not the next.</summary>
    static (int Loop, float Local) Position(float time, float length)
    {
        int c = (int)MathF.Floor(time / length);
        return c > 0 && time == c * length ? (c - 1, length) : (c, time - c * length);
    }

    bool Fire(float lo, float hi, bool inclusive, IClipListener listener)
    {
        foreach (var e in Clip.Events)
        {
            if ((e.Time > lo || (inclusive && e.Time == lo)) && e.Time <= hi && !listener.OnEvent(e))
            {
                return false;
            }
        }

        return true;
    }
}
