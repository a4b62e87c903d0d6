namespace Zentharo.Engine.Audio.Synth;

/// <summary>
/// Attack, decay, sustain, release. Times are in seconds, sustain is a level from 0 to 1. Decay and release are
/// exponential: they reach -60 dB of the distance to travel at their stated time.
/// </summary>
public sealed record Envelope(double Attack, double Decay, double Sustain, double Release)
{
    private const double Fall = 6.9; // ln(1000): -60 dB

    /// <summary>The level at <paramref name="t"/> seconds for a gate held <paramref name="gate"/> seconds.</summary>
    public double Level(double t, double gate)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t < gate)
        {
            return Held(t);
        }
        return Held(gate) * Math.Exp(-Fall * (t - gate) / Math.Max(Release, 1e-4));
    }

    private double Held(double t) => t < Attack
        ? t / Attack
        : Sustain + (1 - Sustain) * Math.Exp(-Fall * (t - Attack) / Math.Max(Decay, 1e-4));
}

/// <summary>A low-frequency wobble: of pitch in semitones (vibrato) or of level from 0 to 1 (tremolo).</summary>
public sealed record Lfo(double Rate, double Depth, Wave Shape = Wave.Sine)
{
    // A square or saw wobble turns over in about 2 ms rather than at once: a level that jumps clicks.
    private const double EdgeSeconds = 0.002;

    public double At(double t) => Depth * Sample(t);

    /// <summary>The wobble's shape at <paramref name="t"/> seconds, from -1 to 1.</summary>
    public double Sample(double t) => Oscillator.Shape(Shape, Oscillator.Wrap(t * Rate), 0.5, Math.Min(0.25, Rate * EdgeSeconds));
}

/// <summary>A filter whose corner glides from <see cref="Frequency"/> to <see cref="To"/> over the layer's sound.</summary>
public sealed record FilterSpec(FilterType Type, double Frequency, double To, double Q);

/// <summary>
/// One sounding part of an effect or an instrument. <see cref="Frequency"/> set means a fixed pitch in Hz (effects,
/// drums); unset means the played note times <see cref="Ratio"/>.
/// </summary>
public sealed record Layer
{
    public Wave Wave { get; init; } = Wave.Sine;
    public double? Frequency { get; init; }
    public double Ratio { get; init; } = 1;
    /// <summary>Pitch glide in semitones, linear in pitch over <see cref="BendTime"/> seconds (0: the whole sound).</summary>
    public double Bend { get; init; }
    public double BendTime { get; init; }
    public double Start { get; init; }
    /// <summary>Seconds the gate stays open after attack and decay, for a fixed-length sound.</summary>
    public double Hold { get; init; }
    public Envelope Envelope { get; init; } = new(0.005, 0.2, 0, 0.05);
    /// <summary>Square waves: the share of each cycle spent high.</summary>
    public double Duty { get; init; } = 0.5;
    public double FmRatio { get; init; } = 2;
    public double FmIndex { get; init; }
    public double FmIndexTo { get; init; } = double.NaN;
    /// <summary>Noise: the rate in Hz at which a new random value is held (0: white).</summary>
    public double NoiseRate { get; init; }
    public FilterSpec? Filter { get; init; }
    public double GainDb { get; init; }
    public double Pan { get; init; }
    public int Voices { get; init; } = 1;
    /// <summary>Spread of the unison voices, in cents from the lowest to the highest.</summary>
    public double Detune { get; init; }
    public Lfo? Vibrato { get; init; }
    public Lfo? Tremolo { get; init; }
    /// <summary>Semitone steps taken in turn, one every <see cref="ArpEvery"/> seconds, cycling.</summary>
    public IReadOnlyList<double> Arp { get; init; } = [];
    public double ArpEvery { get; init; } = 0.06;
    public int Repeat { get; init; } = 1;
    public double Every { get; init; }
    /// <summary>Soft clipping of this layer alone, in dB of drive (0: none).</summary>
    public double Drive { get; init; }

    /// <summary>The gate of one fixed-length strike of this layer.</summary>
    public double Gate => Envelope.Attack + Envelope.Decay + Hold;

    /// <summary>Seconds from the sound's start to the end of this layer's last release.</summary>
    public double End(double gate) => Start + (Repeat - 1) * Every + gate + Envelope.Release;
}
