using System.Diagnostics;
using Zentharo.Engine.Audio.Synth;

namespace Zentharo.SoundTool;

/// <summary>
/// zentharo-sound OUT: renders every clip afresh into OUT as WAV, and a busy fight mixed as the game would play it,
/// then prints the render time as one line of JSON. The clips also land in the game's cache under OUT/cache/sound,
/// so a run with ZENTHARO_CACHE=OUT/cache plays them at once.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: zentharo-sound OUT_FOLDER");
            return 2;
        }
        var output = Directory.CreateDirectory(args[0]).FullName;
        var sounds = SoundBank.FindContent();
        var bank = SoundBank.Load(sounds, Path.Combine(output, "cache", "sound"));
        var clock = Stopwatch.StartNew();
        var rendered = new System.Collections.Concurrent.ConcurrentDictionary<string, Stereo>();
        Parallel.ForEach(bank.Names.OrderByDescending(bank.Seconds), name => rendered[name] = bank.RenderFresh(name));
        var seconds = clock.Elapsed.TotalSeconds;
        foreach (var (name, clip) in rendered)
        {
            Save(Path.Combine(output, name + ".wav"), clip);
            bank.Keep(name, clip);
        }
        var mix = FightMix.Render(rendered);
        Save(Path.Combine(output, "fight-mix.wav"), mix);
        var alike = Alike(rendered);
        var seams = Seams(rendered, bank);
        var audio = rendered.Values.Sum(c => c.Seconds);
        var peak = 20 * Math.Log10(Math.Max(1e-9, Math.Max(mix.Left.Max(Math.Abs), mix.Right.Max(Math.Abs))));
        Console.WriteLine($"{{\"clips\":{rendered.Count},\"renderSeconds\":{seconds:F2},\"audioSeconds\":{audio:F0},"
            + $"\"threads\":{Environment.ProcessorCount},\"fightMixPeakDb\":{peak:F2},\"nearestDb\":{alike.Nearest:F2},\"alike\":{alike.Count},\"seams\":{seams}}}");
        return 0;
    }

    /// <summary>
    /// Clips closer than this (mean dB apart, see <see cref="Likeness"/>) are one sound under two names. Variants of
    /// one family, a few semitones or a few hundredths of a second apart, measure 3 dB and more; one recipe under two
    /// names (two noise seeds) about 1.5.
    /// </summary>
    private const double SameSoundDb = 2;

    /// <summary>Prints the closest pairs of clips and counts those that sound the same.</summary>
    private static (double Nearest, int Count) Alike(IReadOnlyDictionary<string, Stereo> clips)
    {
        var names = clips.Keys.Order(StringComparer.Ordinal).ToArray();
        var pictures = names.AsParallel().AsOrdered().Select(n => Likeness.Picture(clips[n])).ToArray();
        var pairs = Enumerable.Range(0, names.Length)
            .SelectMany(i => Enumerable.Range(i + 1, names.Length - i - 1).Select(j => (i, j)))
            .AsParallel()
            .Select(p => (A: names[p.i], B: names[p.j], Db: Likeness.Distance(pictures[p.i], pictures[p.j])))
            .OrderBy(p => p.Db)
            .ToArray();
        foreach (var (a, b, db) in pairs.Take(8))
        {
            Console.Error.WriteLine($"closest: {a} and {b}, {db:F2} dB apart{(db < SameSoundDb ? ": ONE SOUND" : "")}");
        }
        return (pairs.Length == 0 ? 0 : pairs[0].Db, pairs.Count(p => p.Db < SameSoundDb));
    }

    /// <summary>
    /// Counts the loops whose last sample does not run into their first: a jump at the seam many times larger than
    /// the clip's typical step from one sample to the next is a click every time the loop comes round.
    /// </summary>
    private static int Seams(IReadOnlyDictionary<string, Stereo> clips, SoundBank bank)
    {
        var faults = 0;
        foreach (var (name, clip) in clips.Where(c => bank.IsLoop(c.Key)).OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            var worst = new[] { clip.Left, clip.Right }.Max(side =>
            {
                var typical = Enumerable.Range(1, side.Length - 1).Average(i => Math.Abs(side[i] - side[i - 1]));
                return Math.Abs(side[0] - side[^1]) / Math.Max(typical, 1e-9);
            });
            if (worst > 8)
            {
                Console.Error.WriteLine($"seam: {name} jumps {worst:F1} typical steps from its end to its start");
                faults++;
            }
        }
        return faults;
    }

    private static void Save(string path, Stereo clip)
    {
        using var stream = File.Create(path);
        Wav.Write(stream, clip.ToPcm16(), SoundClip.Channels, Stereo.Rate);
    }
}
