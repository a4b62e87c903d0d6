/*
 * Plays a YAML clip through an Animator on a parent node and checks that its tracks, which find
 * the child by its path, change the colour and picture of the child's SpriteRenderer.
 */
using Zentharo.Engine.Animation;

namespace Zentharo.Engine.Tests.Graphics;

public sealed class SpriteClipTests
{
    const string Flash = """
        states:
          - { name: hit }
        clips:
          hit:
            length: 0.5
            tracks:
              - { path: Body, color: [[0, "#ffffff"], [0.5, "#ff000000"]] }
              - { path: Body, sprite: [[0, ships/10001], [0.25, ships/10002]] }
        """;

    [Fact]
    public void Clips_key_a_sprite_renderers_colour_and_picture()
    {
        using var run = new Headless();
        var library = AnimationLibrary.FromText(("clips/flash.yaml", Flash));
        Assert.Empty(library.Errors);
        SpriteRenderer sprite = null!;
        run.Act(() =>
        {
            var root = new Node("Enemy");
            var body = new Node("Body");
            body.SetParent(root);
            sprite = body.AddComponent<SpriteRenderer>();
            root.AddComponent<Animator>().Graph = library.Graph("flash");
        }).Seconds(0.4f);
        // At 0.4 s of 0.5 s the fade from opaque white to clear red is four fifths done, so green
        // and alpha are near 0.2. The second picture's key at 0.25 s has also passed.
        Assert.True(sprite.Color.G < 0.5f && sprite.Color.A < 0.5f, $"colour {sprite.Color}");
        Assert.Equal("ships/10002", sprite.Picture);
    }
}
