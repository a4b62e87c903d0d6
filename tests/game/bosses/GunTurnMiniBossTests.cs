/*
 * Plays two gun-turn mini-bosses, MB4 and MB3, from their entrance to their defeat. Each test
 * builds the boss from nodes and fakes, calls Appear, then moves it on by killing guns or tails
 * and, for MB4, by raising animation events. Time is stepped to just before and just after an
 * expected change, which pins down when it happens. The recorded trigger and defeat lists show
 * that each step ran once and in order.
 */
namespace Zentharo.Game.Tests.Bosses;

[Collection(CoreCollection.Name)]
public sealed class GunTurnMiniBossTests : BossTests
{
    /// <summary>
    /// Goes through the ordinary damage path; the tests rely on ten being lethal for a part built
    /// without a health value.
    /// </summary>
    private static void Kill(FakeHealth hp) => hp.TakeDamage(new Damager(10, null), false);

    [Fact]
    public void Mini_boss_four_throws_its_tails_one_by_one_draws_them_back_once_all_died_and_falls_to_its_last_gun()
    {
        MB4_Director boss = null!;
        FakeAnimator anim = null!;
        FakeDefeat defeat = null!;
        var guns = new List<FakeHealth>();
        var parts = new List<FakeHealth>();
        rig.Run.Act(() =>
        {
            var root = new Node("mb4");
            anim = root.AddComponent<FakeAnimator>();
            defeat = root.AddComponent<FakeDefeat>();
            var relay = root.AddComponent<MB4_Animation>();
            var points = new Node("points");
            points.SetParent(root);
            var set = new Node("set");
            set.SetParent(points);
            var tails = new Node[2];
            // The anchors stand at x = -1 and x = 1, one per tail. Each tail gets a joint first
            // and its killable part after it, and the tails come to rest on the anchors when drawn
            // back.
            for (var i = 0; i < 2; i++)
            {
                guns.Add(FakeHealth.Under(root, "gun" + i));
                new Node("anchor" + i) { Position = new Vector3(i * 2 - 1, 0, 0) }.SetParent(set);
                tails[i] = new Node("tail" + i);
                tails[i].SetParent(root);
                new Node("joint").SetParent(tails[i]);
                parts.Add(FakeHealth.Under(tails[i], "part" + i));
            }
            root.SetActive(false);
            boss = root.AddComponent<MB4_Director>();
            (boss.animScript, boss.anim, boss.parentPoints, boss.allTails) = (relay, anim, points, tails);
            boss.allGunCanHitTurn1 = [.. guns.Select(g => g.Node)];
            root.SetActive(true);
            boss.Appear(null);
        });
        rig.Run.Seconds(3.6f);
        Assert.Equal(["Appear"], anim.Triggers);
        Assert.All(guns, g => Assert.True(g.Node.ActiveSelf));

        // Three animation events bring three triggers; the start events alone must not skip the
        // attack between the two idles.
        rig.Run.Act(boss.animScript!.OnStartAttack).Frames(1).Act(boss.animScript.OnEndAttack).Frames(1)
            .Act(boss.animScript.OnStartAttack).Frames(1);
        Assert.Equal(["Appear", "IdleAttack1", "Attack1", "IdleAttack2"], anim.Triggers);

        // A second throw registers the die callback again on the surviving tails: still one count per death.
        rig.Run.Act(boss.animScript.OnStartTails).Seconds(1.6f);
        // Tails leave one at a time: 1.6 s after the event the first is out and the second is
        // still hidden.
        Assert.True(parts[0].Node.ActiveSelf);
        Assert.False(parts[1].Node.ActiveSelf);
        rig.Run.Act(boss.animScript.OnStartTails).Seconds(3.2f);
        Assert.All(parts, p => Assert.True(p.Node.ActiveSelf));
        // The first tail must have flown well away from its anchor, or the later check that it is
        // back there would prove nothing.
        Assert.InRange(Vector3.Distance(boss.allTails[0].Position, new Vector3(-1, 0, 0)), 10, 20.5f);
        // One dead tail is not enough to draw them back; the second death is, and the first tail
        // must then stand exactly on its anchor.
        rig.Run.Act(() => Kill(parts[0])).Frames(2);
        Assert.DoesNotContain("DrawBack", anim.Triggers);
        rig.Run.Act(() => Kill(parts[1])).Seconds(1f);
        Assert.Single(anim.Triggers, "DrawBack");
        Assert.Equal(new Vector3(-1, 0, 0), boss.allTails[0].Position);

        rig.Run.Act(() => Kill(guns[0])).Seconds(3f);
        Assert.Empty(defeat.Calls);
        // The last gun stops the animator, but the defeat is delayed: nothing at 2 s, both steps
        // by 2.3 s.
        rig.Run.Act(() => Kill(guns[1])).Seconds(2f);
        Assert.Empty(defeat.Calls);
        Assert.False(anim.Animator.Enabled);
        rig.Run.Seconds(0.3f);
        Assert.Equal(["defeated+pool", "burst"], defeat.Calls);
    }

    [Fact]
    public void Mini_boss_three_shows_its_guns_at_the_path_and_is_defeated_once_by_the_last_of_them()
    {
        MB3_Director boss = null!;
        FakeDefeat defeat = null!;
        var guns = new List<FakeHealth>();
        rig.Run.Act(() =>
        {
            var root = new Node("mb3") { Position = new Vector3(0, 6, 6) };
            defeat = root.AddComponent<FakeDefeat>();
            guns.Add(FakeHealth.Under(root, "gun0"));
            guns.Add(FakeHealth.Under(root, "gun1"));
            boss = root.AddComponent<MB3_Director>();
            boss.path = StraightPath.On(new Node("path"));
            boss.allGunCanHitTurn1 = [.. guns.Select(g => g.Node)];
            boss.Appear(null);
        });
        // The guns must still be hidden at 6.4 s and shown by 7.6 s, which puts their reveal near
        // the end of the entrance flight.
        rig.Run.Seconds(6.4f);
        Assert.All(guns, g => Assert.False(g.Node.ActiveSelf));
        rig.Run.Seconds(1.2f);
        Assert.All(guns, g => Assert.True(g.Node.ActiveSelf));
        // The same gun is hit twice after its death would count. Were each hit counted, two would
        // match the two guns and the boss would fall with one still alive.
        rig.Run.Act(() => Kill(guns[0])).Act(() => Kill(guns[0])).Seconds(2.5f);
        Assert.Empty(defeat.Calls);
        rig.Run.Act(() => Kill(guns[1])).Seconds(2.5f);
        Assert.Equal(["defeated+pool", "burst"], defeat.Calls);
    }
}
