/*
 * Checks the audio manager against a silent output: music fades, pausing, reuse of effect sources,
 * muting, and starting while clips are still loading. The manager and its clip library are static,
 * so each class sets the library before first touching the manager and clears it again on
 * disposal. Clip lengths are chosen so that the frames run by a test clearly pass, or clearly do
 * not pass, the end of a sound.
 */
using Hemlo;
using Zentharo.Engine.Audio;

namespace Zentharo.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class AudioTests : RunTests<CoreRun>
{
    public AudioTests()
    {
        // The effect lasts 0.2 seconds, so the half-second waits in the tests outlast it, while
        // the music clips outlast a whole test.
        AudioManager.Clips = new Library(
            new AudioClip("Bgm_Game1", 30), new AudioClip("Bgm_Game2", 40), new AudioClip("Sfx_ClickUp", 0.2f));
        run.Run.Act(() => _ = AudioManager.Instance);
    }

    public override void Dispose()
    {
        AudioManager.Clips = null;
        base.Dispose();
    }

    private sealed class Library(params AudioClip[] clips) : IClipLibrary
    {
        public IEnumerable<string> Names => clips.Select(c => c.Name);

        public AudioClip? Find(string name) => clips.FirstOrDefault(c => c.Name == name);
    }

    private AudioManager Manager => AudioManager.Instance!;

    [Fact]
    public void Music_cross_fades_over_seventy_frames_and_plays_on_in_a_pause_while_effects_stop()
    {
        var length = 0f;
        // 72 frames are the 70 of the fade and two to spare; the call itself returns the clip's
        // length, 30.
        run.Run.Act(() => length = AudioManager.PlayMusic(AllClipName.Bgm_Game1)).Frames(72);
        Assert.Equal(30, length);
        var music = (TimedSource)Manager.MusicSource!;
        Assert.Equal(0.7f, music.Volume, 3);

        run.Run.Act(() =>
        {
            AudioManager.PlayOneShot(AllClipName.Sfx_ClickUp, 1);
            AudioManager.Pause = true;
        });
        var effect = run.Output.Sources.Single(s => s.Playing?.Name == "Sfx_ClickUp");
        run.Run.Seconds(1);
        // A full second is five times the effect's length, so it can still be playing only because
        // the pause held it.
        Assert.True(effect.IsPlaying);
        Assert.True(music.Time > 1);

        run.Run.Act(() => AudioManager.Pause = false).Seconds(0.5f);
        Assert.False(effect.IsPlaying);
        // Once the pause is over the effect runs out, and its source must return to the free list
        // for reuse.
        Assert.Contains(effect, Manager.listFreeAuSources);
    }

    [Fact]
    public void A_second_change_completes_the_first_fade_and_none_fades_out()
    {
        // Ten frames leave the 70-frame fade unfinished when the second track is asked for.
        run.Run.Act(() => AudioManager.PlayMusic(AllClipName.Bgm_Game1)).Frames(10);
        var first = Manager.MusicSource;
        run.Run.Act(() => AudioManager.PlayMusic(AllClipName.Bgm_Game2));
        Assert.NotNull(Manager.MusicSource);
        Assert.NotSame(first, Manager.MusicSource);
        var faded = (TimedSource)Manager.MusicSource!;

        var result = 1f;
        // None returns a length of 0, and 80 frames are enough for the fade-out to end and the
        // source to be let go.
        run.Run.Act(() => result = AudioManager.PlayMusic(AllClipName.None)).Frames(80);
        Assert.Equal(0, result);
        Assert.Null(Manager.MusicSource);
        Assert.False(faded.IsPlaying);
    }

    [Fact]
    public void Overlapping_one_shots_grow_the_set_by_what_is_missing_and_mute_silences_everything()
    {
        run.Run.Act(() =>
        {
            for (var i = 0; i < 33; i++)
            {
                AudioManager.PlayOneShot(AllClipName.Sfx_ClickUp, 1);
            }
        });
        // No sound ends between the 33 calls, so each needs a source of its own, and the set must
        // grow to that number and no further.
        Assert.Equal(33, Manager.SourceCount);
        run.Run.Seconds(0.5f);
        Assert.Equal(33, Manager.listFreeAuSources.Count);

        AudioManager.Mute = true;
        run.Run.Act(() => AudioManager.PlayOneShot(AllClipName.Sfx_ClickUp, 1));
        // A muted sound may still be playing, but its loudness has to be 0.
        Assert.All(run.Output.Sources.Where(s => s.IsPlaying), s => Assert.Equal(0, s.Loudness));
        Assert.Equal(0, AudioManager.VolumeMusic);
    }
}

// A launch hands the manager clips whose recipes are still being read: the first scene makes the manager without
// waiting for them, and the first sound after the reading finds its clip.
[Collection(CoreCollection.Name)]
public sealed class ClipsBeingReadTests : IDisposable
{
    private readonly CoreRun run = new();

    public void Dispose()
    {
        AudioManager.Clips = null;
        run.Dispose();
    }

    [Fact]
    public void The_manager_starts_before_the_clips_are_read_and_the_first_sound_finds_them()
    {
        var reading = new TaskCompletionSource<SoundBankClips?>();
        AudioManager.Clips = new PendingClipLibrary(reading.Task);
        // Were the manager to wait for the reading it would wait for ever; the reading ends after a while regardless,
        // so a regression fails instead of hanging the run.
        using var late = new Timer(_ => reading.TrySetResult(null), null, TimeSpan.FromSeconds(5), Timeout.InfiniteTimeSpan);
        // The limit of 2 seconds is below the 5 of the timer, so a manager that waits for the
        // reading is caught by this check.
        var started = System.Diagnostics.Stopwatch.StartNew();
        run.Run.Act(() => _ = AudioManager.Instance);
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(2), "making the manager waited for the clips");

        var cache = Directory.CreateTempSubdirectory("sound-cache").FullName;
        try
        {
            var sounds = Path.Combine(ContentFolder.Find()!, "sounds");
            // True means the timer has not completed the reading with null first, so the manager
            // really gets these clips.
            Assert.True(reading.TrySetResult(new SoundBankClips(Zentharo.Engine.Audio.Synth.SoundBank.Load(sounds, cache))));
            run.Run.Act(() => AudioManager.PlayOneShot(AllClipName.Sfx_ClickUp, 1));
            Assert.Contains(run.Output.Sources, s => s.Playing?.Name == nameof(AllClipName.Sfx_ClickUp));
        }
        finally
        {
            // The cache is a temporary folder made for this test and is removed even when a check
            // fails.
            Directory.Delete(cache, true);
        }
    }
}
