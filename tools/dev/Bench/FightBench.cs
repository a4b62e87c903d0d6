using System.Diagnostics;
using Velkar.Gameplay;
using Zentharo.Desktop;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Zentharo.Dev.Bench;

/// <summary>What a real fight cost, from its first playing frame to its decision.</summary>
/// <param name="BytesPerFrame">Mean bytes allocated on the game's thread by a whole frame: logic, draw list, painting.</param>
/// <param name="FullCollections">Full collections of the heap while the fight played.</param>
/// <param name="Loads">Templates built and pictures rasterised while the fight played.</param>
/// <param name="DrawOverFloor">Painting time over the time of the same quads as one bare sprite batch.</param>
/// <param name="Slow">What the frames over their sixtieth of a second spent their time on.</param>
public sealed record FightCost(int Stage, int Frames, double BytesPerFrame, int FullCollections, int Loads, double FrameP99Ms, double DrawOverFloor, SlowFrames Slow);

/// <summary>The frames over their slot, and the mean milliseconds of each step of theirs: where the slow frames go.</summary>
/// <param name="Collected">Slow frames during which the runtime collected garbage (of any generation).</param>
public sealed record SlowFrames(int Count, int Collected, double LogicMs, double BuildMs, double DrawMs, double PresentMs, double Fill = 0, int Quads = 0);

/// <summary>Real fights of chapter 1 flown by the pilot: which is the busiest, and what it costs in the window.</summary>
public static class FightBench
{
    /// <summary>Every this many frames the painting is timed again as the bare batch.</summary>
    const int FloorEvery = 5;

    /// <summary>A frame's slot at 60 frames a second.</summary>
    const double SlotMs = 1000.0 / 60;

    /// <summary>The mean number of colliders of a stage's fight while it plays, flown headless.</summary>
    public static double MeanColliders(int stage)
    {
        using var host = BenchFight.Open(stage, seed: 1);
        var world = PhysicsWorld.Of(host);
        long sum = 0, frames = 0;
        Fly(host, () =>
        {
            host.RunFrame();
            if (GP_States.gameState == GameState.Playing)
            {
                sum += world.Count;
                frames++;
            }
        });
        return frames == 0 ? -1 : (double)sum / frames;
    }

    public static FightCost Measure(int stage, FrameBench window)
    {
        using var host = BenchFight.Open(stage, seed: 1);
        var pictures = GraphicsWorld.Of(host).Pictures;
        var frameMs = new List<double>(8192);
        long bytes = 0;
        int frames = 0, collections = 0, loads = 0;
        double draw = 0, floor = 0;
        var playing = false;
        var slow = new SlowFrames(0, 0, 0, 0, 0, 0);
        double fill = 0;
        long quads = 0;
        var loaded = new List<string>();
        Fly(host, () =>
        {
            var wasPlaying = playing;
            playing = GP_States.gameState == GameState.Playing;
            var (gc, gc0, templates, drawn) = (GC.CollectionCount(2), GC.CollectionCount(0), Resources.LoadCount, pictures.Count);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            host.RunFrame();
            var logicMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var cost = window.Draw(host, floor: playing && frames % FloorEvery == 0);
            // The bare batch is the bench's own drawing, not the frame's.
            var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds - cost.FloorMs;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // The first playing frame still finishes the set-up; from the next one on the fight is in mid-fight.
            if (!(playing && wasPlaying))
            {
                return;
            }
            frames++;
            frameMs.Add(ms);
            fill += cost.Fill;
            quads += cost.Quads;
            bytes += allocated;
            collections += GC.CollectionCount(2) - gc;
            if (Resources.LoadCount > templates)
            {
                loaded.Add($"template {Resources.Library.LastLoaded} (of {Resources.LoadCount - templates})");
            }
            for (var id = drawn; id < pictures.Count; id++)
            {
                if (!pictures[id].Name.StartsWith("#glyph", StringComparison.Ordinal))
                {
                    loaded.Add("picture " + pictures[id].Name);
                }
            }
            loads += Resources.LoadCount - templates + NewArt(pictures, drawn);
            if (ms > SlotMs)
            {
                var collected = GC.CollectionCount(0) > gc0 ? 1 : 0;
                slow = slow with
                {
                    Count = slow.Count + 1,
                    Collected = slow.Collected + collected,
                    LogicMs = slow.LogicMs + logicMs,
                    BuildMs = slow.BuildMs + cost.BuildMs,
                    DrawMs = slow.DrawMs + cost.DrawMs,
                    PresentMs = slow.PresentMs + cost.PresentMs,
                    Fill = slow.Fill + cost.Fill,
                    Quads = slow.Quads + cost.Quads,
                };
            }
            if (cost.FloorMs > 0)
            {
                draw += cost.DrawMs;
                floor += cost.FloorMs;
            }
        });
        frameMs.Sort();
        var p99 = frameMs.Count == 0 ? -1 : frameMs[(int)Math.Min(frameMs.Count - 1, Math.Ceiling(frameMs.Count * 0.99) - 1)];
        if (loaded.Count > 0)
        {
            new Progress().Say("bench: loaded in mid-fight: " + string.Join(", ", loaded));
        }
        var n = Math.Max(1, slow.Count);
        slow = slow with { LogicMs = slow.LogicMs / n, BuildMs = slow.BuildMs / n, DrawMs = slow.DrawMs / n, PresentMs = slow.PresentMs / n, Fill = slow.Fill / n, Quads = slow.Quads / n };
        new Progress().Say($"bench: every mid-fight frame on average {quads / (double)Math.Max(1, frames):0} quads covering {fill / Math.Max(1, frames):0.0} screens");
        return new FightCost(stage, frames, frames == 0 ? -1 : (double)bytes / frames, collections, loads, p99,
            floor > 0 ? draw / floor : -1, slow);
    }

    /// <summary>Pictures added since the store held <paramref name="before"/>, glyphs of the loaded fonts left out.</summary>
    static int NewArt(PictureStore pictures, int before)
    {
        var added = 0;
        for (var id = before; id < pictures.Count; id++)
        {
            added += pictures[id].Name.StartsWith("#glyph", StringComparison.Ordinal) ? 0 : 1;
        }
        return added;
    }

    internal static void Fly(EngineHost host, Action frame) =>
        FightVerb.Fly(host, new Pilot.Pilot(host, new Rng(8)), null, 10 * 60, new Progress(), frame: frame);
}
