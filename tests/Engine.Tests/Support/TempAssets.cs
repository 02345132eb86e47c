/*
 * Builds a private directory of small generated files for tests that load assets. The constructor
 * creates the directory, the PNG and WAV helpers build their bytes in memory and hand them to
 * Write, and Dispose deletes the whole tree, so an instance belongs in a using declaration.
 */
using Dicebox.Engine.Assets;

namespace Dicebox.Engine.Tests.Support;

/// <summary>A throw-away asset root with files written by the test.</summary>
public sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        // A new Guid per instance keeps tests that run in parallel out of each other's files.
        Root = Path.Combine(Path.GetTempPath(), "dicebox-assets", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public void Write(string relativePath, byte[] bytes)
    {
        string path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void WritePng(string relativePath, int width, int height, Color32 fill) =>
        Write(relativePath, PngEncoder.Encode(width, height, [.. Enumerable.Repeat(fill, width * height)]));

    /// <summary>A mono 16-bit PCM WAV of silence.</summary>
    public void WriteWav(string relativePath, int sampleRate, int samples)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        int dataBytes = samples * 2;
        writer.Write("RIFF"u8);
        // The RIFF size counts what follows this field: 36 more header bytes plus the samples. For
        // 100 samples dataBytes is 200 and the field holds 236.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        writer.Write(new byte[dataBytes]);
        writer.Flush();
        Write(relativePath, stream.ToArray());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Leftover temporary files are harmless.
        }
    }
}
