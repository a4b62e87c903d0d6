/*
 * Writes a small content tree to a temporary folder, builds it, and checks that broken references
 * between files are reported with file and line.
 */
namespace Zentharo.Engine.Tests.Content;

public sealed class ContentSetTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("content-set").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Creates the folder first, since WriteAllText does not.
    /// </summary>
    void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void A_template_that_names_a_missing_graph_or_an_event_without_a_method_is_reported_by_file_and_line()
    {
        Write("clips/ok.yaml", "states:\n  - { name: idle }\nclips:\n  idle:\n    length: 1\n    events:\n      - { time: 0.5, call: Nowhere }\n");
        // A names a graph that no file supplies; B uses the graph from ok.yaml but carries only an
        // Animator, so nothing there offers Nowhere.
        Write("templates/a.yaml", "- path: A\n  components:\n    - Animator: { graphName: missing }\n- path: B\n  components:\n    - Animator: { graphName: ok }\n");

        var library = ContentSet.Use(root);
        // Builds the templates before the errors are gathered.
        library.BuildAll();
        var errors = ContentSet.Errors(library).Select(e => e.ToString()).ToList();

        Assert.Contains(errors, e => e.StartsWith("templates/a.yaml:1", StringComparison.Ordinal) && e.Contains("missing"));
        Assert.Contains(errors, e => e.StartsWith("clips/ok.yaml:7", StringComparison.Ordinal) && e.Contains("Nowhere"));
    }
}
