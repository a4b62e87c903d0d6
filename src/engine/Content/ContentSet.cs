using Zentharo.Engine.Animation;

namespace Zentharo.Engine;

/// <summary>
/// All content of a folder made ready for use: the clips and skeletons first (templates name them), then the
/// templates, with a check on every template built that the animators and skeletons it names exist.
/// </summary>
public static class ContentSet
{
    static bool checkRegistered;

    /// <summary>
    /// Loads the content folder and makes it current; returns the library so a caller can read its errors. With
    /// <paramref name="indexFolder"/> the templates' outlines are kept there (see <see cref="TemplateLibrary.Load"/>).
    /// </summary>
    public static TemplateLibrary Use(string root, string? indexFolder = null)
    {
        using var cost = LoadCosts.Measure(LoadWork.Content);
        // The clips and the templates are read side by side: templates name clips only once they are built.
        var clips = Task.Run(() => AnimationLibrary.Load(root));
        var library = TemplateLibrary.Load(root, indexFolder);
        AnimationLibrary.Current = clips.GetAwaiter().GetResult();
        if (!checkRegistered)
        {
            TemplateLibrary.BuildChecks.Add(static (node, file, line, errors) => AnimationLibrary.Current?.Check(node, file, line, errors));
            checkRegistered = true;
        }

        Resources.Library = library;
        return library;
    }

    /// <summary>The mistakes of every part of the current content, by file and line.</summary>
    public static IEnumerable<ContentError> Errors(TemplateLibrary library)
    {
        if (AnimationLibrary.Current is { } clips)
        {
            foreach (var e in clips.Errors)
            {
                yield return e;
            }
        }

        foreach (var e in library.Errors)
        {
            yield return e;
        }
    }
}
