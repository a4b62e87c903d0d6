using Microsoft.Xna.Framework.Audio;
using Zentharo.Engine.Audio;
using SoundBank = Zentharo.Engine.Audio.Synth.SoundBank;

namespace Zentharo.Desktop;

/// <summary>
/// The sound device: the engine's sources keep their time as in a silent run, and each frame the mixer adds up what
/// every playing source sounds over the real time that passed and queues it to one stereo stream. A source whose
/// clip is not rendered yet stays silent but keeps its time, so nothing waits for the synthesiser.
/// </summary>
public sealed class DesktopAudio : SilentAudioOutput, IDisposable
{
    private const int Rate = 44100;

    // At most this much sound waits in the device; more means the game fell behind, and the oldest is dropped.
    private const int MaxQueuedBuffers = 4;

    private readonly DynamicSoundEffectInstance? _stream;
    private readonly Task<SoundBankClips?> _clips;
    private readonly Dictionary<TimedSource, (AudioClip Clip, double Position)> _cursors = [];
    private float[] _mix = new float[4096];
    private byte[] _bytes = new byte[8192];
    private readonly HashSet<string> _heard = [];
    private double _framesOwed;

    private DesktopAudio(Task<SoundBankClips?> clips, DynamicSoundEffectInstance? stream)
    {
        _clips = clips;
        _stream = stream;
        _stream?.Play();
    }

    /// <summary>The sound bank once its recipes are read; until then nothing can be playing.</summary>
    private SoundBank? Bank => _clips.IsCompletedSuccessfully ? _clips.Result?.Bank : null;

    /// <summary>Every clip that has sounded through the device so far, by name.</summary>
    public IReadOnlyCollection<string> Heard => _heard;

    /// <summary>
    /// Opens the device, or gives a silent output when the machine has none. The clips may still be being read: the
    /// device opens at once and sounds once they are there.
    /// </summary>
    public static IAudioOutput Open(Task<SoundBankClips?> clips)
    {
        if (clips.IsCompletedSuccessfully && clips.Result is null)
        {
            return new SilentAudioOutput();
        }
        try
        {
            return new DesktopAudio(clips, new DynamicSoundEffectInstance(Rate, AudioChannels.Stereo));
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or TypeInitializationException)
        {
            Console.Error.WriteLine($"Zentharo: no sound device ({e.GetType().Name}); playing on without sound.");
            return new SilentAudioOutput();
        }
    }

    public override void Advance(float realSeconds)
    {
        base.Advance(realSeconds);
        if (_stream is null)
        {
            return;
        }
        _framesOwed += realSeconds * Rate;
        var frames = (int)_framesOwed;
        if (frames <= 0)
        {
            return;
        }
        _framesOwed -= frames;
        Mix(frames);
        if (_stream.PendingBufferCount >= MaxQueuedBuffers)
        {
            return;
        }
        var samples = frames * 2;
        if (_bytes.Length < samples * 2)
        {
            _bytes = new byte[samples * 2];
        }
        for (var i = 0; i < samples; i++)
        {
            var s = (short)(Limit(_mix[i]) * short.MaxValue);
            _bytes[2 * i] = (byte)s;
            _bytes[2 * i + 1] = (byte)(s >> 8);
        }
        _stream.SubmitBuffer(_bytes, 0, samples * 2);
    }

    /// <summary>Where the mix starts to be bent down, and the level it never reaches.</summary>
    private const float KneeLevel = 0.8f, CeilingLevel = 0.97f;

    /// <summary>
    /// The master bus's limiter: a mix below the knee passes unchanged; above it, a crowd of sounds at once is bent
    /// smoothly towards the ceiling instead of being cut flat at full scale, which crackles.
    /// </summary>
    internal static float Limit(float sample)
    {
        var level = MathF.Abs(sample);
        if (level <= KneeLevel)
        {
            return sample;
        }
        const float room = CeilingLevel - KneeLevel;
        return MathF.CopySign(KneeLevel + (room * MathF.Tanh((level - KneeLevel) / room)), sample);
    }

    private void Mix(int frames)
    {
        var samples = frames * 2;
        if (_mix.Length < samples)
        {
            _mix = new float[samples];
        }
        Array.Clear(_mix, 0, samples);
        if (Bank is not { } bank)
        {
            return;
        }
        foreach (var source in Sources)
        {
            if (source.Playing is not { } clip || (Paused && !source.IgnoreListenerPause))
            {
                _cursors.Remove(source);
                continue;
            }
            // The source's own time is where playback ends this frame; the cursor carries on from the last mix,
            // unless the source started anew.
            var end = source.Time * (double)Rate;
            var start = _cursors.TryGetValue(source, out var cursor) && cursor.Clip == clip && cursor.Position <= end
                ? cursor.Position
                : Math.Max(0, end - frames);
            _cursors[source] = (clip, end);
            if (bank.TryGet(clip.Name, out var sound))
            {
                Add(sound.Pcm16, (long)start, frames, source.Loudness, source.Loop);
                if (source.Loudness > 0)
                {
                    _heard.Add(clip.Name);
                }
            }
            else
            {
                bank.Want(clip.Name);
            }
        }
    }

    private void Add(short[] pcm, long startFrame, int frames, float volume, bool loop)
    {
        var length = pcm.Length / 2;
        if (length == 0)
        {
            return;
        }
        var gain = volume / short.MaxValue;
        for (var f = 0; f < frames; f++)
        {
            var at = startFrame + f;
            if (at >= length)
            {
                if (!loop)
                {
                    return;
                }
                at %= length;
            }
            _mix[2 * f] += pcm[2 * at] * gain;
            _mix[2 * f + 1] += pcm[2 * at + 1] * gain;
        }
    }

    public void Dispose() => _stream?.Dispose();
}
