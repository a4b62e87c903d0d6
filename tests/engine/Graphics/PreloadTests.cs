/*
 * Checks that GraphicsWorld.Preload draws the pictures a node tree will need while its nodes are
 * still inactive. The test writes three small SVG files, hangs a sprite, a particle emitter and a
 * component that only names pictures on hidden nodes, preloads the tree and looks the names up in
 * the world's pictures.
 */
using Zentharo.Engine.Particles;

namespace Zentharo.Engine.Tests.Graphics;

public sealed class PreloadTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("art").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    [Fact]
    public void Reading_ahead_draws_the_pictures_of_sprites_particles_and_named_ones_hidden_in_the_tree()
    {
        foreach (var name in new[] { "hull", "spark", "icon" })
            File.WriteAllText(Path.Combine(_root, name + ".svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='20' height='20'><rect width='20' height='20' fill='#fff'/></svg>");
        using var headless = new Headless();
        var world = new GraphicsWorld(_root);
        var root = new Node("Burst");
        var hull = new Node("Hull");
        hull.SetParent(root);
        hull.SetActive(false);
        hull.AddComponent<SpriteRenderer>().Picture = "hull";
        var sparks = new Node("Sparks");
        sparks.SetParent(root);
        sparks.SetActive(false);
        sparks.AddComponent<ParticleEmitter>().Sprite = "spark";
        // Set by code only once shown: no renderer holds it yet.
        var later = new Node("Later");
        later.SetParent(root);
        later.SetActive(false);
        later.AddComponent<NamesLater>();
        // Painted is static, so the old value is put back in the finally block, or the setting
        // would leak into other tests.
        var painted = GraphicsWorld.Painted;
        GraphicsWorld.Painted = true;
        try
        {
            world.Preload([root]);
        }
        finally
        {
            GraphicsWorld.Painted = painted;
        }
        // No file is called hull#Silhouette: it has to come from preloading the sprite that shows
        // hull.
        Assert.All(new[] { "hull", "hull#Silhouette", "spark", "icon" }, name => Assert.True(world.Pictures.TryFind(name, out _), name));
    }

    private sealed class NamesLater : Component, IPictureNames
    {
        /// <summary>
        /// Only icon has a file here, so Preload must get past a name it cannot find without
        /// throwing.
        /// </summary>
        public IEnumerable<string> PictureNames => ["icon", "", "missing"];
    }
}
