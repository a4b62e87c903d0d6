using System.Reflection;
using Zentharo.Engine;
using Zentharo.Engine.Testing;

namespace Zentharo.Dev;

/// <summary>
/// Loads all content, reports every mistake by file and line, then spawns each template in a headless run for a few
/// frames. Content may add its own checks by implementing <see cref="IContentCheck"/> on a component.
/// </summary>
public sealed class CheckVerb : IVerb
{
    const int FramesPerTemplate = 5;

    public string Name => "check";

    public Report Run(Options options, Progress progress)
    {
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        var root = ContentFolder.Find();
        if (root is null)
        {
            progress.Say($"check: no content folder (set {ContentFolder.EnvironmentVariable})");
            return new Report { Faults = 1 }.Add("templates", 0);
        }

        progress.Say($"check: reading {root}");
        var library = ContentSet.Use(root);
        int templates;

        // Pictures are named into a host's art store, so templates are built inside a running host.
        using (var build = new Headless { FailOnFault = false })
        {
            templates = build.Host is null ? 0 : library.BuildAll();
        }
        var problems = new List<string>();
        foreach (var e in ContentSet.Errors(library))
        {
            problems.Add(e.ToString());
        }

        Texts(root, problems, progress);
        int faults = Spawn(library, problems, progress, options.GetInt("frames", FramesPerTemplate));
        foreach (var p in problems)
        {
            progress.Say(p);
        }

        progress.Say($"check: {templates} templates, {problems.Count} problems, {faults} faults while running");
        return new Report { Faults = problems.Count + faults }.Add("templates", templates);
    }

    /// <summary>Every language against English, and every key that code and templates use.</summary>
    static void Texts(string root, List<string> problems, Progress progress)
    {
        var repository = Path.GetDirectoryName(root)!;
        var code = Directory.Exists(Path.Combine(repository, "src", "game"))
            ? Directory.EnumerateFiles(Path.Combine(repository, "src", "game"), "*.cs", SearchOption.AllDirectories)
            : [];
        var templates = Directory.EnumerateFiles(Path.Combine(root, "templates"), "*.yaml", SearchOption.AllDirectories);
        var files = code.Concat(templates).Order(StringComparer.Ordinal);
        var report = language.LanguageCheck.Run(Path.Combine(root, "texts"), files, repository);
        foreach (var note in report.Notes)
        {
            progress.Say($"check: {note}");
        }
        problems.AddRange(report.Faults);
    }

    static int Spawn(TemplateLibrary library, List<string> problems, Progress progress, int frames)
    {
        Resources.Library = library;
        int faults = 0;
        var all = new List<(string Name, Node Template)>();
        foreach (var path in library.Paths)
        {
            all.Add((path, library.Find(path)!));
        }

        foreach (var id in library.PoolIds)
        {
            all.Add(($"pool {id}", library.Find(id)!));
        }

        // An error logged while a template runs belongs to that template: it is reported under its name.
        var logged = new List<string>();
        var sink = Log.Sink;
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                logged.Add(message);
            }
            else
            {
                sink(level, message);
            }
        };
        try
        {
            foreach (var (name, template) in all)
            {
                if (template is null)
                {
                    continue;
                }

                ContentChecks(name, template, problems);
                logged.Clear();
                using var run = new Headless { FailOnFault = false };

                // A template may start a scene change (the home scene sends a new player to the first lesson);
                // the change is taken and builds nothing, as every scene's template is spawned here on its own.
                foreach (var scene in Velkar.GameEntry.SceneNames)
                {
                    run.Host.RegisterScene(scene, _ => { });
                }

                run.Act(() => Node.Instantiate(template, active: true)).Frames(frames);
                if (run.Host.Faults > 0)
                {
                    progress.Say($"{name}: {run.Host.Faults} fault(s) while running, first: {run.Host.LastFault}");
                    faults += run.Host.Faults;
                }

                problems.AddRange(logged.Select(message => $"{name}: {message}"));
            }
        }
        finally
        {
            Log.Sink = sink;
        }

        progress.Say($"check: spawned {all.Count} templates for {frames} frames each");
        return faults;
    }

    static void ContentChecks(string name, Node template, List<string> problems)
    {
        foreach (var check in template.GetComponentsInChildren<IContentCheck>(includeInactive: true))
        {
            foreach (var problem in check.Check())
            {
                problems.Add($"{name}: {problem}");
            }
        }
    }
}
