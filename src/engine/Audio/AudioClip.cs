namespace Zentharo.Engine.Audio;

/// <summary>
/// One sound: its name, its length and, when a device needs them, its samples. The samples are produced on first
/// request, so a silent run never renders a clip it does not hear.
/// </summary>
public sealed class AudioClip
{
    readonly Func<float[]>? render;
    float[]? samples;

    /// <param name="name">The clip's name, as content names it.</param>
    /// <param name="length">Seconds.</param>
    /// <param name="sampleRate">Frames per second of the samples.</param>
    /// <param name="channels">1 mono or 2 stereo (interleaved).</param>
    /// <param name="render">Makes the interleaved samples in [-1, 1]; none for a clip that is only timed.</param>
    public AudioClip(string name, float length, int sampleRate = 44100, int channels = 1, Func<float[]>? render = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        Name = name;
        Length = length;
        SampleRate = sampleRate;
        Channels = channels;
        this.render = render;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved samples in [-1, 1]; empty for a clip that is only timed.</summary>
    public float[] Samples => samples ??= render?.Invoke() ?? [];
}

/// <summary>Where clips come from: the game asks by name.</summary>
public interface IClipLibrary
{
    IEnumerable<string> Names { get; }

    AudioClip? Find(string name);
}
