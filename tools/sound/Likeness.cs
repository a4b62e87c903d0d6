using System.Numerics;
using Zentharo.Engine.Audio.Synth;

namespace Zentharo.SoundTool;

/// <summary>
/// How far apart two clips sound: each is cut into 23 ms frames, each frame into bands a third of an octave wide from
/// 120 Hz to 15 kHz, and power is averaged over four frames;
/// and the distance is the mean gap in dB between the two pictures where either is audible. Two names that play one
/// sound come out near 0; a shot and its neighbour a few semitones up, several dB apart.
/// </summary>
internal static class Likeness
{
    private const int FrameSize = 1024;
    private const int Smoothing = 4;
    private const double Floor = -80; // dB under full scale: quieter than this counts as silence
    private static readonly double[] Edges = [.. Enumerable.Range(0, 23).Select(i => 120 * Math.Pow(2, i / 3.0))];

    /// <summary>A clip's picture: frames by bands, in dB.</summary>
    public static double[][] Picture(Stereo clip)
    {
        var frames = new List<double[]>();
        var buffer = new Complex[FrameSize];
        for (var start = 0; start < clip.Length; start += FrameSize)
        {
            for (var i = 0; i < FrameSize; i++)
            {
                var at = start + i;
                var window = 0.5 - 0.5 * Math.Cos(Math.Tau * i / FrameSize);
                buffer[i] = at < clip.Length ? 0.5 * (clip.Left[at] + clip.Right[at]) * window : 0;
            }
            Fft(buffer);
            var bands = new double[Edges.Length - 1];
            for (var b = 0; b < bands.Length; b++)
            {
                var lo = (int)(Edges[b] * FrameSize / Stereo.Rate);
                var hi = Math.Max(lo + 1, (int)(Edges[b + 1] * FrameSize / Stereo.Rate));
                double power = 0;
                for (var k = lo; k < hi && k < FrameSize / 2; k++)
                {
                    power += buffer[k].Magnitude * buffer[k].Magnitude;
                }
                bands[b] = power / (FrameSize / 4.0);
            }
            frames.Add(bands);
        }
        // Power is averaged over Smoothing frames before it turns to dB: noise drawn twice differs frame by frame,
        // and the same recipe under two names (two seeds) must still come out as one sound.
        return [.. frames.Select((_, f) => Enumerable.Range(0, Edges.Length - 1)
            .Select(b => Math.Max(Floor, 10 * Math.Log10(Enumerable.Range(f, Smoothing).Where(k => k < frames.Count)
                .Average(k => frames[k][b]) + 1e-12)))
            .ToArray())];
    }

    /// <summary>The mean gap in dB between two pictures, the shorter one counted as silent past its end.</summary>
    public static double Distance(double[][] a, double[][] b)
    {
        double sum = 0;
        var cells = 0;
        for (var f = 0; f < Math.Max(a.Length, b.Length); f++)
        {
            for (var band = 0; band < Edges.Length - 1; band++)
            {
                var x = f < a.Length ? a[f][band] : Floor;
                var y = f < b.Length ? b[f][band] : Floor;
                if (x > Floor || y > Floor)
                {
                    sum += Math.Abs(x - y);
                    cells++;
                }
            }
        }
        return cells == 0 ? 0 : sum / cells;
    }

    /// <summary>In place, radix 2; the length must be a power of two.</summary>
    private static void Fft(Complex[] x)
    {
        var n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (x[i], x[j]) = (x[j], x[i]);
            }
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var turn = Complex.FromPolarCoordinates(1, -Math.Tau / length);
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = x[i + k];
                    var odd = x[i + k + length / 2] * w;
                    x[i + k] = even + odd;
                    x[i + k + length / 2] = even - odd;
                    w *= turn;
                }
            }
        }
    }
}
