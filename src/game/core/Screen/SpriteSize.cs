using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Hemlo;

/// <summary>The draw size of a sprite in world units before its node's scale, readable and settable in every mode.</summary>
public static class SpriteSize
{
    public static Vector2 Get(SpriteRenderer sprite) =>
        sprite.DrawMode == SpriteDrawMode.Simple && Picture(sprite) is { } picture ? picture.Size : sprite.Size;

    /// <summary>A simple sprite becomes a stretched one: sliced without borders it fills the size.</summary>
    public static void Set(SpriteRenderer sprite, Vector2 size)
    {
        if (sprite.DrawMode == SpriteDrawMode.Simple)
        {
            sprite.DrawMode = SpriteDrawMode.Sliced;
        }
        sprite.Size = size;
    }

    /// <summary>The centre of the sprite's drawn rectangle in the world.</summary>
    public static Vector3 WorldCenter(SpriteRenderer sprite)
    {
        var size = Get(sprite);
        var pivot = Picture(sprite)?.Info.Pivot ?? new Vector2(0.5f, 0.5f);
        var local = (new Vector2(0.5f, 0.5f) - pivot) * size;
        return new Vector3(sprite.Node.TransformPoint(local), sprite.Node.Position.Z);
    }

    private static Picture? Picture(SpriteRenderer sprite) =>
        sprite.PictureId >= 0 && sprite.Node.Scene?.Host is { } host ? GraphicsWorld.Of(host).Pictures[sprite.PictureId] : null;
}
