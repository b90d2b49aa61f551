using StbImageSharp;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Session;

/// <summary>
/// The sprite sheets' images decoded and premultiplied ahead of time, on the thread that loads the content, and
/// their places in one atlas worked out, so the window's first frame only uploads them. Keyed by image path; a
/// sheet that fails here is left for the texture loader, which reports it.
/// </summary>
internal sealed class ImagePrefetch
{
    private readonly Dictionary<string, DecodedImage> _images = new(StringComparer.Ordinal);

    /// <summary>Where the decoded sheets go in the atlas; null when none was decoded.</summary>
    public SheetAtlas? Atlas { get; private set; }

    public static ImagePrefetch Decode(IEnumerable<SpriteSheet> sheets)
    {
        var prefetch = new ImagePrefetch();
        var decoded = new List<(SpriteSheet, DecodedImage)>();
        foreach (var sheet in sheets)
        {
            try
            {
                using var stream = File.OpenRead(sheet.ImagePath);
                var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
                Premultiply(image.Data);
                decoded.Add((sheet, new DecodedImage(image.Width, image.Height, image.Data)));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
            }
        }
        foreach (var (sheet, image) in decoded) prefetch._images[sheet.ImagePath] = image;
        if (decoded.Count > 0) prefetch.Atlas = SheetAtlas.Pack(decoded.Select(d => (d.Item1, d.Item2.Width, d.Item2.Height)).ToList());
        return prefetch;
    }

    /// <summary>Takes the decoded image of a path (each is handed out once, then forgotten).</summary>
    public DecodedImage? Take(string path)
    {
        lock (_images)
            return _images.Remove(path, out var image) ? image : null;
    }

    private static void Premultiply(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}

/// <summary>Premultiplied RGBA pixels, top row first.</summary>
internal sealed record DecodedImage(int Width, int Height, byte[] Rgba);
