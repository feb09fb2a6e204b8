using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>
/// The game's icon for the desktop, cut from the baked art and scaled to the sizes of the freedesktop
/// icon theme (<c>hicolor/NxN/apps/NAME.png</c>), so an installed game shows its own picture.
/// </summary>
public static class AppIcon
{
    public const string ArtName = "app.icon";
    public static IReadOnlyList<int> sizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Writes the icon at every size under <paramref name="hicolor"/>; returns the files written.</summary>
    public static List<string> Write(BakedArt art, string hicolor, string appName)
    {
        if (!art.regions.TryGetValue(ArtName, out var region))
            throw new InvalidDataException($"the baked art has no \"{ArtName}\"; see content/art/app.jsonc");
        using var source = Cut(art, region);
        var written = new List<string>();
        foreach (int size in sizes)
        {
            string folder = Path.Combine(hicolor, $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, appName + ".png");
            using var scaled = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(scaled))
            using (var image = SKImage.FromBitmap(source))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.DrawImage(image, new SKRect(0, 0, size, size), new SKSamplingOptions(SKCubicResampler.Mitchell));
            }
            using var png = scaled.Encode(SKEncodedImageFormat.Png, 100);
            using (var file = File.Create(path)) png.SaveTo(file);
            written.Add(path);
        }
        return written;
    }

    private static SKBitmap Cut(BakedArt art, ArtRegion region)
    {
        var page = art.pages[region.page];
        var pixels = page.pixels;
        var bitmap = new SKBitmap(new SKImageInfo(region.width, region.height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var target = bitmap.GetPixelSpan();
        for (int row = 0; row < region.height; row++)
            pixels.Slice(((region.y + row) * page.width + region.x) * 4, region.width * 4).CopyTo(target.Slice(row * region.width * 4, region.width * 4));
        return bitmap;
    }
}
