using System.Text;

namespace Tonguelash.Runtime.Tests.Presentation;

/// <summary>A throwaway folder named "content" on disk for loader tests (messages name files as "content/...").</summary>
public sealed class TestContent : IDisposable
{
    private readonly string _parent = Path.Combine(Path.GetTempPath(), "tonguelash-presentation-" + Guid.NewGuid().ToString("N"));

    public TestContent()
    {
        Root = Path.Combine(_parent, "content");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Write(string relativePath, string text)
    {
        string path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A sheet description with an (undecoded) image beside it.</summary>
    public void WriteSheet(string sheet, string json)
    {
        Write($"Sprites/{sheet}.json", json);
        File.WriteAllBytes(Path.Combine(Root, "Sprites", sheet + ".png"), new byte[] { 0x89, 0x50, 0x4e, 0x47 });
    }

    /// <summary>A PCM WAV file of silence, with an extra chunk before the data as real files often have.</summary>
    public string WriteWav(string relativePath, int sampleRate, int channels, int bits, int frames)
    {
        int blockAlign = channels * bits / 8;
        int dataBytes = frames * blockAlign;
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(4 + 24 + 12 + 8 + dataBytes); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(sampleRate);
            w.Write(sampleRate * blockAlign); w.Write((short)blockAlign); w.Write((short)bits);
            w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
            w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[dataBytes]);
        }
        string path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ms.ToArray());
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(_parent, recursive: true); } catch (IOException) { }
    }
}
