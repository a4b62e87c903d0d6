namespace Zentharo.Engine.Audio.Synth;

/// <summary>A stereo float buffer at the synthesiser's one rate; samples are nominally in [-1, 1].</summary>
public sealed class Stereo(int length)
{
    /// <summary>Samples per second of every buffer the synthesiser makes.</summary>
    public const int Rate = 44100;

    public float[] Left { get; } = new float[length];
    public float[] Right { get; } = new float[length];
    public int Length => Left.Length;
    public double Seconds => (double)Length / Rate;

    public static int SamplesFor(double seconds) => (int)Math.Round(seconds * Rate);

    public void Apply(Func<float, float> map)
    {
        for (var i = 0; i < Length; i++)
        {
            Left[i] = map(Left[i]);
            Right[i] = map(Right[i]);
        }
    }

    public void Scale(double gain) => Apply(x => (float)(x * gain));

    /// <summary>
    /// Takes out each side's mean, the offset that kicks and held noise leave. Only for a loop: it has no start or
    /// end at rest, so the shift cannot click.
    /// </summary>
    public void Centre()
    {
        foreach (var side in new[] { Left, Right })
        {
            var mean = side.Length == 0 ? 0 : (float)side.Average(x => (double)x);
            for (var i = 0; i < side.Length; i++)
            {
                side[i] -= mean;
            }
        }
    }

    /// <summary>Adds <paramref name="source"/> from sample <paramref name="offset"/> on; what falls past the end is dropped.</summary>
    public void Mix(Stereo source, int offset, double gain)
    {
        var start = Math.Max(0, -offset);
        var end = Math.Min(source.Length, Length - offset);
        for (var i = start; i < end; i++)
        {
            Left[i + offset] += (float)(source.Left[i] * gain);
            Right[i + offset] += (float)(source.Right[i] * gain);
        }
    }

    /// <summary>
    /// Folds everything past <paramref name="loopLength"/> back onto the start, as a loop that has already been
    /// playing would hear it: the tail of the last notes rings over the first, so the seam is inaudible.
    /// </summary>
    public Stereo Fold(int loopLength)
    {
        var loop = new Stereo(loopLength);
        for (var i = 0; i < Length; i++)
        {
            loop.Left[i % loopLength] += Left[i];
            loop.Right[i % loopLength] += Right[i];
        }
        return loop;
    }

    /// <summary>Interleaved 16-bit samples, left first, as sound devices take them.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Length * 2];
        for (var i = 0; i < Length; i++)
        {
            pcm[2 * i] = ToShort(Left[i]);
            pcm[2 * i + 1] = ToShort(Right[i]);
        }
        return pcm;
    }

    private static short ToShort(float x) => (short)Math.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue);
}
