namespace Zentharo.Engine.Audio.Synth;

/// <summary>The basic waveforms. Phase is in cycles, [0, 1).</summary>
public enum Wave { Sine, Square, Saw, Triangle, Noise, Fm }

internal static class Oscillator
{
    /// <param name="step">Cycles a sample: the steps of square and saw are rounded over about one sample each, so
    /// their partials above half the sample rate do not fold back as inharmonic whistles. 0 leaves them sharp.</param>
    public static double Shape(Wave wave, double phase, double duty, double step = 0) => wave switch
    {
        Wave.Sine or Wave.Fm => Math.Sin(phase * Math.Tau),
        // Pulses are centred on zero whatever their duty, so a narrow one carries no offset into filters and mixes.
        Wave.Square => (phase < duty ? 1 : -1) + Smooth(phase, step) - Smooth(Wrap(phase + 1 - duty), step) - (2 * duty - 1),
        Wave.Saw => 2 * phase - 1 - Smooth(phase, step),
        Wave.Triangle => phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase,
        _ => 0,
    };

    public static double Wrap(double phase) => phase - Math.Floor(phase);

    /// <summary>The correction for a unit step down at phase 0, spread over <paramref name="step"/> on each side.</summary>
    private static double Smooth(double phase, double step)
    {
        if (step <= 0)
        {
            return 0;
        }
        if (phase < step)
        {
            var t = phase / step;
            return t + t - t * t - 1;
        }
        if (phase > 1 - step)
        {
            var t = (phase - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

/// <summary>Seeded white noise (xorshift), so the same recipe always gives the same samples.</summary>
internal struct Noise(ulong seed)
{
    private ulong state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>A uniform value in [-1, 1).</summary>
    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (state >> 11) * (2.0 / (1UL << 53)) - 1;
    }

    public static ulong Seed(string text, int salt)
    {
        // FNV-1a: stable across processes, unlike string.GetHashCode.
        var hash = 14695981039346656037UL ^ (ulong)salt;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }
        return hash;
    }
}

public enum FilterType { Lowpass, Highpass, Bandpass }

/// <summary>A second-order filter (direct form I) with the usual cookbook coefficients.</summary>
internal sealed class Biquad(FilterType type)
{
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public void Tune(double frequency, double q, int rate)
    {
        var f = Math.Clamp(frequency, 10, rate * 0.45);
        var w = Math.Tau * f / rate;
        var alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        (b0, b1, b2) = type switch
        {
            FilterType.Lowpass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterType.Highpass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        (x2, x1, y2, y1) = (x1, x, y1, y);
        return y;
    }
}

/// <summary>Effects that work on a whole stereo buffer in place.</summary>
internal static class Processing
{
    /// <summary>Soft clipping; drive in dB, the output is scaled back so quiet parts keep their level.</summary>
    public static void Distort(Stereo buffer, double driveDb)
    {
        var drive = Db.ToGain(driveDb);
        var norm = 1 / Math.Tanh(drive);
        buffer.Apply(x => (float)(Math.Tanh(x * drive) * norm));
    }

    /// <summary>A cross-fed echo: each repeat is <paramref name="feedback"/> times the last and moves to the other side.</summary>
    public static void Echo(Stereo buffer, double seconds, double feedback, double mix)
    {
        var delay = Math.Max(1, (int)(seconds * Stereo.Rate));
        var (left, right) = (buffer.Left, buffer.Right);
        var dl = new float[left.Length];
        var dr = new float[left.Length];
        for (var i = delay; i < left.Length; i++)
        {
            dl[i] = (float)(left[i - delay] + dr[i - delay] * feedback);
            dr[i] = (float)(right[i - delay] + dl[i - delay] * feedback);
        }
        for (var i = 0; i < left.Length; i++)
        {
            left[i] += (float)(dl[i] * mix);
            right[i] += (float)(dr[i] * mix);
        }
    }

    /// <summary>
    /// A lookahead peak limiter: no sample leaves above <paramref name="ceiling"/>. The gain falls ahead of a peak
    /// over <c>LookaheadSamples</c> and recovers over <paramref name="releaseSeconds"/>. A loop is treated as a ring,
    /// so its end and start get the same gain.
    /// </summary>
    public static void Limit(Stereo buffer, double ceiling, double releaseSeconds, bool loop)
    {
        const int look = 96;
        var n = buffer.Length;
        if (n == 0)
        {
            return;
        }
        var need = new double[n];
        for (var i = 0; i < n; i++)
        {
            var peak = Math.Max(Math.Abs(buffer.Left[i]), Math.Abs(buffer.Right[i]));
            need[i] = peak > ceiling ? ceiling / peak : 1;
        }
        var step = 1 - Math.Exp(-1 / (releaseSeconds * Stereo.Rate));
        var held = new double[n];
        var g = 1.0;
        for (var lap = 0; lap < (loop ? 2 : 1); lap++)
        {
            for (var i = 0; i < n; i++)
            {
                g = Math.Min(need[i], g + (1 - g) * step);
                held[i] = g;
            }
        }
        int At(int i) => loop ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
        // The least gain over the next look samples, by a sliding minimum: each index enters and leaves the queue once.
        var ahead = new double[n];
        var queue = new int[n + look];
        int head = 0, tail = 0;
        for (var j = 0; j < n + look; j++)
        {
            var value = held[At(j)];
            while (tail > head && held[At(queue[tail - 1])] >= value)
            {
                tail--;
            }
            queue[tail++] = j;
            var i = j - look;
            if (i < 0)
            {
                continue;
            }
            while (queue[head] < i)
            {
                head++;
            }
            ahead[i] = held[At(queue[head])];
        }
        // Then smoothed by the mean of the last look + 1 of those, from running sums.
        var sums = new double[n + look + 1];
        for (var j = 0; j < n + look; j++)
        {
            sums[j + 1] = sums[j] + ahead[At(j - look)];
        }
        for (var i = 0; i < n; i++)
        {
            var gain = (float)((sums[i + look + 1] - sums[i]) / (look + 1));
            buffer.Left[i] *= gain;
            buffer.Right[i] *= gain;
        }
    }

    /// <summary>Peak level of both channels, as a gain.</summary>
    public static double Peak(Stereo buffer)
    {
        double peak = 0;
        foreach (var channel in new[] { buffer.Left, buffer.Right })
        {
            foreach (var x in channel)
            {
                peak = Math.Max(peak, Math.Abs(x));
            }
        }
        return peak;
    }

    public static double Rms(Stereo buffer)
    {
        double sum = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            sum += buffer.Left[i] * buffer.Left[i] + buffer.Right[i] * buffer.Right[i];
        }
        return Math.Sqrt(sum / Math.Max(1, 2 * buffer.Length));
    }
}

internal static class Db
{
    public static double ToGain(double db) => Math.Pow(10, db / 20);

    public static double FromGain(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-9));
}
