namespace Zentharo.Engine.Audio.Synth;

/// <summary>
/// A small room: eight damped comb filters in parallel, then four all-pass filters, per side. The right side's
/// delays are a little longer than the left's, which is what spreads the tail across the stereo field.
/// </summary>
internal static class Room
{
    // Delay lengths in samples at 44.1 kHz; mutually prime so the echoes do not pile up into a pitch.
    private static readonly int[] Combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPasses = [556, 441, 341, 225];
    private const int Spread = 23;

    /// <param name="size">0 to 1: how long the tail rings.</param>
    /// <param name="mix">The level of the tail added to the dry sound.</param>
    /// <param name="loop">Treat the buffer as a ring: run it twice so the tail of the end rings over the start.</param>
    public static void Apply(Stereo buffer, double size, double mix, bool loop) => buffer.Mix(Wet(buffer, size, loop), 0, mix);

    /// <summary>The tail alone, without the dry sound.</summary>
    public static Stereo Wet(Stereo buffer, double size, bool loop)
    {
        var wet = new Stereo(buffer.Length);
        Ring(buffer.Left, wet.Left, size, 0, loop);
        Ring(buffer.Right, wet.Right, size, Spread, loop);
        return wet;
    }

    /// <summary>The tail's length in seconds to about -60 dB, so a clip's length is known before it is rendered.</summary>
    public static double Tail(double size) => 0.4 + 3.0 * size;

    private static void Ring(float[] input, float[] output, double size, int spread, bool loop)
    {
        var feedback = 0.7 + 0.28 * Math.Clamp(size, 0, 1);
        const double damp = 0.3;
        var laps = loop ? 2 : 1;
        var combs = Combs.Select(length => new Line(length + spread)).ToArray();
        var passes = AllPasses.Select(length => new Line(length + spread)).ToArray();
        var lows = new double[combs.Length];
        for (var lap = 0; lap < laps; lap++)
        {
            for (var i = 0; i < input.Length; i++)
            {
                var x = input[i] * 0.015;
                double sum = 0;
                for (var c = 0; c < combs.Length; c++)
                {
                    var y = combs[c].Read();
                    lows[c] = y * (1 - damp) + lows[c] * damp;
                    combs[c].Write(x + lows[c] * feedback);
                    sum += y;
                }
                foreach (var pass in passes)
                {
                    var delayed = pass.Read();
                    pass.Write(sum + delayed * 0.5);
                    sum = delayed - sum;
                }
                output[i] = (float)sum;
            }
        }
    }

    private sealed class Line(int length)
    {
        private readonly double[] data = new double[length];
        private int index;

        public double Read() => data[index];

        public void Write(double value)
        {
            data[index] = value;
            index = (index + 1) % data.Length;
        }
    }
}
