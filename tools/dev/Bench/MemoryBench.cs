using System.Diagnostics;
using Velkar;
using Velkar.Gameplay;
using Zentharo.Desktop;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Zentharo.Dev.Bench;

/// <summary>
/// Fight after fight in one process, as a player plays an evening: stage 1 flown by the pilot, the results scene,
/// then the fight scene again. The window draws every few frames, so that the pictures live on the device as well.
/// </summary>
public static class MemoryBench
{
    /// <summary>The heap, collected, may be this much larger after the last fight than after the tenth.</summary>
    public const double GrowthAtMostMiB = 8;

    const int DrawEvery = 30;
    const int Settled = 10;

    /// <summary>The peak resident size, and the growth of the collected heap from the tenth fight to the last, in MiB.</summary>
    public static (double PeakMiB, double GrowthMiB) Run(int fights, Progress progress)
    {
        using var window = FrameBench.Open();
        using var host = BenchFight.Open(stage: 1, seed: 1);
        // The window is there from the first frame, as the game's is: it holds the pictures from the start.
        window.Draw(host, floor: false);
        var self = Process.GetCurrentProcess();
        double peak = 0, settled = -1, last = -1;
        var frames = 0;
        for (var fight = 1; fight <= fights; fight++)
        {
            BenchFight.Again(stage: 1);
            FightBench.Fly(host, () =>
            {
                host.RunFrame();
                if (++frames % DrawEvery == 0)
                {
                    window.Draw(host, floor: false);
                    self.Refresh();
                    peak = Math.Max(peak, self.WorkingSet64 / 1048576.0);
                }
            });
            BenchFight.Results(host);
            var heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
            self.Refresh();
            peak = Math.Max(peak, self.WorkingSet64 / 1048576.0);
            progress.Say($"bench: fight {fight}: {GP_Datas.killCount} kills, heap {heap:0.0} MiB, {Pictures()}, resident {self.WorkingSet64 / 1048576.0:0} MiB");
            settled = fight == Math.Min(Settled, fights) ? heap : settled;
            last = heap;
        }
        Breakdown(progress);
        return (peak, settled < 0 ? -1 : Math.Max(0, last - settled));
    }

    static string Pictures() => GraphicsWorld.Painted
        ? $"{GraphicsWorld.Current.Pictures.Count} pictures ({GraphicsWorld.Current.Pictures.Pages.Count(p => p.Resident)} pages held)"
        : "no pictures";

    /// <summary>The share of the atlas pages that pictures cover.</summary>
    static double Used(PictureStore pictures)
    {
        long used = 0;
        for (var id = 0; id < pictures.Count; id++)
        {
            used += (long)pictures[id].Width * pictures[id].Height;
        }
        return (double)used / Math.Max(1, pictures.Pages.Sum(p => (long)p.Width * p.Height));
    }

    /// <summary>Where the resident memory sits after the last fight: the collected heap and what holds it, and the rest.</summary>
    static void Breakdown(Progress progress)
    {
        static string MiB(long bytes) => $"{bytes / 1048576.0:0.0} MiB";
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        progress.Say($"bench: heap {MiB(gc.HeapSizeBytes)} ({MiB(gc.FragmentedBytes)} of it free), committed {MiB(gc.TotalCommittedBytes)}, "
            + $"large objects {MiB(gc.GenerationInfo[3].SizeAfterBytes)}, pinned {MiB(gc.GenerationInfo[4].SizeAfterBytes)}");
        if (GraphicsWorld.Painted)
        {
            var pages = GraphicsWorld.Current.Pictures.Pages;
            progress.Say($"bench: {GraphicsWorld.Current.Pictures.Count} pictures on {pages.Count} atlas pages "
                + $"({string.Join(", ", pages.Select(p => $"{p.Width}"))}), {MiB(pages.Sum(p => 4L * p.Width * p.Height))} of pixels, "
                + $"{Used(GraphicsWorld.Current.Pictures):0%} of them used, {pages.Count(p => !p.Resident)} held by the window alone");
        }
        if (Hemlo.AudioManager.Clips is Zentharo.Engine.Audio.SoundBankClips sounds)
        {
            progress.Say($"bench: {sounds.Bank.RenderedCount} sound clips rendered, {MiB(sounds.Bank.RenderedBytes)} of samples");
        }
        progress.Say($"bench: {Resources.Library.Paths.Count()} templates, {Resources.LoadCount} built");
        if (File.Exists("/proc/self/status"))
        {
            var lines = File.ReadAllLines("/proc/self/status").Where(l => l.StartsWith("Rss", StringComparison.Ordinal) || l.StartsWith("Threads", StringComparison.Ordinal));
            progress.Say("bench: " + string.Join(", ", lines.Select(l => string.Join(' ', l.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries)))));
        }
    }
}
