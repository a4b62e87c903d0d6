namespace Zentharo.Engine.Audio.Synth;

/// <summary>A tonic and a seven-note mode, as semitones above the tonic.</summary>
public sealed record Key(int Tonic, IReadOnlyList<int> Mode)
{
    public static readonly IReadOnlyDictionary<string, int[]> Modes = new Dictionary<string, int[]>
    {
        ["major"] = [0, 2, 4, 5, 7, 9, 11],
        ["minor"] = [0, 2, 3, 5, 7, 8, 10],
        ["dorian"] = [0, 2, 3, 5, 7, 9, 10],
        ["phrygian"] = [0, 1, 3, 5, 7, 8, 10],
        ["lydian"] = [0, 2, 4, 6, 7, 9, 11],
        ["mixolydian"] = [0, 2, 4, 5, 7, 9, 10],
        ["harmonic"] = [0, 2, 3, 5, 7, 8, 11],
    };

    /// <summary>Semitones above the tonic of scale degree <paramref name="degree"/> (0-based, any octave).</summary>
    public int Degree(int degree) => Mode[((degree % 7) + 7) % 7] + 12 * (int)Math.Floor(degree / 7.0);
}

/// <summary>A chord built in thirds on a scale degree (0-based) of the key.</summary>
public sealed record Chord(int Degree, bool Seventh)
{
    /// <summary>Semitones above the tonic of the chord's tones, root first.</summary>
    public IEnumerable<int> Tones(Key key) =>
        (Seventh ? new[] { 0, 2, 4, 6 } : [0, 2, 4]).Select(step => key.Degree(Degree + step));
}

/// <summary>
/// One event of a pattern: at a step, lasting some steps. <see cref="Tone"/> is, by track: ignored for drums, the
/// chord tone (1, 3, 5, 7, 8) for the bass, 0 for the whole chord or a chord tone for the harmony, semitones above
/// the tonic for the tune.
/// </summary>
public readonly record struct Hit(int Step, int Length, int Tone, double Velocity);

/// <summary>Events that repeat every <see cref="Steps"/> steps.</summary>
public sealed record Pattern(int Steps, IReadOnlyList<Hit> Hits)
{
    public static readonly Pattern Silent = new(1, []);
}

/// <summary>An instrument: layers played at the note's pitch, or at their own for drums.</summary>
public sealed record Patch(string Name, IReadOnlyList<Layer> Layers)
{
    public double Release => Layers.Max(layer => layer.Envelope.Release + layer.Start);
}

/// <summary>How one part of the band sounds in a piece.</summary>
public sealed record Track(Patch Patch)
{
    public int Octave { get; init; } = 4;
    public double GainDb { get; init; }
    public double Pan { get; init; }
    /// <summary>The share of the track sent to the room, 0 to 1.</summary>
    public double Room { get; init; } = 0.2;
    public EchoSpec? Echo { get; init; }
    /// <summary>The share of each step the note sounds before its release (1: legato).</summary>
    public double Legato { get; init; } = 0.9;
}

public sealed record Section(string Name, int Bars, IReadOnlyList<Chord> Chords)
{
    public IReadOnlyDictionary<string, Pattern> Drums { get; init; } = new Dictionary<string, Pattern>();
    public Pattern Bass { get; init; } = Pattern.Silent;
    public Pattern Harmony { get; init; } = Pattern.Silent;
    public Pattern Tune { get; init; } = Pattern.Silent;
}

/// <summary>A piece of music: sections of bars played in the order of <see cref="Form"/>, then round again.</summary>
public sealed record Score(string Name, double Tempo, Key Key)
{
    public int Beats { get; init; } = 4;
    /// <summary>Pattern steps in one beat.</summary>
    public int Steps { get; init; } = 4;
    /// <summary>How late every second step falls, as a share of a step.</summary>
    public double Swing { get; init; }
    public ReverbSpec Room { get; init; } = new(0.6, 0.3);
    public IReadOnlyDictionary<string, Track> Drums { get; init; } = new Dictionary<string, Track>();
    public required Track Bass { get; init; }
    public required Track Harmony { get; init; }
    public required Track Tune { get; init; }
    public required IReadOnlyList<Section> Form { get; init; }

    public double StepSeconds => 60.0 / Tempo / Steps;
    public int StepsPerBar => Beats * Steps;
    public double Seconds => Form.Sum(section => section.Bars) * StepsPerBar * StepSeconds;
}
