/*
 * Drives a `Skeleton` in a headless host and checks its three outputs: the events and completions
 * it raises per track, the pose of its nodes, and the sprite and tint it gives a slot's picture.
 * `Make` builds the nodes, activates them and records what is raised as strings such as
 * `event:1:Attack3`, where the number is the track. The tests then set or queue animations, let
 * time pass and compare that list.
 */
using Zentharo.Engine.Animation;

namespace Zentharo.Engine.Tests.Animation;

/// <summary>
/// The skeleton reaches a slot's picture through `ISpriteTarget`, so this component only has to
/// keep what it is given.
/// </summary>
sealed class Picture : Component, ISpriteTarget
{
    public Color Color { get; set; } = Color.White;

    public string? Sprite { get; set; }

    public Color DarkTint { get; set; }
}

public sealed class SkeletonTests
{
    /// <summary>
    /// Events here carry just a name and are raised through `Skeleton.Event`; no method is looked
    /// up. `Landed` sits exactly at the end of `appear`, which tests that a last event is not
    /// dropped.
    /// </summary>
    const string Boss = """
        kind: skeleton
        slots:
          - { name: gun, path: Body/Gun, attachment: whole, attachments: { whole: bosses/gun, broken: bosses/gun-broken } }
        clips:
          appear:
            length: 0.5
            tracks:
              - { path: Body, position: [[0, 0, 5], [0.5, 0, 0]] }
            events:
              - { time: 0.5, event: Landed }
          idle: { length: 0.25, loop: true }
          attack:
            length: 0.3
            events:
              - { time: 0.1, event: ChargeStart }
              - { time: 0.2, event: Attack3 }
        """;

    static (Headless H, Skeleton Skeleton, Picture Gun, List<string> Heard) Make()
    {
        var h = new Headless();
        var data = AnimationLibrary.FromText(("clips/boss.yaml", Boss)).Skeleton("boss");
        Skeleton skeleton = null!;
        Picture gun = null!;
        var heard = new List<string>();
        h.Act(() =>
        {
            var root = new Node("Boss");
            // The root stays inactive until the nodes, the picture and `Data` are in place, so
            // activation finds them complete.
            root.SetActive(false);
            var body = new Node("Body");
            body.SetParent(root);
            var gunNode = new Node("Gun");
            gunNode.SetParent(body);
            gun = gunNode.AddComponent<Picture>();
            skeleton = root.AddComponent<Skeleton>();
            skeleton.Data = data;
            root.SetActive(true);
            skeleton.Complete += e => heard.Add($"complete:{e.Track}:{e.Name}");
            skeleton.Event += (e, ev) => heard.Add($"event:{e.Track}:{ev.Name}");
        });
        return (h, skeleton, gun, heard);
    }

    [Fact]
    public void Queued_animations_follow_in_turn_with_their_events_and_completions()
    {
        var (h, skeleton, _, heard) = Make();
        using var _h = h;
        h.Act(() =>
        {
            skeleton.SetAnimation(0, "appear", loop: false);
            skeleton.AddAnimation(0, "idle", loop: true);
            skeleton.SetAnimation(1, "attack", loop: false);
        });
        h.Seconds(0.6f);
        // On track 1 the events fall at 0.1 and 0.2 s and the end at 0.3 s; on track 0 both fall
        // at 0.5 s, the event before the completion. At 0.6 s the queued `idle` is only 0.1 s in,
        // short of its first loop.
        Assert.Equal(["event:1:ChargeStart", "event:1:Attack3", "complete:1:attack", "event:0:Landed", "complete:0:appear"], heard);
        Assert.Equal("idle", skeleton.Current(0)?.Name);
        // `idle` moves nothing, so Body keeps the last key of `appear`.
        Assert.Equal(0f, skeleton.Node.FindChild("Body")!.LocalPosition.Y);

        // A long frame at a high time scale still reports every event, in order.
        heard.Clear();
        h.Act(() =>
        {
            skeleton.SetAnimation(1, "attack", loop: false);
            // One frame now covers about half a second, more than the 0.3 s of `attack`. The check
            // looks at track 1 alone, because `idle` still runs on track 0.
            skeleton.TimeScale = 30f;
        }).Frames(1);
        Assert.Equal(["event:1:ChargeStart", "event:1:Attack3", "complete:1:attack"], heard.Where(x => x.Contains(":1:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Time_scale_zero_freezes_and_an_empty_track_stops_reporting()
    {
        var (h, skeleton, _, heard) = Make();
        using var _h = h;
        h.Act(() =>
        {
            skeleton.TimeScale = 0f;
            skeleton.SetAnimation(0, "appear", loop: false);
        }).Seconds(1f);
        Assert.Empty(heard);

        h.Act(() =>
        {
            // Time runs again, so the silence now comes from the empty animation replacing
            // `appear` before `Landed` was reached.
            skeleton.TimeScale = 1f;
            skeleton.SetEmptyAnimation(0, 0.2f);
        }).Seconds(1f);
        Assert.Empty(heard);
        Assert.Null(skeleton.Current(0));
    }

    [Fact]
    public void Slots_show_attachments_and_tints_through_their_picture()
    {
        var (h, skeleton, gun, _) = Make();
        using var _h = h;
        Assert.Equal("bosses/gun", gun.Sprite);
        // Attachment and tint reach the picture at once, with no frame in between.
        skeleton.SetAttachment("gun", "broken");
        skeleton.FindSlot("gun")!.Dark = Color.FromHex("#ff0000");
        Assert.Equal(("bosses/gun-broken", Color.FromHex("#ff0000")), (gun.Sprite, gun.DarkTint));
        skeleton.SetAttachment("gun", null);
        Assert.Null(gun.Sprite);
        // Restores both the slot's first attachment and its dark tint, which is black in the setup
        // pose.
        skeleton.SetToSetupPose();
        Assert.Equal(("bosses/gun", Color.Black), (gun.Sprite, gun.DarkTint));
    }
}
