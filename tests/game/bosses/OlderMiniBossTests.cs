/*
 * Checks the order and timing of events when older mini-bosses lose guns and die. The death tests
 * collect dispatcher events and callbacks in one shared list, so a single comparison covers both
 * what happened and in which order. The turn tests build guns with the Gun helper, kill them one
 * at a time with Kill, and call the animation scripts' end methods by hand to stand for finished
 * clips.
 */
namespace Zentharo.Game.Tests.Bosses;

/// <summary>The staged mini-boss death, the turn counters that need no director, and mini-boss one's director.</summary>
[Collection(CoreCollection.Name)]
public sealed class OlderMiniBossTests : BossTests
{
    /// <summary>
    /// A new list for each test, since xUnit builds a new instance each time; it is filled by the
    /// listeners below and by the callbacks set in StagedBoss.
    /// </summary>
    private readonly List<string> events = [];

    /// <summary>
    /// The listeners are registered before any boss exists, so no early event is missed.
    /// </summary>
    public OlderMiniBossTests() => rig.Run.Act(() =>
    {
        EventDispatcher.Instance.RegisterListener(EventID.BusrtItems, _ => events.Add("burst"));
        EventDispatcher.Instance.RegisterListener(EventID.OnEnemyDie, _ => events.Add("die"));
        EventDispatcher.Instance.RegisterListener(EventID.OnPoolEnemy, _ => events.Add("pool"));
    });

    /// <summary>
    /// Builds a boss with a hidden effect and a visible body, the two things the staged death
    /// swaps. The onDestroyed callback is optional because a rammed boss acts differently without
    /// it.
    /// </summary>
    private MB_Destroy StagedBoss(bool withOnDestroyed = false)
    {
        MB_Destroy destroy = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("mini");
            destroy = root.AddComponent<MB_Destroy>();
            destroy.isNoPool = true;
            destroy.efxDefeat = new Node("efx");
            destroy.efxDefeat.SetParent(root);
            destroy.efxDefeat.SetActive(false);
            destroy.body = new Node("body");
            destroy.body.SetParent(root);
            if (withOnDestroyed)
            {
                destroy.onDestroyed = () => events.Add("onDestroyed");
            }
            destroy.onDead = _ => events.Add("onDead");
        });
        return destroy;
    }

    [Fact]
    public void A_staged_death_shows_the_effect_hides_the_body_then_bursts_and_reports_a_second_apart_and_never_pools()
    {
        var destroy = StagedBoss(withOnDestroyed: true);
        // The second call, made while the first death is running, must change nothing: onDead
        // appears once and the later steps aren't doubled.
        rig.Run.Act(() => destroy.Destroy(DestroyType.WhenDie)).Act(() => destroy.Destroy(DestroyType.WhenDie)).Frames(1);
        Assert.True(destroy.efxDefeat!.ActiveSelf);
        Assert.True(destroy.body!.ActiveSelf);
        Assert.Equal(["onDead"], events);
        // The extra 0.05 keeps each check just past a step: the body hides by 1.05 seconds, the
        // burst has come by 2.05 and the reports by 3.05.
        rig.Run.Seconds(1.05f);
        Assert.False(destroy.body.ActiveSelf);
        Assert.Equal(["onDead"], events);
        rig.Run.Seconds(1f);
        Assert.Equal(["onDead", "burst"], events);
        rig.Run.Seconds(1f);
        Assert.Equal(["onDead", "burst", "die", "pool"], events);
        // The pool event is sent, but with isNoPool set the node itself stays active.
        Assert.True(destroy.Node.ActiveSelf);
    }

    [Fact]
    public void A_staged_death_cut_short_by_disabling_bursts_and_reports_nothing()
    {
        var destroy = StagedBoss();
        // Disabling at 1.5 seconds falls between hiding the body and the burst, so the remaining
        // steps must be dropped, not just delayed.
        rig.Run.Act(() => destroy.Destroy(DestroyType.WhenDie)).Seconds(1.5f).Act(() => destroy.Node.SetActive(false)).Seconds(3f);
        Assert.Equal(["onDead"], events);
    }

    [Theory]
    [InlineData(false, new[] { "onDead", "pool" })]
    [InlineData(true, new[] { "onDead", "onDestroyed", "burst", "die", "pool" })]
    public void A_rammed_mini_boss_always_leaves_the_fight_hidden(bool withOnDestroyed, string[] expected)
    {
        // Ramming uses WhenHit. Without onDestroyed only the pool event follows onDead; with it,
        // burst and die are sent too. The node ends hidden in both cases, unlike after the staged
        // death, where it stays active.
        var destroy = StagedBoss(withOnDestroyed);
        rig.Run.Act(() => destroy.Destroy(DestroyType.WhenHit)).Seconds(4f);
        Assert.Equal(expected, events);
        Assert.False(destroy.Node.ActiveSelf);
    }

    /// <summary>
    /// Makes a hidden gun with 10 health and a switched-off collider on a child node. A test that
    /// needs the gun in play has to show it, or let the boss do so.
    /// </summary>
    private static Node Gun(Node parent, string name)
    {
        var gun = new Node(name);
        gun.SetParent(parent);
        var hitbox = new Node("hitbox");
        hitbox.SetParent(gun);
        hitbox.AddComponent<CircleCollider>().Enabled = false;
        gun.AddComponent<FakeHealth>().Fill(10);
        gun.SetActive(false);
        return gun;
    }

    /// <summary>
    /// Deals exactly the 10 health that Gun fills in, so one call kills.
    /// </summary>
    private static void Kill(Node gun) => gun.GetComponent<FakeHealth>()!.TakeDamage(new Damager(10, null), false);

    /// <summary>
    /// A turn ends when its last gun is dead. The end of the first turn plays an attack and shows
    /// the second list; the end of the second runs dieEvent.
    /// </summary>
    [Fact]
    public void Mini_boss_two_turns_show_each_turn_play_its_attack_and_run_the_event_list_when_both_are_down()
    {
        MiniBoss2_Attack turns = null!;
        FakeAnimator anim = null!;
        var ended = new Node("ended");
        rig.Run.Act(() =>
        {
            var root = new Node("mb2");
            anim = root.AddComponent<FakeAnimator>();
            var clips = root.AddComponent<MiniBoss2_Animation>();
            (clips.animator, clips.animAttack2List) = (anim, ["Attack2", "Attack3"]);
            turns = root.AddComponent<MiniBoss2_Attack>();
            (turns.animationScript, turns.listTurn1, turns.listTurn2) = (clips, [Gun(root, "a"), Gun(root, "b")], [Gun(root, "c")]);
            // The binding switches off a collider on a separate node, which gives the test a
            // visible sign that the event list has run.
            turns.dieEvent = [new EventBinding { Target = ended.AddComponent<CircleCollider>(), Method = "set_Enabled", Argument = false }];
        }).Frames(2);
        Assert.All(turns.listTurn1.Concat(turns.listTurn2), g => Assert.False(g!.ActiveSelf));

        rig.Run.Act(turns.animationScript!.OnTranslateAttackDone).Frames(1);
        Assert.All(turns.listTurn1, g => Assert.True(g!.ActiveSelf));
        rig.Run.Act(() => Kill(turns.listTurn1[0]!)).Frames(2);
        // One of two guns is dead, so the turn goes on: no attack is triggered and the next gun
        // stays hidden.
        Assert.Empty(anim.Triggers);
        Assert.False(turns.listTurn2[0]!.ActiveSelf);
        rig.Run.Act(() => Kill(turns.listTurn1[1]!)).Frames(2);
        Assert.Equal(["Attack2"], anim.Triggers);
        Assert.True(turns.listTurn2[0]!.ActiveSelf);
        // Still on after the first turn, so the event list belongs to the last turn only.
        Assert.True(ended.GetComponent<CircleCollider>()!.Enabled);

        rig.Run.Act(() => Kill(turns.listTurn2[0]!)).Frames(2);
        Assert.Equal(2, turns.turn);
        Assert.False(ended.GetComponent<CircleCollider>()!.Enabled);
        // One attack has been played, so the index has moved from the first name in the list to
        // the second.
        Assert.Equal(1, turns.animationScript.indexAttack2Anim);
    }

    /// <summary>
    /// The same transition event arrives twice. During turn zero it must show nothing; after the
    /// first gun's death it brings the second list.
    /// </summary>
    [Fact]
    public void Mini_boss_one_older_turns_bring_the_second_guns_only_at_the_transition_of_turn_one()
    {
        MiniBoss1_Attack turns = null!;
        FakeAnimator anim = null!;
        var died = 0;
        rig.Run.Act(() =>
        {
            var root = new Node("mb1");
            anim = root.AddComponent<FakeAnimator>();
            var clips = root.AddComponent<MiniBoss1_Animation>();
            clips.animator = anim;
            turns = root.AddComponent<MiniBoss1_Attack>();
            (turns.animationScript, turns.listTurn1, turns.listTurn2) = (clips, [Gun(root, "a")], [Gun(root, "b")]);
            // Gun returns hidden nodes, so the first gun is shown by hand here.
            turns.listTurn1[0]!.SetActive(true);
            clips.eventDie = null;
        }).Frames(2);
        rig.Run.Act(() => turns.animationScript!.eventDie += () => died++);
        rig.Run.Act(turns.animationScript!.OnTranslateAttackDone).Frames(1);
        Assert.False(turns.listTurn2[0]!.ActiveSelf);
        rig.Run.Act(() => Kill(turns.listTurn1[0]!)).Frames(2);
        Assert.Equal(["Attack2"], anim.Triggers);
        rig.Run.Act(turns.animationScript.OnTranslateAttackDone).Frames(1);
        Assert.True(turns.listTurn2[0]!.ActiveSelf);
        rig.Run.Act(() => Kill(turns.listTurn2[0]!)).Frames(2);
        Assert.Equal(["Attack2", "Die"], anim.Triggers);
        // The death handler runs at the end of the death clip, not at the kill, so this call is
        // what makes the count 1.
        rig.Run.Act(turns.animationScript.OnStateDieDone);
        Assert.Equal(1, died);
    }

    /// <summary>
    /// Each row gives the clip that ended, a draw and the clip that follows. After Attack2 the
    /// limit lies between 60 and 61: a draw of 60 gives Attack2.0 and 61 gives Attack2.1. The other
    /// rows are single samples and don't fix their limits.
    /// </summary>
    [Theory]
    [InlineData("Attack2", 61, "Attack2.1")]
    [InlineData("Attack2", 60, "Attack2.0")]
    [InlineData("Attack2.0", 90, "Attack2.1")]
    [InlineData("Attack2.2", 10, "Attack2.0")]
    [InlineData("Attack2.1", 80, "Attack2.2")]
    [InlineData("Attack2.1", 20, "Attack2.3")]
    [InlineData("Attack2.3", 70, "Attack2.2")]
    public void Mini_boss_one_chains_its_second_turn_attacks(string ended, float draw, string next) =>
        Assert.Equal(next, MiniBoss1_Director.NextAttack(ended, draw));

    /// <summary>
    /// The first turn needs both of its guns dead, and its end also removes the lasers and opens
    /// the second gun's hitbox. The fall then takes just over three seconds from the last kill.
    /// </summary>
    [Fact]
    public void Mini_boss_one_loses_its_lasers_with_the_first_turn_and_falls_with_the_second()
    {
        MiniBoss1_Director boss = null!;
        FakeAnimator anim = null!;
        FakeDefeat defeat = null!;
        Node laser = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("mb1");
            defeat = root.AddComponent<FakeDefeat>();
            var body = new Node("body");
            body.SetParent(root);
            anim = body.AddComponent<FakeAnimator>();
            var relay = body.AddComponent<MiniBoss1_Events>();
            laser = new Node("laser");
            laser.SetParent(root);
            boss = root.AddComponent<MiniBoss1_Director>();
            (boss.bossAnimator, boss.eventScript, boss.laserGuns) = (anim, relay, [laser]);
            (boss.allGunCanHitTurn1, boss.allGunCanHitTurn2) = ([Gun(root, "a"), Gun(root, "b")], [Gun(root, "c")]);
            foreach (var gun in boss.allGunCanHitTurn1.Concat(boss.allGunCanHitTurn2))
            {
                // The guns are visible from the start here, so what protects them is the collider
                // alone.
                gun!.SetActive(true);
            }
            boss.Appear(null);
        }).Seconds(3.6f);
        Assert.Equal(["Appear"], anim.Triggers);
        // The hitboxes are still closed 3.6 seconds in and open by 6.7, and then only for the
        // first turn's guns.
        Assert.False(BossRig.ColliderOn(boss.allGunCanHitTurn1[0]!));
        rig.Run.Seconds(3.1f);
        Assert.True(BossRig.ColliderOn(boss.allGunCanHitTurn1[0]!));
        Assert.False(BossRig.ColliderOn(boss.allGunCanHitTurn2[0]!));

        rig.Run.Act(() => Kill(boss.allGunCanHitTurn1[0]!)).Frames(2);
        // The first loss changes the attack without ending the turn; the second loss starts the
        // next turn.
        Assert.Equal(["Appear", "Attack1.2"], anim.Triggers);
        rig.Run.Act(() => Kill(boss.allGunCanHitTurn1[1]!)).Frames(2);
        Assert.Equal(["Appear", "Attack1.2", "Attack2"], anim.Triggers);
        Assert.False(laser.ActiveSelf);
        Assert.True(BossRig.ColliderOn(boss.allGunCanHitTurn2[0]!));
        rig.Run.Act(boss.eventScript!.OnAttack1Ended).Act(boss.eventScript.OnAttack2Ended).Frames(2);
        // The following attack depends on a draw, so only the common start of the name is checked.
        Assert.StartsWith("Attack2.", anim.Triggers[^1]);

        rig.Run.Act(() => Kill(boss.allGunCanHitTurn2[0]!)).Seconds(3f);
        // Nothing may be reported after 3 seconds; the defeat has to fall within the next 0.3.
        Assert.Empty(defeat.Calls);
        Assert.False(anim.Animator.Enabled);
        rig.Run.Seconds(0.3f);
        Assert.Equal(["defeated+pool", "burst"], defeat.Calls);
        Assert.Equal(2, boss.countTurn);
    }
}
