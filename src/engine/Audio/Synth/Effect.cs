namespace Zentharo.Engine.Audio.Synth;

public sealed record EchoSpec(double Seconds, double Feedback, double Mix)
{
    /// <summary>Until the repeats fall below -60 dB, at most a dozen of them.</summary>
    public double Tail => Seconds * Math.Min(12, Math.Ceiling(Math.Log(0.001) / Math.Log(Math.Clamp(Feedback, 0.01, 0.95))));
}

public sealed record ReverbSpec(double Size, double Mix);

/// <summary>
/// A sound effect: layers started together, then drive, echo and room on the sum, scaled so its peak sits at
/// <see cref="LevelDb"/>. A looping effect is exactly <see cref="Length"/> long and its end runs into its start.
/// </summary>
public sealed record EffectRecipe(string Name, IReadOnlyList<Layer> Layers)
{
    /// <summary>Seconds the end of a loop is blended over its start.</summary>
    public const double LoopBlend = 0.25;

    public double LevelDb { get; init; } = -6;
    public double DriveDb { get; init; }
    public EchoSpec? Echo { get; init; }
    public ReverbSpec? Reverb { get; init; }
    public bool Loop { get; init; }
    /// <summary>Required for a loop; otherwise the sound lasts until its last layer, echo and room have died out.</summary>
    public double? Length { get; init; }

    public double Seconds => Length ?? Layers.Max(layer => layer.End(layer.Gate)) + (Echo?.Tail ?? 0)
        + (Reverb is { } room ? Room.Tail(room.Size) : 0);
}

internal static class EffectRenderer
{
    /// <summary>No clip's peak goes above this (-1 dBFS), whatever its recipe asks.</summary>
    public const double Ceiling = 0.891;

    public static Stereo Render(EffectRecipe recipe)
    {
        var loopLength = Stereo.SamplesFor(recipe.Seconds);
        var span = recipe.Loop ? loopLength + Stereo.SamplesFor(EffectRecipe.LoopBlend) : loopLength;
        var buffer = new Stereo(span);
        for (var i = 0; i < recipe.Layers.Count; i++)
        {
            var layer = recipe.Loop ? Looped(recipe.Layers[i], (double)span / Stereo.Rate) : recipe.Layers[i];
            // In a loop an unrepeated layer is a drone: its gate stays open for the whole span.
            var gate = recipe.Loop && layer.Repeat == 1 && layer.Hold == 0 ? (double)span / Stereo.Rate : layer.Gate;
            Voice.Render(layer, 0, gate, 1, buffer, 0, Noise.Seed(recipe.Name, i));
        }
        if (recipe.DriveDb > 0)
        {
            Processing.Distort(buffer, recipe.DriveDb);
        }
        if (recipe.Echo is { } echo)
        {
            Processing.Echo(buffer, echo.Seconds, echo.Feedback, echo.Mix);
        }
        if (recipe.Reverb is { } room)
        {
            Room.Apply(buffer, room.Size, room.Mix, loop: false);
        }
        if (recipe.Loop)
        {
            buffer = Blend(buffer, loopLength);
            buffer.Centre();
        }
        var peak = Processing.Peak(buffer);
        buffer.Scale(peak > 0 ? Db.ToGain(recipe.LevelDb) / peak : 0);
        Processing.Limit(buffer, Ceiling, 0.05, recipe.Loop);
        return buffer;
    }

    /// <summary>In a loop a repeated layer keeps repeating through the blend, so the blend hears its beat too.</summary>
    private static Layer Looped(Layer layer, double span) =>
        layer.Repeat > 1 ? layer with { Repeat = (int)Math.Ceiling((span - layer.Start) / layer.Every) } : layer;

    /// <summary>
    /// Blends what was rendered past the loop's end over its start with equal-power fades. The first sample of the
    /// loop is then the one that followed its last, so there is no seam.
    /// </summary>
    private static Stereo Blend(Stereo span, int loopLength)
    {
        var loop = new Stereo(loopLength);
        var blend = span.Length - loopLength;
        for (var i = 0; i < loopLength; i++)
        {
            var w = i < blend ? (double)i / blend : 1;
            var (fadeIn, fadeOut) = (Math.Sin(w * Math.PI / 2), Math.Cos(w * Math.PI / 2));
            var tail = i < blend ? i + loopLength : 0;
            loop.Left[i] = (float)(span.Left[i] * fadeIn + span.Left[tail] * fadeOut);
            loop.Right[i] = (float)(span.Right[i] * fadeIn + span.Right[tail] * fadeOut);
        }
        return loop;
    }
}
