namespace Zentharo.Engine.Audio.Synth;

/// <summary>
/// Plays a score into a loop: every track into its own buffer, with room to ring past the end; the overhang is
/// folded onto the start, the room runs as a ring, and the mix is levelled to <see cref="TargetRmsDb"/>.
/// </summary>
internal static class MusicRenderer
{
    /// <summary>Every piece is levelled to this RMS, so a change of track keeps the loudness.</summary>
    public const double TargetRmsDb = -20;

    public static Stereo Render(Score score)
    {
        var loopLength = Stereo.SamplesFor(score.Seconds);
        var tail = Stereo.SamplesFor(2 + Tracks(score).Max(t => t.Track.Patch.Release + (t.Track.Echo?.Tail ?? 0)));
        var dry = new Stereo(loopLength);
        var send = new Stereo(loopLength);
        // The tracks play side by side, each into its own buffer with its own seed, and are summed in score order,
        // so a piece comes out the same sample for sample however many cores there are.
        var tracks = Tracks(score).ToArray();
        var loops = new Stereo[tracks.Length];
        Parallel.For(0, tracks.Length, i =>
        {
            var (track, play) = tracks[i];
            var buffer = new Stereo(loopLength + tail);
            play(buffer, Noise.Seed(score.Name, i));
            if (track.Echo is { } echo)
            {
                Processing.Echo(buffer, echo.Seconds, echo.Feedback, echo.Mix);
            }
            loops[i] = buffer.Fold(loopLength);
        });
        for (var i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i].Track;
            dry.Mix(loops[i], 0, Db.ToGain(track.GainDb));
            send.Mix(loops[i], 0, Db.ToGain(track.GainDb) * track.Room);
        }
        dry.Mix(Room.Wet(send, score.Room.Size, loop: true), 0, score.Room.Mix);
        dry.Centre();
        Level(dry);
        return dry;
    }

    private static void Level(Stereo mix)
    {
        // The limiter trims the peaks and so the RMS a little; the second round puts it back.
        for (var round = 0; round < 2; round++)
        {
            var rms = Processing.Rms(mix);
            mix.Scale(rms > 0 ? Db.ToGain(TargetRmsDb) / rms : 0);
            Processing.Limit(mix, EffectRenderer.Ceiling, 0.08, loop: true);
        }
    }

    private delegate void Play(Stereo target, ulong seed);

    private static IEnumerable<(Track Track, Play Play)> Tracks(Score score)
    {
        foreach (var (name, track) in score.Drums)
        {
            yield return (track, (target, seed) => Each(score, s => s.Drums.GetValueOrDefault(name), (hit, chord, at) =>
                Strike(track, null, hit.Length, hit.Velocity, score, target, at, seed)));
        }
        yield return (score.Bass, (target, seed) => Each(score, s => s.Bass, (hit, chord, at) =>
            Strike(score.Bass, Midi(score, score.Bass, BassTone(score.Key, chord, hit.Tone)), hit.Length, hit.Velocity, score, target, at, seed)));
        yield return (score.Harmony, (target, seed) => Each(score, s => s.Harmony, (hit, chord, at) =>
        {
            foreach (var tone in HarmonyTones(score.Key, chord, hit.Tone))
            {
                Strike(score.Harmony, Midi(score, score.Harmony, tone), hit.Length, hit.Velocity * 0.7, score, target, at, seed + (ulong)tone);
            }
        }));
        yield return (score.Tune, (target, seed) => Each(score, s => s.Tune, (hit, chord, at) =>
            Strike(score.Tune, Midi(score, score.Tune, hit.Tone), hit.Length, hit.Velocity, score, target, at, seed)));
    }

    /// <summary>Calls <paramref name="play"/> for every hit of one track over the whole form, with its chord and sample.</summary>
    private static void Each(Score score, Func<Section, Pattern?> pick, Action<Hit, Chord, int> play)
    {
        var bar = 0;
        foreach (var section in score.Form)
        {
            var pattern = pick(section) ?? Pattern.Silent;
            var sectionSteps = section.Bars * score.StepsPerBar;
            for (var cycle = 0; cycle * pattern.Steps < sectionSteps; cycle++)
            {
                foreach (var hit in pattern.Hits)
                {
                    var step = cycle * pattern.Steps + hit.Step;
                    if (step >= sectionSteps)
                    {
                        continue;
                    }
                    var chord = section.Chords[step / score.StepsPerBar % section.Chords.Count];
                    var swing = step % 2 == 1 ? score.Swing : 0;
                    var at = Stereo.SamplesFor(((bar * score.StepsPerBar) + step + swing) * score.StepSeconds);
                    play(hit with { Length = Math.Min(hit.Length, sectionSteps - step) }, chord, at);
                }
            }
            bar += section.Bars;
        }
    }

    /// <param name="midi">The note; null for a drum, whose layers keep their own pitch and length.</param>
    private static void Strike(Track track, double? midi, int steps, double velocity, Score score, Stereo target, int at, ulong seed)
    {
        var hz = midi is { } m ? 440 * Math.Pow(2, (m - 69) / 12) : 0;
        var gate = steps * score.StepSeconds * track.Legato;
        var pan = track.Pan;
        foreach (var layer in track.Patch.Layers)
        {
            var placed = pan == 0 ? layer : layer with { Pan = Math.Clamp(layer.Pan + pan, -1, 1) };
            Voice.Render(placed, hz, midi is null ? layer.Gate : gate, velocity, target, at, seed++);
        }
    }

    private static double Midi(Score score, Track track, int semitones) => 12 * (track.Octave + 1) + score.Key.Tonic + semitones;

    private static int BassTone(Key key, Chord chord, int tone) => tone switch
    {
        8 => key.Degree(chord.Degree) + 12,
        _ => key.Degree(chord.Degree + tone - 1),
    } - (chord.Degree >= 4 ? 12 : 0); // keep the bass under the tonic's octave for the upper degrees

    /// <summary>The chord's tones folded into one octave above the tonic, which keeps the voices close.</summary>
    private static IEnumerable<int> HarmonyTones(Key key, Chord chord, int tone)
    {
        var tones = chord.Tones(key).Select(t => ((t % 12) + 12) % 12).ToArray();
        return tone == 0 ? tones : [tones[Math.Min(tones.Length - 1, (tone - 1) / 2)]];
    }
}
