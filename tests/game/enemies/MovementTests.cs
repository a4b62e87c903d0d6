/*
 * Checks enemy movement along straight lines, authored paths and dive arcs. The pure geometry is
 * tested by direct calls, while the moves run on a spawned enemy that receives an order with a
 * completion callback and is then advanced in time. Orders go to a switched-off enemy, since the
 * order itself activates it.
 */
using Orvex;

namespace Zentharo.Game.Tests.Enemies;

[Collection(CoreCollection.Name)]
public sealed class MovementTests : RunTests<EnemyRun>
{
    /// <summary>
    /// Angles count from the x axis, unlike a bullet's. The area spans x -8 to 8 and y -15 to 12;
    /// at 45 degrees the right edge is met first, at (8, 8).
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 12f)]
    [InlineData(-90f, 0f, -15f)]
    [InlineData(0f, 8f, 0f)]
    [InlineData(180f, -8f, 0f)]
    [InlineData(45f, 8f, 8f)]
    public void A_straight_move_ends_where_its_ray_leaves_the_play_area(float angle, float x, float y)
    {
        var end = Enemy_Movement.GetReflexPoint(Vector3.Zero, angle);
        Assert.Equal(x, end.X, 3);
        Assert.Equal(y, end.Y, 3);
    }

    [Fact]
    public void A_limited_straight_move_stops_and_resumes_to_the_edge_then_reports_done()
    {
        var enemy = run.Spawn(Vector3.Zero);
        var mover = enemy.GetComponent<Enemy_Movement>()!;
        var stops = 0;
        var done = new List<MoveDone>();
        mover.onRocketStopped = () => stops++;
        // Spawners hand orders to parked clones: the order's activation runs the appear sequence.
        run.Run.Act(() => enemy.Node.SetActive(false));
        run.Run.Act(() => enemy.SetMoveLinearly(new MoveLinearInfo(Vector3.Zero, 45, 10, MoveEndType.Stop, 0, false, 2), done.Add))
            .Seconds(1);
        Assert.Equal(1, stops);
        // The limit of 2 is measured along the path, so at 45 degrees x is 2 x 0.707 = 1.414. The
        // resumed move then runs on to the right edge at x 8.
        Assert.Equal(1.414f, enemy.Node.Position.X, 2);
        run.Run.Act(mover.RocketResumeMove).Seconds(2);
        Assert.Single(done);
        Assert.Equal(8, enemy.Node.Position.X, 2);
    }

    [Fact]
    public void An_enemy_flying_a_path_faces_its_motion_and_reports_the_end_of_the_path()
    {
        var enemy = run.Spawn(Vector3.Zero);
        var done = new List<MoveDone>();
        // Starts at a value the assertion rejects, so 0 can only come from the reading taken in
        // flight. The path runs straight down, which makes 0 the facing for downward motion.
        float angleDown = -1;
        run.Run.Act(() =>
        {
            var pathNode = new Node("path");
            var path = pathNode.AddComponent<CurvePath>();
            path.points = [new(0, 6, 0), new(0, 3, 0), new(0, 0, 0), new(0, -3, 0)];
            var facing = new Node("Facing");
            facing.SetParent(enemy.Node, keepWorldPlacement: false);
            var mover = enemy.GetComponent<Enemy_Movement>()!;
            mover.parentRotate = facing;
            enemy.Node.SetActive(false);
            enemy.SetMovePath(new MovePathInfo(path, false, MoveEndType.Stop, 0, 9, null, null, null, 0, null, false), done.Add);
        }).Frames(10).Act(() => angleDown = enemy.GetComponent<Enemy_Movement>()!.parentRotate!.Angle).Seconds(2);
        Assert.Equal(0, angleDown, 1);
        Assert.Single(done);
        Assert.Equal(-3, enemy.Node.Position.Y, 2);
    }

    [Fact]
    public void A_dive_at_a_ship_straight_below_stays_finite_and_returns()
    {
        // Ship and enemy share x 0, where a slope taken over the horizontal distance would divide
        // by zero and give a Y that is not finite.
        var ship = run.Ship(new Vector3(0, -4, 5));
        var enemy = run.Spawn(new Vector3(0, 5, 6));
        var attack = enemy.Node.AddComponent<Enemy_Attack>();
        var finished = 0;
        run.Run.Act(() => attack.StartAttack(new AttackStruct(TypeAttack.Parabol, null), () => finished++)).Seconds(1.2f);
        Assert.True(float.IsFinite(enemy.Node.Position.Y));
        Assert.True(enemy.Node.Position.Y > -5.5f);
        run.Run.Seconds(4);
        Assert.Equal(1, finished);
        Assert.True(attack.IsReady);
        Assert.Equal(new Vector2(0, 5), new Vector2(enemy.Node.Position.X, enemy.Node.Position.Y));
    }

    [Fact]
    public void The_dive_arc_bulges_its_height_above_the_line_at_the_middle()
    {
        // The midpoint of the line is (1.5, -0.25), and the full height of 6 is added there: -0.25
        // + 6 = 5.75.
        var p = Enemy_Attack.ArcPoint(new Vector3(0, 5, 0), new Vector3(3, -5.5f, 0), 6, 0.5f);
        Assert.Equal(new Vector2(1.5f, 5.75f), new Vector2(p.X, p.Y));
    }
}
