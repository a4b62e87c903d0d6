/*
 * Plays effects and music through a shared audio output, reached by static methods that forward to
 * the singleton and play nothing while no manager exists. An effect borrows a source from the free
 * list, and a routine gives it back once the sound is over. Music holds two sources instead, the
 * current track and the incoming one, which swap roles when a per-frame cross-fade ends. Volumes
 * and the mute flag live in the player preferences and are read again whenever a sound starts or a
 * fade advances. The button component and the test bench at the end are plain callers of those
 * static methods.
 */
using System.Collections;
using Velkar;
using Zentharo.Engine;
using Zentharo.Engine.Audio;

namespace Hemlo;

/// <summary>A clip asset; its name is the <see cref="AllClipName"/> member it serves.</summary>
public sealed class SoundClip(string name, AudioClip? soundClip)
{
    public string name = name;
    public AudioClip? soundClip = soundClip;
}

/// <summary>
/// All sound, by clip name: effects play once on a source from a reusable set; one music track loops at a time
/// and a change of track cross-fades, 0.01 of volume per frame.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public const string MuteKey = "MUTE_AUDIO";
    public const string SoundKey = "VolumeSound";
    public const string MusicKey = "VolumeMusic";
    public const string ClipFolder = "Audio/";

    /// <summary>Volume gained by the incoming track per frame of a cross-fade.</summary>
    private const float FadeStep = 0.01f;

    /// <summary>
    /// Null means the library has not been read yet. Being static, the map outlives a manager, and
    /// a later manager reuses it until ResetClips clears it.
    /// </summary>
    private static Dictionary<string, AudioClip?>? dictClips;

    /// <summary>Where clips come from; the sound bank fills it.</summary>
    public static IClipLibrary? Clips { get; set; }

    public int prewarm = 32;
    public List<IAudioSource> listFreeAuSources = [];
    public List<IAudioSource> listAudioSources = [];
    public Node? parent;
    private Routine? smoothMusic;
    /// <summary>
    /// True from the first step of a cross-fade until FinishFade. Meanwhile the fade alone sets the
    /// music volumes.
    /// </summary>
    private bool isSmoothing;
    private IAudioSource? musicSourceMain;
    private IAudioSource? musicSourceTemp;

    // Every source ever made; they are never destroyed.
    private readonly List<IAudioSource> allSources = [];

    public int SourceCount => allSources.Count;

    /// <summary>
    /// During a cross-fade this is still the outgoing track; after a fade to None it is null.
    /// </summary>
    public IAudioSource? MusicSource => musicSourceMain;

    protected override void Created()
    {
        base.Created();
        // The pause flag belongs to the output, not to this manager, so one left on from before
        // would hold back the new manager's effects.
        AudioDevice.Output.Paused = false;
        parent = new Node("Audio");
        parent.SetParent(Node, keepWorldPlacement: false);
        for (var i = 0; i < prewarm; i++)
        {
            listFreeAuSources.Add(NewSource());
        }
        // Clips still being read are looked up at the first sound instead, so the first scene does not wait for them.
        if (Clips is not PendingClipLibrary { IsRead: false })
            dictClips ??= LoadClips();
    }

    /// <summary>
    /// Unscaled time keeps sound running at its normal pace when the game's time scale is changed
    /// or zero.
    /// </summary>
    protected override void Step() => AudioDevice.Output.Advance(Time.UnscaledDeltaTime);

    public static bool Mute
    {
        // A missing preference counts as not muted. Muting leaves the stored volumes alone: the
        // two volume getters merely answer 0 while it is on, so unmuting brings the old settings
        // back.
        get => PlayerPreferences.GetInt(MuteKey, 0) == 1;
        set => PlayerPreferences.SetInt(MuteKey, value ? 1 : 0);
    }

    public static float VolumeSound
    {
        get => Mute ? 0 : PlayerPreferences.GetFloat(SoundKey, 0.73f);
        set
        {
            var manager = Instance;
            if (manager is not null)
            {
                foreach (var source in manager.listAudioSources)
                {
                    if (source != manager.musicSourceMain && source != manager.musicSourceTemp)
                    {
                        source.Volume = value;
                    }
                }
            }
            PlayerPreferences.SetFloat(SoundKey, value);
        }
    }

    public static float VolumeMusic
    {
        get => Mute ? 0 : PlayerPreferences.GetFloat(MusicKey, 0.7f);
        set
        {
            var manager = Instance;
            // In a cross-fade the new value is only stored, because ApplyFade reads VolumeMusic
            // every frame and picks it up there. Writing it to the outgoing track would make that
            // track jump.
            if (manager is { isSmoothing: false, musicSourceMain: { } main })
            {
                main.Volume = value;
            }
            PlayerPreferences.SetFloat(MusicKey, value);
        }
    }

    /// <summary>The global listener pause: effects stop advancing, music plays on.</summary>
    public static bool Pause
    {
        get => AudioDevice.Output.Paused;
        set => AudioDevice.Output.Paused = value;
    }

    public static void PlayOneShot(AllClipName clipName, float volumeScale) => Instance?.OneShot(clipName, volumeScale);

    /// <summary>Cross-fades to the clip as looping music (None fades out); the clip's length in seconds.</summary>
    public static float PlayMusic(AllClipName clipName) => Instance?.Music(clipName) ?? 0;

    /// <summary>A source for a looping effect; its caller plays, stops and keeps it.</summary>
    public static IAudioSource? GetAudioSource(AllClipName clipName, bool loop)
    {
        var source = GetAudioSource();
        if (source is not null)
        {
            source.Clip = GetAudioClip(clipName);
            source.Loop = loop;
            source.Volume = VolumeSound;
        }
        return source;
    }

    public static IAudioSource? GetAudioSource() => Instance?.TakeSource();

    public static AudioClip? GetAudioClip(AllClipName clipName)
    {
        // Covers the pending library that Created skipped: the first lookup builds the map, and
        // later ones reuse it. An unknown name gives null.
        if (dictClips is null && Clips is PendingClipLibrary)
            dictClips = LoadClips();
        return dictClips is not null && dictClips.TryGetValue(clipName.ToString(), out var clip) ? clip : null;
    }

    /// <summary>Forgets the clip map, as a new process would start.</summary>
    internal static void ResetClips() => dictClips = null;

    private IAudioSource TakeSource()
    {
        // An empty list makes a new source rather than cutting off a playing one, so the set grows
        // past the prewarmed 32 when more are in use at once.
        if (listFreeAuSources.Count == 0)
        {
            return NewSource();
        }
        var source = listFreeAuSources[0];
        listFreeAuSources.RemoveAt(0);
        return source;
    }

    private IAudioSource NewSource()
    {
        var source = AudioDevice.Output.CreateSource();
        allSources.Add(source);
        return source;
    }

    private void OneShot(AllClipName clipName, float volumeScale)
    {
        var source = TakeSource();
        source.Clip = GetAudioClip(clipName);
        source.Loop = false;
        source.Volume = VolumeSound;
        if (source.Clip is { } clip)
        {
            source.PlayOneShot(clip, volumeScale);
        }
        // Runs even when no clip was found, so that the borrowed source still goes back to the
        // free list.
        StartRoutine(FreeWhenDone(source));
    }

    private IEnumerator FreeWhenDone(IAudioSource source)
    {
        // A playback position above zero also counts as busy, so a source that reports it is not
        // playing partway through a clip is not handed to another sound.
        while (source.Time > 0 || source.IsPlaying)
        {
            yield return null;
        }
        Free(source);
    }

    private void Free(IAudioSource? source)
    {
        // A source listed twice would be lent to two sounds at once. Null arrives here when a fade
        // ends with no earlier track.
        if (source is null || listFreeAuSources.Contains(source))
        {
            return;
        }
        source.Stop();
        source.Clip = null;
        // Music sets this flag; a reused source must drop it, or an effect played on it would
        // ignore the pause.
        source.IgnoreListenerPause = false;
        listFreeAuSources.Add(source);
    }

    private float Music(AllClipName clipName)
    {
        // A request during a fade first completes that fade, so the half-risen track becomes the
        // current one and fades out from its present volume. Otherwise the incoming source would
        // be overwritten and its looping track would never be stopped.
        if (isSmoothing)
        {
            FinishFade();
        }
        var length = 0f;
        if (clipName != AllClipName.None)
        {
            musicSourceTemp = GetAudioSource(clipName, true)!;
            musicSourceTemp.IgnoreListenerPause = true;
            // Silent before it plays, so the track rises from nothing instead of starting with a
            // burst.
            musicSourceTemp.Volume = 0;
            musicSourceTemp.Play();
            length = musicSourceTemp.Clip?.Length ?? 0;
        }
        StopRoutine(smoothMusic);
        smoothMusic = StartRoutine(CrossFade());
        return length;
    }

    private IEnumerator CrossFade()
    {
        isSmoothing = true;
        var amount = 0f;
        var start = musicSourceMain?.Volume ?? 0;
        // The fade counts frames, not seconds: at volume 0.7 it takes about 70 frames, a little
        // over a second at 60 frames per second. After 20 frames the incoming track is at 0.2 and
        // an outgoing one that began at 0.7 is at 0.5.
        while (amount < VolumeMusic)
        {
            amount += FadeStep;
            ApplyFade(amount, start);
            yield return null;
        }
        // Needed when the volume is 0 or sound is muted: the loop body never runs, and this call
        // alone sets the volumes.
        ApplyFade(amount, start);
        FinishFade();
    }

    private void ApplyFade(float amount, float start)
    {
        var target = VolumeMusic;
        if (musicSourceTemp is not null)
        {
            musicSourceTemp.Volume = Math.Clamp(amount, 0, target);
        }
        if (musicSourceMain is { IsPlaying: true })
        {
            musicSourceMain.Volume = Math.Clamp(start - amount, 0, target);
        }
    }

    /// <summary>Ends a cross-fade at once: the old track is freed and the incoming one becomes the music.</summary>
    private void FinishFade()
    {
        StopRoutine(smoothMusic);
        smoothMusic = null;
        Free(musicSourceMain);
        // With None there is no incoming source, so the current track becomes null and silence
        // remains.
        musicSourceMain = musicSourceTemp;
        musicSourceTemp = null;
        isSmoothing = false;
    }

    private static Dictionary<string, AudioClip?> LoadClips()
    {
        var map = new Dictionary<string, AudioClip?>();
        if (Clips is null)
        {
            return map;
        }
        foreach (var name in Clips.Names)
        {
            // A repeated name keeps its first clip, where Add would throw.
            map.TryAdd(name, Clips.Find(name));
        }
        return map;
    }
}

/// <summary>Gives a sprite button its press and click sounds.</summary>
public sealed class Button_Sound : Component
{
    public AllClipName soundClickDown = AllClipName.Sfx_ClickDown;
    public AllClipName soundClick = AllClipName.Sfx_ClickUp;

    protected override void Started()
    {
        // Without button events on the same node, nothing is registered and the component stays
        // silent.
        if (GetComponent<Hemlo.Gestures.ButtonEvents>() is { } button)
        {
            button.eventDown.Add(OnDown);
            button.eventClick.Add(OnClick);
        }
    }

    public void OnDown() => Play(soundClickDown);

    public void OnClick() => Play(soundClick);

    private static void Play(AllClipName clip)
    {
        // None switches off one of the two sounds without affecting the other.
        if (clip != AllClipName.None)
        {
            AudioManager.PlayOneShot(clip, 1);
        }
    }
}

/// <summary>A test bench: buttons and the keys 1 to 3 switch the music.</summary>
public sealed class AudioBehaviour2 : Component
{
    public IAudioSource? soundSrc;
    public AudioClip? soundClip;
    public float repeatTime = 0.1f;

    protected override void Step()
    {
        // One key is served per frame, the lowest digit first; key 1 asks for None, which fades
        // the music out.
        if (Input.GetKeyDown(Key.Digit1))
        {
            PlayMusic0();
        }
        else if (Input.GetKeyDown(Key.Digit2))
        {
            PlayMusic1();
        }
        else if (Input.GetKeyDown(Key.Digit3))
        {
            PlayMusic2();
        }
    }

    public void PlayMusic0() => AudioManager.PlayMusic(AllClipName.None);

    public void PlayMusic1() => AudioManager.PlayMusic(AllClipName.Bgm_Boss1);

    public void PlayMusic2() => AudioManager.PlayMusic(AllClipName.Bgm_Home1);

    public void PlayOneShot1() => AudioManager.PlayOneShot(AllClipName.Sfx_ClickDown, 0.1f);

    public void PlayOneShot2() => AudioManager.PlayOneShot(AllClipName.Sfx_ClickDown, 0.1f);

    public void PlayOneShot3() => AudioManager.PlayOneShot(AllClipName.Sfx_ClickDown, 0.1f);

    public void PlayOneShot4() => AudioManager.PlayOneShot(AllClipName.Sfx_ClickDown, 0.1f);
}
