namespace Zentharo.Engine.Audio;

/// <summary>
/// A device that makes no sound but keeps time: a playing clip advances with <see cref="Advance"/> and a clip that
/// does not loop ends after its length. Real devices share this bookkeeping and add the mixing.
/// </summary>
public class SilentAudioOutput : IAudioOutput
{
    readonly List<TimedSource> sources = [];

    public bool Paused { get; set; }

    public IReadOnlyList<TimedSource> Sources => sources;

    public IAudioSource CreateSource()
    {
        var source = new TimedSource(this);
        sources.Add(source);
        return source;
    }

    public virtual void Advance(float realSeconds)
    {
        foreach (var source in sources)
        {
            if (!Paused || source.IgnoreListenerPause)
            {
                source.Advance(realSeconds);
            }
        }
    }
}

/// <summary>A source whose play position follows the clock it is advanced by.</summary>
public sealed class TimedSource(SilentAudioOutput output) : IAudioSource
{
    AudioClip? playing;

    public SilentAudioOutput Output { get; } = output;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public bool IgnoreListenerPause { get; set; }

    public bool IsPlaying => playing is not null;

    public float Time { get; private set; }

    /// <summary>The clip being heard and its loudness: volume, times the one-shot scale.</summary>
    public AudioClip? Playing => playing;

    public float Loudness => Volume * Scale;

    float Scale { get; set; } = 1f;

    /// <summary>True while the current play is a one-shot, which never loops.</summary>
    bool oneShot;

    public void Play() => Begin(Clip, 1f, false);

    public void PlayOneShot(AudioClip clip, float volumeScale) => Begin(clip, volumeScale, true);

    public void Stop()
    {
        playing = null;
        Time = 0;
    }

    void Begin(AudioClip? clip, float scale, bool once)
    {
        playing = clip;
        Scale = scale;
        oneShot = once;
        Time = 0;
    }

    internal void Advance(float seconds)
    {
        if (playing is null)
        {
            return;
        }
        Time += seconds;
        if (Time < playing.Length)
        {
            return;
        }
        if (Loop && !oneShot && playing.Length > 0)
        {
            Time %= playing.Length;
        }
        else
        {
            Stop();
        }
    }
}
