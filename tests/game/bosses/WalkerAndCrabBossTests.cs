/*
 * Tests the walking boss (Boss3 types) and the fifth boss on small scenes built by hand, each with
 * just the nodes and references its case needs. Most cases create objects inside Act, call a
 * director or event method as a clip or a dying gun would, let a few frames pass and then read
 * triggers, counters or sounds. Target supplies health objects that can be hit, and OneClip
 * supplies a sound where one is needed. The clip choice of boss five is a plain function and is
 * checked from a table without a scene.
 */
using Hemlo;
using Zentharo.Engine.Audio;

namespace Zentharo.Game.Tests.Bosses;

[Collection(CoreCollection.Name)]
public sealed class WalkerAndCrabBossTests : BossTests
{
    public override void Dispose()
    {
        // The clip library is static, so it is cleared here or the next test would start with the
        // one left behind.
        AudioManager.Clips = null;
        base.Dispose();
    }

    private sealed class OneClip(AudioClip clip) : IClipLibrary
    {
        public IEnumerable<string> Names => [clip.Name];

        /// <summary>
        /// A name other than the single clip's gives null, so just that one sound can be found.
        /// </summary>
        public AudioClip? Find(string name) => name == clip.Name ? clip : null;
    }

    private static FakeHealth Target(float hp = 1_000_000)
    {
        var target = new Node("target").AddComponent<FakeHealth>();
        target.Fill(hp);
        // The collider names its own node as root, so a hit on the node leads back to the health
        // on it.
        target.Node.AddComponent<Obj_Collider>().rootTransform = target.Node;
        return target;
    }

    [Fact]
    public void A_flamer_started_again_and_again_burns_once_per_collision_event()
    {
        FakeHealth ship = null!;
        Boss3_Flamer flamer = null!;
        FlameParticles flames = null!;
        rig.Run.Act(() =>
        {
            ship = Target(1000);
            var node = new Node("flamer");
            flames = node.AddComponent<FlameParticles>();
            flamer = node.AddComponent<Boss3_Flamer>();
            flamer.flameParticles = flames;
        });
        rig.Run.Act(() =>
        {
            // Three starts would leave three handlers if each start added one, and a single
            // collision would then cost three times the damage. The callback is invoked after the
            // last stop, so it has to stay set then.
            for (var pass = 0; pass < 3; pass++)
            {
                flamer.StartAttack();
                flamer.StopAttack();
            }
            flames.collisionCallback?.Invoke(ship.Node);
        });
        // One collision costs exactly one portion of damage, compared to three decimals.
        Assert.Equal(flamer.damager!.damage, ship.start - ship.current, 3);
    }

    [Fact]
    public void A_flame_loop_stops_at_the_turn_step_and_when_its_flamer_goes_away()
    {
        AudioManager.Clips = new OneClip(new AudioClip(nameof(AllClipName.Sfx_Flamethrower), 2));
        // The manager is created after the library is set, so the flame sound can be found when a
        // flamer starts.
        rig.Run.Act(() => _ = AudioManager.Instance);
        Boss3_Director walker = null!;
        Boss3_Flamer[] flamers = null!;
        rig.Run.Act(() =>
        {
            walker = new Node("walker").AddComponent<Boss3_Director>();
            flamers = [new Node("left").AddComponent<Boss3_Flamer>(), new Node("right").AddComponent<Boss3_Flamer>()];
            (walker.gun3L, walker.gun3R) = (flamers[0], flamers[1]);
            // With one gun left in the count, the next OnGunDie finishes the turn.
            walker.countGunCanHit = 1;
            foreach (var flamer in flamers)
            {
                flamer.StartAttack();
            }
        });
        // A missing sound source gives null, which fails this check too, so it proves that both
        // loops really began.
        Assert.All(flamers, f => Assert.True(f.sfxFire?.IsPlaying));
        // The node passed in is in no gun list; the count reaching zero is what brings on the turn
        // step.
        rig.Run.Act(() => walker.OnGunDie(new Node("last"))).Frames(1);
        Assert.All(flamers, f => Assert.False(f.sfxFire!.IsPlaying));
        rig.Run.Act(() =>
        {
            flamers[0].StartAttack();
            flamers[0].Node.SetActive(false);
        });
        // No frames are run after the node is switched off, so the sound has to stop with the
        // deactivation itself.
        Assert.False(flamers[0].sfxFire!.IsPlaying);
    }

    [Fact]
    public void The_walker_falling_between_its_stop_and_start_steps_lets_the_ground_scroll_again()
    {
        MapController map = null!;
        Boss3_Director walker = null!;
        FakeAnimator body = null!;
        FakeHealth lastGun = null!;
        rig.Run.Act(() =>
        {
            map = new Node("map").AddComponent<MapController>();
            var root = new Node("walker");
            body = root.AddComponent<FakeAnimator>();
            var relay = root.AddComponent<Boss3_FootEvent>();
            walker = root.AddComponent<Boss3_Director>();
            (walker.animatorParent, walker.animEvent) = (body, relay);
            lastGun = Target(10);
            lastGun.Node.SetParent(root);
            walker.allGunCanHitTurn3 = [lastGun.Node];
            // Connects the gun's death to the director, so the damage below goes the same way as a
            // hit in play.
            lastGun.SetDieCallback(walker.OnGunDie);
            (walker.countTurn, walker.countGunCanHit) = (2, 1);
            relay.OnStopMap();
        });
        // The stop step has set the scroll speed to 0 and no start step is ever sent, so the 1
        // after the kill can only come from the boss's fall.
        Assert.Equal(0, map.multipleSpeed);
        rig.Run.Act(() => lastGun.TakeDamage(new Damager(10, null), false)).Frames(1);
        Assert.Equal(1, map.multipleSpeed);
        Assert.Equal(["Die"], body.Triggers);
        // The last gun of the last turn moves the counter from 2 to 3, and Die is the one trigger
        // sent.
        Assert.Equal(3, walker.countTurn);
    }

    [Fact]
    public void The_plasma_gun_dead_with_the_last_turn_fires_no_beam_its_clip_had_begun()
    {
        Boss3_Director walker = null!;
        Boss3_PlasmaAnimEvent plasma = null!;
        FakeHealth lastGun = null!;
        var shots = 0;
        rig.Run.Act(() =>
        {
            new Node("map").AddComponent<MapController>();
            var root = new Node("walker");
            walker = root.AddComponent<Boss3_Director>();
            walker.animatorParent = root.AddComponent<FakeAnimator>();
            walker.animEvent = root.AddComponent<Boss3_FootEvent>();
            var gun = new Node("plasma");
            gun.SetParent(root);
            walker.animatorGunPlasma = gun.AddComponent<FakeAnimator>();
            plasma = gun.AddComponent<Boss3_PlasmaAnimEvent>();
            plasma.boxHit = gun.AddComponent<BoxCollider>();
            walker.plasmaEvent = plasma;
            lastGun = Target(10);
            lastGun.Node.SetParent(root);
            walker.allGunCanHitTurn3 = [lastGun.Node];
            lastGun.SetDieCallback(walker.OnGunDie);
            (walker.countTurn, walker.countGunCanHit) = (2, 1);
            // Counts the shots that get through, so a late clip event shows up as a number above
            // zero.
            plasma.onShooting = () => shots++;
        });
        rig.Run.Act(() => lastGun.TakeDamage(new Damager(10, null), false)).Frames(1);
        // The charge clip reaches its shot and beam events after the death.
        rig.Run.Act(() => { plasma.OnShooting(); plasma.OnStartAttack(); }).Frames(1);
        Assert.Equal(0, shots);
        Assert.False(plasma.boxHit!.Enabled);
        // Switching the animator off keeps the gun's clip from sending further events.
        Assert.False(walker.animatorGunPlasma!.Enabled);
        // The laser source may not exist if the beam never began; null counts as silent here.
        Assert.False(plasma.sfxLaser?.IsPlaying ?? false);
    }

    [Fact]
    public void A_turn_one_gun_counts_as_firing_only_while_it_exists_and_lives()
    {
        FakeHealth[] guns = null!;
        rig.Run.Act(() => guns = [Target(10), Target(10), Target(10)]);
        rig.Run.Act(() =>
        {
            guns[1].TakeDamage(new Damager(10, null), false);
            guns[2].Node.Destroy();
        }).Frames(1);
        // The destroyed gun's node stays in the array, as it would in the director's own list, so
        // Lives has to recognise it rather than rely on a null.
        Node?[] nodes = [.. guns.Select(g => g.Node)];
        // In order: a living gun, one with no health left, a destroyed one, and index 3, which
        // lies past the end of the array and must give false instead of throwing.
        Assert.Equal([true, false, false, false], [.. Enumerable.Range(0, 4).Select(i => Boss3_Director.Lives(nodes, i))]);
    }

    [Fact]
    public void Turn_one_with_every_gun_counted_but_none_living_waits_instead_of_hanging()
    {
        Boss3_Director walker = null!;
        rig.Run.Act(() =>
        {
            walker = new Node("walker").AddComponent<Boss3_Director>();
            // Zero health makes five guns that exist but do not live, so a search for one that can
            // fire finds nothing.
            walker.allGunCanHitTurn1 = [.. Enumerable.Range(0, 5).Select(_ => Target(0).Node)];
            // If the routine searched on without yielding, the frames below would never finish;
            // getting past them is half of the test.
            walker.StartRoutine(walker.BossAttackTurn1());
        }).Frames(3);
        Assert.Equal(5, walker.countGunCanHit);
    }

    /// <summary>
    /// Index 2 needs gun0 for Attack3 and index 4 needs gun1 for Attack4; when its gun is gone,
    /// each takes the other's clip. The swap looks only at the index's own gun, so with both gone
    /// index 2 still gives Attack4. Indexes 0 and 1 keep their clips.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, "Attack2")]
    [InlineData(2, true, true, "Attack3")]
    [InlineData(2, false, true, "Attack4")]
    [InlineData(4, true, true, "Attack4")]
    [InlineData(4, true, false, "Attack3")]
    [InlineData(2, false, false, "Attack4")]
    [InlineData(4, false, false, "Attack3")]
    [InlineData(0, false, false, "Attack1")]
    public void Boss_five_swaps_a_rocket_clip_whose_pod_is_gone(int index, bool gun0, bool gun1, string clip) =>
        Assert.Equal(clip, Boss5_Director.Phase1Clip(index, gun0, gun1));

    [Fact]
    public void A_rocket_that_ends_unhit_bursts_into_its_ring_where_it_ended()
    {
        Boss5_RocketBurst pod = null!;
        rig.Run.Act(() =>
        {
            pod = new Node("pod").AddComponent<Boss5_RocketBurst>();
            pod.idFragment = 80182;
            pod.OnBulletNormalDestroyed(new Node("rocket"), new System.Numerics.Vector3(1, 2, 5));
        });
        var fragments = rig.Live(80182);
        // Six fragments stand 60 degrees apart, starting at 30: 30, 90 and so on to 330. Sorting
        // makes the check independent of the order in which they were fired.
        Assert.Equal([30f, 90f, 150f, 210f, 270f, 330f], fragments.Select(f => f.GetComponent<FakeBullet>()!.angle).Order());
        Assert.All(fragments, f => Assert.Equal((1f, 2f), (f.Position.X, f.Position.Y)));
        Assert.All(fragments, f => Assert.Equal(6f, f.GetComponent<FakeBullet>()!.speed));
    }

    [Fact]
    public void Boss_five_shows_its_second_part_after_the_first_and_falls_at_the_second_whichever_calls()
    {
        Boss5_Director boss = null!;
        FakeAnimator anim = null!;
        FakeHealth[] parts = null!;
        Node claw = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("boss5");
            anim = root.AddComponent<FakeAnimator>();
            var relay = root.AddComponent<Boss5_AnimationEvents>();
            boss = root.AddComponent<Boss5_Director>();
            parts = [Target(10), Target(10)];
            claw = new Node("claw");
            foreach (var node in new[] { parts[0].Node, parts[1].Node, claw })
            {
                // The parts and the claw begin hidden, so a part found active later was shown by
                // the director.
                node.SetParent(root);
                node.SetActive(false);
            }
            (boss.animatorParent, boss.animEvents, boss.allHpParents, boss.allHandTurn2) = (anim, relay, [parts[0].Node, parts[1].Node], [claw]);
            boss.Appear(null);
        });
        rig.Run.Seconds(3.7f);
        Assert.Equal(["Appear"], anim.Triggers);
        // After 3.7 seconds the entrance clip has been asked for but has not ended, and the first
        // part must stay hidden until it does.
        Assert.False(parts[0].Node.ActiveSelf);
        // This event closes the entrance clip as well as attacks: it shows the first part and
        // starts the first attack.
        rig.Run.Act(() => boss.animEvents!.OnAttackEnded()).Frames(2);
        Assert.True(parts[0].Node.ActiveSelf);
        Assert.Equal("Attack2", anim.Triggers[^1]);

        rig.Run.Act(() => parts[0].TakeDamage(new Damager(10, null), false)).Frames(2);
        Assert.False(parts[0].Node.ActiveSelf);
        Assert.True(parts[1].Node.ActiveSelf);
        rig.Run.Act(() => boss.animEvents!.OnAttackEnded()).Frames(2);
        Assert.Equal("Attack5", anim.Triggers[^1]);
        // A repeated call of the first part's death counts as the second.
        rig.Run.Act(() => boss.OnGunDie(parts[0].Node)).Frames(1);
        Assert.Equal("Die", anim.Triggers[^1]);
        // The second part was never damaged, yet it is hidden: the director goes by the number of
        // deaths reported, not by the node it is given.
        Assert.False(parts[1].Node.ActiveSelf);
    }
}
