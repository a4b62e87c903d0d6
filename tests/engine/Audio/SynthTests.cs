/*
 * Checks sound synthesis from YAML text down to finished samples: effects, music and the bare
 * oscillator. Five of the tests parse a recipe or score held in the code, render it and measure
 * the samples, while the other two feed the fold and the oscillator input whose answer can be
 * worked out by hand. Nothing is carried from one test to another, because each parses or builds
 * what it measures.
 */
using Zentharo.Engine.Audio.Synth;

namespace Zentharo.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Boom is a one-shot with an echo and a reverb tail; Hum is a loop. At 97 Hz over 0.5 s the
    /// saw of Hum makes 48.5 cycles, so a plain cut would end half a cycle out and the seam test
    /// has something to catch.
    /// </summary>
    private const string Boom = """
        Boom:
          level: -3
          drive: 12
          layers:
            - { wave: sine, freq: 120, to: 30, attack: 0.001, decay: 0.3 }
            - { wave: noise, attack: 0.001, decay: 0.2, filter: { type: lowpass, freq: 3000, to: 200 } }
            - { wave: noise, attack: 0.001, decay: 0.2, repeat: 3, every: 0.05, filter: { type: highpass, freq: 5000 } }
          echo: { time: 0.1, feedback: 0.5, mix: 0.6 }
          reverb: { size: 0.5, mix: 0.8 }
        Hum:
          level: -6
          loop: true
          length: 0.5
          layers:
            - { wave: saw, freq: 97, attack: 0.001, sustain: 1, decay: 0.01, voices: 3, detune: 20 }
            - { wave: noise, repeat: 2, every: 0.25, attack: 0.001, decay: 0.05 }
        """;

    /// <summary>
    /// Parses the whole text again on each call, and Single throws if the name is missing or
    /// appears twice.
    /// </summary>
    private static EffectRecipe Recipe(string name) =>
        RecipeReader.Effects("test.yaml", Boom).Single(e => e.Name == name).Value;

    [Theory]
    [InlineData("Boom")]
    [InlineData("Hum")]
    public void SameRecipeRendersTheSameSamplesAtTheLengthItPromised(string name)
    {
        // Both recipes have noise layers, so equal samples also need the noise to come out the
        // same on each render.
        var first = EffectRenderer.Render(Recipe(name));
        var second = EffectRenderer.Render(Recipe(name));

        Assert.Equal(first.Left, second.Left);
        Assert.Equal(first.Right, second.Right);
        Assert.Equal(Stereo.SamplesFor(Recipe(name).Seconds), first.Length);
    }

    [Fact]
    public void LimiterHoldsADrivenOverloadedMixUnderTheCeiling()
    {
        var loud = EffectRenderer.Render(Recipe("Boom"));
        // A gain of 20 is about 26 dB.
        loud.Scale(20); // far past full scale
        Processing.Limit(loud, EffectRenderer.Ceiling, 0.05, loop: false);

        // The lower bound fails a limiter that meets the ceiling by nearly silencing the mix; the
        // 1e-6 only allows for rounding.
        Assert.InRange(Processing.Peak(loud), 0.5, EffectRenderer.Ceiling + 1e-6);
    }

    [Fact]
    public void LoopEndRunsIntoItsStartWithoutAJump()
    {
        var loop = EffectRenderer.Render(Recipe("Hum"));
        // The step a player takes when it wraps from the last sample to the first. It is judged
        // against the average step inside the loop, so the test holds at whatever level the clip
        // is rendered.
        var seam = Math.Abs(loop.Left[0] - loop.Left[^1]);
        var typicalStep = Enumerable.Range(1, loop.Length - 1).Average(i => Math.Abs(loop.Left[i] - loop.Left[i - 1]));

        Assert.True(seam < 8 * typicalStep, $"seam {seam} against a typical step of {typicalStep}");
    }

    [Fact]
    public void FoldCarriesTheTailOverTheStart()
    {
        // Folding six samples to four adds whatever lies past the end to the start: index 4 lands
        // on 4 - 4 = 0.
        var span = new Stereo(6);
        span.Left[4] = 1;
        var loop = span.Fold(4);

        Assert.Equal(4, loop.Length);
        Assert.Equal(1, loop.Left[0]);
    }

    [Fact]
    public void MusicIsLevelledAndLoopsOnTheBar()
    {
        // The score names its patches, so they are parsed first and handed to the score reader by
        // name.
        var patches = RecipeReader.Patches("band.yaml", """
            kick: { layers: [ { wave: sine, freq: 100, bend: -12, decay: 0.2 } ] }
            keys: { layers: [ { wave: triangle, attack: 0.01, decay: 0.3, sustain: 0.5, release: 0.3 } ] }
            """).ToDictionary(e => e.Name, e => e.Value);
        var score = ScoreReader.Read("Tiny", "tiny.yaml", """
            tempo: 120
            key: A minor
            drums: { kick: { patch: kick } }
            bass: { patch: keys, octave: 2 }
            harmony: { patch: keys }
            tune: { patch: keys, octave: 5 }
            sections:
              a:
                bars: 2
                chords: i VI
                drums: { kick: "x... x... x... x..." }
                bass: "1--- 5--- 1--- 8---"
                harmony: "x--- ---- x--- ----"
                tune: "1 - 3 - 5 - 3' - 2 - - - 1 - . ."
            form: [a, a]
            """, patches);
        var music = MusicRenderer.Render(score);

        Assert.Equal(8.0, score.Seconds, 9); // four bars of 4/4 at 120 beats a minute
        // The keys have a 0.3 s release, yet the clip is no longer than its bars, so a tail cannot
        // lengthen the loop.
        Assert.Equal(Stereo.SamplesFor(8), music.Length);
        // Compared to one decimal of a dB. The level and the ceiling below must hold together:
        // gain that reaches the level may not leave peaks above the ceiling.
        Assert.Equal(MusicRenderer.TargetRmsDb, Db.FromGain(Processing.Rms(music)), 1);
        Assert.True(Processing.Peak(music) <= EffectRenderer.Ceiling + 1e-6);
    }

    [Theory]
    [InlineData(Wave.Saw, 0.5)]
    [InlineData(Wave.Square, 0.5)]
    [InlineData(Wave.Square, 0.25)]
    public void StepWavesCarryNoOffsetAndLittleFoldedBack(Wave wave, double duty)
    {
        // 4,100 Hz: its eleventh partial, at 45,100 Hz, folds back to 1,000 Hz, where the wave itself has nothing.
        const double hz = 4100;
        // Half a second holds whole cycles of both tones measured, 2,050 at 4,100 Hz and 500 at
        // 1,000 Hz, so no part cycle tilts the average or leaks between the two frequencies.
        var samples = new double[Stereo.Rate / 2];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            // Phase is counted in cycles. Shape gets the same step that moves the phase on, here
            // about 0.093 of a cycle per sample.
            samples[i] = Oscillator.Shape(wave, phase, duty, hz / Stereo.Rate);
            phase = Oscillator.Wrap(phase + hz / Stereo.Rate);
        }

        Assert.InRange(samples.Average(), -0.01, 0.01);
        // -35 dB is an amplitude ratio of about 0.018.
        var folded = Db.FromGain(Level(samples, 1000) / Level(samples, hz));
        Assert.True(folded < -35, $"the folded partial is {folded:F1} dB under the note");
    }

    [Theory]
    [InlineData("saw")]
    [InlineData("square")]
    public void SlowAttackStartsQuietInEveryVoiceOfAUnison(string wave)
    {
        var recipe = RecipeReader.Effects("swell.yaml", $$"""
            Swell:
              level: -3
              layers:
                - { wave: {{wave}}, freq: 98, attack: 0.2, decay: 1, voices: 5, detune: 40, filter: { type: lowpass, freq: 1800, q: 1.5 } }
            """).Single().Value;
        var clip = EffectRenderer.Render(recipe);
        // Ten milliseconds are a twentieth of the 0.2 s attack, which is where the 0.05 below
        // comes from. One voice starting at full level would break it.
        var opening = clip.Left.Take(Stereo.SamplesFor(0.01)).Max(Math.Abs);

        Assert.True(opening < 0.05 * Processing.Peak(clip), $"the first 10 ms reach {opening:F3} of a {Processing.Peak(clip):F3} peak");
    }

    /// <summary>The amplitude of one frequency in the samples (a single bin of a Fourier sum).</summary>
    private static double Level(double[] samples, double hz)
    {
        // Summing against both cosine and sine makes the result independent of the tone's phase. A
        // sine of amplitude 1 comes out as 0.5, which cancels where two levels are divided.
        double re = 0, im = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var w = Math.Tau * hz * i / Stereo.Rate;
            re += samples[i] * Math.Cos(w);
            im += samples[i] * Math.Sin(w);
        }
        return Math.Sqrt(re * re + im * im) / samples.Length;
    }
}
