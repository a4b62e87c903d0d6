/*
 * Turns YAML text into effect recipes and instrument patches. Effects and Patches both go through
 * Entries, which walks the top-level names and hands each one's fields to a callback; both
 * callbacks build their sounds with Layers and Layer. Nested maps such as a filter, an echo or a
 * wobble have small readers that return null when the map is absent. Each map is read key by key
 * with a default and a range, and its Done call comes after the last read, so a new key must be
 * read above that call.
 */
namespace Zentharo.Engine.Audio.Synth;

/// <summary>Reads effect recipes and instrument patches: files that map names to sets of layers.</summary>
public static class RecipeReader
{
    /// <summary>One named entry of a file, with the exact text it was read from (the key of its cached render).</summary>
    public sealed record Entry<T>(string Name, T Value, string Text, int Line);

    public static IReadOnlyList<Entry<EffectRecipe>> Effects(string file, string text) =>
        Entries(file, text, (name, fields) => Effect(name, fields));

    /// <summary>
    /// Tones may leave out 'freq' here, because an instrument takes its pitch from the note being
    /// played.
    /// </summary>
    public static IReadOnlyList<Entry<Patch>> Patches(string file, string text) =>
        Entries(file, text, (name, fields) => new Patch(name, Layers(fields, fixedPitch: false)));

    private static List<Entry<T>> Entries<T>(string file, string text, Func<string, YamlFields, T> read)
    {
        var root = new YamlFields(YamlFields.Load(file, text), file);
        var entries = new List<Entry<T>>();
        foreach (var name in root.Keys)
        {
            var node = root.Required(name);
            var fields = new YamlFields(node, file);
            var value = read(name, fields);
            fields.Done();
            // Cut by the node's own positions in the file, with the end held to the text's length.
            // SoundBank hashes this text, so editing one effect leaves the hashes of its
            // neighbours alone.
            var slice = text[(int)node.Start.Index..(int)Math.Min(text.Length, node.End.Index)];
            entries.Add(new Entry<T>(name, value, $"{name}:{slice}", (int)node.Start.Line));
        }
        return entries;
    }

    private static EffectRecipe Effect(string name, YamlFields fields)
    {
        // The optional parts stay null when their maps are absent. Only the exact text 'true'
        // makes a loop, and 'length' stays null unless it is given, which the check below relies
        // on.
        var recipe = new EffectRecipe(name, Layers(fields, fixedPitch: true))
        {
            LevelDb = fields.Number("level", -6, -60, -1),
            DriveDb = fields.Number("drive", 0, 0, 40),
            Echo = Echo(fields.Map("echo")),
            Reverb = Room(fields.Map("reverb")),
            Loop = fields.Text("loop") is "true",
            Length = fields.Has("length") ? fields.Number("length", 0, 0.01, 600) : null,
        };
        if (recipe.Loop && recipe.Length is null)
        {
            throw fields.Error(fields.Node, "a loop needs a 'length'");
        }
        return recipe;
    }

    /// <param name="fixedPitch">Effects: every tone gives its own 'freq'. Instruments take the played note's.</param>
    private static IReadOnlyList<Layer> Layers(YamlFields fields, bool fixedPitch)
    {
        var list = fields.List("layers");
        // An empty list must not get through: Patch.Release takes the maximum over its layers,
        // which throws when there are none.
        if (list.Count == 0)
        {
            throw fields.Error(fields.Node, "'layers' is missing or empty");
        }
        return [.. list.Select(node => Layer(new YamlFields(node, fields.File), fixedPitch))];
    }

    private static Layer Layer(YamlFields f, bool fixedPitch)
    {
        var wave = f.Choice("wave", Wave.Sine);
        double? freq = f.Has("freq") ? f.Number("freq", 0, 1, 20000) : null;
        var bend = f.Number("bend", 0, -96, 96);
        // A glide can be given as a target pitch instead of semitones, and then replaces 'bend':
        // from 220 to 880 is 12 * log2(4) = 24, and from 440 to 220 is -12.
        if (f.Has("to"))
        {
            var to = f.Number("to", 0, 1, 20000);
            bend = freq is { } from ? 12 * Math.Log2(to / from) : throw f.Error("to", "a glide needs 'freq' to start from");
        }
        // NaN in FmIndexTo marks a key that was not given, since 0 is a valid index. Arp steps are
        // parsed with the invariant culture, so '0.5' reads the same under any system locale.
        var layer = new Layer
        {
            Wave = wave,
            Frequency = freq,
            Ratio = f.Number("ratio", 1, 0.01, 32),
            Bend = bend,
            BendTime = f.Number("bendTime", 0, 0, 60),
            Start = f.Number("start", 0, 0, 60),
            Hold = f.Number("hold", 0, 0, 600),
            Envelope = new Envelope(
                f.Number("attack", 0.005, 0.0005, 20), f.Number("decay", 0.2, 0, 20),
                f.Number("sustain", 0, 0, 1), f.Number("release", 0.05, 0.001, 20)),
            Duty = f.Number("duty", 0.5, 0.01, 0.99),
            FmRatio = f.Number("fmRatio", 2, 0, 32),
            FmIndex = f.Number("fmIndex", 0, 0, 50),
            FmIndexTo = f.Has("fmIndexTo") ? f.Number("fmIndexTo", 0, 0, 50) : double.NaN,
            NoiseRate = f.Number("noiseRate", 0, 0, 44100),
            Filter = Filter(f.Map("filter")),
            GainDb = f.Number("gain", 0, -60, 24),
            Pan = f.Number("pan", 0, -1, 1),
            Voices = f.Integer("voices", 1, 1, 9),
            Detune = f.Number("detune", 0, 0, 200),
            Vibrato = Wobble(f.Map("vibrato"), 48),
            Tremolo = Wobble(f.Map("tremolo"), 1),
            Arp = [.. f.List("arp").Select(node => double.Parse(f.Scalar(node), System.Globalization.CultureInfo.InvariantCulture))],
            ArpEvery = f.Number("arpEvery", 0.06, 0.005, 10),
            Repeat = f.Integer("repeat", 1, 1, 1000),
            Every = f.Number("every", 0, 0, 60),
            Drive = f.Number("drive", 0, 0, 40),
        };
        f.Done();
        // Noise is exempt because it has no pitch to give. This needs the flag from the caller, as
        // the same layer is valid in an instrument.
        if (fixedPitch && layer.Frequency is null && wave != Wave.Noise)
        {
            throw f.Error(f.Node, "an effect's tone needs a 'freq'");
        }
        // 'every' defaults to 0, so 'repeat: 3' alone is refused: its copies would have no
        // spacing.
        if (layer.Repeat > 1 && layer.Every <= 0)
        {
            throw f.Error("repeat", "a repeated layer needs 'every'");
        }
        return layer;
    }

    private static FilterSpec? Filter(YamlFields? f)
    {
        if (f is null)
        {
            return null;
        }
        // Read first because it is also the default of 'to': a filter with only 'freq' ends where
        // it starts and does not sweep.
        var freq = f.Number("freq", 1000, 10, 20000);
        var spec = new FilterSpec(f.Choice("type", FilterType.Lowpass), freq, f.Number("to", freq, 10, 20000), f.Number("q", 0.707, 0.1, 30));
        f.Done();
        return spec;
    }

    /// <summary>
    /// The caller sets the depth limit, as one reader serves two scales: up to 48 for vibrato, up
    /// to 1 for tremolo.
    /// </summary>
    private static Lfo? Wobble(YamlFields? f, double maxDepth)
    {
        if (f is null)
        {
            return null;
        }
        var lfo = new Lfo(f.Number("rate", 5, 0.01, 200), f.Number("depth", 0.2, 0, maxDepth), f.Choice("shape", Wave.Sine));
        f.Done();
        return lfo;
    }

    /// <summary>
    /// Also used by ScoreReader for a track's echo. Feedback stops at 0.95, below the 1 at which
    /// repeats would no longer die away.
    /// </summary>
    internal static EchoSpec? Echo(YamlFields? f)
    {
        if (f is null)
        {
            return null;
        }
        var echo = new EchoSpec(f.Number("time", 0.25, 0.01, 4), f.Number("feedback", 0.35, 0, 0.95), f.Number("mix", 0.3, 0, 1));
        f.Done();
        return echo;
    }

    /// <summary>
    /// Null means no 'reverb' map for an effect; ScoreReader puts its own default room in place of
    /// that null.
    /// </summary>
    internal static ReverbSpec? Room(YamlFields? f)
    {
        if (f is null)
        {
            return null;
        }
        var room = new ReverbSpec(f.Number("size", 0.5, 0, 1), f.Number("mix", 0.3, 0, 2));
        f.Done();
        return room;
    }
}
