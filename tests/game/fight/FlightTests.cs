/*
 * Checks how PathGroup.Order picks the formation slot where an enemy's path ends. Both tests
 * instantiate a terrain map before the flight, so there are slots to find, then set formation and
 * firstSlot by hand on a bare node. The first test names no enemy and reads plain slot arithmetic.
 * The second passes enemies, and its answers depend on who is in the shared listActiveEnemies,
 * which it edits between calls.
 */
using Velkar.SpawnSystem;

namespace Zentharo.Game.Tests.Fight;

[Collection(FightCollection.Name)]
public sealed class FlightTests
{
    [Theory]
    [InlineData(0, 0, 0, 0f, 4.6f)]
    [InlineData(1, 3, 2, 1.65f, 7.2f)]
    [InlineData(4, 12, 5, 3.0f, 5.0f)]
    [InlineData(5, 0, 2, 2.2f, 5.0f)]
    [InlineData(6, 4, 3, 3.7f, 3.9f)]
    public void OnTheChapterMapAFlightSendsEnemyIToTheSlotAfterItsFirst(int group, int first, int i, float x, float y)
    {
        // Enemy i goes to slot first + i of its group: group 1, first 3, i 2 ends on slot 5.
        using var run = GameContent.Run();
        PathGroup? flight = null;
        run.Act(() =>
        {
            Node.Instantiate(Resources.Load("Datas/Maps/Terrains/Map-0000")!, null, true);
            var point = new Node("Flight");
            point.AddComponent<Call_Data>();
            flight = point.AddComponent<PathGroup>();
            flight.formation = group;
            flight.firstSlot = first;
        });
        var end = flight!.Order(i).endPoint;
        Assert.NotNull(end);
        Assert.True(GameMath.Near(new Vector3(x, y, 7), end!.Position), $"slot at {end.Position}");
        // A negative formation means the flight has no slots, so Order gives no end point.
        flight.formation = -1;
        Assert.Null(flight.Order(i).endPoint);
    }

    [Fact]
    public void AnEnemySentToASlotThatALiveEnemyHoldsTakesTheNextFreeOneAndTheSlotIsFreeAgainOnceItsHolderIsGone()
    {
        using var run = GameContent.Run();
        PathGroup? flight = null;
        Node first = null!, second = null!, third = null!;
        run.Act(() =>
        {
            Node.Instantiate(Resources.Load("Datas/Maps/Terrains/Map-0000")!, null, true);
            var point = new Node("Flight");
            point.AddComponent<Call_Data>();
            flight = point.AddComponent<PathGroup>();
            flight.formation = 1;
            flight.firstSlot = 7;
            (first, second, third) = (new Node("first"), new Node("second"), new Node("third"));
            Velkar.Gameplay.GP_Datas.Instance.listActiveEnemies.AddRange([first, second, third]);
        });
        var held = flight!.Order(0, first).endPoint!;
        Assert.Equal((1, 7), (held.Parent!.SiblingIndex, held.SiblingIndex));
        // Asking again for the same enemy keeps its slot; its own hold does not push it on.
        Assert.Same(held, flight.Order(0, first).endPoint);
        // The last slot of the high line is held: the next free one is the line's first.
        var moved = flight.Order(0, second).endPoint!;
        Assert.Equal((1, 0), (moved.Parent!.SiblingIndex, moved.SiblingIndex));
        run.Act(() => Velkar.Gameplay.GP_Datas.Instance.listActiveEnemies.Remove(first));
        // Leaving the active list is enough to free slot 7, although the node of its holder still
        // exists.
        Assert.Same(held, flight.Order(0, third).endPoint);
    }
}
