/*
 * Feeds fixed inputs to rules that need no scene or headless run and checks the result, often with
 * rows on both sides of a limit. Where a rule draws a random value or reports back, the test hands
 * in a delegate that returns scripted values or records the call, which keeps the outcome fixed.
 */
using Orvex;
using Velkar.Items;

namespace Zentharo.Game.Tests.Fight;

/// <summary>The fight's pure rules: drop shares, attack pacing, paths, coin bursts, play area, texts.</summary>
public sealed class FightRules
{
    /// <summary>
    /// Each wave's share is keys * room / total room, rounded, and leftover keys go out from the
    /// first wave with room. For { 0, 10, 2 } and 3 keys the shares 0, 2.5 and 0.5 round to 0, 2
    /// and 0; the one left goes to the second wave, giving { 0, 3, 0 }.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2, 2, 2, 2, 2 }, new[] { 1, 1, 1, 0, 0, 0 })]
    [InlineData(new[] { 0, 10, 2 }, new[] { 0, 3, 0 })]
    [InlineData(new[] { 1, 1, 4, 0, 0, 0 }, new[] { 1, 0, 2, 0, 0, 0 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 0, 0 })]
    public void KeysAreSharedByRoomHalvesToEvenThenPassedOutInOrder(int[] room, int[] expected) =>
        Assert.Equal(expected, MapController.DecideCounts(room.Sum(), room, Math.Min(3, room.Sum()), null));

    /// <summary>
    /// The wish wins over the key count of 0, and each wave takes the smaller of room and wish:
    /// min(2, 5), min(0, 3), min(2, 1).
    /// </summary>
    [Fact]
    public void AWishIsCutToEachWavesRoom() =>
        Assert.Equal([2, 0, 1], MapController.DecideCounts(4, [2, 0, 2], 0, [5, 3, 1]));

    [Theory]
    [InlineData(5.9f, 1f)]
    [InlineData(6f, 1.1667f)]
    [InlineData(11f, 2f)]
    [InlineData(40f, 5.6f)]
    public void CampaignOrdersComeEverFaster(float seconds, float factor) =>
        Assert.Equal(factor, Wave.Acceleration(seconds), 3);

    private static VertexPath Line() => VertexPath.FromVertices([new(0, 0, 0), new(4, 0, 0), new(4, 4, 0)]);

    /// <summary>
    /// The path is 8 long, 4 right and 4 up. Loop wraps -0.25 to 0.75 and Reverse folds 1.25 back
    /// to 0.75, both distance 6, which is (4, 2). The callback fires only in the Stop rows that
    /// reach the end.
    /// </summary>
    [Theory]
    [InlineData(0f, EndOfPathInstruction.Stop, 0f, 0f, false)]
    [InlineData(1f, EndOfPathInstruction.Stop, 4f, 4f, true)]
    [InlineData(1.5f, EndOfPathInstruction.Stop, 4f, 4f, true)]
    [InlineData(1f, EndOfPathInstruction.Loop, 0f, 0f, false)]
    [InlineData(-0.25f, EndOfPathInstruction.Loop, 4f, 2f, false)]
    [InlineData(1.25f, EndOfPathInstruction.Reverse, 4f, 2f, false)]
    public void PathPointsHonourTheirEndInstruction(float lengths, EndOfPathInstruction end, float x, float y, bool ended)
    {
        var path = Line();
        var called = false;
        var point = path.GetPointAtDistance(lengths * path.length, end, () => called = true);
        Assert.True(Vector3.Distance(new(x, y, 0), point) < 1e-4f, $"{point}");
        Assert.Equal(ended, called);
    }

    [Fact]
    public void ABezierPathIsSampledFromStartToEnd()
    {
        var path = VertexPath.FromBezier([new(0, 0, 0), new(0, 3, 0), new(3, 3, 0), new(3, 0, 0)], 0.3f, 0.01f);
        Assert.Equal(new Vector3(0, 0, 0), path.vertices[0]);
        Assert.True(Vector3.Distance(new(3, 0, 0), path.vertices[^1]) < 1e-4f);
        // The exact curve is 6 long; samples cut its bends slightly, and 9 is the length of the
        // control polygon, which the curve cannot exceed.
        Assert.InRange(path.length, 5.5f, 9f);
        Assert.Equal(1f, path.times[^1], 4);
    }

    /// <summary>
    /// A large coin is worth 5, so small + 5 * large gives back the count. At 10 and 25 one large
    /// coin is broken into five small ones, at 5 it is not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(5, 0, 1)]
    [InlineData(10, 5, 1)]
    [InlineData(12, 2, 2)]
    [InlineData(25, 5, 4)]
    public void CoinsSplitIntoSmallAndLarge(int coins, int small, int large) =>
        Assert.Equal((small, large), Items_Manager.SplitCoins(coins));

    [Theory]
    [InlineData(3, 0.5f)]
    [InlineData(5, 0.1f)]
    [InlineData(12, 1.2f)]
    [InlineData(25, 1.5f)]
    public void CoinRadiusFollowsTheCountBeforeTheAdjustment(int coins, float radius) =>
        Assert.Equal(radius, Items_Manager.CoinRadius(coins, 0.1f, 0.5f, 1.2f, 1.5f));

    [Theory]
    [InlineData(-3.5f, -2f, 0, true)]
    [InlineData(-3.5f, -0.5f, 0, false)]
    [InlineData(3.5f, 0.5f, 1, true)]
    [InlineData(3.5f, 1f, 1, false)]
    public void TheShipHoversOverTheButtonColumn(float x, float y, int side, bool hover) =>
        Assert.Equal(hover, GP_Controller.IsOverButtons(new(x, y, 0), side));

    [Theory]
    [InlineData(600f, "<color=red>600</color>")]
    [InlineData(601f, "601")]
    [InlineData(0f, "")]
    public void HitPointTextTurnsRedAtThirtyPercent(float h, string text) => Assert.Equal(text, GP_Display.HpText(h, 2000));

    [Theory]
    [InlineData(3, 4, "3+1")]
    [InlineData(2, 2, "2")]
    public void OverdriveCountShowsPickedUpChargesApart(int real, int count, string text) =>
        Assert.Equal(text, GP_Display.OverdriveText(real, count));

    [Fact]
    public void ANeverEndingCooldownShowsNoNumber()
    {
        Assert.Equal("", GP_Display.DialText(float.MaxValue));
        Assert.Equal("12", GP_Display.DialText(12f));
    }

    [Fact]
    public void ArenaPointsAreGroupedByThree()
    {
        // Padded to six digits, and only the last three are set apart, so a seventh digit joins
        // the front group.
        Assert.Equal("001 234", GP_Display.FormatPoints(1234));
        Assert.Equal("1234 567", GP_Display.FormatPoints(1234567));
    }

    [Fact]
    public void TheSameThemeNeverPlaysTwiceInARow()
    {
        // The two zeros stand for the theme just played and are thrown back; a fourth draw would
        // fail on the empty queue.
        var draws = new Queue<int>([0, 0, 1]);
        Assert.Equal(Hemlo.AllClipName.Bgm_Game2, GP_SoundTracks.NextTheme(Hemlo.AllClipName.Bgm_Game1, draws.Dequeue));
    }

    [Theory]
    [InlineData(-2f, 1.5f, 5f)]
    [InlineData(1f, -5f, -2.5f)]
    public void LasersFallAwayFromTheEscort(float escort, float from, float to)
    {
        float? low = null, high = null;
        GP_Spawner.LaserX(escort, (a, b) =>
        {
            (low, high) = (a, b);
            return a;
        }, (_, _) => 0);
        Assert.Equal(from, low);
        Assert.Equal(to, high);
    }

    [Theory]
    [InlineData(PlayMode.Normal, 0, 0, "Stage1")]
    [InlineData(PlayMode.Challange, 4, 6, "Ordinary")]
    [InlineData(PlayMode.Survival, 0, 0, "Ordinary")]
    [InlineData(PlayMode.Normal, 4, 6, "Stage5")]
    public void StageLessonsBelongToCampaignFightsOnly(PlayMode mode, int stage, int step, string lesson) =>
        Assert.Equal(lesson, GP_Tutorials.LessonFor(mode, stage, step, false, false));

    /// <summary>
    /// Fractions are cut off, not rounded, and the result is held within 0 to 4.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(2.9f, 2)]
    [InlineData(4f, 4)]
    [InlineData(9f, 4)]
    public void TheSpeedLessonsSliderPicksAWholeStepOfTheFive(float value, int step) =>
        Assert.Equal(step, Tut_Settings1.Step(value));
}
