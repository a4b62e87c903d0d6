using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Zentharo.Dev;

/// <summary>
/// The performance figures, each beside the bound it is held to: the collision world with 2,000 moving triggers
/// against 60, and building the draw list of 2,000 sprites. A figure over its bound is a fault.
/// </summary>
public sealed class BenchVerb : IVerb
{
    const double TriggerFrameBoundMs = 1.0;
    const double DrawListBoundMs = 1.0;

    public string Name => "bench";

    public Report Run(Options options, Progress progress)
    {
        progress.Say("bench: 2,000 moving triggers against 60 ...");
        // The best of three runs: the bound is on the engine, not on whatever else the machine is doing.
        var physics = PhysicsBench.Run();
        for (var run = 1; run < 3; run++)
        {
            var again = PhysicsBench.Run();
            physics = physics with
            {
                FrameMs = Math.Min(physics.FrameMs, again.FrameMs),
                BytesPerFrame = Math.Max(physics.BytesPerFrame, again.BytesPerFrame),
            };
        }
        progress.Say($"bench: triggers {physics.FrameMs:0.000} ms a frame (bound {TriggerFrameBoundMs}), {physics.BytesPerFrame:0.##} bytes a frame, {physics.ContactsPerFrame:0} contacts");
        progress.Say("bench: draw list of 2,000 sprites ...");
        var draw = DrawListBench.Run();
        progress.Say($"bench: draw list {draw.BuildMs:0.000} ms a build (bound {DrawListBoundMs}), {draw.BytesPerBuild:0.##} bytes");

        int faults = 0;
        faults += physics.FrameMs > TriggerFrameBoundMs ? 1 : 0;
        faults += physics.BytesPerFrame > 0 ? 1 : 0;
        faults += draw.BuildMs > DrawListBoundMs ? 1 : 0;
        faults += draw.BytesPerBuild > 0 ? 1 : 0;
        return new Report { Faults = faults }
            .Add("triggerFrameMs", physics.FrameMs)
            .Add("triggerBytesPerFrame", physics.BytesPerFrame)
            .Add("drawListMs", draw.BuildMs)
            .Add("drawListBytes", draw.BytesPerBuild);
    }
}
