/*
 * Checks two things a capture relies on: frame time that follows a fixed rate instead of the
 * clock, and screenshot requests that are queued only when something will write them. Each test
 * starts its own headless run and drives the host directly.
 */
namespace Zentharo.Engine.Tests;

public sealed class CaptureTests
{
    [Fact]
    public void A_capture_rate_runs_one_frame_of_one_over_the_rate_per_window_frame_whatever_real_time_passed()
    {
        using var run = new Headless();
        var host = run.Host;
        host.Time.TimeScale = 0.5f;
        host.Time.CaptureFrameRate = 25;
        // Read first because the checks below measure the change, not totals from zero.
        var (scaled, real, fixedSteps) = (host.Time.ScaledTime, host.Time.RealTime, host.Time.FixedStepCount);

        Assert.Equal(1, host.Advance(0));
        Assert.Equal(1, host.Advance(3));
        // One frame at 25 a second is 0.04 s, halved to 0.02 by the time scale. Two frames
        // therefore add 0.08 real and 0.04 scaled seconds.
        Assert.Equal(0.04f, host.Time.UnscaledDeltaTime, 6);
        Assert.Equal(0.02f, host.Time.DeltaTime, 6);
        Assert.Equal(real + 0.08f, host.Time.RealTime, 5);
        Assert.Equal(scaled + 0.04f, host.Time.ScaledTime, 5);
        Assert.Equal(fixedSteps + 2, host.Time.FixedStepCount);

        host.Time.CaptureFrameRate = 0;
        // Rate 0 hands timing back to the elapsed time passed in, and a millisecond is too short
        // for a frame.
        Assert.Equal(0, host.Advance(0.001));
        Assert.Equal(3, host.Advance(3.0 / TimeState.FramesPerSecond));
        Assert.Equal(TimeState.FrameSeconds, host.Time.UnscaledDeltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Time.CaptureFrameRate = -1);
    }

    [Fact]
    public void Screenshots_are_only_recorded_headless_and_queued_once_a_window_writes_them()
    {
        using var run = new Headless();
        var capture = run.Host.Capture;
        var taken = new List<ScreenshotRequest>();

        Screen.CaptureScreenshot("a.png", 0);
        capture.TakePending(taken);
        Assert.Empty(taken);
        Assert.False(Screen.CapturesAreWritten);
        // The request is still counted and remembered, with its 0 raised to 1.
        Assert.Equal((1, new ScreenshotRequest("a.png", 1)), (capture.Requested, capture.Last));

        capture.Fulfilled = true;
        Screen.CaptureScreenshot("b.png", 2);
        Screen.CaptureScreenshot("c.png", 3);
        capture.TakePending(taken);
        Assert.Equal([new("b.png", 2), new("c.png", 3)], taken);
        // Cleared so that the second take shows the queue was emptied by the first.
        taken.Clear();
        capture.TakePending(taken);
        Assert.Empty(taken);
        Assert.Equal(3, capture.Requested);
    }
}
