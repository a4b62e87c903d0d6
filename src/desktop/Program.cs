using Velkar;
using Zentharo.Engine;
using Zentharo.Engine.Audio;
using Zentharo.Engine.Graphics;

namespace Zentharo.Desktop;

public static class Program
{
    /// <summary>The exit code of a start that found no content folder.</summary>
    public const int MissingContentExitCode = 66;

    public static int Main(string[] args) => CrashReport.Guard(() => Run(args));

    private static int Run(string[] args)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Zentharo needs a display to open its window; none was found (DISPLAY is not set).");
            return 1;
        }
        if (ContentFolder.Find() is null)
        {
            // Without its content the game has nothing to show: say so rather than open a black window.
            var missing = $"Zentharo cannot find its content folder\n(the folder \"content\" beside the game).\nStart it with ./play from the game's folder,\nor set {ContentFolder.EnvironmentVariable} to that folder.";
            Console.Error.WriteLine(missing);
            SdlEvents.ShowMessage("Zentharo", missing);
            return MissingContentExitCode;
        }
        var start = StartReport.Parse(args);
        if (start is not null && StartReport.EmptyWindow(args))
        {
            start.RunEmpty();
            return 0;
        }
        CompileAheadOnWorkers();
        // The content is read on workers while the save opens and the window comes up: the first scene needs it (its
        // building waits for the reading to end, not the window). The template files a launch builds from are known
        // from the last one, and parsed on workers meanwhile; the others only once a template of theirs is built. The
        // sound recipes are read after it, so as not to compete with it: the first sound comes later, and waits for
        // them only if they are not read by then.
        Resources.IndexFolder = Zentharo.Engine.Store.CacheFolder.Root;
        var content = Task.Run(() => Resources.Library);
        var sounds = content.ContinueWith(_ => SoundBankClips.FromContent(), TaskScheduler.Default);
        // Finding the game's component classes walks every type of its assembly; the templates need them only once
        // the first scene is built.
        _ = Task.Run(() => ComponentTypes.Register(typeof(GameEntry).Assembly));
        // The graphics (the typefaces and their shapers, the picture store) need no window until the first frame is
        // drawn: they are made on a worker while the window comes up.
        var graphics = Task.Run(() => new GraphicsWorld());
        // The save opens on a worker while the window system comes up here; the window shows only once both are done,
        // and not at all when the save cannot be used.
        var save = Task.Run(() => Zentharo.Engine.Store.Preferences.Store);
        var options = SmokeOptions.Parse(args);
        Platform.OpenAddress = SystemOpener.Open;
        Platform.SystemLanguage = Platform.ReadSystemLanguage();
        using var host = new EngineHost();
        using var window = new DesktopWindow(host, _ => new SceneArt(GraphicsWorld.Of(host)));
        try
        {
            CrashReport.Watch(host, save.GetAwaiter().GetResult());
        }
        catch (Zentharo.Engine.Store.SaveInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            SdlEvents.ShowMessage("Zentharo", e.Message);
            return Zentharo.Engine.Store.SaveInUseException.ExitCode;
        }
        catch (Zentharo.Engine.Store.SaveFolderUnusableException e)
        {
            Console.Error.WriteLine(e.Message);
            SdlEvents.ShowMessage("Zentharo", e.Message);
            return Zentharo.Engine.Store.SaveFolderUnusableException.ExitCode;
        }
        // The first scene does not wait for the sound recipes; the first sound does, if they are not read by then.
        Hemlo.AudioManager.Clips ??= new PendingClipLibrary(sounds);
        GameEntry.Install(host);
        host.AddSystem(new LaunchFilesNote(host));
        host.AddSystem(graphics.GetAwaiter().GetResult());
        // A window draws every picture it shows; kept on disk, the next launch reads them instead.
        GraphicsWorld.Of(host).Art.Cache = new PictureCache(Path.Combine(Zentharo.Engine.Store.CacheFolder.Root, "art"));
        _ = GraphicsWorld.Of(host).Art.FetchLaunchPictures();
        host.LoadScene(0);
        window.OpenSound = () =>
        {
            AudioDevice.Output = Environment.GetEnvironmentVariable("ZENTHARO_NO_SOUND") == "1" ? new SilentAudioOutput() : DesktopAudio.Open(sounds);
            _ = sounds.ContinueWith(read => read.Result?.Bank.RenderAllAsync(), TaskContinuationOptions.OnlyOnRanToCompletion);
        };
        options?.Attach(window, host);
        start?.Attach(window, host, () => Ready(host));
        window.Run();
        return options?.Finish(host) ?? 0;
    }

    /// <summary>
    /// Code the runtime must still compile at launch (generic collections over the game's own value types, which
    /// cannot be compiled ahead into the game's images) is noted in the cache folder, and the next launch compiles
    /// it on a worker, in the order it was needed, before the main thread asks for it. A missing or stale note only
    /// means the main thread compiles it as it comes.
    /// </summary>
    private static void CompileAheadOnWorkers()
    {
        try
        {
            var folder = Zentharo.Engine.Store.CacheFolder.Root;
            Directory.CreateDirectory(folder);
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile("launch.jit");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache folder that cannot be written leaves the launch as it was.
        }
    }

    /// <summary>The first screen that takes input: past the first scene, with the fade cover lifted.</summary>
    private static bool Ready(EngineHost host) =>
        host.Scene.Index >= 1 && !(Velkar.FadeScreen.instance is { } fade && fade.IsBlocking);

    /// <summary>
    /// Once the first screen takes input, tells the template index which files the launch built from, and the picture
    /// cache which pictures it read, for the next launch to read them ahead.
    /// </summary>
    private sealed class LaunchFilesNote(EngineHost host) : IEngineSystem
    {
        private bool noted;

        public void EndOfFrame()
        {
            if (!noted && Ready(host))
            {
                noted = true;
                _ = Resources.Library.KeepLaunchFiles();
                _ = GraphicsWorld.Of(host).Art.KeepLaunchPictures();
            }
        }
    }

    /// <summary>The window's view of the host's graphics.</summary>
    private sealed class SceneArt(GraphicsWorld world) : IFrameArt
    {
        public PictureStore Pictures => world.Pictures;

        public DrawList Build(int viewWidth, int viewHeight) => world.Build(new(viewWidth, viewHeight));
    }
}
