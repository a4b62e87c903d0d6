/*
 * Drives the directors of bosses four and twelve, plus boss four's turret routine, through a
 * simulated run and checks each phase change. A test builds a small node tree inside rig.Run.Act,
 * wires the director's fields by hand, then alternates between letting time pass and killing parts
 * or raising the animation events that a real clip would send. FakeAnimator records triggers and
 * FakeDefeat records the defeat steps, so the asserts compare whole ordered lists and catch
 * repeats as well as gaps. Locals that start as null! are filled by the first Act and are valid
 * only after it. Pooled templates go to rig.Use before a director spawns from them.
 */
namespace Zentharo.Game.Tests.Bosses;

[Collection(CoreCollection.Name)]
public sealed class EarlyBossTests : BossTests
{
    [Fact]
    public void Boss_four_steps_through_four_gun_turns_and_falls_only_at_its_death_clip_end()
    {
        Boss4_Director boss = null!;
        FakeAnimator anim = null!;
        FakeDefeat defeat = null!;
        Node shield = null!;
        FakeHealth[][] turns = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("boss4");
            // The tree stays inactive until the director's fields are set further down, so code
            // that runs on activation finds them filled.
            root.SetActive(false);
            anim = root.AddComponent<FakeAnimator>();
            defeat = root.AddComponent<FakeDefeat>();
            var relay = root.AddComponent<Boss4_AnimationEvents>();
            shield = new Node("shield");
            shield.SetParent(root);
            // Two guns per turn, so that killing one can be told from clearing the turn: turns[0]
            // holds t1a and t1b, turns[3] holds t4a and t4b.
            turns = [.. Enumerable.Range(1, 4).Select(t => new[] { FakeHealth.Under(root, $"t{t}a"), FakeHealth.Under(root, $"t{t}b") })];
            // The last turn's colliders start off, so finding one on later proves that the
            // director enabled it.
            foreach (var gun in turns[3])
            {
                gun.Node.AddComponent<BoxCollider>().Enabled = false;
            }
            var turret = root.AddComponent<Boss4_DoubleTurret_Attack>();
            // Starts disabled for the same reason: the later check on Enabled must see a change
            // made by the director.
            turret.Enabled = false;
            boss = root.AddComponent<Boss4_Director>();
            (boss.animatorParent, boss.animEvent, boss.parentDestroy, boss.objShield) = (anim, relay, defeat.Destroy, shield);
            (boss.allGunCanHitTurn1, boss.allGunCanHitTurn2, boss.allGunCanHitTurn3, boss.allGunCanHitTurn4) =
                (Nodes(turns[0]), Nodes(turns[1]), Nodes(turns[2]), Nodes(turns[3]));
            boss.turretAttackScript = turret;
            root.SetActive(true);
            boss.Appear(null);
        });
        // Long enough for the entrance to finish; by then the first turn's guns are shown and the
        // second turn's are still hidden.
        rig.Run.Seconds(3.6f);
        Assert.Equal(["Appear"], anim.Triggers);
        Assert.True(turns[0].All(g => g.Node.ActiveSelf));
        Assert.False(turns[1][0].Node.ActiveSelf);

        // One dead gun of a pair must not advance the turn: it is destroyed within two frames, but
        // no new trigger is fired.
        rig.Run.Act(() => turns[0][0].Kill()).Frames(2);
        Assert.True(turns[0][0].Node.IsDestroyed);
        Assert.Equal(["Appear"], anim.Triggers);
        // The second gun empties turn one, and Attack2 must follow within a single frame.
        rig.Run.Act(() => turns[0][1].Kill()).Frames(1);
        Assert.Equal(["Appear", "Attack2"], anim.Triggers);
        rig.Run.Act(() => turns[1].ToList().ForEach(h => h.Kill())).Frames(1);
        Assert.False(turns[1][0].Node.IsDestroyed);
        // With the two middle turns dead, three effects open the last turn: the shield goes, the
        // turret starts and the guns' colliders come on.
        rig.Run.Act(() => turns[2].ToList().ForEach(h => h.Kill())).Frames(1);
        Assert.Equal(["Appear", "Attack2", "Attack3"], anim.Triggers);
        Assert.False(shield.ActiveSelf);
        Assert.True(boss.turretAttackScript!.Enabled);
        Assert.True(BossRig.ColliderOn(turns[3][0].Node));

        // Reads the newest trigger only; the check that Die was fired once comes at the end, after
        // the repeated death report.
        rig.Run.Act(() => turns[3].ToList().ForEach(h => h.Kill())).Frames(1);
        Assert.Equal("Die", anim.Triggers[^1]);
        Assert.Equal(4, boss.countTurn);
        // The wing turrets sweep and fire no more through the death clip.
        Assert.False(boss.turretAttackScript.Enabled);
        // Three seconds without the clip's end event must bring no defeat, because OnEndedDie
        // starts it and not a timer.
        rig.Run.Seconds(3f);
        Assert.Empty(defeat.Calls);
        // Reports a gun that is already dead a second time, just before the clip ends. Die must
        // still have fired once and the defeat must run once, with the burst first.
        rig.Run.Act(() => boss.OnGunDie(turns[3][0].Node)).Act(boss.animEvent!.OnEndedDie).Frames(1);
        Assert.Equal(["burst", "defeated"], defeat.Calls);
        Assert.Single(anim.Triggers, "Die");
    }

    /// <summary>
    /// From 350 to -40 the short way is -30 degrees, not -390. From 10 to 40 it is +30. 320 and -40
    /// are the same direction, so that arc is 0 and the callback is due at once.
    /// </summary>
    [Theory]
    [InlineData(350f, -40f)]
    [InlineData(10f, 40f)]
    [InlineData(320f, -40f)]
    public void A_turret_pivot_turns_the_short_way_at_thirty_degrees_a_second_and_lands_exactly(float from, float to)
    {
        Node pivot = null!;
        var done = 0;
        rig.Run.Act(() =>
        {
            pivot = new Node("pivot") { LocalAngle = from };
            // Switching the component on may start its own routines, so they are all stopped
            // before Rotate is started; otherwise two routines could turn the same pivot.
            pivot.AddComponent<Boss4_DoubleTurret_Attack>().Enabled = false;
            var host = pivot.GetComponent<Boss4_DoubleTurret_Attack>()!;
            host.Enabled = true;
            host.StopAllRoutines();
            host.StartRoutine(Boss4_DoubleTurret_Attack.Rotate(pivot, to, () => done++));
        });
        // An arc of 30 degrees takes 30 / 30 = 1 s, so the callback is looked for at 0.9 s, when
        // it must be missing, and at 1.1 s, when it must have come exactly once.
        var arc = MathF.Abs(GameMath.DeltaAngle(from, to));
        rig.Run.Seconds(arc / 30f - 0.1f);
        Assert.Equal(arc == 0 ? 1 : 0, done);
        rig.Run.Seconds(0.2f);
        Assert.Equal(1, done);
        // Both angles are reduced to their signed distance from 0, so a pivot that reads 320
        // counts as equal to a target of -40.
        Assert.Equal(GameMath.DeltaAngle(0, to), GameMath.DeltaAngle(0, pivot.LocalAngle), 3);
    }

    [Fact]
    public void A_turret_with_both_pivots_inactive_still_cycles_its_fire()
    {
        var gun = default(Gun_Attack);
        rig.Run.Act(() =>
        {
            var root = new Node("turret");
            gun = root.AddComponent<Gun_Attack>();
            var turret = root.AddComponent<Boss4_DoubleTurret_Attack>();
            // Only the attack script is wired; the fire cycle has to run without help from
            // anything else on the turret.
            turret.attackScripts = [gun];
        });
        // The flag is sampled once a frame and only its changes are counted, so a burst lasting
        // many frames adds one start.
        var (starts, stops, firing) = (0, 0, false);
        for (var frame = 0; frame < 270; frame++)
        {
            rig.Run.Frames(1);
            if (gun!.isReadyToShoot != firing)
            {
                firing = gun.isReadyToShoot;
                _ = firing ? starts++ : stops++;
            }
        }
        // A second start is possible only after a stop, so two starts prove a cycle and not just a
        // gun that was switched on.
        Assert.True(starts >= 2);
        Assert.InRange(starts - stops, 0, 1);
    }

    [Fact]
    public void Boss_twelve_points_its_hitboxes_at_each_phase_places_rocket_children_by_slot_and_is_defeated_once()
    {
        Boss12_Director boss = null!;
        FakeAnimator anim = null!;
        FakeDefeat defeat = null!;
        FakeHealth[] hp = null!;
        Obj_Collider hitbox = null!;
        Node[] targets = null!;
        // The rocket and both child kinds need a template in the pool before the boss can launch
        // them in its second phase.
        rig.Use([.. new[] { Boss12_Director.RocketId, Boss12_Director.OuterChildId, Boss12_Director.InnerChildId }
            .Select(Pooled)]);
        rig.Run.Act(() =>
        {
            var root = new Node("boss12");
            anim = root.AddComponent<FakeAnimator>();
            defeat = root.AddComponent<FakeDefeat>();
            var relay = root.AddComponent<Boss12_AnimationEvents>();
            hp = [FakeHealth.Under(root, "hp1"), FakeHealth.Under(root, "hp2"), FakeHealth.Under(root, "hp3")];
            hitbox = new Node("hitbox").AddComponent<Obj_Collider>();
            hitbox.Node.AddComponent<BoxCollider>();
            hitbox.Node.SetParent(root);
            // The hitbox starts out pointing at the first part; the test follows how the director
            // moves this reference along.
            hitbox.rootTransform = hp[0].Node;
            // The targets stand at x = -1.5, -0.5, 0.5 and 1.5, so a child's position alone tells
            // which slot it took.
            targets = [.. Enumerable.Range(0, 4).Select(i => new Node("target" + i) { Position = new Vector3(i - 1.5f, 2, 0) })];
            boss = root.AddComponent<Boss12_Director>();
            (boss.animatorParent, boss.animEvents, boss.parentDestroy) = (anim, relay, defeat.Destroy);
            (boss.allHpParents, boss.allObjColliders) = ([.. hp.Select(h => h.Node)], [hitbox]);
            (boss.pointRockets, boss.pointTargets) = ([.. targets.Select(_ => root)], targets);
            boss.Appear(null);
        });
        rig.Run.Seconds(3.6f);
        // The entrance time alone must not make the boss vulnerable: the collider waits for the
        // animation's end event.
        Assert.False(BossRig.ColliderOn(hitbox.Node));
        rig.Run.Act(boss.animEvents!.OnAnimationEndedEvent).Frames(2);
        Assert.True(BossRig.ColliderOn(hitbox.Node));
        Assert.True(hp[0].Node.ActiveSelf);

        // Within one frame of the kill the hitbox points at the next part and the dead part is
        // hidden. The collider stays off until the next end event, so the new part can't be hurt
        // during the change.
        rig.Run.Act(() => hp[0].Kill()).Frames(1);
        Assert.Same(hp[1].Node, hitbox.GetRootTransform());
        Assert.False(hp[0].Node.ActiveSelf);
        Assert.False(BossRig.ColliderOn(hitbox.Node));
        rig.Run.Act(boss.animEvents.OnAnimationEndedEvent).Frames(2);
        Assert.True(BossRig.ColliderOn(hitbox.Node));
        var rockets = rig.Live(Boss12_Director.RocketId);
        Assert.Equal(4, rockets.Count);
        // Every rocket reports a hit on the ship, not on its target: each child still lands on its own slot.
        rig.Run.Act(() => rockets.ForEach(r => r.GetComponent<FakeBullet>()!.onCollision!(r, Vector3.Zero))).Frames(1);
        Assert.Equal(4, boss.countChilds);
        // Slots 0 and 3 are the outer ones and 1 and 2 the inner ones, so both the place and the
        // pool id are checked against the index.
        for (var j = 0; j < 4; j++)
        {
            Assert.Equal(targets[j].Position, boss.allChilds[j]!.Position);
            Assert.Equal(j is 0 or 3 ? Boss12_Director.OuterChildId : Boss12_Director.InnerChildId,
                PoolingManager.PoolId(boss.allChilds[j]!));
        }

        // Ending the second phase must also put away the children it left behind, while the hitbox
        // moves on to the third part.
        rig.Run.Act(() => hp[1].Kill()).Frames(1);
        Assert.Same(hp[2].Node, hitbox.GetRootTransform());
        Assert.All(boss.allChilds, c => Assert.False(c!.ActiveSelf));
        rig.Run.Act(() => hp[2].Kill()).Frames(1);
        Assert.Equal("Die", anim.Triggers[^1]);
        rig.Run.Act(boss.animEvents.OnDie).Seconds(2.5f);
        Assert.Equal(["burst", "defeated"], defeat.Calls);
    }

    [Fact]
    public void Boss_twelve_vanishes_into_twelve_clones_heals_its_last_part_up_to_80_percent_and_returns_when_they_fall()
    {
        Boss12_Director boss = null!;
        FakeHealth last = null!;
        Node body = null!;
        var done = false;
        // Each clone carries its own health, because the attack ends when the clones die; the pool
        // id is what the director spawns them by.
        var clone = Node.CreateTemplate("clone");
        clone.AddComponent<ObjectPool>().id = Boss12_Director.CloneId;
        clone.AddComponent<Velkar.Effect.Sub_Effect>();
        clone.AddComponent<FakeHealth>().Fill(4000);
        rig.Use(clone);
        rig.Run.Act(() =>
        {
            var root = new Node("boss12");
            body = new Node("body") { Position = new Vector3(0, 4, 0) };
            body.SetParent(root);
            FakeHealth[] hp = [FakeHealth.Under(root, "hp1"), FakeHealth.Under(root, "hp2"), FakeHealth.Under(root, "hp3", 100_000)];
            last = hp[2];
            last.Node.SetActive(true);
            // Takes the last part down to half. At full health it would already be above the cap
            // and no healing could be seen.
            last.TakeDamage(new Damager(50_000, null), false);
            boss = root.AddComponent<Boss12_Director>();
            (boss.allHpParents, boss.body) = ([.. hp.Select(h => h.Node)], body);
            // The attack is started directly and not through Appear, so no entrance or phase step
            // interferes with its timing.
            boss.attack10Routine = boss.StartRoutine(boss.Attack10(() => done = true));
        });
        rig.Run.Seconds(1.2f);
        var clones = rig.Live(Boss12_Director.CloneId);
        Assert.Equal(Boss12_Director.Clones, clones.Count);
        Assert.False(body.ActiveSelf);

        // 6000 every 0.1 s from half health: five steps reach 80 % exactly, and no step lifts it further.
        rig.Run.Seconds(2f);
        Assert.Equal(80_000, last.GetCurrentHealth());
        // Reaching the cap does not end the attack; with the clones alive the callback must still
        // be waiting.
        Assert.False(done);

        // The deaths of the clones bring the body back and run the callback, and the health must
        // be the same as before.
        rig.Run.Act(() => clones.ForEach(c => c.GetComponent<FakeHealth>()!.Kill())).Seconds(0.8f);
        Assert.True(done);
        Assert.True(body.ActiveSelf);
        Assert.Equal(80_000, last.GetCurrentHealth());
    }

    [Fact]
    public void The_aim_angle_counts_from_the_x_axis_and_is_negative_below()
    {
        // Equal points give no direction, and the agreed answer is 0. Straight down gives -90, and
        // up to the left gives 135, so the left half is told apart from the right.
        Assert.Equal(0f, Boss12_Director.AimAngle(Vector3.Zero, Vector3.Zero));
        Assert.Equal(-90f, Boss12_Director.AimAngle(Vector3.Zero, new Vector3(0, -3, 0)), 3);
        Assert.Equal(135f, Boss12_Director.AimAngle(Vector3.Zero, new Vector3(-1, 1, 0)), 3);
    }

    private static Node?[] Nodes(FakeHealth[] guns) => [.. guns.Select(g => g.Node)];

    private static Node Pooled(int id)
    {
        // The FakeBullet lets a test call onCollision itself, and the id lets rig.Live find the
        // spawned copies.
        var template = Node.CreateTemplate("pooled " + id);
        template.AddComponent<ObjectPool>().id = id;
        template.AddComponent<FakeBullet>();
        return template;
    }
}
