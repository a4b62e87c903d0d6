/*
 * Tests the directors of bosses six, seven and eight, the small version of boss six and the meteor
 * ring of boss eight, along with their angle, damage and clip arithmetic. Each fight test
 * registers the pool templates it needs, builds a hidden boss by hand, wires its guns and event
 * relay, and then shows it. Control then passes between relay events, which stand for moments in
 * the clips, and Kill calls on the guns, which move the fight to its next turn. Results are read
 * from the trigger log, the live pool objects and the defeat record. The sword counter and the map
 * instance are static, so they are reset around each test.
 */
using Velkar.Bullet;
using Velkar.Effect;
using Zentharo.Engine.Animation;

namespace Zentharo.Game.Tests.Bosses;

/// <summary>Records the named triggers set on the animator beside it, in order, and clears them each frame.</summary>
public sealed class TriggerLog : Component
{
    /// <summary>
    /// A name missing from this list goes unrecorded and its trigger stays set. If several are set
    /// in one frame, they are logged in this list's order, not the order of setting.
    /// </summary>
    public string[] names = [];
    private Animator? animator;

    public Animator Animator => animator ??= Node.GetComponent<Animator>() ?? Node.AddComponent<Animator>();

    public List<string> Triggers { get; } = [];

    protected override void Step() => Take();

    /// <summary>
    /// Taking in both steps catches a trigger set after this component's own Step within the same
    /// frame.
    /// </summary>
    protected override void LateStep() => Take();

    private void Take()
    {
        foreach (var name in names.Where(Animator.IsTriggerSet))
        {
            Triggers.Add(name);
            Animator.ResetTrigger(name);
        }
    }
}

/// <summary>A sword that hangs until launched; launching and revoking are counted.</summary>
public sealed class FakeSword : Bullet_Object, IBulletSword
{
    /// <summary>
    /// Shared by all swords, since a test cannot know beforehand which pooled clones will be
    /// launched.
    /// </summary>
    public static int Launches;

    public void SwordLaunch() => Launches++;

    /// <summary>
    /// Revoking returns the sword to the pool, so it is seen as a sword missing from the live list,
    /// not in the counter.
    /// </summary>
    public void SwordRevoke() => PoolingManager.PoolObject(Node);
}

[Collection(CoreCollection.Name)]
public sealed class BossSixToEightTests : BossTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the static count starts from zero each time.
    /// </summary>
    public BossSixToEightTests() => FakeSword.Launches = 0;

    public override void Dispose()
    {
        // The boss seven test sets this static instance; left in place, it would carry a map from
        // a disposed scene into later tests.
        MapController.instance = null;
        base.Dispose();
    }

    /// <summary>
    /// Guns start hidden with 10 hit points, and it is up to the director to show them when their
    /// turn comes.
    /// </summary>
    private static FakeHealth Gun(Node parent, string name) => FakeHealth.Under(parent, name);

    private static Node[] Nodes(IEnumerable<FakeHealth> guns) => [.. guns.Select(g => g.Node)];

    private static Node Pooled<T>(int id) where T : Component, new()
    {
        var template = Node.CreateTemplate("pooled " + id);
        template.AddComponent<ObjectPool>().id = id;
        template.AddComponent<T>();
        return template;
    }

    /// <summary>
    /// The rows fit a step to (index + 1) % 3, followed by one move forward if that clip belongs to
    /// a dead gun. Clip 0 belongs to gun 0, clip 1 to gun 1, and clip 2 to neither. For index 2
    /// with gun 0 dead, the step gives 0, which moves on to 1.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, 1)]
    [InlineData(1, true, true, 2)]
    [InlineData(2, true, true, 0)]
    [InlineData(2, false, true, 1)]
    [InlineData(0, true, false, 2)]
    [InlineData(1, false, true, 2)]
    // Only one correction: the dead gun 0's clip is skipped to gun 1's, even with gun 1 dead.
    [InlineData(2, false, false, 1)]
    public void Boss_six_turn_one_cycles_its_three_clips_and_skips_once_past_a_dead_guns_clip(int index, bool gun0, bool gun1, int pick) =>
        Assert.Equal(pick, Boss6_Director.NextTurn1Clip(index, gun0, gun1));

    /// <summary>
    /// With difficulty and stage at zero, the result is two thirds of the base, 800 * 2 / 3 =
    /// 533.33. Difficulty 2 at stage 10 adds 1152 to that. Results are compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 533.33f)]
    [InlineData(2, 10, 1685.33f)]
    public void Boss_six_sword_damage_grows_with_difficulty_and_stage(int difficulty, int stage, float damage) =>
        Assert.Equal(damage, Boss6_Director.SwordDamage(800, difficulty, stage), 2);

    [Fact]
    public void Boss_six_cuts_a_dying_guns_clip_short_and_clears_rings_and_swords_at_its_turn_ends()
    {
        Boss6_Director boss = null!;
        Boss6_AnimationEvents relay = null!;
        TriggerLog log = null!;
        FakeDefeat defeat = null!;
        FakeHealth[][] turns = null!;
        Node laser = null!;
        var ring = Pooled<Sub_Effect>(Boss6_Director.PunchRingId);
        var scaler = ring.AddComponent<Circle_Scaler>();
        (scaler.startScale, scaler.endScale, scaler.speedScale) = (1, 4, 0.5f);
        rig.Use(ring, Pooled<FakeSword>(SwordVolley.SwordId));
        rig.Run.Act(() =>
        {
            var root = new Node("boss6");
            // The root stays hidden until the wiring is complete, so the director does not become
            // active with empty fields.
            root.SetActive(false);
            log = root.AddComponent<TriggerLog>();
            log.names = ["Appear", "Attack1", "Attack2", "Attack3", "PreAttack4", "Attack4", "Attack4.2", "Attack5", "Attack6", "Die"];
            defeat = root.AddComponent<FakeDefeat>();
            relay = root.AddComponent<Boss6_AnimationEvents>();
            // Three guns in the first turn and one in each later turn: the kills below must clear
            // a whole group to move on.
            turns = [[Gun(root, "t1a"), Gun(root, "t1b"), Gun(root, "t1c")], [Gun(root, "t2a")], [Gun(root, "t3a")]];
            laser = new Node("laser");
            laser.SetParent(root);
            boss = root.AddComponent<Boss6_Director>();
            (boss.animatorParent, boss.animEvents, boss.parentDestroy, boss.allHandLasers) = (log.Animator, relay, defeat.Destroy, [laser]);
            (boss.allGunCanHitTurn1, boss.allGunCanHitTurn2, boss.allGunCanHitTurn3) = (Nodes(turns[0]), Nodes(turns[1]), Nodes(turns[2]));
            root.SetActive(true);
            boss.Appear(null);
        });
        rig.Run.Seconds(3.6f);
        Assert.Equal(["Appear"], log.Triggers);
        // The first clip after the entrance is gun 1's; then the third, then gun 0's.
        rig.Run.Act(relay.OnAttackEnded).Frames(2).Act(relay.OnAttackEnded).Frames(2).Act(relay.OnAttackEnded).Frames(2);
        Assert.Equal(["Appear", "Attack2", "Attack3", "Attack1"], log.Triggers);

        // Gun 0 dies while its own clip plays: the next clip starts at once, and the cycle goes on from it.
        rig.Run.Act(() => turns[0][0].Kill()).Frames(1);
        Assert.Equal("Attack2", log.Triggers[^1]);
        // A flag left set by the cut would end Attack2 as soon as it began; the next event must be
        // what brings Attack3.
        Assert.False(boss.onAttackEnded);
        rig.Run.Act(relay.OnAttackEnded).Frames(2);
        Assert.Equal("Attack3", log.Triggers[^1]);

        // Turn two starts only now that the whole first group is dead, including the third gun,
        // which has no clip of its own.
        rig.Run.Act(() => { turns[0][1].Kill(); turns[0][2].Kill(); }).Frames(1);
        Assert.Equal("PreAttack4", log.Triggers[^1]);
        rig.Run.Act(boss.OnPunch).Act(boss.OnPunch).Frames(1);
        var rings = rig.Live(Boss6_Director.PunchRingId);
        Assert.Equal(2, rings.Count);

        // Ending the second turn must clean up what it left behind: both rings go back to the
        // pool, and the laser and the dead gun are hidden.
        rig.Run.Act(() => turns[1][0].Kill()).Frames(1);
        Assert.Empty(rig.Live(Boss6_Director.PunchRingId));
        Assert.False(laser.ActiveSelf);
        Assert.False(turns[1][0].Node.ActiveSelf);
        Assert.Equal("Attack6", log.Triggers[^1]);
        // The last guns show only when the opening clip of the last turn has ended.
        Assert.False(turns[2][0].Node.ActiveSelf);
        rig.Run.Act(relay.OnAttackEnded).Frames(2);
        Assert.True(turns[2][0].Node.ActiveSelf);

        // A volley under way when the last gun dies: its swords are parked and none is launched.
        rig.Run.Act(boss.AttackSwords).Seconds(0.6f);
        Assert.NotEmpty(rig.Live(SwordVolley.SwordId));
        rig.Run.Act(() => turns[2][0].Kill()).Seconds(4f);
        Assert.Empty(rig.Live(SwordVolley.SwordId));
        Assert.Equal(0, FakeSword.Launches);
        Assert.Equal("Die", log.Triggers[^1]);
        // Four seconds after the kill nothing has been handed over: this boss waits for the event
        // of its "Die" clip and not for a timer, then bursts and is defeated within one frame.
        Assert.Empty(defeat.Calls);
        rig.Run.Act(relay.OnDie).Frames(1);
        Assert.Equal(["burst", "defeated"], defeat.Calls);
    }

    [Fact]
    public void Boss_six_mini_places_no_more_swords_once_dead_and_launches_none_it_had_placed()
    {
        Boss6_Mini_Director boss = null!;
        Boss6_Mini_AnimationEvents relay = null!;
        FakeHealth health = null!;
        Node hitbox = null!;
        rig.Use(Pooled<FakeSword>(SwordVolley.SwordId));
        rig.Run.Act(() =>
        {
            var root = new Node("mini6");
            root.SetActive(false);
            var log = root.AddComponent<TriggerLog>();
            log.names = ["Appear", "Die"];
            relay = root.AddComponent<Boss6_Mini_AnimationEvents>();
            health = Gun(root, "health");
            hitbox = new Node("hitbox");
            hitbox.SetParent(root);
            hitbox.AddComponent<BoxCollider>();
            var link = hitbox.AddComponent<Obj_Collider>();
            // This link ties the hitbox to the health object, which is a sibling and not its
            // parent.
            link.rootTransform = health.Node;
            boss = root.AddComponent<Boss6_Mini_Director>();
            (boss.animatorParent, boss.animEvents, boss.allHpParents, boss.allObjColliders) = (log.Animator, relay, [health.Node], [link]);
            root.SetActive(true);
            boss.Appear(null);
        });
        // Untouchable through the entrance clip, however long the warning has been over.
        rig.Run.Seconds(9f);
        Assert.False(BossRig.ColliderOn(hitbox));
        Assert.False(health.Node.ActiveSelf);
        rig.Run.Act(relay.OnAnimationEndedEvent).Frames(2);
        Assert.True(BossRig.ColliderOn(hitbox));
        Assert.True(health.Node.ActiveSelf);

        rig.Run.Act(relay.OnAttack3Event).Seconds(0.3f);
        // Four swords are out after 0.3 seconds. The five seconds after the kill leave time for a
        // surviving routine to place or launch more, which would show in the checks below.
        Assert.Equal(4, rig.Live(SwordVolley.SwordId).Count);
        rig.Run.Act(() => health.Kill()).Seconds(5f);
        Assert.Empty(rig.Live(SwordVolley.SwordId));
        Assert.Empty(boss.listSwords);
        Assert.Equal(0, FakeSword.Launches);
        Assert.False(BossRig.ColliderOn(hitbox));
    }

    [Fact]
    public void Boss_seven_silences_only_living_turn_one_guns_in_the_air_and_its_death_parks_waves_and_restarts_the_map()
    {
        Boss7_Director boss = null!;
        Boss7_AnimationEvents relay = null!;
        FakeHealth[][] turns = null!;
        MapController map = null!;
        Node marker = null!;
        Node mortar = null!;
        rig.Use(Pooled<Sub_Effect>(Boss7_Director.ShockWaveId));
        rig.Run.Act(() =>
        {
            var ground = new Node("ground");
            var mapNode = new Node("map");
            mapNode.SetActive(false);
            map = mapNode.AddComponent<MapController>();
            // The boss is expected to move under this ground node once the entrance is far enough
            // along.
            map.parentMaps = ground;
            MapController.instance = map;
            var root = new Node("boss7");
            root.SetActive(false);
            var log = root.AddComponent<TriggerLog>();
            log.names = ["Appear", "Die"];
            relay = root.AddComponent<Boss7_AnimationEvents>();
            turns = [[Gun(root, "t1a"), Gun(root, "t1b")], [Gun(root, "t2a")], [Gun(root, "t3a")]];
            foreach (var gun in turns[0])
            {
                // The jump switches this component on and off, so the first-turn guns need one;
                // the later guns are built without it.
                gun.Node.AddComponent<Gun_Attack>();
            }
            var stomps = new Node("stomps");
            stomps.SetParent(root);
            // The stomp parent has this single marker as its child, and one stomp is expected to
            // give one shock wave.
            marker = new Node("marker") { Angle = 270 };
            marker.SetParent(stomps);
            mortar = new Node("mortar");
            mortar.SetParent(root);
            boss = root.AddComponent<Boss7_Director>();
            boss.gunAttackRandom = [mortar];
            (boss.animatorParent, boss.animEvents, boss.pointStompingLeft) = (log.Animator, relay, stomps);
            (boss.allGunCanHitTurn1, boss.allGunCanHitTurn2, boss.allGunCanHitTurn3) = (Nodes(turns[0]), Nodes(turns[1]), Nodes(turns[2]));
            root.SetActive(true);
            boss.Appear(null);
        });
        // By this point the map has been switched off and the boss hangs under the ground; the
        // guns are checked only after the next wait.
        rig.Run.Seconds(3.6f + 1.2f);
        Assert.False(map.Enabled);
        Assert.Equal("ground", boss.Node.Parent?.Name);
        rig.Run.Seconds(3.5f + 1.2f);
        Assert.True(turns[0][0].Node.ActiveSelf);

        rig.Run.Act(relay.OnJumpStart).Frames(2);
        Assert.All(turns[0], g => Assert.False(g.Node.GetComponent<Gun_Attack>()!.Enabled));
        // A gun that dies in the air stays silent after the landing.
        rig.Run.Act(() => turns[0][0].Kill()).Act(relay.OnJumpDown).Frames(2).Act(relay.OnJumpEnded).Frames(2);
        Assert.False(turns[0][0].Node.GetComponent<Gun_Attack>()!.Enabled);
        Assert.True(turns[0][1].Node.GetComponent<Gun_Attack>()!.Enabled);

        // Killing the last first-turn gun and the lone second-turn gun together takes the boss
        // straight to its third turn.
        rig.Run.Act(() => { turns[0][1].Kill(); turns[1][0].Kill(); }).Frames(1);
        rig.Run.Act(relay.OnStompingLeft).Seconds(0.5f);
        Assert.Single(rig.Live(Boss7_Director.ShockWaveId));
        // The mortar is switched on first, so finding it off afterwards is the work of the death
        // and not its starting state.
        rig.Run.Act(() => mortar.SetActive(true)).Act(() => turns[2][0].Kill()).Frames(1);
        Assert.Empty(rig.Live(Boss7_Director.ShockWaveId));
        // The back mortar has no hit points of its own: it goes down with the boss.
        Assert.False(mortar.ActiveSelf);
        // The death gives the map back: it runs again, at normal speed.
        Assert.True(map.Enabled);
        Assert.Equal(1, map.multipleSpeed);
    }

    /// <summary>
    /// A bullet at angle 0 flies up, so the result is the usual counter-clockwise angle from the x
    /// axis less 90. For (-5, 0) that is 180 - 90 = 90.
    /// </summary>
    [Theory]
    [InlineData(0, -5, -180)]
    [InlineData(5, 0, -90)]
    [InlineData(0, 5, 0)]
    [InlineData(-5, 0, 90)]
    public void A_ring_bullet_is_turned_so_that_its_flight_points_at_the_target(float x, float y, float angle)
    {
        // Both points are shifted by (1, 1), so a result that used the target's position instead
        // of the difference would fail.
        var turned = Boss8_Spawner.GetRotation(new Vector3(1, 1, 0), new Vector3(1 + x, 1 + y, 0)).Z;
        Assert.Equal(angle, turned, 3);
        // Feeding the angle back through the bullet's own direction proves that the two
        // conventions agree.
        var flight = Bullet_Object.Direction(turned);
        Assert.Equal(Vector2.Normalize(new Vector2(x, y)).X, flight.X, 3);
        Assert.Equal(Vector2.Normalize(new Vector2(x, y)).Y, flight.Y, 3);
    }

    /// <summary>
    /// Fractions are dropped after multiplying, not before: meteor slot 3 of 7 is 3 * 360 / 7 =
    /// 154.28, cut to 154, plus the offset 5 gives 159, where whole shares of 51 would give 158.
    /// Ring attack slots lie half a share apart and start one full share in: with 9 slots, slot 0
    /// is at 40 and slot 8 at 40 + 8 * 20 = 200.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 40, 5)]
    [InlineData(9, 8, 200, 325)]
    [InlineData(7, 3, 128, 159)]
    [InlineData(1, 0, 360, 5)]
    public void Ring_slots_take_whole_shares_of_the_circle(int number, int slot, float ringAttack, float meteor)
    {
        Assert.Equal(ringAttack, Boss8_Spawner.RingSlotAngle(slot, number));
        Assert.Equal(meteor, Boss8_Spawner.MeteorSlotAngle(slot, number, 5));
    }

    [Fact]
    public void A_meteor_shot_down_frees_its_slot_and_the_ring_grows_it_back_until_stopped()
    {
        Boss8_Spawner spawner = null!;
        var meteor = Node.CreateTemplate("meteor");
        meteor.AddComponent<ObjectPool>().id = 90027;
        meteor.AddComponent<Sub_Effect>();
        // Five hit points, so the single hit of 5 below kills the meteor and runs its death
        // callbacks.
        meteor.AddComponent<FakeHealth>().Fill(5);
        meteor.AddComponent<CircleCollider>();
        rig.Use(meteor);
        rig.Run.Act(() =>
        {
            var root = new Node("ring");
            var spin = new Node("spin");
            spin.SetParent(root);
            spawner = root.AddComponent<Boss8_Spawner>();
            (spawner.root, spawner.parentRotate, spawner.number) = (root, spin, 4);
        });
        rig.Run.Frames(6);
        Assert.Equal(4, spawner.allMeteors.Count);
        // The dictionary maps a meteor to its slot; four different values show that no slot is
        // shared or skipped.
        Assert.Equal([0, 1, 2, 3], spawner.allMeteors.Values.Order());
        var first = spawner.allMeteors.Keys.First();
        var slot = spawner.allMeteors[first];
        rig.Run.Act(() => first.GetComponent<FakeHealth>()!.TakeDamage(new Damager(5, null), false));
        // The entry goes within the hit itself, before another frame runs, which is what frees the
        // slot for a new meteor.
        Assert.Equal(3, spawner.allMeteors.Count);
        rig.Run.Frames(2);
        Assert.Equal(4, spawner.allMeteors.Count);
        // The count alone could be met by doubling up on another slot, so the freed number is
        // looked for by itself.
        Assert.Contains(slot, spawner.allMeteors.Values);

        rig.Run.Act(spawner.StopSpawn).Frames(3);
        Assert.All(spawner.allMeteors.Keys, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void Boss_eight_switches_only_the_droids_whose_turn_two_gun_lives()
    {
        Boss8_Director boss = null!;
        Gun_Attack[] droids = null!;
        FakeHealth[] guns = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("boss8");
            guns = [Gun(root, "t2a"), Gun(root, "t2b")];
            // FakeHealth counts as alive only while its node is active, and the helper makes it
            // hidden, so both guns are shown here.
            guns.ToList().ForEach(g => g.Node.SetActive(true));
            droids = [.. Enumerable.Range(0, 2).Select(i => new Node("droid" + i).AddComponent<Gun_Attack>())];
            droids.ToList().ForEach(d => d.Enabled = false);
            boss = root.AddComponent<Boss8_Director>();
            (boss.allGunCanHitTurn2, boss.droidAttacks) = (Nodes(guns), droids);
        });
        rig.Run.Act(() => boss.SetDroidAttack(true));
        Assert.All(droids, d => Assert.True(d.Enabled));
        // Droid 1 is paired with gun 1 by index. With that gun dead the switch passes it over, so
        // it keeps its last state and stays on.
        rig.Run.Act(() => guns[1].Kill()).Act(() => boss.SetDroidAttack(false));
        Assert.False(droids[0].Enabled);
        Assert.True(droids[1].Enabled);
    }

    [Fact]
    public void Boss_eight_death_in_mid_flash_parks_the_glow_and_the_hovering_bullets_and_silences_the_droids()
    {
        Gun_Attack droid = null!;
        Boss8_Director boss = null!;
        Boss8_AnimationEvents relay = null!;
        FakeHealth gun = null!;
        rig.Use(Pooled<Sub_Effect>(Boss8_Director.FlashEffectId), BossRig.Template(Boss8_Director.RandomBulletId));
        rig.Run.Act(() =>
        {
            var root = new Node("boss8");
            root.SetActive(false);
            var log = root.AddComponent<TriggerLog>();
            log.names = ["Attack3HasMix", "Attack3", "Die"];
            relay = root.AddComponent<Boss8_AnimationEvents>();
            gun = Gun(root, "t3a");
            var paths = new Node("paths");
            var path = new Node("path");
            path.SetParent(paths);
            // The two path points lie at y -90 and -80.
            new Node("p0") { Position = new Vector3(0, -90, 0) }.SetParent(path);
            new Node("p1") { Position = new Vector3(0, -80, 0) }.SetParent(path);
            boss = root.AddComponent<Boss8_Director>();
            (boss.animatorParent, boss.animEvents, boss.parentPoints, boss.allGunCanHitTurn3) = (log.Animator, relay, paths, [gun.Node]);
            droid = new Node("droid").AddComponent<Gun_Attack>();
            droid.Node.SetParent(root);
            boss.droidAttacks = [droid];
            root.SetActive(true);
            boss.Appear(null);
            // Stopping the entrance routines and setting the turn by hand jumps straight to the
            // third attack, so the test need not play the first two turns.
            boss.StopAllRoutines();
            (boss.countTurn, boss.onAttackEnded) = (2, true);
            boss.attackRoutine = boss.StartRoutine(boss.Attack3());
        });
        // The flash is given 1.2 seconds before the random bullet starts, and 0.3 more leaves one
        // of each in play when the gun dies.
        rig.Run.Frames(2).Act(relay.OnFlashAttack).Seconds(1.2f).Act(() => boss.StartRoutine(boss.AttackRandomBullet())).Seconds(0.3f);
        Assert.Single(rig.Live(Boss8_Director.FlashEffectId));
        Assert.Single(rig.Live(Boss8_Director.RandomBulletId));
        rig.Run.Act(() => gun.Kill()).Frames(1);
        Assert.Empty(rig.Live(Boss8_Director.FlashEffectId));
        Assert.Empty(rig.Live(Boss8_Director.RandomBulletId));
        // A droid still under the boss goes silent with its death, unlike the paired switch in the
        // test above.
        Assert.False(droid.Enabled);
    }
}
