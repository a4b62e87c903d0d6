using Zentharo.Engine.Audio.Synth;

namespace Zentharo.SoundTool;

/// <summary>
/// Ten seconds of a crowded fight, summed as the sound device sums its sources, at the default volumes (effects
/// 0.73, music 0.7) and the scales the game passes. Float samples, so a peak past full scale shows as clipping.
/// </summary>
internal static class FightMix
{
    private const double Seconds = 10;
    private const double EffectVolume = 0.73;
    private const double MusicVolume = 0.7;

    // Clip, times a second, volume scale: the ship's guns at their fastest, a swarm dying, a boss firing.
    private static readonly (string Clip, double PerSecond, double Scale)[] Crowd =
    [
        ("Sfx_Shot1", 16, 1), ("Sfx_Shot2", 10, 0.5), ("Sfx_EnemyShoot1", 3, 1), ("Sfx_EnemyShoot13", 2, 1),
        ("Sfx_EnemyDie1", 2, 1), ("Sfx_Destroy1", 1.5, 1), ("Sfx_Destroy6", 1, 1), ("Sfx_Destroy12", 0.3, 1),
        ("Sfx_CollectCoin", 2, 1), ("Sfx_CollectPower", 0.3, 1), ("Sfx_Alarm2", 0.1, 1),
    ];

    public static Stereo Render(IReadOnlyDictionary<string, Stereo> clips)
    {
        var mix = new Stereo(Stereo.SamplesFor(Seconds));
        mix.Mix(clips["Bgm_Game1"], 0, MusicVolume);
        var random = new Random(7); // seeded: the same crowd every run
        foreach (var (clip, perSecond, scale) in Crowd)
        {
            for (var t = random.NextDouble() / perSecond; t < Seconds; t += (0.5 + random.NextDouble()) / perSecond)
            {
                mix.Mix(clips[clip], Stereo.SamplesFor(t), EffectVolume * scale);
            }
        }
        return mix;
    }
}
