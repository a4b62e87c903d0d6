/*
 * Checks that analytics events are held back until start-up is done and the network is there, then
 * written out in the order they were logged. Sent events are read back from the run's analytics
 * file, one to a line.
 */
namespace Zentharo.Game.Tests.Online;

[Collection(CoreCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    readonly OnlineRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Events_wait_for_start_up_and_for_the_network_then_go_out_in_order()
    {
        // With an open count of 2 the stage end also sends the second-session event; with 4,
        // further down, it does not.
        PlayerPreferences.SetInt(Menu_Manager.KeyOpenGame, 2);
        var analyser = GameAnalyser.Instance!;
        analyser.LogStageCompleteEvent(StageEndedType.Victory, 3, 1);
        Assert.Empty(run.EventNames());

        CloudController.Initialize();
        run.Until(() => CloudController.Instance!.isInit);
        Assert.Equal(["second_session_end_stage", "stage_complete"], run.EventNames());
        var line = File.ReadAllLines(run.Analytics)[^1];
        Assert.Contains("\"params\":{\"stage\":\"3\",\"level\":\"1\",\"type\":\"Victory\"}", line);

        run.Online = false;
        PlayerPreferences.SetInt(Menu_Manager.KeyOpenGame, 4);
        analyser.LogStageCompleteEvent(StageEndedType.Defeat, 4, 0);
        analyser.LogEventRebornClick(RebornType.Gem, 1, 4, 0, 7);
        // Frames pass offline and the count stays at 2, so the two new events are kept and not
        // lost.
        run.Run.Frames(3);
        Assert.Equal(2, run.EventNames().Length);
        run.Online = true;
        run.Run.Frames(2);
        Assert.Equal(["second_session_end_stage", "stage_complete", "stage_complete", "stage_reborn"], run.EventNames());
    }
}
