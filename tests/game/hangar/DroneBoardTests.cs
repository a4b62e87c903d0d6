/*
 * Checks how a rating is split over its stars and which drones the list holds.
 */
namespace Zentharo.Game.Tests.Hangar;

public sealed class DroneBoardTests
{
    /// <summary>
    /// Each row is rating minus star, never below 0: 2.5 at star 2 shows 0.5, and -1 shows 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 1f)]
    [InlineData(1f, 1, 0f)]
    [InlineData(1.5f, 1, 0.5f)]
    [InlineData(2.5f, 2, 0.5f)]
    [InlineData(3f, 2, 1f)]
    [InlineData(-1f, 0, 0f)]
    public void StarsShowRatingsInHalves(float rating, int star, float shown) => Assert.Equal(shown, Cell.StarShown(rating, star));

    [Fact]
    public void TheFirstDroneIsRatedStrictlyLowestAndEveryDroneIsListed()
    {
        var list = Board_Drones.DroneList;
        Assert.Equal(Enumerable.Range(20001, 8), list.Select(d => d.id));
        Assert.All(list.Skip(1), d => Assert.True(d.Star > list[0].Star));
        Assert.All(list, d => Assert.True(d.Actived));
    }
}
