using Hemlo;

namespace Velkar;

/// <summary>What the settings sliders of the pause board and the settings boards write as they move.</summary>
internal static class SettingSliders
{
    /// <summary>The music and sound sliders set the sound device's levels.</summary>
    public static void HookVolumes(Slider? music, Slider? sound)
    {
        if (music is not null)
            music.onChange = v => AudioManager.VolumeMusic = v;
        if (sound is not null)
            sound.onChange = v => AudioManager.VolumeSound = v;
    }

    /// <summary>
    /// The volume sliders, and the automatic ship change and automatic position switches, which save at once and
    /// hand the board its new value.
    /// </summary>
    public static void Hook(Slider? music, Slider? sound, Slider? autoChange, Slider? autoPosition, Action<int> autoChanged, Action<int> autoPositionChanged)
    {
        HookVolumes(music, sound);
        if (autoChange is not null)
            autoChange.onChange = v => autoChanged(GameDatas.AutoChangePlayer = (int)v);
        if (autoPosition is not null)
            autoPosition.onChange = v => autoPositionChanged(GameDatas.AutoChangePosition = (int)v);
    }
}
