using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zentharo.Engine.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zentharo.Desktop;

/// <summary>
/// Paints the engine's draw list: tinted quads from atlas pages, per camera, in the order given. Quads are batched
/// into one vertex array and flushed whenever the page, blend or clip changes.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private const int MaxQuadsPerBatch = 4096;

    private static readonly BlendState Premultiplied = BlendState.AlphaBlend;
    private static readonly BlendState Additive = new()
    {
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };
    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly RasterizerState Unclipped = new() { CullMode = CullMode.None };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuadsPerBatch * 4];
    private readonly short[] _indices = new short[MaxQuadsPerBatch * 6];
    private readonly List<Texture2D?> _textures = [];
    private readonly List<(AtlasPage? Page, int Version)> _uploaded = [];
    private PictureStore? _store;

    /// <summary>Rows of transparent pixels a new texture is cleared with, strip by strip.</summary>
    private const int ClearRows = 64;
    private static byte[]? _clearStrip;
    private int _quadsInBatch;
    private int _batchPage = -1;
    private BlendMode _batchBlend;
    private int _batchClip = -1;

    public DrawListRenderer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0, v = 0, i = 0; q < MaxQuadsPerBatch; q++, v += 4, i += 6)
        {
            _indices[i] = (short)v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)v;
            _indices[i + 4] = (short)(v + 2);
            _indices[i + 5] = (short)(v + 3);
        }
    }

    /// <summary>Quads drawn in the last frame, for the frame counter and the bench.</summary>
    public int LastQuadCount { get; private set; }

    /// <summary>The pixels the last frame's quads covered, in screens of the target: the painting's fill, for the bench.</summary>
    public double LastFill { get; private set; }

    /// <summary>Whether <see cref="LastFill"/> is measured; it costs a little on every quad.</summary>
    public bool MeasureFill { get; set; }

    /// <summary>Draws every camera of the list into the current render target, whose size is given in pixels.</summary>
    public void Draw(DrawList list, PictureStore pictures, int targetWidth, int targetHeight)
    {
        Upload(pictures);
        LastQuadCount = list.QuadCount;
        double fill = 0;
        var clips = list.Clips;
        foreach (ref readonly var camera in list.Cameras)
        {
            var viewport = ToPixels(camera.Viewport, targetWidth, targetHeight);
            _device.Viewport = new Viewport(viewport);
            if (camera.Clear.A > 0)
            {
                _device.Clear(new XnaColor(camera.Clear.R, camera.Clear.G, camera.Clear.B, camera.Clear.A));
            }
            _effect.Projection = Matrix.CreateOrthographicOffCenter(
                camera.Center.X - camera.HalfWidth, camera.Center.X + camera.HalfWidth,
                camera.Center.Y - camera.HalfHeight, camera.Center.Y + camera.HalfHeight, -1f, 1f);
            _effect.View = Matrix.Identity;
            _effect.World = Matrix.Identity;
            var pixelsPerArea = viewport.Width * viewport.Height / (4.0 * camera.HalfWidth * camera.HalfHeight);
            foreach (ref readonly var quad in list.QuadsOf(camera))
            {
                if (MeasureFill)
                {
                    fill += Area(quad) * pixelsPerArea;
                }
                if (quad.Page < 0 || quad.Page >= _textures.Count)
                {
                    continue;
                }
                if (quad.Page != _batchPage || quad.Blend != _batchBlend || quad.Clip != _batchClip || _quadsInBatch == MaxQuadsPerBatch)
                {
                    Flush(camera, viewport, clips);
                    _batchPage = quad.Page;
                    _batchBlend = quad.Blend;
                    _batchClip = quad.Clip;
                }
                Append(quad);
            }
            Flush(camera, viewport, clips);
        }
        _batchPage = -1;
        LastFill = fill / Math.Max(1, targetWidth * targetHeight);
    }

    private static double Area(in DrawQuad quad)
    {
        var a = quad.P2 - quad.P0;
        var b = quad.P3 - quad.P1;
        return Math.Abs(a.X * b.Y - a.Y * b.X) / 2;
    }

    private void Append(in DrawQuad quad)
    {
        var tint = new XnaColor(quad.Tint.R, quad.Tint.G, quad.Tint.B, quad.Tint.A);
        var v = _quadsInBatch * 4;
        _vertices[v] = new VertexPositionColorTexture(new Vector3(quad.P0.X, quad.P0.Y, 0), tint, new Vector2(quad.Uv0.X, quad.Uv0.Y));
        _vertices[v + 1] = new VertexPositionColorTexture(new Vector3(quad.P1.X, quad.P1.Y, 0), tint, new Vector2(quad.Uv1.X, quad.Uv1.Y));
        _vertices[v + 2] = new VertexPositionColorTexture(new Vector3(quad.P2.X, quad.P2.Y, 0), tint, new Vector2(quad.Uv2.X, quad.Uv2.Y));
        _vertices[v + 3] = new VertexPositionColorTexture(new Vector3(quad.P3.X, quad.P3.Y, 0), tint, new Vector2(quad.Uv3.X, quad.Uv3.Y));
        _quadsInBatch++;
    }

    private void Flush(in DrawCamera camera, Rectangle viewport, ReadOnlySpan<RectF> clips)
    {
        if (_quadsInBatch == 0)
        {
            return;
        }
        _device.BlendState = _batchBlend switch
        {
            BlendMode.Additive => Additive,
            BlendMode.Opaque => BlendState.Opaque,
            _ => Premultiplied,
        };
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        if (_batchClip >= 0 && _batchClip < clips.Length)
        {
            _device.RasterizerState = Clipped;
            _device.ScissorRectangle = Scissor(camera, viewport, clips[_batchClip]);
        }
        else
        {
            _device.RasterizerState = Unclipped;
        }
        _effect.Texture = _textures[_batchPage];
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quadsInBatch * 4, _indices, 0, _quadsInBatch * 2);
        }
        _quadsInBatch = 0;
    }

    /// <summary>A world rectangle seen through a camera, as pixels of the render target (origin top-left).</summary>
    internal static Rectangle Scissor(in DrawCamera camera, Rectangle viewport, RectF world)
    {
        var left = camera.Center.X - camera.HalfWidth;
        var top = camera.Center.Y + camera.HalfHeight;
        var scaleX = viewport.Width / (2 * camera.HalfWidth);
        var scaleY = viewport.Height / (2 * camera.HalfHeight);
        var x0 = viewport.X + (int)MathF.Floor((world.X - left) * scaleX);
        var x1 = viewport.X + (int)MathF.Ceiling((world.Right - left) * scaleX);
        var y0 = viewport.Y + (int)MathF.Floor((top - world.Top) * scaleY);
        var y1 = viewport.Y + (int)MathF.Ceiling((top - world.Y) * scaleY);
        var rect = new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        return Rectangle.Intersect(rect, viewport);
    }

    /// <summary>A 0..1 viewport with its origin at the bottom-left, as pixels with the origin at the top-left.</summary>
    internal static Rectangle ToPixels(RectF viewport, int width, int height)
    {
        var x = (int)MathF.Round(viewport.X * width);
        var w = (int)MathF.Round(viewport.Width * width);
        var h = (int)MathF.Round(viewport.Height * height);
        var y = height - (int)MathF.Round(viewport.Y * height) - h;
        if (w <= 0 || h <= 0)
        {
            return new Rectangle(0, 0, width, height);
        }
        return new Rectangle(x, y, w, h);
    }

    private void Upload(PictureStore pictures)
    {
        if (_store != pictures)
        {
            // The textures are about to hold another store's pages: the old one takes back what it handed over.
            TakeBack();
            _store = pictures;
            // Pages made from now on keep only the patches these textures have not taken yet.
            pictures.PagesHeldOutside = true;
            for (var i = 0; i < _uploaded.Count; i++)
            {
                _uploaded[i] = (null, 0);
            }
        }
        var pages = pictures.Pages;
        for (var i = 0; i < pages.Count; i++)
        {
            Sync(i, pages[i]);
        }
    }

    /// <summary>Brings the texture of page <paramref name="i"/> up to date, then leaves the page's pixels to it alone.</summary>
    private void Sync(int i, AtlasPage page)
    {
        while (_textures.Count <= i)
        {
            _textures.Add(null);
            _uploaded.Add((null, 0));
        }
        if (_uploaded[i].Page == page && _uploaded[i].Version == page.Version && _textures[i] is { } current && current.Width == page.Width)
        {
            return;
        }
        var texture = _textures[i];
        if (_uploaded[i].Page != page || texture is null || texture.Width != page.Width || texture.Height != page.Height)
        {
            // A texture that starts this page: blank for a page that is all patches, else from the whole page (one
            // held by the old texture alone is read back before that texture goes).
            if (!page.Blank)
            {
                _ = page.Pixels;
            }
            if (texture is null || texture.Width != page.Width || texture.Height != page.Height)
            {
                texture?.Dispose();
                texture = new Texture2D(_device, page.Width, page.Height, false, SurfaceFormat.Color);
                _textures[i] = texture;
            }
            if (page.Blank)
            {
                Clear(texture);
            }
        }
        var handOver = page.Resident || page.Blank;
        if (page.Resident)
        {
            texture.SetData(page.Pixels);
        }
        else
        {
            foreach (var patch in page.TakePatches())
            {
                var rect = new Rectangle(patch.X, patch.Y, patch.Pixels.Width, patch.Pixels.Height);
                texture.SetData(0, rect, patch.Pixels.Pixels, 0, patch.Pixels.Pixels.Length);
            }
        }
        _uploaded[i] = (page, page.Version);
        if (handOver)
        {
            // From now on the page lives in its texture alone: what is added later comes as patches, and a picture
            // read off it is drawn again from its source.
            var held = texture;
            page.Release(() => ReadBack(held));
        }
    }

    /// <summary>Makes a new texture transparent, a strip at a time, before patches are laid on it.</summary>
    private static void Clear(Texture2D texture)
    {
        var strip = _clearStrip is { } s && s.Length >= texture.Width * ClearRows * 4 ? _clearStrip : _clearStrip = new byte[texture.Width * ClearRows * 4];
        for (var y = 0; y < texture.Height; y += ClearRows)
        {
            var rows = Math.Min(ClearRows, texture.Height - y);
            texture.SetData(0, new Rectangle(0, y, texture.Width, rows), strip, 0, texture.Width * rows * 4);
        }
    }

    private void TakeBack()
    {
        if (_store is not { } store)
        {
            return;
        }
        store.PagesHeldOutside = false;
        foreach (var page in store.Pages)
        {
            _ = page.Pixels;
        }
    }

    private static byte[] ReadBack(Texture2D texture)
    {
        var pixels = new byte[texture.Width * texture.Height * 4];
        texture.GetData(pixels);
        return pixels;
    }

    public void Dispose()
    {
        // The pages handed over to the textures take their pixels back first: another window may draw them.
        TakeBack();
        foreach (var texture in _textures)
        {
            texture?.Dispose();
        }
        _effect.Dispose();
    }
}
