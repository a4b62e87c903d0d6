using Hemlo;
using language;
using Zentharo.Engine.Audio;

namespace Zentharo.Game.Tests.Core;

/// <summary>Core tests share process-wide state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CoreCollection
{
    public const string Name = "core statics";
}

/// <summary>A headless host with the core's process-wide state as a fresh start finds it.</summary>
public sealed class CoreRun : IDisposable
{
    // Saved settings go to a throw-away home of this test process, never to the user's own.
    static CoreRun()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Preferences.HomeVariable)))
        {
            var home = Path.Combine(Path.GetTempPath(), "zentharo-core-tests-" + Environment.ProcessId);
            Environment.SetEnvironmentVariable(Preferences.HomeVariable, home);
        }
    }

    public CoreRun()
    {
        Run = new Headless();
        Resources.Library = TemplateLibrary.FromText();
        Preferences.Store.DeleteAll();
        LanguageManager.Reset();
        // Tests that feed their own texts or device language must not leave them to the tests that follow.
        LanguageManager.LoadAsset = LanguageContent.Load;
        LanguageManager.DeviceLanguage = DeviceLanguages.Current;
        PoolingManager.ResetForNewRun();
        AudioManager.ResetClips();
        VibrateCamera.ResetForNewRun();
        ScenesManager.ResetForNewRun();
        Output = new SilentAudioOutput();
        AudioDevice.Output = Output;
        Run.Host.MakeCurrent();
    }

    public Headless Run { get; }

    public SilentAudioOutput Output { get; }

    public void Dispose() => Run.Dispose();
}

/// <summary>A class of tests that each get a fresh run of the given kind, put away after the test.</summary>
public abstract class RunTests<TRun> : IDisposable
    where TRun : IDisposable, new()
{
    protected readonly TRun run = new();

    public virtual void Dispose()
    {
        run.Dispose();
        GC.SuppressFinalize(this);
    }
}
