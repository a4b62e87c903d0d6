/*
 * Checks device fusion from the rank odds through the draw to the saved records, and the board
 * that reveals new devices. The calculations run as ordinary tests, while bodies that need saved
 * data or an installed game are private methods started by name through FreshGame. The kill test
 * chains three of these over one home: seed, fuse and be killed, then count, so the last one sees
 * only what reached storage.
 */
namespace Zentharo.Game.Tests.Hangar;

public sealed class DeviceFusionTests
{
    /// <summary>
    /// Ranks of -1 stand for empty slots and leave each chance at zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { 50.0f, 50.0f, 0, 0, 0 })]
    [InlineData(new[] { 1, 1, 1, 1 }, new[] { 0, 81.8f, 18.2f, 0, 0 })]
    [InlineData(new[] { 2, 2, 2, 2 }, new[] { 0, 0, 94.5f, 5.5f, 0 })]
    [InlineData(new[] { 3, 3, 3, 3 }, new[] { 0, 0, 0, 99.7f, 0.3f })]
    [InlineData(new[] { 4, 4, 4, 4 }, new[] { 0, 0, 0, 27.3f, 72.7f })]
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { 18.7f, 42.1f, 24.3f, 14.8f, 0.0f })]
    [InlineData(new[] { -1, -1, -1, -1 }, new[] { 0f, 0, 0, 0, 0 })]
    public void RankChancesFollowTheInputs(int[] ranks, float[] percent)
    {
        var chances = DeviceFusion.GetFusionRankQuality(ranks);
        // Rounds to a tenth of a percent: 0.8182 becomes 818, then 81.8. Dividing a whole number
        // by ten gives the same float as the literal, so exact equality holds.
        Assert.Equal(percent, chances.Select(c => MathF.Round(c * 1000) / 10));
    }

    [Fact]
    public void ADrawPastTheLastIntervalTakesTheHighestRankWithAChance()
    {
        // Ranks 0 and 1 share the whole range, so a draw of 1 lies past the last interval. It must
        // give rank 1, not rank 4, which has no chance.
        float[] chances = [0.5f, 0.5f, 0, 0, 0];
        Assert.Equal(1, DeviceFusion.GetIndexRandomize(chances, 1f));
        Assert.Equal(0, DeviceFusion.GetIndexRandomize(chances, 0f));
        // The averages are 0.5 and 2.5, and both come out as the lower whole level.
        Assert.Equal((0, 2), (DeviceFusion.AverageLevel([0, 0, 0, 2]), DeviceFusion.AverageLevel([2, 2, 3, 3])));
    }

    [Fact]
    public void TheChanceTextListsTheHighRanksFirst()
    {
        // Four rank 0 devices split evenly between ranks 0 and 1, shown as C and B, so the text
        // has just two entries above zero to order.
        var text = DeviceFusion.ChanceText(DeviceFusion.GetFusionRankQuality([0, 0, 0, 0]), "Q");
        Assert.True(text.IndexOf("B: 50.0%", StringComparison.Ordinal) < text.IndexOf("C: 50.0%", StringComparison.Ordinal));
        Assert.False(text.EndsWith('\t'));
    }

    [Theory]
    [InlineData(nameof(FourDevicesBecomeExactlyOne))]
    [InlineData(nameof(TheRevealOpensItsBoxesOneAfterAnother))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(DeviceFusionTests), body);

    private static void FourDevicesBecomeExactlyOne()
    {
        // Five records for four slots: the fifth, key 4, is never offered and has to survive.
        PlayerPreferences.SetString("DATA_DEVICES", "1011:0:0:0#2011:0:0:1#3011:0:0:2#1012:2:0:3#4011:9:3:4#");
        Device_Saved_Data.RefreshDatas();
        var all = Device_Saved_Data.GetAllDevices();
        Device?[] slots = [all[0], all[1], all[2], all[3]];
        // The two delegates stand in for chance: one takes the low bound, the other draws 0, so
        // the result is the same on each run.
        var made = DeviceFusion.Fuse(slots, (lo, _) => lo, _ => 0f);
        Assert.NotNull(made);
        Assert.Equal((0, 1011, 0, 0), (made.instanceId, made.id, made.rank, made.lv));
        // The four inputs are gone, the new device sits under the freed key 0, and key 4 is
        // untouched.
        Assert.Equal(new[] { 0, 4 }, Device_Saved_Data.GetAllDevices().Keys.Order());

        // The consumed records are still drawn until the result is dismissed; picked again they fuse nothing.
        Assert.Null(DeviceFusion.Fuse(slots, (lo, _) => lo, _ => 0f));
        Assert.Equal(2, Device_Saved_Data.GetAllDevices().Count);
        // Reading the records again from the preferences shows that the fusion was stored, not
        // just held in memory.
        Device_Saved_Data.RefreshDatas();
        Assert.Equal(2, Device_Saved_Data.GetAllDevices().Count);
    }

    // Three devices: the veil darkens, then the boxes stand top to bottom, half a second apart; exit runs the owner's action.
    private static void TheRevealOpensItsBoxesOneAfterAnother()
    {
        var run = InstalledGame.Install();
        var reveal = Zentharo.Game.Tests.Shop.BoardTouch.Show<UnboxingBoxDevice>(run, "Popup_DeviceReveal");
        var exits = 0;
        reveal.eventExit = () => exits++;
        reveal.SetDevice(["progression/keybox-2"], [], [new Device(1013, 2, 2, 0), new Device(2011, 0, 0, 1), new Device(5015, 8, 4, 2)]);
        var boxes = reveal.allBoxes.Select(b => b!.Node).ToArray();
        Assert.All(boxes, b => Assert.False(b.ActiveSelf));
        run.Frames(20);
        Assert.Equal(0.9f, reveal.cover!.Color.A, 3);
        Assert.Equal((true, false), (boxes[0].ActiveSelf, boxes[1].ActiveSelf));
        // Slightly over the half second between boxes, so the second is open and the third still
        // shut.
        run.Seconds(0.55f);
        Assert.Equal((true, false), (boxes[1].ActiveSelf, boxes[2].ActiveSelf));
        run.Seconds(0.55f);
        Assert.Equal([6f, 1.5f, -3f], boxes.Select(b => b.LocalPosition.Y));
        var first = reveal.allBoxes[0]!;
        // The level is shown one higher than it is stored, in Roman numerals: 2 reads III.
        Assert.Equal(("III", "progression/keybox-2", "devices/1013"), (first.textLv!.Text, first.boxRenderer!.View.Picture, first.iconRenderer!.View.Picture));
        Assert.False(reveal.allBoxes[1]!.statIcon2!.Node.ActiveSelf);
        reveal.OnPressedButtonExit();
        Assert.Equal((1, false), (exits, reveal.Node.ActiveSelf));
    }

    /// <summary>
    /// Seven records; fusing four into one leaves 7 - 4 + 1 = 4.
    /// </summary>
    private const string Seven = "1011:0:0:0#2011:0:0:1#3011:0:0:2#4011:0:0:3#5011:0:0:4#1011:0:0:5#2011:0:0:6#";

    // A fusion takes four devices and gives one in one frame: a process killed before that frame is saved has
    // done neither, one killed after it has done both.
    [Theory]
    [InlineData("", "7 devices")]
    [InlineData("commit", "4 devices")]
    public void AKilledFusionTakesAndGivesBothOrNeither(string commit, string expected)
    {
        var home = FreshProcess.NewHome();
        FreshGame.Run(typeof(DeviceFusionTests), nameof(SeedDevices), home);
        FreshGame.KillAfter(typeof(DeviceFusionTests), nameof(FuseAndStop), home, "fused", commit);
        Assert.Equal(expected, FreshGame.Run(typeof(DeviceFusionTests), nameof(CountDevices), home).Trim());
    }

    private static void SeedDevices()
    {
        PlayerPreferences.SetString("DATA_DEVICES", Seven);
        // No frame runs in this process, so the seed has to be committed by hand.
        Preferences.CommitFrame();
    }

    private static void FuseAndStop(string? commit)
    {
        var run = InstalledGame.Install();
        run.Frames(1);
        Device_Saved_Data.RefreshDatas();
        var all = Device_Saved_Data.GetAllDevices();
        Assert.NotNull(DeviceFusion.Fuse([all[3], all[4], all[5], all[6]], (lo, _) => lo, _ => 0f));
        // The frame is what saves the fusion. Without it the change dies with the process and the
        // next one counts 7.
        if (commit == "commit")
            run.Frames(1);
        // Printed only after the fusion and any commit, as the signal for the kill; the endless
        // sleep keeps the process from ending by itself first.
        Console.WriteLine("fused");
        Thread.Sleep(Timeout.Infinite);
    }

    private static void CountDevices()
    {
        Device_Saved_Data.RefreshDatas();
        // The test compares this output, trimmed, with its expected text, so the wording has to
        // match.
        Console.WriteLine($"{Device_Saved_Data.GetAllDevices().Count} devices");
    }
}
