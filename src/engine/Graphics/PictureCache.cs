using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;

namespace Zentharo.Engine.Graphics;

/// <summary>
/// Drawn pictures kept on disk between runs, so a launch reads pixels instead of reading and drawing SVG. An entry is
/// keyed by the hash of the picture's source files and the pixel scale it was drawn at; a changed source or scale
/// misses and is drawn afresh, and its new entry replaces the old one. A damaged entry is a miss, never an error.
/// </summary>
public sealed class PictureCache(string folder)
{
    /// <summary>Part of every key: raise it when a change to drawing changes the pixels.</summary>
    private const string DrawVersion = "art-1";

    private const int Magic = 0x3158505A; // "ZPX1"

    private readonly Lock _queue = new();

    public string Folder { get; } = folder;

    /// <summary>Completes when every entry handed to <see cref="WriteLater"/> so far is on disk (or refused).</summary>
    public Task Written { get; private set; } = Task.CompletedTask;

    /// <summary>A drawn picture: its size in world units, the pixels per unit it was drawn at, its pixels.</summary>
    public sealed record Entry(Vector2 Size, float PixelsPerUnit, PixelBuffer Pixels);

    /// <summary>The key of a picture's sources (its SVG, and its sidecar when there is one).</summary>
    public static string Key(byte[] svg, byte[]? sidecar)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(System.Text.Encoding.ASCII.GetBytes(DrawVersion));
        hash.AppendData(BitConverter.GetBytes(svg.Length));
        hash.AppendData(svg);
        hash.AppendData(sidecar ?? []);
        return Convert.ToHexString(hash.GetHashAndReset(), 0, 12).ToLowerInvariant();
    }

    /// <summary>The entry for these sources, drawn at any scale; null when there is none or it cannot be read.</summary>
    public Entry? Read(string name, string key)
    {
        var path = PathOf(name, key);
        if (!File.Exists(path))
            return null;
        try
        {
            using var file = File.OpenRead(path);
            using var reader = new BinaryReader(file);
            if (reader.ReadInt32() != Magic)
                return null;
            var size = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            var ppu = reader.ReadSingle();
            int w = reader.ReadInt32(), h = reader.ReadInt32();
            if (!(size.X > 0 && size.Y > 0 && ppu > 0) || w != Pixels(size.X, ppu) || h != Pixels(size.Y, ppu))
                return null;
            var pixels = PixelBuffer.Blank(w, h);
            using (var inflate = new ZLibStream(file, CompressionMode.Decompress, leaveOpen: true))
                inflate.ReadExactly(pixels.Pixels);
            return new Entry(size, ppu, pixels);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps a drawn picture off the frame: entries are written one after another on the thread pool, so a launch
    /// that draws everything afresh does not also wait for the disk. The pixels must not change afterwards.
    /// </summary>
    public void WriteLater(string name, string key, Entry entry)
    {
        lock (_queue)
            Written = Written.ContinueWith(_ => Write(name, key, entry), TaskScheduler.Default);
    }

    /// <summary>Keeps a drawn picture, replacing any older entry of the same name. A disk that refuses is no fault.</summary>
    public void Write(string name, string key, Entry entry)
    {
        var path = PathOf(name, key);
        try
        {
            Directory.CreateDirectory(Folder);
            // Older entries, and the halves a launch closed mid-write left behind.
            foreach (var stale in Directory.GetFiles(Folder, FileStem(name) + ".*"))
                File.Delete(stale);
            // Written aside and moved, so a reader (another launch) never sees half a file.
            var temp = $"{path}.{Environment.ProcessId}.tmp";
            using (var file = File.Create(temp))
            {
                using var writer = new BinaryWriter(file, System.Text.Encoding.ASCII, leaveOpen: true);
                writer.Write(Magic);
                writer.Write(entry.Size.X);
                writer.Write(entry.Size.Y);
                writer.Write(entry.PixelsPerUnit);
                writer.Write(entry.Pixels.Width);
                writer.Write(entry.Pixels.Height);
                writer.Flush();
                using var deflate = new ZLibStream(file, CompressionLevel.Fastest, leaveOpen: true);
                deflate.Write(entry.Pixels.Pixels);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the picture is drawn again next launch
        }
    }

    /// <summary>The pixel count along a side, as the drawing makes it.</summary>
    public static int Pixels(float units, float pixelsPerUnit) => Math.Max(1, (int)MathF.Ceiling(units * pixelsPerUnit));

    private string PathOf(string name, string key) => Path.Combine(Folder, $"{FileStem(name)}.{key}.px");

    // One flat folder: a picture's name ("ships/kestrel") becomes a plain file name ("ships~kestrel").
    private static string FileStem(string name) =>
        string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '~'));
}
