using System.Numerics;

namespace Zentharo.Engine.Animation;

/// <summary>A slot: a child node that shows one of several attachments (pictures), with a tint and a dark tint.</summary>
public sealed record SlotData(string Name, string Path, IReadOnlyDictionary<string, string> Attachments, string? SetupAttachment);

/// <summary>The animations and slots of a skeleton; its bones are the nodes under the skeleton's node.</summary>
public sealed class SkeletonData(string name, IReadOnlyDictionary<string, Clip> animations, IReadOnlyList<SlotData> slots)
{
    public string Name { get; } = name;

    public IReadOnlyDictionary<string, Clip> Animations { get; } = animations;

    public IReadOnlyList<SlotData> Slots { get; } = slots;
}

/// <summary>One animation played on a track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, Clip clip, bool loop, float delay)
    {
        Track = track;
        Clip = clip;
        Loop = loop;
        Delay = delay;
        Cursor = new ClipCursor(clip, loop);
    }

    public int Track { get; }

    public Clip Clip { get; }

    public string Name => Clip.Name;

    public bool Loop { get; }

    /// <summary>For a queued entry: seconds into the entry before it at which it starts; 0 or less waits for its end.</summary>
    public float Delay { get; }

    /// <summary>Seconds played.</summary>
    public float Time => Cursor.Time;

    internal ClipCursor Cursor { get; }

    internal TrackEntry? Next { get; set; }

    internal IClipListener? Listener { get; set; }
}

/// <summary>A slot of a live skeleton; setting its look goes straight to the picture on its node.</summary>
public sealed class Slot
{
    readonly SlotData data;
    readonly ISpriteTarget? target;
    Color color = Color.White, dark = Color.Black;

    internal Slot(SlotData data, Node? node)
    {
        this.data = data;
        target = node is null ? null : ClipBinding.Find<ISpriteTarget>(node, null);
    }

    public string Name => data.Name;

    public string? Attachment { get; private set; }

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            target?.Color = value;
        }
    }

    /// <summary>The colour the attachment's dark parts take; black leaves them as drawn.</summary>
    public Color Dark
    {
        get => dark;
        set
        {
            dark = value;
            target?.DarkTint = value;
        }
    }

    /// <summary>Shows the named attachment (null: none). A name the slot does not map is taken as a picture name.</summary>
    public void SetAttachment(string? name)
    {
        Attachment = name;
        target?.Sprite = name is null ? null : data.Attachments.GetValueOrDefault(name, name);
    }

    internal void ToSetup()
    {
        SetAttachment(data.SetupAttachment);
        Color = Color.White;
        Dark = Color.Black;
    }
}

/// <summary>
/// Skeletal animation over the clip machinery: two tracks (track 1 drawn over track 0), animations set or queued by
/// name, completion and named events reported with their entry, a time scale, and slots with attachments and tints.
/// Events are never lost, as for the animator. Advances each frame after the routines, in scaled time.
/// </summary>
public sealed class Skeleton : Component, IAnimated
{
    public const int TrackCount = 2;

    readonly TrackEntry?[] tracks = new TrackEntry?[TrackCount];
    readonly Dictionary<Clip, ClipBinding> bindings = [];
    readonly Dictionary<string, Slot> slots = new(StringComparer.Ordinal);
    readonly List<(Node Node, Vector3 Position, float Angle, Vector3 Scale)> setup = [];
    AnimationSystem? system;

    public SkeletonData? Data { get; set; }

    /// <summary>The skeleton's name in <see cref="AnimationLibrary.Current"/>, for templates.</summary>
    public string? DataName { get; set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>An entry reached its end (each loop, for a looping one).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>A named event of an entry's animation was passed.</summary>
    public event Action<TrackEntry, ClipEvent>? Event;

    public TrackEntry? Current(int track) => tracks[track];

    /// <summary>Plays an animation on a track at once, dropping what played and was queued there.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (Animation(name) is not { } clip)
        {
            return null;
        }

        var entry = new TrackEntry(track, clip, loop, 0f);
        tracks[track] = entry;
        Binding(clip).Apply(0f);
        return entry;
    }

    /// <summary>Queues an animation after the last one on the track (or plays it when the track is empty).</summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        if (tracks[track] is null)
        {
            return SetAnimation(track, name, loop);
        }

        if (Animation(name) is not { } clip)
        {
            return null;
        }

        var last = tracks[track]!;
        while (last.Next is not null)
        {
            last = last.Next;
        }

        last.Next = new TrackEntry(track, clip, loop, delay);
        return last.Next;
    }

    /// <summary>Empties a track; the pose it left stays. There is no blending, so the mix time is not used.</summary>
    public void SetEmptyAnimation(int track, float mixSeconds)
    {
        _ = mixSeconds;
        tracks[track] = null;
    }

    public Slot? FindSlot(string name) => slots.GetValueOrDefault(name);

    public void SetAttachment(string slot, string? attachment) => FindSlot(slot)?.SetAttachment(attachment);

    /// <summary>Puts every bone (node) back where it was at activation and every slot to its setup look.</summary>
    public void SetToSetupPose()
    {
        foreach (var (node, position, angle, scale) in setup)
        {
            node.LocalPosition = position;
            node.LocalAngle = angle;
            node.LocalScale = scale;
        }

        foreach (var slot in slots.Values)
        {
            slot.ToSetup();
        }
    }

    protected internal override void Created()
    {
        Data ??= DataName is null ? null : AnimationLibrary.Current?.Skeleton(DataName);
        RecordSetup(Node);

        foreach (var s in Data?.Slots ?? [])
        {
            var slot = new Slot(s, Node.Find(s.Path));
            slots[s.Name] = slot;
            slot.ToSetup();
        }
    }

    protected internal override void OnEnabled()
    {
        if (Node.Host is { } host)
        {
            system = AnimationSystem.Of(host);
            system.Add(this);
        }
    }

    protected internal override void OnDisabled()
    {
        system?.Remove(this);
        system = null;
    }

    void IAnimated.Tick(float scaledSeconds, float realSeconds)
    {
        float seconds = scaledSeconds * TimeScale;
        for (int t = 0; t < TrackCount && IsActiveAndEnabled; t++)
        {
            Play(t, seconds);
        }

        for (int t = 0; t < TrackCount && IsActiveAndEnabled; t++)
        {
            if (tracks[t] is { } entry)
            {
                Binding(entry.Clip).Apply(entry.Cursor.LocalTime);
            }
        }
    }

    /// <summary>Advances a track, moving on to queued entries as they come due, with the time left over.</summary>
    void Play(int track, float seconds)
    {
        for (int guard = 0; guard < 16 && tracks[track] is { } entry && IsActiveAndEnabled; guard++)
        {
            var next = entry.Next;
            float due = next is null ? float.MaxValue : next.Delay > 0f ? next.Delay : NextEnd(entry);
            float step = MathF.Min(seconds, MathF.Max(due - entry.Time, 0f));
            entry.Listener ??= new Listener(this, entry);
            if (!entry.Cursor.Advance(step, entry.Listener) || tracks[track] != entry || next is null || entry.Time < due)
            {
                return;
            }

            seconds -= step;
            Binding(entry.Clip).Apply(entry.Cursor.LocalTime); // the finished entry's last pose stands under the next
            tracks[track] = next;
            Binding(next.Clip).Apply(0f);
        }
    }

    /// <summary>When a playing entry next reaches an end: its length, or the end of the loop it is in.</summary>
    static float NextEnd(TrackEntry entry)
    {
        float length = entry.Clip.Length;
        if (!entry.Loop || length <= 0f)
        {
            return length;
        }

        float loops = MathF.Floor(entry.Time / length) + 1f;
        return entry.Cursor.Completed && entry.Time % length == 0f ? entry.Time : loops * length;
    }

    void RecordSetup(Node node)
    {
        setup.Add((node, node.LocalPosition, node.LocalAngle, node.LocalScale));
        foreach (var child in node.Children)
        {
            RecordSetup(child);
        }
    }

    Clip? Animation(string name)
    {
        if (Data?.Animations.GetValueOrDefault(name) is { } clip)
        {
            return clip;
        }

        Log.Error($"{Node.Path}: skeleton {Data?.Name} has no animation {name}");
        return null;
    }

    ClipBinding Binding(Clip clip)
    {
        if (!bindings.TryGetValue(clip, out var binding))
        {
            binding = ClipBinding.Bind(clip, Node);
            bindings[clip] = binding;
        }

        return binding;
    }

    sealed class Listener(Skeleton skeleton, TrackEntry entry) : IClipListener
    {
        public bool OnEvent(ClipEvent e)
        {
            skeleton.Event?.Invoke(entry, e);
            return skeleton.tracks[entry.Track] == entry && skeleton.IsActiveAndEnabled;
        }

        public bool OnComplete()
        {
            skeleton.Complete?.Invoke(entry);
            return skeleton.tracks[entry.Track] == entry && skeleton.IsActiveAndEnabled;
        }
    }
}
