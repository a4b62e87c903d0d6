/*
 * Loads the game's own sound content into a `SoundBank` and checks the list of clips, their
 * lengths and loudness, and how rendered clips are cached as WAV files. Each test gets a new bank
 * on a new, empty cache folder, so a file found there was written during that test. The cache
 * tests open a second bank on the same folder, because the first one already holds its clips in
 * memory.
 */
using Zentharo.Engine.Audio.Synth;

namespace Zentharo.Engine.Tests.Audio;

/// <summary>
/// Rendering whole clips and pieces allocates hundreds of megabytes on pool threads; run alone, so that the tests that
/// count a frame's allocations never share the process with it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundRenderingCollection
{
    /// <summary>
    /// Both attributes take the name from here, so the tests cannot slip out of the collection
    /// through a spelling mistake.
    /// </summary>
    public const string Name = "sound rendering";
}

[Collection(SoundRenderingCollection.Name)]
public sealed class SoundBankTests : IDisposable
{
    private readonly string cache = Path.Combine(Path.GetTempPath(), "zentharo-sound-" + Guid.NewGuid().ToString("N"));
    private readonly SoundBank bank;

    public SoundBankTests() => bank = SoundBank.Load(SoundBank.FindContent(), cache);

    public void Dispose()
    {
        // The folder may not exist, as some tests never render into it.
        if (Directory.Exists(cache))
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    [Fact]
    public void EveryClipTheGameNamesHasItsOwnRecipeAndNoRecipeIsStray()
    {
        // Adding or removing a clip means changing these counts as well as its recipe.
        Assert.Equal(113, bank.Names.Count);
        Assert.Equal(bank.Names.Order(), bank.Recipes.Order());
        Assert.Equal(12, bank.Names.Count(n => n.StartsWith("Bgm_", StringComparison.Ordinal)));
    }

    [Fact]
    public void MusicIsLongLoopsAndEffectsAreNot()
    {
        foreach (var name in bank.Names.Where(n => n.StartsWith("Bgm_", StringComparison.Ordinal)))
        {
            Assert.True(bank.Seconds(name) >= 45, $"{name} lasts {bank.Seconds(name):F1} s");
            Assert.True(bank.IsLoop(name));
        }
        // Sixteen shots a second start 0.0625 s apart, so below 0.15 s at most three overlap.
        Assert.True(bank.Seconds("Sfx_Shot1") < 0.15, "a shot heard 16 times a second must be short");
        Assert.False(bank.IsLoop("Sfx_Shot1"));
        Assert.True(bank.IsLoop("Sfx_Flamethrower"));
    }

    [Fact]
    public void ClipIsUnknownToTheFrameUntilRenderedThenComesFromTheCache()
    {
        // Asking with `TryGet` does not wait for a render; it just says the clip is not there yet.
        Assert.False(bank.TryGet("Sfx_ClickDown", out _));
        var length = bank.Seconds("Sfx_ClickDown");

        var clip = bank.Get("Sfx_ClickDown");
        var again = SoundBank.Load(SoundBank.FindContent(), cache).Get("Sfx_ClickDown");

        Assert.True(bank.TryGet("Sfx_ClickDown", out _));
        Assert.Equal(length, clip.Seconds, 4);
        Assert.Equal(44100, clip.SampleRate);
        // The second bank has only the folder in common with the first. Equal samples and a single
        // file show that it left no second version behind.
        Assert.Equal(clip.Pcm16, again.Pcm16);
        Assert.Single(Directory.GetFiles(cache, "Sfx_ClickDown.*.wav"));
    }

    [Fact]
    public void MusicTheGameAsksForRendersAtOnceAndOnce()
    {
        bank.Want("Sfx_ClickDown"); // effects come with the first pass, not one by one
        bank.Want("Bgm_Fly");
        bank.Want("Bgm_Fly");

        // `Want` returns before the clip is ready, so the test polls for it, with room for a slow
        // machine.
        var ready = SpinWait.SpinUntil(() => bank.TryGet("Bgm_Fly", out _), TimeSpan.FromSeconds(120));

        Assert.True(ready);
        // One render accounts for three calls: the effect is passed over and the repeated request
        // adds nothing.
        Assert.Equal(1, bank.RenderedCount);
        Assert.Single(Directory.GetFiles(cache, "*.wav"));
    }

    [Fact]
    public void DamagedCacheFileIsRenderedAgain()
    {
        var fresh = bank.Get("Sfx_ClickUp");
        var file = Directory.GetFiles(cache, "Sfx_ClickUp.*.wav").Single();
        // Three bytes cannot be a WAV file, so the bank has to notice and render anew. The
        // comparison holds only while rendering gives the same samples each time.
        File.WriteAllBytes(file, [1, 2, 3]);

        var reloaded = SoundBank.Load(SoundBank.FindContent(), cache).Get("Sfx_ClickUp");

        Assert.Equal(fresh.Pcm16, reloaded.Pcm16);
    }

    [Fact]
    public void EffectsNeitherSilentNorClipping()
    {
        foreach (var name in bank.Names.Where(n => n.StartsWith("Sfx_", StringComparison.Ordinal)))
        {
            var clip = bank.RenderFresh(name);
            var peak = Processing.Peak(clip);
            // The small margin allows for rounding at the ceiling.
            Assert.True(peak <= EffectRenderer.Ceiling + 1e-6, $"{name} peaks at {peak}");
            Assert.True(Processing.Rms(clip) > 1e-3, $"{name} is silent");
        }
    }
}
