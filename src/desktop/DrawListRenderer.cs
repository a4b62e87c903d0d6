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
    private readonly List<int> _uploadedVersions = [];
    private readonly List<int> _quietFrames = [];
    private PictureStore? _store;

    /// <summary>Frames a page must go unchanged before its pixels are left to its texture alone: a board that opens
    /// draws its pictures over a few frames, and reading a page back for each of them would cost more than it saves.</summary>
    private const int ReleaseAfterFrames = 120;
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
            for (var i = 0; i < _uploadedVersions.Count; i++)
            {
                _uploadedVersions[i] = 0;
            }
        }
        var pages = pictures.Pages;
        for (var i = 0; i < pages.Count; i++)
        {
            if (i == _textures.Count)
            {
                _textures.Add(null);
                _uploadedVersions.Add(0);
                _quietFrames.Add(0);
            }
            var page = pages[i];
            if (_uploadedVersions[i] == page.Version && _textures[i] is { } current && current.Width == page.Width)
            {
                // A page left alone for a while is held by its texture only: what is added later comes as patches.
                if (++_quietFrames[i] == ReleaseAfterFrames && page.Resident)
                {
                    page.Release(() => ReadBack(current));
                }
                continue;
            }
            _quietFrames[i] = 0;
            if (_textures[i] is not { } texture || texture.Width != page.Width || texture.Height != page.Height)
            {
                // A new texture starts from the whole page: one held by the old texture alone is read back first.
                _ = page.Pixels;
                _textures[i]?.Dispose();
                texture = new Texture2D(_device, page.Width, page.Height, false, SurfaceFormat.Color);
                _textures[i] = texture;
            }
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
            _uploadedVersions[i] = page.Version;
        }
    }

    private void TakeBack()
    {
        foreach (var page in _store?.Pages ?? [])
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
