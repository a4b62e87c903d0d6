namespace Zentharo.Engine.Audio.Synth;

/// <summary>16-bit PCM WAV files: the form rendered clips are cached in, and one that every sound tool reads.</summary>
public static class Wav
{
    public static void Write(Stream stream, short[] interleaved, int channels, int rate)
    {
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        var bytes = interleaved.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1); // integer PCM
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(interleaved.AsSpan()));
    }

    /// <summary>Reads what <see cref="Write"/> wrote; anything else is refused, since a cache file can be damaged.</summary>
    public static (short[] Samples, int Channels, int Rate) Read(byte[] file)
    {
        if (file.Length < 44 || !file.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !file.AsSpan(36, 4).SequenceEqual("data"u8))
        {
            throw new InvalidDataException("not a WAV file written by the synthesiser");
        }
        var channels = BitConverter.ToInt16(file, 22);
        var rate = BitConverter.ToInt32(file, 24);
        var bytes = BitConverter.ToInt32(file, 40);
        if (bytes < 0 || bytes > file.Length - 44 || bytes % 2 != 0)
        {
            throw new InvalidDataException("truncated WAV file");
        }
        var samples = new short[bytes / 2];
        Buffer.BlockCopy(file, 44, samples, 0, bytes);
        return (samples, channels, rate);
    }
}
