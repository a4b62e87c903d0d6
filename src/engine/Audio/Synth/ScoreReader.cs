/*
 * Builds a Score from YAML text and a set of patches already read. Read takes the key and the step
 * counts first, because the sections need them to decode their patterns, then resolves the names
 * in 'form' to sections and the tracks to patches. Character patterns and tunes are both cut into
 * one word a step and passed to Build, with a callback that answers true to start an event, false
 * to hold and null to rest. Checks that span the file, such as a section's drums against the
 * score's, come once the score exists.
 */
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Zentharo.Engine.Audio.Synth;

/// <summary>
/// Reads a score. Drum, bass and harmony patterns give one character a step: for drums <c>X</c> accent, <c>x</c>
/// hit, <c>o</c> ghost; for the bass the chord tone <c>1 3 5 7 8</c>; for the harmony <c>x</c> the chord or a
/// chord tone <c>1 3 5 7</c>; <c>-</c> holds, <c>.</c> rests, spaces and <c>|</c> only help the eye. A tune gives
/// one word a step: a scale degree <c>1</c> to <c>7</c> with <c>#</c> or <c>b</c> before it and <c>'</c> (up) or
/// <c>,</c> (down) octave marks after it, or <c>-</c> and <c>.</c> as above.
/// </summary>
public static partial class ScoreReader
{
    /// <summary>
    /// The index is the 0-based scale degree that Chord expects, so 'IV' is 3.
    /// </summary>
    private static readonly string[] Numerals = ["I", "II", "III", "IV", "V", "VI", "VII"];
    /// <summary>
    /// The index is the number of semitones above C. Only sharps are listed, so E flat has to be
    /// written D#.
    /// </summary>
    private static readonly string[] Notes = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static Score Read(string name, string file, string text, IReadOnlyDictionary<string, Patch> patches)
    {
        var f = new YamlFields(YamlFields.Load(file, text), file);
        var key = KeyOf(f);
        var steps = f.Integer("steps", 4, 1, 8);
        var beats = f.Integer("beats", 4, 2, 12);
        var sections = Sections(f, key, beats * steps, steps);
        // A name may appear more than once; each use refers to the same Section object, and
        // Score.Seconds counts its bars each time. ToList makes an unknown name fail here, not at
        // some later use.
        var form = f.List("form").Select(node => sections.GetValueOrDefault(f.Scalar(node))
            ?? throw f.Error(node, $"no section '{f.Scalar(node)}'")).ToList();
        var drums = f.Map("drums");
        // The 0.6 and 0.3 apply only when 'room' is absent altogether. A 'room' map that leaves
        // out 'size' gets RecipeReader's default of 0.5 instead.
        var score = new Score(name, f.Number("tempo", 120, 30, 300), key)
        {
            Beats = beats,
            Steps = steps,
            Swing = f.Number("swing", 0, 0, 0.5),
            Room = RecipeReader.Room(f.Map("room")) ?? new ReverbSpec(0.6, 0.3),
            Drums = drums is null ? new Dictionary<string, Track>()
                : drums.Keys.ToDictionary(d => d, d => TrackOf(drums.Map(d)!, patches)),
            Bass = TrackOf(Must(f, "bass"), patches),
            Harmony = TrackOf(Must(f, "harmony"), patches),
            Tune = TrackOf(Must(f, "tune"), patches),
            Form = form.Count > 0 ? form : throw f.Error(f.Node, "'form' is missing or empty"),
        };
        drums?.Done();
        // Goes through all sections read, even those 'form' never plays. FirstOrDefault gives null
        // when every drum has a track, so the pattern matches only a stray one.
        foreach (var section in sections.Values)
        {
            if (section.Drums.Keys.FirstOrDefault(d => !score.Drums.ContainsKey(d)) is { } stray)
            {
                throw f.Error(f.Node, $"section '{section.Name}' plays drum '{stray}', which 'drums' does not name");
            }
        }
        f.Done();
        return score;
    }

    private static YamlFields Must(YamlFields f, string key) => new(f.Required(key), f.File);

    private static Key KeyOf(YamlFields f)
    {
        var words = (f.Text("key") ?? "C major").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var tonic = Array.IndexOf(Notes, words[0]);
        // 'D minor' gives tonic 2 and the minor mode. IndexOf returns -1 for an unknown note, and
        // mode names must match in case, so 'D Minor' is refused.
        if (words.Length != 2 || tonic < 0 || !Key.Modes.TryGetValue(words[1], out var mode))
        {
            throw f.Error("key", $"expected a note and a mode ({string.Join(", ", Key.Modes.Keys)}), such as 'D minor'");
        }
        return new Key(tonic, mode);
    }

    private static Track TrackOf(YamlFields f, IReadOnlyDictionary<string, Patch> patches)
    {
        var name = f.Text("patch") ?? throw f.Error(f.Node, "'patch' is missing");
        // Tracks that name the same instrument share one Patch object; the settings below belong
        // to the track alone.
        var track = new Track(patches.GetValueOrDefault(name) ?? throw f.Error("patch", $"no instrument '{name}'"))
        {
            Octave = f.Integer("octave", 4, 0, 8),
            GainDb = f.Number("gain", 0, -60, 12),
            Pan = f.Number("pan", 0, -1, 1),
            Room = f.Number("room", 0.2, 0, 1),
            Echo = RecipeReader.Echo(f.Map("echo")),
            Legato = f.Number("legato", 0.9, 0.05, 1),
        };
        f.Done();
        return track;
    }

    private static Dictionary<string, Section> Sections(YamlFields f, Key key, int stepsPerBar, int stepsPerBeat)
    {
        var all = f.Map("sections") ?? throw f.Error(f.Node, "'sections' is missing");
        var sections = new Dictionary<string, Section>();
        foreach (var name in all.Keys)
        {
            var s = all.Map(name)!;
            var drums = s.Map("drums");
            // A part the section leaves out falls silent: no drums gives an empty dictionary, and
            // the others get Pattern.Silent.
            sections[name] = new Section(name, s.Integer("bars", 4, 1, 256), Chords(s))
            {
                Drums = drums is null ? new Dictionary<string, Pattern>()
                    : drums.Keys.ToDictionary(d => d, d => CharPattern(drums, drums.Required(d), stepsPerBeat, Drum)),
                Bass = Optional(s, "bass", node => CharPattern(s, node, stepsPerBeat, Bass)),
                Harmony = Optional(s, "harmony", node => CharPattern(s, node, stepsPerBeat, Harmony)),
                Tune = Optional(s, "tune", node => TunePattern(s, node, key, stepsPerBeat)),
            };
            drums?.Done();
            s.Done();
        }
        all.Done();
        return sections;
    }

    /// <summary>
    /// An absent part never reaches Build, which would refuse a pattern with no steps.
    /// </summary>
    private static Pattern Optional(YamlFields s, string key, Func<YamlNode, Pattern> read) =>
        s.Raw(key) is { } node ? read(node) : Pattern.Silent;

    private static List<Chord> Chords(YamlFields s)
    {
        var node = s.Required("chords");
        var chords = new List<Chord>();
        foreach (var word in Words(s.Scalar(node)))
        {
            // The expression only checks the letters, so 'IIII' passes it and is then refused by
            // the lookup in Numerals. Case carries no meaning: 'v' and 'V' are both degree 4, and
            // whether the chord is major or minor follows from the key's mode. 'iv7' gives degree
            // 3 with a seventh.
            var match = ChordWord().Match(word);
            var degree = match.Success ? Array.IndexOf(Numerals, match.Groups[1].Value.ToUpperInvariant()) : -1;
            chords.Add(degree >= 0 ? new Chord(degree, match.Groups[2].Success)
                : throw s.Error(node, $"chords: '{word}' is not a numeral such as i, IV or v7"));
        }
        return chords;
    }

    /// <summary>A step's tone and velocity, null to rest, or a hold of the previous event.</summary>
    private delegate bool? StepReader(char c, out int tone, out double velocity);

    /// <summary>
    /// In this reader and the two below, null means the character is unknown, and CharPattern turns
    /// it into an error. Holds and rests are handled before they are called. Here a velocity of 0
    /// marks the unknown character.
    /// </summary>
    private static bool? Drum(char c, out int tone, out double velocity)
    {
        tone = 0;
        velocity = c switch { 'X' => 1, 'x' => 0.8, 'o' => 0.45, _ => 0 };
        return velocity > 0 ? true : null;
    }

    private static bool? Bass(char c, out int tone, out double velocity)
    {
        // The digit itself is the tone, so '5' gives 5, and 0 is free to mean an unknown
        // character.
        tone = c is '1' or '3' or '5' or '7' or '8' ? c - '0' : 0;
        velocity = 1;
        return tone > 0 ? true : null;
    }

    private static bool? Harmony(char c, out int tone, out double velocity)
    {
        tone = c is '1' or '3' or '5' or '7' ? c - '0' : 0;
        velocity = 1;
        // 'x' leaves the tone at 0, which stands for the whole chord, so the tone alone cannot
        // tell a valid step from an unknown one.
        return c == 'x' || tone > 0 ? true : null;
    }

    private static Pattern CharPattern(YamlFields f, YamlNode node, int stepsPerBeat, StepReader read)
    {
        // Spacing and bar lines go before steps are counted, so 'x..x | o-..' is 8 steps.
        var text = f.Scalar(node).Replace(" ", "").Replace("|", "").Replace("\n", "");
        var words = text.Select(c => c.ToString()).ToList();
        return Build(f, node, words, stepsPerBeat, word =>
        {
            var c = word[0];
            if (c is '-' or '.')
            {
                return (c == '-' ? false : null, 0, 0);
            }
            var hit = read(c, out var tone, out var velocity);
            return hit is null ? throw f.Error(node, $"'{c}' is not a step here") : (true, tone, velocity);
        });
    }

    private static Pattern TunePattern(YamlFields f, YamlNode node, Key key, int stepsPerBeat)
    {
        // A bar line counts as one only when it stands alone between spaces; '5|' stays a single
        // word and is refused.
        var words = Words(f.Scalar(node)).Where(w => w != "|").ToList();
        return Build(f, node, words, stepsPerBeat, word =>
        {
            if (word is "-" or ".")
            {
                return (word == "-" ? false : null, 0, 0);
            }
            var match = TuneWord().Match(word);
            if (!match.Success)
            {
                throw f.Error(node, $"tune: '{word}' is not a degree such as 5, #4, 3' or 6,");
            }
            // With no sign the group is empty and the shift is 0. In a major key #4' is degree
            // index 3, or 5 semitones, plus 1 and plus 12, giving 18; b7, is 11 - 1 - 12 = -2.
            var shift = match.Groups[1].Value switch { "#" => 1, "b" => -1, _ => 0 };
            var octave = match.Groups[3].Value.Count(c => c == '\'') - match.Groups[3].Value.Count(c => c == ',');
            return (true, key.Degree(match.Groups[2].Value[0] - '1') + shift + 12 * octave, 1);
        });
    }

    /// <summary>Turns steps into events; a hold lengthens the event before it.</summary>
    private static Pattern Build(YamlFields f, YamlNode node, List<string> words, int stepsPerBeat,
        Func<string, (bool? Start, int Tone, double Velocity)> step)
    {
        // The length must fill whole beats, not whole bars: at 4 steps a beat, 8 steps pass and 6
        // do not.
        if (words.Count == 0 || words.Count % stepsPerBeat != 0)
        {
            throw f.Error(node, $"a pattern of {words.Count} steps is not a whole number of beats ({stepsPerBeat} steps each)");
        }
        var hits = new List<Hit>();
        for (var i = 0; i < words.Count; i++)
        {
            var (start, tone, velocity) = step(words[i]);
            if (start == true)
            {
                // Notes on the beat lean a little harder than those between, as a player's would.
                var lean = i % stepsPerBeat == 0 ? 1 : 0.85;
                // An event starts one step long and grows with the holds after it. A ghost drum
                // hit between beats ends up at 0.45 * 0.85 = 0.3825.
                hits.Add(new Hit(i, 1, tone, velocity * lean));
            }
            else if (start == false && hits.Count > 0 && hits[^1].Step + hits[^1].Length == i)
            {
                // Reached only when the last event ends exactly at this step. In 'x-.-' the first
                // hold makes the hit 2 steps long; the second follows a rest and adds nothing, as
                // does a hold before any event.
                hits[^1] = hits[^1] with { Length = hits[^1].Length + 1 };
            }
        }
        // The step count includes trailing rests, so the pattern repeats at its written length and
        // not at the end of its last event.
        return new Pattern(words.Count, hits);
    }

    /// <summary>
    /// Empty pieces are dropped, so runs of spaces and line breaks count as one gap.
    /// </summary>
    private static string[] Words(string text) => text.Split([' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries);

    [GeneratedRegex("^([iIvV]+)(7)?$")]
    private static partial Regex ChordWord();

    /// <summary>
    /// Sign, degree and octave marks. The degree is exactly one digit from 1 to 7, which lets
    /// TunePattern take its first character without a check.
    /// </summary>
    [GeneratedRegex("^([#b]?)([1-7])([',]*)$")]
    private static partial Regex TuneWord();
}
