/*
 * Checks how drones fire, aim and shield the ship, in a simulated fight stepped by frames or
 * seconds. Timing and ability tests use drones assembled from bare nodes by the Drone helper; the
 * beam and shield tests load the real prefabs and so call GameContent.Use first. Abilities are set
 * before a drone is enabled, because it takes them up at that point. Results are read from the
 * shots the fight has recorded, or from the state of the target, shield or bullet.
 */
using Velkar.Player;

namespace Zentharo.Game.Tests.Ship;

[Collection(ShipCollection.Name)]
public sealed class DroneTests : IDisposable
{
    private readonly ShipFight fight = new(80013, 80012);

    public void Dispose() => fight.Dispose();

    /// <summary>
    /// Builds a drone with the given number of barrels, all at its own position. The node stays
    /// inactive until id and barrels are set, so enabling the drone finds them complete; the attack
    /// is started only after that.
    /// </summary>
    private T Drone<T>(int id, int barrels)
        where T : Drone_BulletAttack, new()
    {
        T drone = null!;
        fight.Run.Act(() =>
        {
            var node = new Node("drone " + id);
            node.SetActive(false);
            drone = node.AddComponent<T>();
            drone.id = id;
            drone.barrels = [.. Enumerable.Range(0, barrels).Select(i =>
            {
                var b = new Node("barrel " + i);
                b.SetParent(node, false);
                return b;
            })];
            node.SetActive(true);
            drone.StartAttack();
        });
        return drone;
    }

    /// <summary>
    /// With two barrels, the first two volleys make 4 bullets, one over the burst of three. That
    /// one carries over, so after the pause a single volley brings the count to 3 and the next
    /// pause follows. The gaps are therefore about 0.1, 0.5 and 0.5 s; a count reset at each pause
    /// would make the third gap short again.
    /// </summary>
    [Fact]
    public void A_burst_counts_bullets_not_volleys_and_carries_over_the_pause()
    {
        var drone = Drone<Drone_Attack2>(20002, 2);
        var volleys = new List<float>();
        var seen = 0;
        for (var f = 0; f < 150; f++)
        {
            fight.Run.Frames(1);
            // Bullets that leave in the same frame raise the count together and are noted as one
            // volley, at the time of that frame.
            if (fight.Shots.Count > seen)
            {
                volleys.Add(Time.ScaledTime);
                seen = fight.Shots.Count;
            }
        }
        // Two barrels and bursts of three: 2 volleys, a pause, 1 volley with the leftover count, a pause...
        var gaps = volleys.Zip(volleys.Skip(1), (a, b) => b - a).ToList();
        Assert.InRange(gaps[0], 0.09f, 0.13f);
        Assert.InRange(gaps[1], 0.49f, 0.56f);
        Assert.InRange(gaps[2], 0.49f, 0.56f);
        Assert.Equal(0.5f, drone.turnRate, 3);
    }

    /// <summary>
    /// Both values are waiting times, between volleys and between bursts, so half of each means
    /// faster fire. The ability has to be set before the helper enables the drone.
    /// </summary>
    [Fact]
    public void Ability_25_halves_the_rate_of_drones_enabled_after_it()
    {
        fight.SetAbility(25, 1);
        var drone = Drone<Drone_Attack2>(20002, 2);
        Assert.Equal(Drone_Get_Datas.d2_shotRate / 2, drone.shotRate, 4);
        Assert.Equal(Drone_Get_Datas.d2_turnRate / 2, drone.turnRate, 4);
    }

    /// <summary>
    /// A single barrel fires three or four times in a second even without a target, and each shot
    /// keeps angle 0.
    /// </summary>
    [Fact]
    public void Drones_fire_toward_their_rest_angle_with_no_enemy_about()
    {
        Drone<Drone_Attack1>(20001, 1);
        fight.Run.Seconds(1);
        Assert.InRange(fight.ShotsOf(80012), 3, 4);
        Assert.All(fight.Shots, s => Assert.Equal(0, s.angle, 3));
    }

    // The sweeping drone sits low on the screen: a beam as short as its first glow never reached a wave.
    [Fact]
    public void The_sweeping_drone_beam_hurts_an_enemy_across_the_screen()
    {
        GameContent.Use();
        Dummy body = null!;
        fight.Run.Act(() =>
        {
            var drone = Node.Instantiate(Resources.Load("Prefabs/Drones/Drone_20004")!, null, false);
            drone.LocalPosition = new Vector3(0, -7, 0);
            drone.SetActive(true);
            drone.GetComponent<Drone_Attack4>()!.StartAttack();
            (var hitbox, body) = ShipFight.Enemy(health: 1e6f);
            // The beam needs a collider on the enemy layer to strike. The very large health keeps
            // the enemy alive through all 8 seconds, so any loss shows a hit at whatever moment
            // the sweep crosses it.
            hitbox.Layer = ShipLayers.Enemy;
            hitbox.AddComponent<CircleCollider>().Radius = 0.5f;
            body.Node.LocalPosition = new Vector3(0, 3, 0);
        });
        fight.Run.Seconds(8);
        Assert.True(body.current < body.start, "the beam never hurt the enemy 10 units above the drone");
    }

    // Ability 6 shows each drone's shield plate on its side of the ship, and the plate stops an enemy shot. The
    // fight's slots sit at the holder's middle, so there the slot's order gives the side.
    [Theory]
    [InlineData(1.3f, 0, true)]
    [InlineData(-1.3f, 1, false)]
    [InlineData(0f, 1, true)]
    [InlineData(0f, 0, false)]
    public void The_drone_shield_of_ability_6_stands_on_its_side_and_stops_enemy_shots(float slotX, int slotIndex, bool right)
    {
        // The slot's position decides first: at 1.3 the plate is on the right even for slot 0, and
        // at -1.3 on the left even for slot 1. Only at 0 does the order count, with slot 0 left
        // and slot 1 right.
        GameContent.Use();
        fight.SetAbility(6, 1);
        Node shield = null!;
        fight.Run.Act(() =>
        {
            var holder = new Node("Drones") { LocalPosition = new Vector3(0, -3, 0) };
            // The slots before the wanted one are created too, so that it really has slotIndex as
            // its place among the holder's children.
            for (var i = 0; i <= slotIndex; i++)
            {
                new Node("Slot" + i) { LocalPosition = new Vector3(slotX, 0, 0) }.SetParent(holder, false);
            }
            var drone = Node.Instantiate(Resources.Load("Prefabs/Drones/Drone_20001")!, holder.GetChild(slotIndex), false);
            drone.SetActive(true);
            shield = drone.Find("Frame/Shield")!;
        }).Frames(2);
        Assert.True(shield.ActiveSelf);
        Assert.Equal(right, shield.LocalPosition.X > 0);
        Node shot = null!;
        var hit = false;
        fight.Run.Act(() =>
        {
            // The shot starts 2 units above the plate, turned by 180 degrees to fly down onto it.
            // It is activated only after SetBullet has given it its mask and callback.
            PoolingManager.UseTemplates(Resources.Load(80060)!);
            var at = shield.Find("Plate")!.Position + new Vector3(0, 2, 0);
            shot = PoolingManager.GetObject(80060, at, 180)!;
            shot.GetComponent<IBullet>()!.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(FightLayers.PlayerMask), 8, 3, 180,
                (_, _) => hit = true, null, false);
            shot.SetActive(true);
        }).Seconds(0.5f);
        Assert.True(hit);
        // The callback shows that the plate was struck; the inactive node shows that the shot
        // ended there and did not fly on.
        Assert.False(shot.ActiveSelf);
    }
}
