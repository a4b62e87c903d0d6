/*
 * Tests the event bus that components post to and listen on: call order, nested posts, dead and
 * inactive listeners, faults, scene changes and removal. Probe components stand for game objects
 * and reach the shared EventDispatcher through RegisterListener and PostEvent. The dispatcher is
 * created on demand and goes away with its scene, and each test gets a fresh run.
 */
namespace Zentharo.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class EventBusTests : RunTests<CoreRun>
{
    private sealed class Probe : Component;

    private static Probe NewProbe() => new Node("probe").AddComponent<Probe>();

    [Fact]
    public void Post_calls_every_registration_in_order_and_nests_inner_posts()
    {
        var heard = new List<string>();
        var probe = NewProbe();
        void A(object? p) => heard.Add("a" + p);
        probe.RegisterListener(EventID.OnVictory, A);
        probe.RegisterListener(EventID.OnVictory, p =>
        {
            heard.Add("b");
            probe.PostEvent(EventID.AddCoin);
        });
        // The same callback is registered twice on purpose: registrations are not merged, so it is
        // heard twice.
        probe.RegisterListener(EventID.OnVictory, A);
        probe.RegisterListener(EventID.AddCoin, _ => heard.Add("inner"));

        probe.PostEvent(EventID.OnVictory, 1);

        // The inner post is completed inside the second callback, so "inner" comes before the
        // outer post reaches its third.
        Assert.Equal(["a1", "b", "inner", "a1"], heard);
        Assert.Equal("Singleton - EventDispatcher", EventDispatcher.Instance.Name);
    }

    [Fact]
    public void A_missing_callback_leaves_an_empty_key_that_the_next_post_removes()
    {
        EventDispatcher.Instance.RegisterListener(EventID.None, null);
        EventDispatcher.Instance.PostEvent(EventID.None);
        var heard = 0;
        // With the empty key gone, the same event can be registered and heard normally.
        NewProbe().RegisterListener(EventID.None, _ => heard++);
        NewProbe().PostEvent(EventID.None);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Destroyed_listeners_are_skipped_while_parked_ones_still_hear()
    {
        var heard = new List<string>();
        var destroyed = NewProbe();
        var parked = NewProbe();
        destroyed.RegisterListener(EventID.OnPlayerDie, _ => heard.Add("destroyed"));
        parked.RegisterListener(EventID.OnPlayerDie, _ => heard.Add("parked"));
        destroyed.Node.Destroy();
        parked.Node.SetActive(false);
        // The frame lets the destruction take effect before the post, while the parked node is
        // merely inactive.
        run.Run.Frames(1);

        parked.PostEvent(EventID.OnPlayerDie);

        Assert.Equal(["parked"], heard);
    }

    [Fact]
    public void A_failing_listener_neither_stops_the_others_nor_reaches_the_poster()
    {
        // The listener below throws on purpose, and without this the run would fail on that fault.
        run.Run.FailOnFault = false;
        var heard = 0;
        var probe = NewProbe();
        probe.RegisterListener(EventID.OnEscape, _ => throw new InvalidOperationException("boom"));
        probe.RegisterListener(EventID.OnEscape, _ => heard++);

        probe.PostEvent(EventID.OnEscape);

        Assert.Equal(1, heard);
        // The exception is caught and counted by the host once, and the listener registered after
        // it has still been called.
        Assert.Equal(1, run.Run.Host.Faults);
    }

    [Fact]
    public void A_scene_change_takes_every_registration_with_it()
    {
        var heard = 0;
        run.Run.Host.RegisterScene("a", _ => { });
        run.Run.Host.RegisterScene("b", _ => { });
        run.Run.Host.LoadScene(0);
        run.Run.Frames(1);
        NewProbe().RegisterListener(EventID.GRUpdate, _ => heard++);
        var first = EventDispatcher.Instance;
        run.Run.Host.LoadScene(1);
        run.Run.Frames(1);

        // Asked through HasInstance because reading Instance would create a new dispatcher and
        // hide the result.
        Assert.False(EventDispatcher.HasInstance());
        NewProbe().PostEvent(EventID.GRUpdate);
        Assert.Equal(0, heard);
        Assert.NotSame(first, EventDispatcher.Instance);
    }

    [Fact]
    public void Removing_takes_out_the_last_occurrence_only()
    {
        var heard = 0;
        void Count(object? _) => heard++;
        var bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.AddPoints, Count);
        bus.RegisterListener(EventID.AddPoints, Count);
        // Two equal registrations minus one removal leave one, so the post is heard once.
        bus.RemoveListener(EventID.AddPoints, Count);
        bus.PostEvent(EventID.AddPoints);
        Assert.Equal(1, heard);
        Assert.Equal(91, Enum.GetValues<EventID>().Length);
        // Together with the count of 91 this pins the numbering, 0 to 90 being 91 values; an entry
        // added or taken out shows up here.
        Assert.Equal(90, (int)EventID.OnGetCoinEvent1);
    }
}
