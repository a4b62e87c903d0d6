/*
 * Feeds small YAML texts to the effect, patch and score readers and checks that a mistake stops
 * the reading with a `RecipeException` naming the right line. Effects are read on their own, while
 * a score also needs the patches read from `Band`. The score tests start from one valid `Score`
 * and replace a single piece of it, so whatever goes wrong comes from that piece.
 */
using Zentharo.Engine.Audio.Synth;

namespace Zentharo.Engine.Tests.Audio;

public class RecipeReaderTests
{
    [Theory]
    [InlineData("A:\n  layers:\n    - { wave: sine, freq: 440 }\n    - { wave: sine, frq: 440 }\n", 4, "unknown field 'frq'")]
    [InlineData("A:\n  level: -6\n  layers:\n    - { wave: sine, freq: loud }\n", 4, "'loud' is not a number")]
    [InlineData("A:\n  layers:\n    - { wave: bagpipe, freq: 440 }\n", 3, "'bagpipe' is not one of")]
    [InlineData("A:\n  layers:\n    - { wave: square }\n", 3, "needs a 'freq'")]
    [InlineData("A:\n  loop: true\n  layers:\n    - { wave: noise }\n", 2, "a loop needs a 'length'")]
    [InlineData("A:\n  level: 3\n  layers:\n    - { wave: noise }\n", 2, "outside")]
    [InlineData("A:\n  layers:\n    - { wave: noise, repeat: 3 }\n", 3, "needs 'every'")]
    [InlineData("A:\n  layers: [\n", 3, "")]
    public void EffectMistakesNameTheirFileAndLine(string yaml, int line, string problem)
    {
        var error = Assert.Throws<RecipeException>(() => RecipeReader.Effects("shots.yaml", yaml));

        Assert.Equal("shots.yaml", error.File);
        Assert.Equal(line, error.Line);
        Assert.StartsWith($"shots.yaml:{line}: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// The band has one instrument and no drums, so a score that plays `kick` must fail.
    /// </summary>
    private const string Band = "keys: { layers: [ { wave: triangle } ] }";

    private const string Score = """
        tempo: 120
        key: A minor
        bass: { patch: keys }
        harmony: { patch: keys }
        tune: { patch: keys }
        sections:
          a:
            bars: 1
            chords: i
            tune: "1 2 3 4"
        form: [a]
        """;

    [Theory]
    [InlineData("key: A minor", "key: H minor", 2, "expected a note and a mode")]
    [InlineData("tune: { patch: keys }", "tune: { patch: kazoo }", 5, "no instrument 'kazoo'")]
    [InlineData("chords: i", "chords: i IX", 9, "'IX' is not a numeral")]
    [InlineData("\"1 2 3 4\"", "\"1 2 9 4\"", 10, "'9' is not a degree")]
    [InlineData("\"1 2 3 4\"", "\"1 2 3\"", 10, "not a whole number of beats")]
    [InlineData("form: [a]", "form: [a, b]", 11, "no section 'b'")]
    [InlineData("bars: 1", "bars: 1\n    drums: { kick: \"x...\" }", 1, "plays drum 'kick'")]
    public void ScoreMistakesNameTheirFileAndLine(string from, string to, int line, string problem)
    {
        var patches = RecipeReader.Patches("band.yaml", Band).ToDictionary(e => e.Name, e => e.Value);

        var error = Assert.Throws<RecipeException>(() => ScoreReader.Read("X", "x.yaml", Score.Replace(from, to), patches));

        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void PatternsHoldRestAndRepeat()
    {
        var patches = RecipeReader.Patches("band.yaml", Band).ToDictionary(e => e.Name, e => e.Value);
        var score = ScoreReader.Read("X", "x.yaml", Score.Replace("\"1 2 3 4\"", "\"1 - . 5'\""), patches);

        var tune = score.Form[0].Tune;
        Assert.Equal(4, tune.Steps);
        // `1` starts at step 0 and `-` holds it for a second step, `.` rests, and `5'` sounds at
        // step 3 for one step. Its pitch is 19: the fifth lies 7 semitones above the key note, and
        // the mark adds an octave of 12.
        Assert.Equal([new Hit(0, 2, 0, 1), new Hit(3, 1, 19, 0.85)], tune.Hits);
    }
}
