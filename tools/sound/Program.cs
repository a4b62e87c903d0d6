using System.Diagnostics;
using Zentharo.Engine.Audio.Synth;

namespace Zentharo.SoundTool;

/// <summary>
/// zentharo-sound OUT: renders every clip afresh (no cache) into OUT as WAV, and a busy fight mixed as the game
/// would play it, then prints the render time as one line of JSON.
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
        var bank = SoundBank.Load(sounds, Path.Combine(output, "cache"));
        var clock = Stopwatch.StartNew();
        var rendered = new System.Collections.Concurrent.ConcurrentDictionary<string, Stereo>();
        Parallel.ForEach(bank.Names.OrderByDescending(bank.Seconds), name => rendered[name] = bank.RenderFresh(name));
        var seconds = clock.Elapsed.TotalSeconds;
        foreach (var (name, clip) in rendered)
        {
            Save(Path.Combine(output, name + ".wav"), clip);
        }
        var mix = FightMix.Render(rendered);
        Save(Path.Combine(output, "fight-mix.wav"), mix);
        var audio = rendered.Values.Sum(c => c.Seconds);
        var peak = 20 * Math.Log10(Math.Max(1e-9, Math.Max(mix.Left.Max(Math.Abs), mix.Right.Max(Math.Abs))));
        Console.WriteLine($"{{\"clips\":{rendered.Count},\"renderSeconds\":{seconds:F2},\"audioSeconds\":{audio:F0},"
            + $"\"threads\":{Environment.ProcessorCount},\"fightMixPeakDb\":{peak:F2}}}");
        return 0;
    }

    private static void Save(string path, Stereo clip)
    {
        using var stream = File.Create(path);
        Wav.Write(stream, clip.ToPcm16(), SoundClip.Channels, Stereo.Rate);
    }
}
