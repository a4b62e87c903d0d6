using System.Security.Cryptography;
using System.Text;

namespace Zentharo.Engine;

/// <summary>
/// What reading a template file finds before any of its templates is built: where each entry starts, the keys it is
/// found by, and the mistakes of the file itself. Outlines are all a launch needs of the files whose templates it
/// does not build, so they are kept (see <see cref="TemplateIndex"/>) and the YAML is parsed only when a template
/// is first asked for.
/// </summary>
internal sealed record FileOutline(FileOutline.Kinds Kind, int FaultLine, string? Fault, IReadOnlyList<EntryOutline> Entries)
{
    public enum Kinds : byte
    {
        /// <summary>A list of entries.</summary>
        Templates,

        /// <summary>No document at all: nothing to read.</summary>
        Empty,

        /// <summary>Not a template file (no YAML, or not a list): one error, no entries.</summary>
        Fault,
    }

    public static readonly FileOutline Nothing = new(Kinds.Empty, 0, null, []);

    public static FileOutline Faulty(int line, string message) => new(Kinds.Fault, line, message, []);
}

/// <summary>One entry of a template file; not a mapping when <see cref="IsMapping"/> is false (then only its line counts).</summary>
internal sealed record EntryOutline(int Line, bool IsMapping, string? Name, string? Path, string? Pool, int PoolLine, IReadOnlyList<(int Line, string Message)> KeyErrors);

/// <summary>
/// The outlines of template files by the hash of their text, kept in one file of the cache folder. A file whose text
/// is unchanged is found here and not parsed at launch; anything amiss with the index (missing, damaged, from another
/// version) only means the files are parsed as if there were none. The index ends with the hash of all before it, so
/// that damage that still reads as an index is never taken for outlines.
/// </summary>
internal sealed class TemplateIndex
{
    /// <summary>Raise when what an outline holds, or how a file is read, changes; another YAML library reads anew too.</summary>
    static readonly string Version = $"template-outlines-1 yaml-{typeof(YamlDotNet.RepresentationModel.YamlStream).Assembly.GetName().Version}";
    const string FileName = "templates.index";

    readonly string? path;
    readonly Lock writing = new();
    Dictionary<string, FileOutline> outlines;

    TemplateIndex(string? path, Dictionary<string, FileOutline> outlines, IReadOnlyList<string> launchFiles) =>
        (this.path, this.outlines, LaunchFiles) = (path, outlines, launchFiles);

    /// <summary>An index that holds nothing and is never written.</summary>
    public static TemplateIndex None => new(null, [], []);

    /// <summary>The hashes of the files the last launch built from before its first screen took input, in the order it first did.</summary>
    public IReadOnlyList<string> LaunchFiles { get; private set; }

    public static string Hash(byte[] text) => Convert.ToHexString(SHA256.HashData(text));

    /// <summary>The index kept in <paramref name="folder"/>; an empty one when there is none or it cannot be read.</summary>
    public static TemplateIndex Open(string folder)
    {
        var file = System.IO.Path.Combine(folder, FileName);
        try
        {
            var bytes = File.ReadAllBytes(file);
            var body = bytes.Length - SHA256.HashSizeInBytes;
            if (body < 0 || !SHA256.HashData(bytes.AsSpan(0, body)).AsSpan().SequenceEqual(bytes.AsSpan(body)))
            {
                return new TemplateIndex(file, [], []);
            }

            using var reader = new BinaryReader(new MemoryStream(bytes, 0, body), Encoding.UTF8);
            var (outlines, launchFiles) = Read(reader);
            return new TemplateIndex(file, outlines, launchFiles);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException or ArgumentException)
        {
            return new TemplateIndex(file, [], []);
        }
    }

    public FileOutline? Find(string hash) => outlines.GetValueOrDefault(hash);

    /// <summary>
    /// Keeps exactly these outlines (the current files') and launch files, when they differ from what is kept. Written
    /// aside and moved, so another launch never reads half an index; a folder that cannot be written keeps its old
    /// index, or none.
    /// </summary>
    public void Keep(IReadOnlyDictionary<string, FileOutline> current, IReadOnlyList<string> launchFiles)
    {
        lock (writing)
        {
            if (path is null || (current.Count == outlines.Count && current.Keys.All(outlines.ContainsKey) && launchFiles.SequenceEqual(LaunchFiles)))
            {
                return;
            }

            launchFiles = [.. launchFiles.Where(current.ContainsKey)];
            Write(path, current, launchFiles);
            (outlines, LaunchFiles) = (new Dictionary<string, FileOutline>(current, StringComparer.Ordinal), launchFiles);
        }
    }

    static void Write(string path, IReadOnlyDictionary<string, FileOutline> current, IReadOnlyList<string> launchFiles)
    {
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            var body = new MemoryStream();
            using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
            {
                Write(writer, current, launchFiles);
            }

            using (var file = File.Create(temp))
            {
                body.Position = 0;
                body.CopyTo(file);
                file.Write(SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length)));
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Content] the template index could not be kept: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Left behind in the cache folder, which holds only what can be made again.
            }
        }
    }

    static void Write(BinaryWriter writer, IReadOnlyDictionary<string, FileOutline> outlines, IReadOnlyList<string> launchFiles)
    {
        writer.Write(Version);
        writer.Write(launchFiles.Count);
        foreach (var hash in launchFiles)
        {
            writer.Write(hash);
        }

        writer.Write(outlines.Count);
        foreach (var (hash, outline) in outlines)
        {
            writer.Write(hash);
            writer.Write((byte)outline.Kind);
            writer.Write(outline.FaultLine);
            WriteText(writer, outline.Fault);
            writer.Write(outline.Entries.Count);
            foreach (var entry in outline.Entries)
            {
                writer.Write(entry.Line);
                writer.Write(entry.IsMapping);
                WriteText(writer, entry.Name);
                WriteText(writer, entry.Path);
                WriteText(writer, entry.Pool);
                writer.Write(entry.PoolLine);
                writer.Write(entry.KeyErrors.Count);
                foreach (var (line, message) in entry.KeyErrors)
                {
                    writer.Write(line);
                    writer.Write(message);
                }
            }
        }
    }

    static (Dictionary<string, FileOutline>, IReadOnlyList<string>) Read(BinaryReader reader)
    {
        try
        {
            if (reader.ReadString() != Version)
            {
                return ([], []);
            }

            var launchFiles = new string[Count(reader)];
            for (var i = 0; i < launchFiles.Length; i++)
            {
                launchFiles[i] = reader.ReadString();
            }

            var outlines = new Dictionary<string, FileOutline>(StringComparer.Ordinal);
            for (int files = Count(reader); files > 0; files--)
            {
                var hash = reader.ReadString();
                var kind = (FileOutline.Kinds)reader.ReadByte();
                if (!Enum.IsDefined(kind))
                {
                    throw new InvalidDataException("unknown kind of template file");
                }

                var faultLine = reader.ReadInt32();
                var fault = ReadText(reader);
                var entries = new EntryOutline[Count(reader)];
                for (var i = 0; i < entries.Length; i++)
                {
                    var (line, isMapping, name, entryPath, pool, poolLine) =
                        (reader.ReadInt32(), reader.ReadBoolean(), ReadText(reader), ReadText(reader), ReadText(reader), reader.ReadInt32());
                    var keyErrors = new (int, string)[Count(reader)];
                    for (var k = 0; k < keyErrors.Length; k++)
                    {
                        keyErrors[k] = (reader.ReadInt32(), reader.ReadString());
                    }

                    entries[i] = new EntryOutline(line, isMapping, name, entryPath, pool, poolLine, keyErrors);
                }

                outlines[hash] = new FileOutline(kind, faultLine, fault, entries);
            }

            return (outlines, launchFiles);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("the template index ends early", e);
        }
    }

    /// <summary>A count as written; a damaged index could give any number, and a negative or huge one is no count.</summary>
    static int Count(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        return count is >= 0 and <= 1_000_000 ? count : throw new InvalidDataException("a count out of range in the template index");
    }

    static void WriteText(BinaryWriter writer, string? text)
    {
        writer.Write(text is not null);
        if (text is not null)
        {
            writer.Write(text);
        }
    }

    static string? ReadText(BinaryReader reader) => reader.ReadBoolean() ? reader.ReadString() : null;
}
