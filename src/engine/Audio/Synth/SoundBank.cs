using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Zentharo.Engine.Audio.Synth;

/// <summary>A rendered clip: interleaved 16-bit stereo PCM at <see cref="SampleRate"/>.</summary>
public sealed class SoundClip(string name, short[] pcm16, bool loop)
{
    public const int Channels = 2;

    public string Name { get; } = name;
    public int SampleRate => Stereo.Rate;
    /// <summary>Music and the held effects (flames, lightning, saws, lasers) are made to loop without a seam.</summary>
    public bool Loop { get; } = loop;
    /// <summary>Left, right, left, right...</summary>
    public short[] Pcm16 { get; } = pcm16;
    public int Frames => Pcm16.Length / Channels;
    public double Seconds => (double)Frames / SampleRate;

    /// <summary>The samples as little-endian bytes, as sound devices take a buffer.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Pcm16.Length * 2];
        Buffer.BlockCopy(Pcm16, 0, bytes, 0, bytes.Length);
        return bytes;
    }

    /// <summary>Interleaved float samples in [-1, 1].</summary>
    public float[] ToFloat() => [.. Pcm16.Select(s => s / (float)short.MaxValue)];
}

/// <summary>
/// Every clip of the game by name. Recipes and scores are read at once, so names and lengths are known at once;
/// the samples come from the cache or are rendered off the frame by <see cref="RenderAllAsync"/>.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Part of every cache key: raise it when a change to the synthesiser changes what it renders.</summary>
    private const string SynthVersion = "synth-2";

    private readonly Dictionary<string, Source> sources;
    private readonly ConcurrentDictionary<string, SoundClip> clips = new();
    private readonly ConcurrentDictionary<string, Lazy<Task>> loading = new();
    private readonly string cacheFolder;
    private readonly Lock starting = new();
    private Task? renderAll;

    private sealed record Source(string Name, double Seconds, bool Loop, string Hash, Func<Stereo> Render, bool Music = false);

    private SoundBank(IReadOnlyList<string> names, Dictionary<string, Source> sources, string cacheFolder)
    {
        Names = names;
        this.sources = sources;
        this.cacheFolder = cacheFolder;
    }

    /// <summary>The clip names the game asks for, in the order of its clip list.</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>Every name that has a recipe or a score.</summary>
    public IEnumerable<string> Recipes => sources.Keys;

    public int RenderedCount => clips.Count;

    /// <summary>The bytes of samples held by the rendered clips.</summary>
    public long RenderedBytes => clips.Values.Sum(c => (long)c.Pcm16.Length * sizeof(short));

    /// <summary>Reads every recipe and score under <paramref name="soundsFolder"/>; a mistake throws <see cref="RecipeException"/>.</summary>
    public static SoundBank Load(string soundsFolder, string cacheFolder)
    {
        var names = ReadNames(Path.Combine(soundsFolder, "clips.yaml"));
        var sources = new Dictionary<string, Source>();
        foreach (var file in Files(soundsFolder, "effects"))
        {
            foreach (var entry in RecipeReader.Effects(file, File.ReadAllText(file)))
            {
                var recipe = entry.Value;
                Add(sources, new Source(entry.Name, recipe.Seconds, recipe.Loop, Hash(entry.Text), () => EffectRenderer.Render(recipe)), file, entry.Line);
            }
        }
        var instruments = Path.Combine(soundsFolder, "instruments.yaml");
        var patchText = File.ReadAllText(instruments);
        var patches = RecipeReader.Patches(instruments, patchText).ToDictionary(e => e.Name, e => e.Value);
        foreach (var file in Files(soundsFolder, "music"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var text = File.ReadAllText(file);
            var score = ScoreReader.Read(name, file, text, patches);
            Add(sources, new Source(name, score.Seconds, true, Hash(text + patchText), () => MusicRenderer.Render(score), Music: true), file, 1);
        }
        return new SoundBank(names, sources, cacheFolder);
    }

    /// <summary>The folder of sound content, found upwards from the program's own folder.</summary>
    public static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var sounds = Path.Combine(dir.FullName, "content", "sounds");
            if (File.Exists(Path.Combine(sounds, "clips.yaml")))
            {
                return sounds;
            }
        }
        throw new DirectoryNotFoundException("no content/sounds folder above " + AppContext.BaseDirectory);
    }

    /// <summary>ZENTHARO_CACHE/sound, ZENTHARO_HOME/cache/sound, or .cache/sound beside the content folder.</summary>
    public static string DefaultCache(string soundsFolder) =>
        Environment.GetEnvironmentVariable(Store.CacheFolder.Variable) is { Length: > 0 } cache
            ? Path.Combine(Path.GetFullPath(cache), "sound")
            : Environment.GetEnvironmentVariable("ZENTHARO_HOME") is { Length: > 0 } home
            ? Path.Combine(home, "cache", "sound")
            : Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(soundsFolder)))!, ".cache", "sound");

    public bool Contains(string name) => sources.ContainsKey(name);

    /// <summary>The clip's length in seconds, known before it is rendered.</summary>
    public double Seconds(string name) => SourceOf(name).Seconds;

    public bool IsLoop(string name) => SourceOf(name).Loop;

    /// <summary>The clip if it is ready; never renders, so it is safe inside a frame.</summary>
    public bool TryGet(string name, out SoundClip clip) => clips.TryGetValue(name, out clip!);

    /// <summary>
    /// Starts (once) loading or rendering every clip off the frame: the effects side by side, shortest first, then
    /// the music a piece at a time (its tracks side by side). A piece the game asks for meanwhile (see
    /// <see cref="Want"/>) starts at once beside it. A dozen pieces at once would all be ready late together.
    /// </summary>
    public Task RenderAllAsync()
    {
        lock (starting)
        {
            return renderAll ??= Task.Run(() =>
            {
                Parallel.ForEach(
                    sources.Values.Where(s => !s.Music).OrderBy(s => s.Seconds).Select(s => s.Name),
                    new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
                    name => Get(name));
                foreach (var name in Names.Where(IsMusic).Concat(sources.Keys.Where(IsMusic)).Distinct())
                {
                    Ensure(name).Wait();
                }
            });
        }
    }

    /// <summary>The game is playing <paramref name="name"/> and it is not ready: a piece of music starts rendering now.</summary>
    public void Want(string name)
    {
        if (IsMusic(name) && !clips.ContainsKey(name))
        {
            _ = Ensure(name);
        }
    }

    /// <summary>The one load or render of a piece, however many ask for it.</summary>
    private Task Ensure(string name) =>
        loading.GetOrAdd(name, n => new Lazy<Task>(() => Task.Run(() => Get(n)))).Value;

    private bool IsMusic(string name) => sources.TryGetValue(name, out var source) && source.Music;

    /// <summary>The clip, from memory, the cache or a fresh render, in that order. Blocks; keep it off the frame.</summary>
    public SoundClip Get(string name)
    {
        if (clips.TryGetValue(name, out var ready))
        {
            return ready;
        }
        using var cost = LoadCosts.Measure(LoadWork.Sound);
        var source = SourceOf(name);
        var path = Path.Combine(cacheFolder, $"{name}.{source.Hash}.wav");
        var clip = FromCache(path, source) ?? ToCache(path, source, source.Render());
        return clips.GetOrAdd(name, clip);
    }

    /// <summary>Keeps a clip rendered elsewhere (by <see cref="RenderFresh"/>) in memory and in the cache.</summary>
    public void Keep(string name, Stereo rendered)
    {
        var source = SourceOf(name);
        clips[name] = ToCache(Path.Combine(cacheFolder, $"{name}.{source.Hash}.wav"), source, rendered);
    }

    /// <summary>Renders without the cache, as floats: for measuring and tests.</summary>
    public Stereo RenderFresh(string name) => SourceOf(name).Render();

    private static SoundClip? FromCache(string path, Source source)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            var (samples, channels, rate) = Wav.Read(File.ReadAllBytes(path));
            return channels == SoundClip.Channels && rate == Stereo.Rate ? new SoundClip(source.Name, samples, source.Loop) : null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return null; // a damaged cache file is rendered again
        }
    }

    private SoundClip ToCache(string path, Source source, Stereo rendered)
    {
        var clip = new SoundClip(source.Name, rendered.ToPcm16(), source.Loop);
        Directory.CreateDirectory(cacheFolder);
        foreach (var stale in Directory.GetFiles(cacheFolder, source.Name + ".*.wav"))
        {
            File.Delete(stale);
        }
        // Written aside and moved, so a reader never sees half a file.
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        using (var stream = File.Create(temp))
        {
            Wav.Write(stream, clip.Pcm16, SoundClip.Channels, Stereo.Rate);
        }
        File.Move(temp, path, overwrite: true);
        return clip;
    }

    private Source SourceOf(string name) =>
        sources.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"no sound '{name}'");

    private static void Add(Dictionary<string, Source> sources, Source source, string file, int line)
    {
        if (!sources.TryAdd(source.Name, source))
        {
            throw new RecipeException(file, line, $"'{source.Name}' has a recipe already");
        }
    }

    private static IEnumerable<string> Files(string soundsFolder, string kind) =>
        Directory.GetFiles(Path.Combine(soundsFolder, kind), "*.yaml").Order(StringComparer.Ordinal);

    private static IReadOnlyList<string> ReadNames(string file)
    {
        var fields = new YamlFields(YamlFields.Load(file, File.ReadAllText(file)), file);
        var names = fields.List("effects").Concat(fields.List("music")).Select(fields.Scalar).ToList();
        fields.Done();
        return names;
    }

    private static string Hash(string text) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(SynthVersion + "\n" + text)))[..16];
}
