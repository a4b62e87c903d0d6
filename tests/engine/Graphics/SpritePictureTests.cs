/*
 * Checks that a picture name in a shared template is turned into an id by the graphics world of
 * the host each copy runs in, so one template can serve two hosts whose ids differ.
 */
namespace Zentharo.Engine.Tests.Graphics;

public sealed class SpritePictureTests
{
    [Fact]
    public void A_picture_named_in_a_template_is_looked_up_in_the_host_each_copy_runs_in()
    {
        var library = TemplateLibrary.FromText(("templates/ship.yaml", "- path: Ship\n  components:\n    - SpriteRenderer: { picture: ships/10001 }\n"));
        var template = library.Find("Ship")!;
        Assert.Empty(library.Errors);

        using var first = new Headless();
        var firstWorld = GraphicsWorld.Of(first.Host);
        // Takes an id in the first world only, so the ship picture gets different ids in the two
        // worlds. Without it the ids could agree by chance, and an id carried over from the first
        // host would go unnoticed.
        firstWorld.Pictures.Add("filler", System.Numerics.Vector2.One, PictureInfo.Centered, _ => PixelBuffer.Blank(2, 2));
        var a = Node.Instantiate(template, active: true).GetComponent<SpriteRenderer>()!;
        Assert.Equal("ships/10001", firstWorld.Pictures[a.PictureId].Name);

        using var second = new Headless();
        var secondWorld = GraphicsWorld.Of(second.Host);
        var b = Node.Instantiate(template, active: true).GetComponent<SpriteRenderer>()!;
        Assert.Equal("ships/10001", secondWorld.Pictures[b.PictureId].Name);
        Assert.NotEqual(a.PictureId, b.PictureId);
    }
}
