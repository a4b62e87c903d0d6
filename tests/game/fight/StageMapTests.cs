/*
 * Builds terrain maps one at a time and compares the views they open on, each reduced by View to a
 * string, so two maps clash when their strings are equal. Faults are gathered in a list and
 * asserted empty only after the loop, so one failure names the offending maps together. Each map
 * is destroyed before the next is built.
 */
namespace Zentharo.Game.Tests.Fight;

/// <summary>
/// The ten stage maps of a chapter share its backdrop and each open on a view of their own: a map that copies another
/// starts the player's next stage on the picture the last one began with.
/// </summary>
[Collection(FightCollection.Name)]
public sealed class StageMapTests
{
    [Fact]
    public void EachMapOfAChapterOpensOnItsOwnViewOfTheChaptersBackdrop()
    {
        using var run = GameContent.Run();
        var faults = new List<string>();
        run.Act(() =>
        {
            for (var chapter = 1; chapter <= 10; chapter++)
            {
                // A fresh set per chapter: a view may come back in another chapter, where the
                // backdrop pictures differ.
                var views = new HashSet<string>();
                for (var k = 0; k < 10; k++)
                {
                    // Chapter 1 covers Map-0000 to Map-0009, and chapter 10 ends at Map-0099.
                    var path = $"Datas/Maps/Terrains/Map-{(chapter - 1) * 10 + k:0000}";
                    var map = Node.Instantiate(Resources.Load(path)!, null, true);
                    var layers = map.GetComponentsInChildren<BackdropScroll>(true).ToList();
                    var art = layers.Select(l => l.GetComponent<SpriteRenderer>()!.Picture!).ToList();
                    if (art.Any(a => !a.StartsWith($"backdrops/chapter-{chapter:00}/", StringComparison.Ordinal)))
                    {
                        faults.Add($"{path} draws {string.Join(", ", art.Distinct())}");
                    }
                    var view = View(map);
                    if (!views.Add(view))
                    {
                        faults.Add($"{path} opens on the view of an earlier map of its chapter ({view})");
                    }
                    map.Destroy();
                }
            }
        });
        Assert.Empty(faults);
    }

    [Fact]
    public void EachChallengeMapOpensOnAViewNoStageMapOrOtherChallengeMapOpensOn()
    {
        ComponentTypes.Register(typeof(MapController).Assembly);
        // The library has to be in place before the loop, since Resources.Load takes its templates
        // from it.
        Resources.Library = TemplateLibrary.Load(ContentFolder.Find()!);
        using var run = new Headless();
        run.Host.MakeCurrent();
        var faults = new List<string>();
        run.Act(() =>
        {
            var seen = new Dictionary<string, string>();
            // Stage maps go first, so their views are already recorded when the challenge maps are
            // compared with them.
            var paths = Enumerable.Range(0, 100).Select(k => $"Datas/Maps/Terrains/Map-{k:0000}")
                .Concat(Enumerable.Range(0, 10).Select(k => $"Datas/Maps/Map_Challange/Map-{k:0000}"));
            foreach (var path in paths)
            {
                var map = Node.Instantiate(Resources.Load(path)!, null, true);
                var art = map.GetComponentsInChildren<BackdropScroll>(true).First().GetComponent<SpriteRenderer>()!.Picture!;
                // The picture's folder leads the key, so maps with equal scroll and landmark but
                // art from different folders do not clash.
                var view = art[..art.LastIndexOf('/')] + " " + View(map);
                // TryAdd comes first so that stage maps are recorded too; a clash between two of
                // them is passed over here. It keeps the first path, so seen[view] names the
                // earlier map.
                if (!seen.TryAdd(view, path) && path.Contains("Challange", StringComparison.Ordinal))
                {
                    faults.Add($"{path} opens on the view of {seen[view]} ({view})");
                }
                map.Destroy();
            }
        });
        Assert.Empty(faults);
    }

    /// <summary>What the player sees as the map opens: each moving layer's turn and scroll, the landmark's place and side.</summary>
    static string View(Node map)
    {
        var layers = map.GetComponentsInChildren<BackdropScroll>(true);
        var landmark = map.Find("Parent_Move/Layer_00 (Background)")!;
        // Layers with speed 0 are left out. Offsets are compared at two decimals: 0.249 and 0.251
        // both read 0.25 and count as one view.
        return string.Join(" ", layers.Where(l => l.speed != 0).Select(l => $"{l.Node.LocalScale.X}:{l.GetComponent<SpriteRenderer>()!.TextureOffset.Y:0.00}"))
            + $" {landmark.LocalPosition.Y}:{landmark.LocalScale.X}";
    }
}
