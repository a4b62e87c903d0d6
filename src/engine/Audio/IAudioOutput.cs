namespace Zentharo.Engine.Audio;

/// <summary>
/// The sound device as the game sees it. The window fills it with a real device; headless runs use
/// <see cref="SilentAudioOutput"/>, in which clips still have a length and end.
/// </summary>
public interface IAudioOutput
{
    /// <summary>The global listener pause: every source stops advancing except those that ignore it.</summary>
    bool Paused { get; set; }

    IAudioSource CreateSource();

    /// <summary>Advances playback by real (unscaled) seconds; called once a frame.</summary>
    void Advance(float realSeconds);
}

/// <summary>One voice of the device: a clip, a volume, looping or not.</summary>
public interface IAudioSource
{
    AudioClip? Clip { get; set; }

    bool Loop { get; set; }

    /// <summary>0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>Music keeps playing while the listener is paused.</summary>
    bool IgnoreListenerPause { get; set; }

    bool IsPlaying { get; }

    /// <summary>The play position in seconds.</summary>
    float Time { get; }

    /// <summary>Plays <see cref="Clip"/> from the start.</summary>
    void Play();

    /// <summary>Plays a clip once at volume x scale, replacing what this source played.</summary>
    void PlayOneShot(AudioClip clip, float volumeScale);

    void Stop();
}

/// <summary>The output the running game uses; silent until the window installs a device.</summary>
public static class AudioDevice
{
    public static IAudioOutput Output { get; set; } = new SilentAudioOutput();
}
