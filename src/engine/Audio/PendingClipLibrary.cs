namespace Zentharo.Engine.Audio;

/// <summary>
/// The clip library while its recipes are still being read on a worker: a launch opens its window and first scene
/// meanwhile, and only the first question about a clip waits for the reading to end.
/// </summary>
public sealed class PendingClipLibrary(Task<SoundBankClips?> reading) : IClipLibrary
{
    /// <summary>Whether the reading has ended, so that a question costs no wait.</summary>
    public bool IsRead => reading.IsCompleted;

    /// <summary>The library that was read; null when the content has no sounds.</summary>
    public SoundBankClips? Clips => reading.GetAwaiter().GetResult();

    public IEnumerable<string> Names => Clips?.Names ?? [];

    public AudioClip? Find(string name) => Clips?.Find(name);
}
