/*
 * Records a fight by polling: each frame, Frame compares audio, scene and boss state with what the
 * fields remembered from earlier frames and queues a text line for each change it tells. Game
 * events reach the same queue by another path, a static hook on the dispatcher that the
 * constructor sets. Flush then stamps the queued lines with the frame's two clocks and writes them
 * out, and a picture follows when one is due. Another watch may be wrapped inside; it runs first
 * and its answers are passed on. Dispose must be called to release the hook and write the lines
 * still queued.
 */
using System.Globalization;
using System.Numerics;
using Hemlo;
using Observer;
using Velkar;
using Velkar.EnemySystem;
using Velkar.Gameplay;
using Velkar.Player;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Audio;
using Zentharo.Engine.Physics;

namespace Zentharo.Dev;

/// <summary>
/// <c>fight ... --film SECONDS --shots DIR</c>: a picture from the real renderer every SECONDS of fight time, and
/// DIR/timeline.txt, what the game itself did, frame by frame (fight seconds, then the scaled clock): every event posted on the bus, every sound and
/// music that started or ended, the banner, screen shakes, the map's scroll and the time scale, and for each boss in
/// play the clips its animators entered, whether it can be hit, its parts killed, its beams, the shots it sent and the
/// drops that burst. The pilot flies the fight as usual.
/// </summary>
sealed class FilmWatch : IFightWatch, IDisposable
{
    readonly float every;
    readonly string folder;
    readonly StreamWriter timeline;
    float clock;
    /// <summary>
    /// Starts at 0, so the first frame that has a picture sink takes one. It advances by the
    /// interval and not from the clock, so a late frame does not shift later pictures: with an
    /// interval of 2 they fall on the first frames at or past 2, 4, 6.
    /// </summary>
    float nextShot;
    /// <summary>
    /// Copied once a frame, so lines flushed by Dispose carry the last frame's time.
    /// </summary>
    float scaled;

    /// <summary>
    /// This and the sets below are keyed by object identity, so two objects with the same name or
    /// equal contents keep separate histories.
    /// </summary>
    readonly Dictionary<TimedSource, string> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Animator, string> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<IHealth, float> parts = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<IHealth> hurt = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Node> beams = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Node> shots = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Node> items = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, bool> hittable = [];
    readonly Dictionary<string, int> newShots = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch list refilled by each CanBeHit call; its contents mean nothing between calls.
    /// </summary>
    readonly List<Collider> colliders = [];
    bool banner;
    bool shaking;
    /// <summary>
    /// Scroll and time scale start at 1, so a fight at normal speed opens without a line for
    /// either.
    /// </summary>
    float scroll = 1;
    float timeScale = 1;
    GameState state;

    /// <summary>Another watch that flies the fight (the boss sweep's); the film only looks on.</summary>
    readonly IFightWatch? inner;

    public FilmWatch(float every, string folder, IFightWatch? inner = null)
    {
        this.inner = inner;
        this.every = every;
        this.folder = folder;
        Directory.CreateDirectory(folder);
        // An existing timeline.txt in the folder is overwritten. AutoFlush pushes each line out as
        // it is written, so a run that stops midway keeps its timeline up to there.
        timeline = new StreamWriter(System.IO.Path.Combine(folder, "timeline.txt")) { AutoFlush = true };
        // Plain assignment replaces any handler already set, so one film listens at a time.
        EventDispatcher.Posted = (id, param) =>
        {
            if (!Untold.Contains(id))
            {
                // The event is only queued here; it gets its time from the next Flush, not from
                // the moment of posting.
                Say($"event {id}{Describe(param)}");
            }
        };
    }

    public bool Reached(EngineHost host) => inner?.Reached(host) ?? false;

    /// <summary>
    /// Returns the inner watch's answer unchanged, or null without one. The inner watch runs before
    /// the scans, so whatever it changes this frame is already visible to them.
    /// </summary>
    public Vector2? Frame(EngineHost host, float dt, Shots? pictures)
    {
        var hold = inner?.Frame(host, dt, pictures);
        clock += dt;
        scaled = Time.ScaledTime;
        Sounds();
        World(host);
        Bosses(host);
        // This only queues a line, so it has to come before Flush for the line to carry this
        // frame's time.
        FlushShots();
        Flush();
        if (pictures is not null && clock >= nextShot)
        {
            // At clock 12.34 the picture is named t012.3 and the timeline lines of that frame
            // begin with 012.34.
            pictures.Take(host, "t" + clock.ToString("000.0", CultureInfo.InvariantCulture));
            nextShot += every;
        }
        return hold;
    }

    /// <summary>The timeline goes on after the fight's play ends: the hand-over to the results is part of it.</summary>
    public void Dispose()
    {
        EventDispatcher.Posted = null;
        Flush();
        timeline.Dispose();
    }

    /// <summary>The finger's own events, posted every frame the ship is steered.</summary>
    static readonly HashSet<EventID> Untold = [EventID.OnHold, EventID.OnTouchDown, EventID.OnTouchMove, EventID.OnTouchUp];

    readonly List<string> frame = [];

    void Say(string what) => frame.Add(what);

    /// <summary>Writes what the frame told, a line repeated in it once with its count.</summary>
    void Flush()
    {
        // Fight seconds as the pictures are named, then the game's scaled clock, which slow motion holds back.
        var at = clock.ToString("000.00", CultureInfo.InvariantCulture) + " [" + scaled.ToString("000.00", CultureInfo.InvariantCulture) + "]";
        // Groups come out in order of first appearance, so the frame's sequence is kept while
        // later repeats fold into the first: A, B, A is written as A x2, then B.
        foreach (var group in frame.GroupBy(l => l, StringComparer.Ordinal))
        {
            var count = group.Count();
            timeline.WriteLine($"{at}  {group.Key}{(count > 1 ? $" x{count}" : "")}");
        }
        frame.Clear();
    }

    /// <summary>
    /// Only the first node of an array is named. An empty array fails its guard and falls to the
    /// last arm, which prints the parameter's own text.
    /// </summary>
    static string Describe(object? param) => param switch
    {
        null => "",
        Node node => $" ({node.Name}{PoolText(node)})",
        Node[] nodes when nodes.Length > 0 => $" ({nodes[0].Name}{PoolText(nodes[0])})",
        DieEventStruct death => $" ({death.go.Name}{PoolText(death.go)})",
        Component component => $" ({component.Node.Name}{PoolText(component.Node)})",
        _ => $" ({param})",
    };

    static string PoolText(Node node) => node.GetComponent<IPooling>() is { } pooled ? $" id {pooled.GetID()}" : "";

    /// <summary>
    /// One-shots are told as they start (the ship's own gun left out), loops and music as they start and end.
    /// </summary>
    void Sounds()
    {
        if (AudioDevice.Output is not SilentAudioOutput output)
        {
            return;
        }
        foreach (var source in output.Sources)
        {
            // The source's state is reduced to one string, empty when silent, so a restart of the
            // same clip between two frames is no change. A source going from Bgm_A to silence
            // tells "music end Bgm_A"; one going from silence to a looping Sfx_B tells "loop start
            // Sfx_B (loop)".
            var now = source.Playing is { } clip ? clip.Name + (source.Loop ? " (loop)" : "") : "";
            var before = sounds.GetValueOrDefault(source, "");
            if (now == before)
            {
                continue;
            }
            if (Kind(before) is { } ended and not "sound")
            {
                Say($"{ended} end {before}");
            }
            if (Kind(now) is { } started && !now.StartsWith(ShipGun, StringComparison.Ordinal))
            {
                Say($"{started} {(started == "sound" ? "" : "start ")}{now}");
            }
            sounds[source] = now;
        }
    }

    const string ShipGun = "Sfx_Shot2";

    /// <summary>
    /// The order of the arms matters: music is tested before the loop suffix, so a looping Bgm_
    /// clip counts as music. Silence has no kind, which keeps both callers quiet.
    /// </summary>
    static string? Kind(string sound) => sound switch
    {
        "" => null,
        _ when sound.StartsWith("Bgm_", StringComparison.Ordinal) => "music",
        _ when sound.EndsWith("(loop)", StringComparison.Ordinal) => "loop",
        _ => "sound",
    };

    void World(EngineHost host)
    {
        var shown = FindPooled(host, BossDirector.BannerId);
        if (shown != banner)
        {
            Say(shown ? "banner shown" : "banner hidden");
            banner = shown;
        }
        var shake = VibrateCamera.IsVibrating();
        if (shake != shaking)
        {
            Say(shake ? "shake begins" : "shake ends");
            shaking = shake;
        }
        var speed = MapController.instance?.multipleSpeed ?? 1;
        if (speed != scroll)
        {
            Say($"map scroll x{speed:0.##}");
            scroll = speed;
        }
        var scale = Time.TimeScale;
        // Reaching 0 or 1 is always told; other values only when 0.25 or more from the last one
        // told. In a ramp from 1 through 0.9 and 0.8 to 0.7, only 0.7 is written, and the next
        // step is measured from there.
        if (scale != timeScale && (scale is 0 or 1 || MathF.Abs(scale - timeScale) >= 0.25f))
        {
            Say($"time scale {Time.TimeScale:0.###}");
            timeScale = Time.TimeScale;
        }
        if (GP_States.gameState != state)
        {
            Say($"game state {GP_States.gameState}");
            state = GP_States.gameState;
        }
        // Scan skips inactive nodes, so a pooled node that was off during one frame's scan counts
        // as new when it returns.
        var seenShots = new HashSet<Node>(ReferenceEqualityComparer.Instance);
        var seenItems = new HashSet<Node>(ReferenceEqualityComparer.Instance);
        foreach (var root in host.Scene.Roots)
        {
            Scan(root, seenShots, seenItems);
        }
        // Items without a pool id are grouped under 0. New items with ids 5, 7, 5 read as "3 items
        // appear (5 x2, 7 x1)", and the position told is that of the first item in the lowest id's
        // group, not an average.
        var dropped = seenItems.Where(i => !items.Contains(i))
            .GroupBy(i => i.GetComponent<IPooling>()?.GetID() ?? 0).OrderBy(g => g.Key).ToList();
        if (dropped.Count > 0)
        {
            var first = dropped[0].First().Position;
            Say($"drops: {dropped.Sum(g => g.Count())} items appear ({string.Join(", ", dropped.Select(g => $"{g.Key} x{g.Count()}"))}) about ({first.X:0.#}, {first.Y:0.#})");
        }
        var gone = items.Count(i => !seenItems.Contains(i));
        if (gone > 0)
        {
            Say($"items gone: {gone}");
        }
        // The remembered set may be replaced only after both the new and the gone items have been
        // worked out from it.
        items.Clear();
        items.UnionWith(seenItems);
        foreach (var shot in seenShots.Where(s => !shots.Contains(s)))
        {
            var id = shot.GetComponent<IPooling>()?.GetID().ToString(CultureInfo.InvariantCulture) ?? shot.Name;
            newShots[id] = newShots.GetValueOrDefault(id) + 1;
        }
        shots.Clear();
        shots.UnionWith(seenShots);
    }

    /// <summary>
    /// Looks at scene roots only, so a pooled object parented under another node is not found.
    /// </summary>
    static bool FindPooled(EngineHost host, int id) =>
        host.Scene.Roots.Any(r => r.ActiveInTree && r.GetComponent<IPooling>()?.GetID() == id);

    /// <summary>
    /// An inactive node ends its whole branch. A node tagged Item is never counted as a shot, but
    /// its children are still searched.
    /// </summary>
    static void Scan(Node node, HashSet<Node> shots, HashSet<Node> items)
    {
        if (!node.ActiveInTree)
        {
            return;
        }
        if (node.Tag == "Item")
        {
            items.Add(node);
        }
        else if (node.GetComponent<IBullet>() is { } bullet && bullet.GetBulletForce() == BulletForceType.Enemy)
        {
            shots.Add(node);
        }
        foreach (var child in node.Children)
        {
            Scan(child, shots, items);
        }
    }

    /// <summary>New enemy shots are told in one line a tenth of a second, by pool id.</summary>
    void FlushShots()
    {
        // Lets the counts out when the tenth of a second has changed since 1/60 s ago: at 1.204
        // the tenths are 12 against 11, so the line is told; at 1.22 both are 12, so counts keep
        // adding up. The look-back is fixed and does not follow the frame's dt.
        if (newShots.Count == 0 || (int)(clock * 10) == (int)((clock - 1f / 60) * 10))
        {
            return;
        }
        Say("shots: " + string.Join(", ", newShots.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} x{p.Value}")));
        newShots.Clear();
    }

    /// <summary>Every boss root met in this fight, and whether it is still announced: watched on after it leaves.</summary>
    readonly Dictionary<Node, bool> bosses = new(ReferenceEqualityComparer.Instance);

    void Bosses(EngineHost host)
    {
        var active = GP_Datas.Instance?.listActiveEnemies ?? [];
        foreach (var enemy in active)
        {
            if (BossSweep.Bosses.Contains(enemy.GetComponent<IPooling>()?.GetID() ?? 0))
            {
                // Entered as not announced, so the comparison below tells "announced" in this same
                // frame. TryAdd leaves a boss already known untouched.
                bosses.TryAdd(enemy, false);
            }
        }
        foreach (var boss in bosses.Keys.ToList())
        {
            var id = boss.GetComponent<IPooling>()?.GetID() ?? 0;
            var announced = active.Contains(boss);
            if (announced != bosses[boss])
            {
                Say($"boss {id} {(announced ? "announced" : "leaves the fight")}{(boss.ActiveInTree ? "" : ", hidden")}");
                bosses[boss] = announced;
            }
            foreach (var animator in boss.GetComponentsInChildren<Animator>())
            {
                // The off mark is part of the compared text, so switching an animator on or off is
                // told even when its state name stays the same.
                var clip = (animator.StateName ?? "") + (animator.IsActiveAndEnabled ? "" : " (animator off)");
                if (clips.TryGetValue(animator, out var before) && before == clip)
                {
                    continue;
                }
                Say($"boss {id} clip {Path(boss, animator.Node)}: {clip}");
                clips[animator] = clip;
            }
            foreach (var health in boss.GetComponentsInChildren<IHealth>(includeInactive: true))
            {
                var now = health.GetCurrentHealth();
                // Needs an earlier reading at full health, so a part first seen damaged is not
                // told until it has been seen full. The set lets each health through once, even if
                // it heals. A drop from 100 to 0 in one frame tells both this line and the kill
                // below.
                if (parts.TryGetValue(health, out var was) && was >= health.GetStartHealth() && now < was && hurt.Add(health))
                {
                    Say($"boss {id} first hurt: {Path(boss, ((Component)health).Node)}");
                }
                if (parts.TryGetValue(health, out was) && was > 0 && now <= 0)
                {
                    Say($"boss {id} part killed: {Path(boss, ((Component)health).Node)}");
                }
                parts[health] = now;
            }
            var hit = CanBeHit(boss);
            // An unknown id reads as false, so a boss that starts out of reach gets no line until
            // it can first be hit.
            if (hittable.GetValueOrDefault(id) != hit)
            {
                Say($"boss {id} {(hit ? "can be hit" : "cannot be hit")}");
                hittable[id] = hit;
            }
            foreach (var beam in Beams(boss))
            {
                var on = beam.ActiveInTree;
                // Membership in the set is the beam's last known state. A node listed twice by
                // Beams is told once, because the first pass has already updated the set.
                if (on != beams.Contains(beam))
                {
                    Say($"boss {id} beam {Path(boss, beam)} {(on ? "on" : "off")}");
                    if (on)
                    {
                        beams.Add(beam);
                    }
                    else
                    {
                        beams.Remove(beam);
                    }
                }
            }
        }
    }

    /// <summary>Some hitbox of the boss is on and answers for a health that is not yet gone.</summary>
    bool CanBeHit(Node boss)
    {
        colliders.Clear();
        colliders.AddRange(boss.GetComponentsInChildren<Collider>());
        return colliders.Any(c => c.IsActiveAndEnabled && c.Node.Layer == ShipLayers.Enemy
            && c.Node.GetComponent<Obj_Collider>()?.GetIHealth() is { } health && health.GetCurrentHealth() > 0);
    }

    /// <summary>
    /// Inactive nodes are included, since a beam that has just gone dark must still be found to be
    /// told as off.
    /// </summary>
    static IEnumerable<Node> Beams(Node boss) =>
        boss.GetComponentsInChildren<Boss_PlasmaBeam>(includeInactive: true).Select(b => b.Node)
            .Concat(boss.GetComponentsInChildren<BossLaser>(includeInactive: true).Select(b => b.Node))
            .Concat(boss.GetComponentsInChildren<BossLaser_Attack>(includeInactive: true).Select(b => b.Node))
            .Concat(boss.GetComponentsInChildren<Boss4_BigLaser>(includeInactive: true).Select(b => b.Node))
            .Concat(boss.GetComponentsInChildren<Beam>(includeInactive: true).Select(b => b.Node));

    /// <summary>
    /// Names run from just below the root down to the node, such as Body/Gun; the root itself gives
    /// "(root)".
    /// </summary>
    static string Path(Node root, Node node)
    {
        var names = new List<string>();
        for (var n = node; n is not null && n != root; n = n.Parent)
        {
            names.Add(n.Name);
        }
        names.Reverse();
        return names.Count == 0 ? "(root)" : string.Join("/", names);
    }

    /// <summary>
    /// Gives null unless both options are present. The seconds are read with a decimal point
    /// whatever the machine's culture, and text that is not a number throws.
    /// </summary>
    public static FilmWatch? From(Options options, IFightWatch? inner = null)
    {
        if (options.Get("film") is not { } text || options.Get("shots") is not { } folder)
        {
            return null;
        }
        return new FilmWatch(float.Parse(text, CultureInfo.InvariantCulture), folder, inner);
    }
}
