/*
 * Takes boss one, in its current and older forms, through its phases and checks the gun slots of
 * the older boss two. The tests call BossWork with the name of a state to stand for the animation
 * reaching it, and kill health parts to end a phase. Each kill should close the running phase, and
 * the next state call opens the following one. FakeDefeat records the defeat calls in order, which
 * is how a doubled or missing one shows.
 */
namespace Zentharo.Game.Tests.Bosses;

[Collection(CoreCollection.Name)]
public sealed class SkeletalBossTests : BossTests
{
    /// <summary>
    /// Guns start hidden, so finding one active proves that the boss has shown it.
    /// </summary>
    private static Node Hidden(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent);
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// Repeats one pattern three times: a state opens the hitbox and shows that phase's gun, and
    /// the death of the phase's part undoes both. The boss is defeated by the death state, not by
    /// the last kill.
    /// </summary>
    [Fact]
    public void Boss_one_moves_phase_by_phase_with_its_hitboxes_off_between_and_is_defeated_at_its_death_animation()
    {
        Boss1_Director boss = null!;
        FakeDefeat defeat = null!;
        FakeHealth[] parts = null!;
        Obj_Collider hitbox = null!;
        Node wingGun = null!, shieldGun = null!, bigGun = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("boss1");
            defeat = root.AddComponent<FakeDefeat>();
            boss = root.AddComponent<Boss1_Director>();
            parts = [FakeHealth.Under(root, "hp1"), FakeHealth.Under(root, "hp2"), FakeHealth.Under(root, "hp3")];
            hitbox = new Node("hit").AddComponent<Obj_Collider>();
            hitbox.Node.SetParent(root);
            hitbox.Node.AddComponent<BoxCollider>().Enabled = false;
            // Points at the health part the hitbox stands for; the boss moves it on to the next
            // part as phases end.
            hitbox.rootTransform = parts[0].Node;
            (wingGun, shieldGun, bigGun) = (Hidden(root, "wing"), Hidden(root, "shield"), Hidden(root, "big"));
            (boss.parentDestroy, boss.allHpParents, boss.allObjColliders) = (defeat.Destroy, [.. parts.Select(p => p.Node)], [hitbox]);
            (boss.gun1Static, boss.gun2Slots, boss.gun3Slots) = ([wingGun], [shieldGun], [bigGun]);
        });

        rig.Run.Act(() => boss.BossWork(boss.stateAppear)).Seconds(1.5f);
        Assert.True(parts[0].Node.ActiveSelf);
        Assert.True(BossRig.ColliderOn(hitbox.Node));
        Assert.True(wingGun.ActiveSelf);

        rig.Run.Act(() => parts[0].Kill()).Frames(1);
        Assert.False(BossRig.ColliderOn(hitbox.Node));
        Assert.False(wingGun.ActiveSelf);
        // Already moved to the second part while the collider is still off, so hits in the next
        // phase count against the right health.
        Assert.Equal(parts[1].Node, hitbox.rootTransform);
        // The first phase's cycle has stopped: its timers no longer bring the wing guns back.
        rig.Run.Seconds(3f);
        Assert.False(wingGun.ActiveSelf);

        rig.Run.Act(() => boss.BossWork(boss.statePreAttack2)).Frames(1);
        Assert.True(BossRig.ColliderOn(hitbox.Node));
        Assert.True(shieldGun.ActiveSelf);
        rig.Run.Act(() => parts[1].Kill()).Frames(1);
        Assert.False(shieldGun.ActiveSelf);
        Assert.Equal(parts[2].Node, hitbox.rootTransform);

        rig.Run.Act(() => boss.BossWork(boss.statePreAttack3)).Frames(1);
        Assert.True(bigGun.ActiveSelf);
        rig.Run.Act(() => parts[2].Kill()).Frames(1);
        // After the last part there is no next phase, so the hitbox node itself is hidden.
        Assert.False(hitbox.Node.ActiveSelf);
        Assert.Equal(3, boss.countTurn);
        // The third death alone reports nothing; burst and defeat wait for the death state.
        Assert.Empty(defeat.Calls);

        rig.Run.Act(() => boss.BossWork(boss.stateDie)).Frames(1);
        Assert.Equal(["burst", "defeated"], defeat.Calls);
        // A repeated death call plays the death again; its end must not burst the drops a second time.
        rig.Run.Act(() =>
        {
            boss.OnGunDie(parts[2].Node);
            boss.BossWork(boss.stateDie);
        }).Frames(1);
        Assert.Equal(["burst", "defeated"], defeat.Calls);
    }

    /// <summary>
    /// With two turns set, the boss bursts its items and leaves after the first turn, so the guns
    /// of the second list must stay hidden throughout.
    /// </summary>
    [Fact]
    public void The_older_boss_one_set_to_two_turns_runs_away_after_its_first_and_never_shows_the_second()
    {
        Boss_1_Animation body = null!;
        Boss_1_Attack guns = null!;
        FakeDefeat defeat = null!;
        FakeHealth[] turn1 = null!;
        FakeHealth turn2 = null!;
        BoxCollider hit = null!;
        rig.Run.Act(() =>
        {
            var root = new Node("older1");
            // The root stays inactive until the fields and gun lists are set, and is switched on
            // as the last step of the set-up.
            root.SetActive(false);
            defeat = root.AddComponent<FakeDefeat>();
            hit = root.AddComponent<BoxCollider>();
            body = root.AddComponent<Boss_1_Animation>();
            guns = root.AddComponent<Boss_1_Attack>();
            turn1 = [FakeHealth.Under(root, "a"), FakeHealth.Under(root, "b")];
            turn2 = FakeHealth.Under(root, "c");
            body.bossLevel = OlderSkeletalAnimation.BossLevel.TwoAttackTurn;
            body.hitCol = hit;
            // The bindings find their methods by name; nameof makes a rename break the build and
            // not the test run.
            body.burstEvent = [new EventBinding { Target = defeat.Destroy, Method = nameof(Enemy_Destroy.OnBusrtItems) }];
            body.defeatEvent = [new EventBinding { Target = defeat.Destroy, Method = nameof(Enemy_Destroy.OnDefeated), Argument = false }];
            guns.bossAnimationScript = body;
            (guns.listTurn1, guns.listTurn2) = ([.. turn1.Select(g => g.Node)], [turn2.Node]);
            root.SetActive(true);
        });
        rig.Run.Frames(1);
        rig.Run.Act(() => body.BossWork(body.stateAppear)).Frames(1);
        Assert.True(turn1.All(g => g.Node.ActiveSelf));

        // A death the turn's list does not hold still counts for the turn.
        rig.Run.Act(() => guns.OnTurnDefeat(turn2.Node)).Frames(1);
        Assert.Equal(1, guns.count);
        // The list holds two guns. The outside death counted as one and this kill makes two, so
        // the turn ends although the second gun is still alive.
        rig.Run.Act(() => turn1[0].Kill()).Frames(1);
        Assert.False(hit.Enabled);
        Assert.Equal(["burst"], defeat.Calls);
        Assert.Equal(1, guns.turn);
        Assert.False(turn2.Node.ActiveSelf);

        rig.Run.Act(() => body.BossWork(body.stateRunAway)).Frames(1);
        Assert.Equal("burst", defeat.Calls[0]);
        // Only the start is compared, as the recorded text can carry an ending such as the +pool
        // seen in other tests.
        Assert.StartsWith("defeated", defeat.Calls[1]);
        Assert.False(turn2.Node.ActiveSelf);
    }

    /// <summary>
    /// Turn and index both count from zero. An index past the turn's slots, a negative one, or a
    /// turn after the third gives null, so there is no slot to clear.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Gun6")]
    [InlineData(0, 2, "Gun4")]
    [InlineData(1, 1, "Gun2")]
    [InlineData(2, 1, "Gun8")]
    [InlineData(2, 2, null)]
    [InlineData(3, 0, null)]
    [InlineData(0, -1, null)]
    public void The_older_boss_two_clears_one_gun_slot_per_gun(int turn, int index, string? slot) =>
        Assert.Equal(slot, Boss_Animation2.GunSlot(turn, index));
}
