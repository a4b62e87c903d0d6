using Zentharo.Engine.Audio.Synth;

namespace Zentharo.Engine.Audio;

/// <summary>
/// The game's clips as the sound bank makes them: each clip's length is known from its recipe at once, and its
/// samples are whatever the bank has rendered (a device asks <see cref="SoundBank.TryGet"/>, never waiting).
/// </summary>
public sealed class SoundBankClips(SoundBank bank) : IClipLibrary
{
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public SoundBank Bank { get; } = bank;

    public IEnumerable<string> Names => Bank.Names;

    public AudioClip? Find(string name)
    {
        if (clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        if (!Bank.Contains(name))
        {
            return null;
        }

        clip = new AudioClip(name, (float)Bank.Seconds(name), 44100, SoundClip.Channels);
        clips[name] = clip;
        return clip;
    }

    /// <summary>Loads the recipes of the content folder (fast: nothing is rendered), or null when there are none.</summary>
    public static SoundBankClips? FromContent()
    {
        try
        {
            var folder = ContentFolder.Find() is { } root ? Path.Combine(root, "sounds") : SoundBank.FindContent();
            return new SoundBankClips(SoundBank.Load(folder, SoundBank.DefaultCache(folder)));
        }
        catch (Exception e) when (e is IOException or DirectoryNotFoundException or RecipeException)
        {
            Log.Error($"sounds: {e.Message}");
            return null;
        }
    }
}
