using System.Text;

namespace Zentharo.Engine.Tests.Content;

/// <summary>
/// A launch reads the templates' outlines from the cache instead of parsing every file; whatever the cache holds,
/// the library must come out as if every file had been parsed.
/// </summary>
public sealed class TemplateIndexTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("template-index").FullName;
    readonly string cache = Directory.CreateTempSubdirectory("template-index-cache").FullName;

    public TemplateIndexTests()
    {
        ComponentTypes.Register(typeof(Gun).Assembly);
        Write("templates/enemies/small.yaml", """
            - name: small
              params: { art: enemies/default, radius: 0.5 }
              layer: 9
              components:
                - Gun: { art: "sprites/$art", rate: $radius }
              children:
                - name: Muzzle
                  position: [0, 1]
            """);
        Write("templates/enemies/family.yaml", """
            - pool: 32000
              inherits: enemies/small
              with: { art: raider }
              components:
                - Gun: { damage: 7, muzzle: Muzzle, bullet: { pool: 80001 } }
            - path: Prefabs/Bullets/Bullet_1
              pool: 80001
              scale: -1
            - path: Prefabs/Squad
              children:
                - { use: enemies/small, art: pod, name: Left, position: [-1, 0] }
                - { use: 32000, name: Right }
            """);
        // The mistakes a file shows before any template is built: an unknown key, a pool id that is no number, an
        // entry that is no mapping, a declaration made twice, a file that is no YAML and one that is no list.
        Write("templates/mistakes.yaml", "- path: Bad\n  colour: red\n- pool: x1\n- just a string\n- path: Prefabs/Squad\n");
        Write("templates/broken.yaml", "- path: [unclosed\n");
        Write("waves/not-a-list.yaml", "key: value\n");
        Write("waves/empty.yaml", "# nothing yet\n");
    }

    public void Dispose()
    {
        Directory.Delete(root, recursive: true);
        Directory.Delete(cache, recursive: true);
    }

    string IndexFile => Path.Combine(cache, "templates.index");

    void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Every template built, each described with its tree and fields, then every error: what a reader sees.</summary>
    static List<string> Everything(TemplateLibrary library)
    {
        library.BuildAll();
        var seen = new List<string>();
        seen.AddRange(library.Paths.Select(p => $"{p}: {Describe(library.Find(p)!)}"));
        seen.AddRange(library.PoolIds.Select(id => $"{id}: {Describe(library.Find(id)!)}"));
        seen.AddRange(library.Errors.Select(e => e.ToString()));
        return seen;
    }

    static string Describe(Node node)
    {
        var text = new StringBuilder($"{node.Name} layer {node.Layer} at {node.LocalPosition} scale {node.LocalScale}");
        if (node.GetComponent<Gun>() is { } gun)
        {
            text.Append($" gun({gun.Art}, {gun.Rate}, {gun.Damage}, muzzle {gun.Muzzle?.Name}, bullet {gun.Bullet?.Name})");
        }

        foreach (var child in node.Children)
        {
            text.Append($" [{Describe(child)}]");
        }

        return text.ToString();
    }

    public static TheoryData<string> IndexStates => ["none", "kept", "kept with launch files", "damaged", "cut short", "another version"];

    [Theory]
    [MemberData(nameof(IndexStates))]
    public async Task A_library_read_with_its_index_comes_out_as_one_that_parsed_every_file(string state)
    {
        var parsed = Everything(TemplateLibrary.Load(root));
        if (state != "none")
        {
            var first = TemplateLibrary.Load(root, cache);
            first.Find("Prefabs/Squad");
            await first.KeepLaunchFiles();
            var kept = File.ReadAllBytes(IndexFile);
            switch (state)
            {
                case "kept":
                    await TemplateLibrary.Load(root, cache).KeepLaunchFiles(); // built nothing: no launch files
                    break;
                case "damaged":
                    new Random(7).NextBytes(kept.AsSpan(kept.Length / 3, 40));
                    File.WriteAllBytes(IndexFile, kept);
                    break;
                case "cut short":
                    File.WriteAllBytes(IndexFile, kept[..(kept.Length / 2)]);
                    break;
                case "another version":
                    kept[1] ^= 0x20; // the first letter of the version, after its length
                    File.WriteAllBytes(IndexFile, kept);
                    break;
            }
        }

        Assert.Equal(parsed, Everything(TemplateLibrary.Load(root, cache)));
        // Whatever it found, the index now holds what the files say.
        Assert.Equal(parsed, Everything(TemplateLibrary.Load(root, cache)));
    }

    [Fact]
    public void A_file_edited_since_the_index_was_kept_is_read_afresh()
    {
        Assert.Equal(7, TemplateLibrary.Load(root, cache).Find(32000)!.GetComponent<Gun>()!.Damage);
        var family = Path.Combine(root, "templates/enemies/family.yaml");
        File.WriteAllText(family, File.ReadAllText(family).Replace("damage: 7", "damage: 9", StringComparison.Ordinal).Replace("Prefabs/Squad", "Prefabs/Pair", StringComparison.Ordinal));

        var library = TemplateLibrary.Load(root, cache);

        Assert.Equal(9, library.Find(32000)!.GetComponent<Gun>()!.Damage);
        Assert.Contains("Prefabs/Pair", library.Paths);
        Assert.DoesNotContain(library.Errors, e => e.Message.Contains("declared twice", StringComparison.Ordinal));
        Assert.Equal(Everything(TemplateLibrary.Load(root)), Everything(library));
    }

    [Fact]
    public async Task A_cache_folder_that_cannot_be_written_only_means_every_file_is_parsed()
    {
        File.WriteAllText(Path.Combine(cache, "blocked"), "a file where the folder should be");
        var blocked = Path.Combine(cache, "blocked");

        var library = TemplateLibrary.Load(root, blocked);
        await library.KeepLaunchFiles();

        Assert.Equal(Everything(TemplateLibrary.Load(root)), Everything(library));
    }
}
