/*
 * Turns the quads of a finished draw list into textured Skia triangles. Paint takes the cameras in
 * list order, so later ones paint over earlier ones; PaintCamera sets the clip and the
 * world-to-pixel mapping that PaintQuad uses. Shaders over the atlas pages are kept between calls
 * and remade when a page's version changes, so one painter can serve many frames until Dispose
 * frees them.
 */
using System.Numerics;
using SkiaSharp;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// Paints a draw list onto a Skia canvas, without a window: for contact sheets and headless pictures. It follows
/// the same contract as the window, so what it shows is what the window shows.
/// </summary>
public sealed class DrawListPainter(PictureStore store) : IDisposable
{
    private readonly Dictionary<int, (int Version, SKImage Image, SKShader Shader)> _pages = [];

    public void Paint(SKCanvas canvas, DrawList list, Vector2 viewPixels)
    {
        foreach (ref readonly var camera in list.Cameras)
            PaintCamera(canvas, list, camera, viewPixels);
    }

    private void PaintCamera(SKCanvas canvas, DrawList list, DrawCamera cam, Vector2 view)
    {
        // The viewport is in fractions of the view with y up, while Skia's y runs down, hence the
        // flip: Y 0.5 and Top 1 in a view 960 high give pixel rows 0 to 480.
        var vp = new SKRect(cam.Viewport.X * view.X, (1 - cam.Viewport.Top) * view.Y, cam.Viewport.Right * view.X, (1 - cam.Viewport.Y) * view.Y);
        canvas.Save();
        canvas.ClipRect(vp);
        // The clear stays within the clip, and with zero alpha it is skipped, so earlier cameras'
        // pixels show through.
        if (cam.Clear.A > 0)
            canvas.Clear(new SKColor(cam.Clear.R, cam.Clear.G, cam.Clear.B, cam.Clear.A));
        // With HalfWidth 5 and a viewport 540 wide starting at 0, a point 2.5 right of the centre
        // lands at 270 + 135 = 405.
        var toPixels = new Func<Vector2, SKPoint>(p => new SKPoint(
            vp.MidX + (p.X - cam.Center.X) / cam.HalfWidth * vp.Width / 2,
            vp.MidY - (p.Y - cam.Center.Y) / cam.HalfHeight * vp.Height / 2));
        foreach (ref readonly var q in list.QuadsOf(cam))
        {
            canvas.Save();
            // A negative index means no mask. The mask narrows the viewport clip, and the restore
            // after the quad keeps it off the next one.
            if (q.Clip >= 0)
            {
                var c = list.Clips[q.Clip];
                var a = toPixels(new Vector2(c.X, c.Top));
                var b = toPixels(new Vector2(c.Right, c.Y));
                canvas.ClipRect(new SKRect(a.X, a.Y, b.X, b.Y));
            }
            PaintQuad(canvas, q, toPixels);
            canvas.Restore();
        }
        canvas.Restore();
    }

    private void PaintQuad(SKCanvas canvas, in DrawQuad q, Func<Vector2, SKPoint> toPixels)
    {
        var page = store.Pages[q.Page];
        var shader = Shader(q.Page, page);
        // Skia samples the shader in image pixels, so the 0 to 1 coordinates are scaled by the
        // page size.
        var uvScale = new Vector2(page.Width, page.Height);
        // Two triangles sharing the diagonal from P0 to P2.
        SKPoint[] positions = [toPixels(q.P0), toPixels(q.P1), toPixels(q.P2), toPixels(q.P0), toPixels(q.P2), toPixels(q.P3)];
        SKPoint[] uvs = [Uv(q.Uv0), Uv(q.Uv1), Uv(q.Uv2), Uv(q.Uv0), Uv(q.Uv2), Uv(q.Uv3)];
        // Vertex colours are straight alpha for Skia; the tint is premultiplied.
        var t = q.Tint;
        // Zero alpha is split off to avoid dividing by it. Otherwise red 64 at alpha 128 becomes
        // 64 * 255 / 128 = 127.
        var color = t.A == 0 ? SKColors.Transparent
            : new SKColor((byte)Math.Min(255, t.R * 255 / t.A), (byte)Math.Min(255, t.G * 255 / t.A), (byte)Math.Min(255, t.B * 255 / t.A), t.A);
        var colors = new SKColor[6];
        Array.Fill(colors, color);
        using var vertices = SKVertices.CreateCopy(SKVertexMode.Triangles, positions, uvs, colors);
        using var paint = new SKPaint { Shader = shader, IsAntialias = false, BlendMode = q.Blend == BlendMode.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver };
        canvas.DrawVertices(vertices, SKBlendMode.Modulate, paint);

        SKPoint Uv(Vector2 uv) => new(uv.X * uvScale.X, uv.Y * uvScale.Y);
    }

    private SKShader Shader(int index, AtlasPage page)
    {
        if (_pages.TryGetValue(index, out var known) && known.Version == page.Version)
            return known.Shader;
        // A page not met before leaves known at its default, with a null image and nothing to
        // free.
        if (known.Image is not null)
        {
            known.Shader.Dispose();
            known.Image.Dispose();
        }
        var info = new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Copies the pixels, so later changes to the page show only once its version differs.
        var image = SKImage.FromPixelCopy(info, page.Pixels);
        var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear));
        _pages[index] = (page.Version, image, shader);
        return shader;
    }

    public void Dispose()
    {
        foreach (var (_, image, shader) in _pages.Values)
        {
            shader.Dispose();
            image.Dispose();
        }
        // Emptied so that a second Dispose frees nothing twice.
        _pages.Clear();
    }
}
