using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zentharo.Desktop;

/// <summary>Writes what the window shows to a PNG file.</summary>
public static class Screenshot
{
    // The largest render target that every device of the graphics profile in use offers.
    private const int MaxTargetSize = 4096;

    public static void Save(GraphicsDevice device, string path)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new XnaColor[width * height];
        device.GetBackBufferData(pixels);
        Write(pixels, width, height, path);
    }

    /// <summary>
    /// Draws a view's draw list at a multiple of the view's size and writes it; the multiple shrinks as far as needed
    /// to fit the device's largest render target.
    /// </summary>
    public static void SaveScaled(GraphicsDevice device, DrawListRenderer renderer, DrawList list, PictureStore pictures, int viewWidth, int viewHeight, ScreenshotRequest shot)
    {
        var multiplier = Math.Clamp(shot.SizeMultiplier, 1, Math.Max(1, MaxTargetSize / Math.Max(viewWidth, viewHeight)));
        var width = viewWidth * multiplier;
        var height = viewHeight * multiplier;
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        device.Clear(XnaColor.Black);
        renderer.Draw(list, pictures, width, height);
        device.SetRenderTarget(null);
        var pixels = new XnaColor[width * height];
        target.GetData(pixels);
        Write(pixels, width, height, shot.Path);
    }

    /// <summary>Writes opaque pixels, row by row from the top, to a PNG file.</summary>
    public static void Write(XnaColor[] pixels, int width, int height, string path)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = 255;
        }
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
