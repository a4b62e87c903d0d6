/*
 * Synthesises a layer sample by sample and adds it into a shared stereo buffer. Render splits a
 * layer into strikes spaced in time and each strike into unison voices; Strike computes one such
 * voice. A sample goes from the wave source through the optional filter and drive, then takes its
 * envelope and tremolo level and is split between left and right. Phases, filter and noise are
 * local to a Strike call, so voices meet only in the target, which is added to and never cleared.
 */
namespace Zentharo.Engine.Audio.Synth;

/// <summary>Renders one layer, once or repeated, into a stereo buffer.</summary>
internal static class Voice
{
    private const int RetuneEvery = 16; // samples between filter coefficient updates while it glides

    /// <param name="note">Hz of the played note; layers with a fixed pitch ignore it.</param>
    /// <param name="gate">Seconds the gate is held for each strike.</param>
    /// <param name="at">Sample of the target where the layer's time 0 falls.</param>
    public static void Render(Layer layer, double note, double gate, double velocity, Stereo target, int at, ulong seed)
    {
        for (var strike = 0; strike < layer.Repeat; strike++)
        {
            var start = at + Stereo.SamplesFor(layer.Start + strike * layer.Every);
            for (var v = 0; v < layer.Voices; v++)
            {
                Strike(layer, note, gate, velocity, target, start, v, seed + (ulong)(strike * 7919 + v * 104729));
            }
        }
    }

    private static void Strike(Layer layer, double note, double gate, double velocity, Stereo target, int start, int voice, ulong seed)
    {
        var spread = layer.Voices == 1 ? 0 : 2.0 * voice / (layer.Voices - 1) - 1; // -1 .. 1 across the unison
        // Detune is the width in cents between the outermost voices: with 20, spreads of -1 and 1
        // give 10 cents down and up.
        var baseHz = (layer.Frequency ?? note * layer.Ratio) * Math.Pow(2, spread * layer.Detune / 2400);
        var pan = Math.Clamp(layer.Pan + spread * 0.4, -1, 1);
        var gain = Db.ToGain(layer.GainDb) * velocity / Math.Sqrt(layer.Voices);
        // Equal-power pan: the centre gives each side about 0.707 of the gain, and the two squares
        // sum to the same power at every position.
        var (panL, panR) = (gain * Math.Cos((pan + 1) * Math.PI / 4), gain * Math.Sin((pan + 1) * Math.PI / 4));
        var length = Stereo.SamplesFor(gate + layer.Envelope.Release);
        var duration = gate + layer.Envelope.Release;
        var bendTime = layer.BendTime > 0 ? layer.BendTime : duration;
        var filter = layer.Filter is { } f ? new Biquad(f.Type) : null;
        var noise = new Noise(seed);
        var held = noise.Next();
        double phase = Oscillator.Wrap(voice * 0.37), modPhase = 0, noisePhase = 0;
        var drive = layer.Drive > 0 ? Db.ToGain(layer.Drive) : 0;
        for (var i = 0; i < length && start + i < target.Length; i++)
        {
            var t = (double)i / Stereo.Rate;
            var semis = layer.Bend * Math.Min(1, t / bendTime) + (layer.Vibrato?.At(t) ?? 0) + Arp(layer, t);
            var hz = baseHz * Math.Pow(2, semis / 12);
            double x;
            if (layer.Wave == Wave.Noise)
            {
                noisePhase += layer.NoiseRate / Stereo.Rate;
                // The last value is held until the phase completes a cycle; a rate of zero or less
                // draws a new one for every sample.
                if (layer.NoiseRate <= 0 || noisePhase >= 1)
                {
                    noisePhase -= Math.Floor(noisePhase);
                    held = noise.Next();
                }
                x = held;
            }
            else if (layer.Wave == Wave.Fm)
            {
                var index = double.IsNaN(layer.FmIndexTo) ? layer.FmIndex
                    : layer.FmIndex + (layer.FmIndexTo - layer.FmIndex) * Math.Min(1, t / duration);
                modPhase = Oscillator.Wrap(modPhase + hz * layer.FmRatio / Stereo.Rate);
                x = Math.Sin(Math.Tau * phase + index * Math.Sin(Math.Tau * modPhase));
            }
            else
            {
                x = Oscillator.Shape(layer.Wave, phase, layer.Duty, Math.Min(0.5, Math.Abs(hz) / Stereo.Rate));
            }
            phase = Oscillator.Wrap(phase + hz / Stereo.Rate);
            // Sample 0 passes this test too, so the filter is tuned before it first processes. The
            // cutoff moves by equal ratios: from 200 to 3200 Hz it passes 800 at half the
            // duration.
            if (filter is not null && i % RetuneEvery == 0)
            {
                var spec = layer.Filter!;
                filter.Tune(spec.Frequency * Math.Pow(spec.To / spec.Frequency, Math.Min(1, t / duration)), spec.Q, Stereo.Rate);
            }
            x = filter?.Process(x) ?? x;
            if (drive > 0)
            {
                x = Math.Tanh(x * drive);
            }
            x *= layer.Envelope.Level(t, gate) * Tremolo(layer.Tremolo, t);
            // A strike that begins before the buffer still computes its early samples, so phases
            // and filter state have advanced correctly by sample 0.
            if (start + i >= 0)
            {
                target.Left[start + i] += (float)(x * panL);
                target.Right[start + i] += (float)(x * panR);
            }
        }
    }

    /// <summary>A level between 1 and 1 - depth.</summary>
    private static double Tremolo(Lfo? lfo, double t) =>
        lfo is null ? 1 : 1 - lfo.Depth * (0.5 + 0.5 * lfo.Sample(t));

    /// <summary>
    /// Steps round the list: with 0, 4, 7 and ArpEvery 0.1, t = 0.35 is step 3, which wraps to the
    /// first entry.
    /// </summary>
    private static double Arp(Layer layer, double t) =>
        layer.Arp.Count == 0 ? 0 : layer.Arp[(int)(t / layer.ArpEvery) % layer.Arp.Count];
}
