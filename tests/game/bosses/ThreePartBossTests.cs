/*
 * Drives the three bosses with three health parts (kinds 16, 17 and 18) through warning, phases
 * and defeat in a headless run, using fake health, animator and defeat objects. Build assembles a
 * boss and stores its pieces in the fields that the other helpers and the tests read, so it has to
 * run first. Enter then brings the boss into its first phase, and Kill fells one part and plays
 * clip ends until the next one shows. Clip events are raised by hand through relay or
 * OnAnimationEndedEvent, since no real animation plays. Results are read from the animator's
 * triggers, the live pooled objects and the defeat calls.
 */
using Velkar.Effect;

namespace Zentharo.Game.Tests.Bosses;

[Collection(CoreCollection.Name)]
public sealed class ThreePartBossTests : BossTests
{
    private const int FistId = 90232;

    private ThreePartDirector boss = null!;
    /// <summary>
    /// Index i is the health object of phase i + 1; Build gives each one 1000 points.
    /// </summary>
    private FakeHealth[] parts = [];
    private FakeAnimator body = null!;
    private FakeDefeat defeat = null!;
    /// <summary>
    /// Held by the shared base type, so a test can raise a clip event without knowing which boss
    /// was built.
    /// </summary>
    private ThreePartAnimationEvents relay = null!;
    private Node hitbox = null!;
    private Node ship = null!;

    /// <summary>
    /// Fists are counted by pool id, so a template carrying that id is registered before a test
    /// body runs; boss 17 gets the same id as its hand bullet.
    /// </summary>
    public ThreePartBossTests() => rig.Run.Act(() => rig.Use(Template(FistId)));

    private static Node Template(int id)
    {
        var template = Node.CreateTemplate("pooled " + id);
        template.AddComponent<ObjectPool>().id = id;
        template.AddComponent<Sub_Effect>();
        return template;
    }

    /// <summary>A boss of the kind with three health objects, one hitbox, two hands and its muzzles.</summary>
    private void Build(int kind) => rig.Run.Act(() =>
    {
        var root = new Node("boss" + kind);
        // The root stays inactive while components are added and wired, and is switched on as the
        // last step, when the references and the player are in place.
        root.SetActive(false);
        parts = [.. Enumerable.Range(1, 3).Select(i => FakeHealth.Under(root, "hp" + i, 1000))];
        hitbox = new Node("hitbox");
        hitbox.SetParent(root);
        // The one hitbox starts out pointing at the first part; the director has to point it at
        // the next part when a phase changes.
        hitbox.AddComponent<Obj_Collider>().rootTransform = parts[0].Node;
        hitbox.AddComponent<BoxCollider>();
        Node Point(string name, float x, float y, float angle = 180)
        {
            var point = new Node(name) { Position = new Vector3(x, y, 0), Angle = angle };
            point.SetParent(root);
            return point;
        }
        body = root.AddComponent<FakeAnimator>();
        body.Also = ["Attack1.1", "Attack2.1", "Attack3.1", "Attack3.2", "Sleep"];
        defeat = root.AddComponent<FakeDefeat>();
        // A kind other than 16 or 17 builds boss 18.
        boss = kind switch
        {
            16 => Boss16(root, Point),
            17 => Boss17(root, Point),
            _ => Boss18(root, Point),
        };
        boss.animatorParent = body;
        boss.parentDestroy = defeat.Destroy;
        boss.allHpParents = [.. parts.Select(p => p.Node)];
        boss.allObjColliders = [hitbox.GetComponent<Obj_Collider>()];
        ship = new Node("ship") { Position = new Vector3(0, -4, 0) };
        GP_Datas.Instance.player = ship;
        root.SetActive(true);
    });

    private Boss16_Director Boss16(Node root, Func<string, float, float, float, Node> point)
    {
        var events = root.AddComponent<Boss16_AnimationEvents>();
        relay = events;
        var director = root.AddComponent<Boss16_Director>();
        director.animEvents = events;
        director.pointBulletDrop = point("drop", 0, 0, 180);
        director.idBulletDrop = 80021;
        director.pointBulletSounWave = point("throat", 0, -1, 180);
        director.idBulletSoundWave = 80182;
        director.pointBulletRandom = point("beak", 0, -1, 180);
        director.idBulletRandom = 80184;
        return director;
    }

    private Boss17_Director Boss17(Node root, Func<string, float, float, float, Node> point)
    {
        var events = root.AddComponent<Boss17_AnimationEvents>();
        relay = events;
        var director = root.AddComponent<Boss17_Director>();
        director.animEvents = events;
        director.handPoints = [point("handL", -1.5f, 2, 0), point("handR", 1.5f, 2, 0)];
        director.idHandBullet = FistId;
        return director;
    }

    private Boss18_Director Boss18(Node root, Func<string, float, float, float, Node> point)
    {
        var events = root.AddComponent<Boss18_AnimationEvents>();
        relay = events;
        var director = root.AddComponent<Boss18_Director>();
        director.animEvents = events;
        director.pointBigGun = point("eye", 0, 0, 180);
        return director;
    }

    /// <summary>Through the warning and, for the bosses that play one, the entrance clip, into the first phase.</summary>
    private void Enter()
    {
        // The order matters: 3.6 seconds cover the warning, the clip end closes an entrance clip
        // if there is one, and 2.1 more seconds lead to the point where part and hitbox are
        // switched on.
        rig.Run.Act(() => boss.Appear(null)).Seconds(3.6f).Act(boss.OnAnimationEndedEvent).Seconds(2.1f);
        Assert.True(parts[0].Node.ActiveSelf);
        Assert.True(BossRig.ColliderOn(hitbox));
    }

    /// <summary>Kills a part, then plays clip ends until the next part is shown (the opening clips of a phase).</summary>
    private void Kill(int part)
    {
        // 5000 damage against 1000 points kills in a single hit, whatever the phase.
        rig.Run.Act(() => parts[part].TakeDamage(new Damager(5000, null), false)).Frames(1);
        // At most four clip ends are sent, so a phase that never opens fails in the caller instead
        // of looping. For the last part the test part < 2 fails first, which keeps parts[3] from
        // being read.
        for (var i = 0; i < 4 && part < 2 && !parts[part + 1].Node.ActiveSelf; i++)
        {
            rig.Run.Act(boss.OnAnimationEndedEvent).Frames(2);
        }
    }

    [Theory]
    [InlineData(16, "Attack2", "Attack3", "defeated+pool")]
    [InlineData(17, "Mix2", "Mix3", "defeated+pool")]
    [InlineData(18, "Transform1", "Transform2", "defeated")]
    public void Each_part_opens_the_next_phase_and_the_third_starts_one_defeat(int kind, string second, string third, string handOver)
    {
        Build(kind);
        Enter();
        Kill(0);
        Assert.False(parts[0].Node.ActiveSelf);
        Assert.Same(parts[1].Node, hitbox.GetComponent<Obj_Collider>()!.rootTransform);
        Assert.True(parts[1].Node.ActiveSelf);
        Assert.True(BossRig.ColliderOn(hitbox));
        Assert.Contains(second, body.Triggers);

        Kill(1);
        Assert.Same(parts[2].Node, hitbox.GetComponent<Obj_Collider>()!.rootTransform);
        Assert.True(parts[2].Node.ActiveSelf);
        Assert.Contains(third, body.Triggers);
        // Two fallen parts must not yet set off the big explosion; it belongs to the third.
        Assert.Empty(rig.Live(BossDirector.BigExplosionId));

        Kill(2);
        Assert.Contains("Die", body.Triggers);
        Assert.False(BossRig.ColliderOn(hitbox));
        Assert.Single(rig.Live(BossDirector.BigExplosionId));
        // A repeat never starts a second defeat nor stops the running one.
        rig.Run.Act(() => boss.OnZeroHP(parts[2].Node)).Seconds(2.1f);
        Assert.Equal(["burst"], defeat.Calls);
        // The repeat came just after the death, and 2.1 seconds later only the burst has happened.
        // By about 4.1 seconds the hand-over follows, and the last 4 seconds show that neither
        // comes again.
        rig.Run.Seconds(2f);
        Assert.Equal(["burst", handOver], defeat.Calls);
        rig.Run.Seconds(4f);
        Assert.Equal(["burst", handOver], defeat.Calls);
    }

    [Fact]
    public void A_two_handed_punch_passes_the_ship_comes_home_and_asks_for_the_second_clip_once()
    {
        Build(17);
        Enter();
        var seventeen = (Boss17_Director)boss;
        // Starts at the largest float so the first real height replaces it. The hands are at y 2
        // and the ship at -4, so the expected turning point is 2 - 6 * 1.25 = -5.5, inside the
        // range checked below.
        var deepest = float.MaxValue;
        // As the punch clip that sends the event would have set it.
        seventeen.currentHand = 3;
        rig.Run.Act(relay.EventAttack2Hands).Frames(1);
        Assert.Equal(2, rig.Live(FistId).Count);
        // The limit of 600 frames turns a fist that never comes home into a failed check below
        // rather than an endless loop.
        for (var frame = 0; frame < 600 && rig.Live(FistId).Count > 0; frame++)
        {
            rig.Run.Frames(1);
            // Appending the previous minimum keeps the sequence from being empty in the frame when
            // the last fist is gone, where Min would throw.
            deepest = rig.Live(FistId).Select(f => f.Position.Y).Append(deepest).Min();
        }
        // The ship stands at y -4, six below the hands: a fist flies a quarter of that again beyond it.
        Assert.InRange(deepest, -5.6f, -5.3f);
        Assert.Empty(rig.Live(FistId));
        // Two fists come home, yet the follow-up clip may be asked for a single time.
        Assert.Single(body.Triggers, "Attack3.2");
    }

    [Fact]
    public void Fists_still_out_at_the_death_start_are_parked_with_it()
    {
        Build(17);
        Enter();
        rig.Run.Act(relay.EventAttackHandL).Seconds(0.2f);
        Assert.Single(rig.Live(FistId));
        Kill(0);
        Kill(1);
        // A fresh punch just before the last kill makes sure a fist is in flight at the death,
        // whatever became of the first one.
        rig.Run.Act(relay.EventAttackHandR).Frames(1);
        Assert.NotEmpty(rig.Live(FistId));
        Kill(2);
        Assert.Empty(rig.Live(FistId));
        // A punch event arriving after the death must not launch anything new, even a second
        // later.
        rig.Run.Act(relay.EventAttack2Hands).Seconds(1f);
        Assert.Empty(rig.Live(FistId));
    }

    [Fact]
    public void One_automatic_attack_at_a_time_a_shriek_ends_the_bombs_and_its_stop_ends_whatever_runs()
    {
        Build(16);
        Enter();
        rig.Run.Seconds(1.3f);
        var bombs = rig.Live(80021).Count;
        Assert.True(bombs >= 2);
        rig.Run.Act(relay.EventSoundWaveStart).Seconds(3f);
        // An unchanged bomb count after 3 seconds shows that the shriek ended the bomb attack
        // instead of running beside it.
        Assert.Equal(bombs, rig.Live(80021).Count);
        Assert.Equal(3, rig.Live(80182).Count);

        // Past "Attack1" (12 s) and "Attack7": "Attack6" runs the spray, and a late shriek stop ends the spray.
        rig.Run.Seconds(9f).Act(boss.OnAnimationEndedEvent).Frames(2);
        // About 1.3 + 3 + 9 = 13.3 seconds have passed since the entrance, which is beyond the 12
        // of the first clip; the clip end then closes the one after it.
        Assert.Contains("Attack6", body.Triggers);
        rig.Run.Seconds(0.5f);
        var spray = rig.Live(80184).Count;
        Assert.True(spray > 0);
        rig.Run.Act(relay.EventSoundWaveEnded).Seconds(1f);
        Assert.Equal(spray, rig.Live(80184).Count);
    }

    [Fact]
    public void The_sleeping_phase_guns_stop_when_its_part_falls()
    {
        Build(18);
        Enter();
        Assert.Contains("Sleep", body.Triggers);
        rig.Run.Seconds(1f);
        // Build sets no bullet id for this boss, so 80021 comes from the director itself.
        var shots = rig.Live(80021).Count;
        Assert.True(shots > 0);
        // The hit is dealt directly because Kill would also send clip ends and open the next
        // phase, whose own attacks could blur the count.
        rig.Run.Act(() => parts[0].TakeDamage(new Damager(5000, null), false)).Frames(1);
        var after = rig.Live(80021).Count;
        rig.Run.Seconds(10f);
        Assert.Equal(after, rig.Live(80021).Count);
        Assert.Contains("Transform1", body.Triggers);
    }

    [Fact]
    public void A_death_in_mid_dive_leaves_the_boss_below_the_screen_but_bursts_its_drops_on_it()
    {
        Build(18);
        var burst = new Node("burst");
        rig.Run.Act(() =>
        {
            // As a child of the boss the burst point sinks with it, so the defeat has to bring it
            // back into the drop area by itself.
            burst.SetParent(boss.Node);
            defeat.Destroy.pointBurst = burst;
        });
        Enter();
        Kill(0);
        Kill(1);
        rig.Run.Act(boss.OnAnimationEndedEvent).Frames(1);
        // Waits for the dive to carry the boss to y -12 or lower; after 900 frames the check below
        // fails instead.
        for (var frame = 0; frame < 900 && boss.Node.Position.Y > -12; frame++)
        {
            rig.Run.Frames(1);
        }
        var at = boss.Node.Position;
        Assert.True(at.Y <= -12);
        Kill(2);
        rig.Run.Seconds(2.1f);
        // The same position 2.1 seconds later means the death ended the dive and did not pull the
        // boss back up.
        Assert.Equal(at, boss.Node.Position);
        Assert.Equal(["burst"], defeat.Calls);
        Assert.InRange(burst.Position.Y, -Boss18_Director.DropArea.Y, Boss18_Director.DropArea.Y);
        Assert.InRange(burst.Position.X, -Boss18_Director.DropArea.X, Boss18_Director.DropArea.X);
    }
}
