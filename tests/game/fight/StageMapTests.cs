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
                var views = new HashSet<string>();
                for (var k = 0; k < 10; k++)
                {
                    var path = $"Datas/Maps/Terrains/Map-{(chapter - 1) * 10 + k:0000}";
                    var map = Node.Instantiate(Resources.Load(path)!, null, true);
                    var layers = map.GetComponentsInChildren<BackdropScroll>(true).ToList();
                    var art = layers.Select(l => l.GetComponent<SpriteRenderer>()!.Picture!).ToList();
                    if (art.Any(a => !a.StartsWith($"backdrops/chapter-{chapter:00}/", StringComparison.Ordinal)))
                    {
                        faults.Add($"{path} draws {string.Join(", ", art.Distinct())}");
                    }
                    var landmark = map.Find("Parent_Move/Layer_00 (Background)")!;
                    var view = string.Join(" ", layers.Where(l => l.speed != 0).Select(l => $"{l.Node.LocalScale.X}:{l.GetComponent<SpriteRenderer>()!.TextureOffset.Y:0.00}"))
                        + $" {landmark.LocalPosition.Y}:{landmark.LocalScale.X}";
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
}
