/*
 * Times DrawListBuilder's work through GraphicsWorld.Build on a made-up scene: one camera and a
 * grid of sprites in a headless host. Untimed builds come first, then timed batches, and nothing
 * in the scene changes between them.
 */
using System.Diagnostics;
using System.Numerics;
using Zentharo.Engine.Testing;

namespace Zentharo.Engine.Graphics;

/// <summary>What building one frame's draw list costs, for the developer tool's bench.</summary>
public sealed record DrawListBenchResult(int Sprites, double BuildMs, double BytesPerBuild);

public static class DrawListBench
{
    /// <summary>Builds the draw list of a scene of sprites in several batches; the best batch is the figure.</summary>
    public static DrawListBenchResult Run(int sprites = 2000, int batches = 8, int buildsPerBatch = 40)
    {
        using var run = new Headless();
        var world = GraphicsWorld.Of(run.Host);
        new Node("Camera").AddComponent<Camera>();
        for (var i = 0; i < sprites; i++)
        {
            // Forty columns to a row, by integer division: sprite 85 gets column 5 and row 2, so x
            // -3.75, y -8.4, z 1. The mixed z, and Order below, give the sort real work.
            var node = new Node("sprite") { LocalPosition = new Vector3(i % 40 * 0.25f - 5, i / 40 * 0.3f - 9, i % 7) };
            var sprite = node.AddComponent<SpriteRenderer>();
            sprite.PictureId = world.White;
            sprite.Order = i % 3;
        }

        var view = new Vector2(540, 960);
        // Growing the arrays and drawing the white picture happen here, outside the figures.
        for (var i = 0; i < 200; i++)
        {
            world.Build(view);
        }

        var best = double.MaxValue;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var batch = 0; batch < batches; batch++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < buildsPerBatch; i++)
            {
                world.Build(view);
            }

            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds / buildsPerBatch);
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Bytes are averaged over all batches, unlike the time; the cast keeps the fraction.
        return new DrawListBenchResult(sprites, best, bytes / (double)(batches * buildsPerBatch));
    }
}
