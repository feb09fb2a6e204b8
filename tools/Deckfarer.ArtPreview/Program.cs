/*
 * Loads the art from one request through the cache twice and bakes it once directly, timing each,
 * then times the single steps of the work and writes PNG sheets. The top-level statements run in
 * order and share one Stopwatch, which is restarted before each measured step. The summary counts
 * come from the cached art, while the pages and both sheets are drawn from the direct bake.
 * WriteSampleSheet and WriteScenesSheet each copy regions of the baked pages onto a canvas of
 * their own.
 */
using System.Diagnostics;
using Deckfarer.Desktop.Art;
using Deckfarer.Engine;
using Deckfarer.Game.Content;
using SkiaSharp;

// Bakes the game's art and writes the atlas pages and a sample sheet (cards, menu pieces,
// icons on their plates) to PNG for review; also times a cold and a warm bake.
//   dotnet run --project tools/Deckfarer.ArtPreview -- --icons PATH/icons.json [--content content/art] [--out DIR]

var options = ParseArguments(args);
var content = options.GetValueOrDefault("--content", "content/art");
var output = options.GetValueOrDefault("--out", "artifacts/art-preview");
var icons = options.GetValueOrDefault("--icons", "node_modules/@iconify-json/game-icons/icons.json");
Directory.CreateDirectory(output);

// The card tag colours from the content's tag tables, as the game passes them.
var tagsFile = options.GetValueOrDefault("--tags", Path.Combine(Path.GetDirectoryName(Path.GetFullPath(content))!, "tags.jsonc"));
// Errors from reading and from parsing are gathered here and printed without stopping, so the
// sheets are still made without a tag table, with an empty colour list.
var tagErrors = new List<ContentError>();
var tagColors = new List<Color>();
if (DataFile.TryReadText(tagsFile, ContentLoader.TagTablesFile, tagErrors, out var tagsText))
{
    // Only the tag table is handed to the loader, so the rest of the game's content is not read.
    var tagContent = ContentLoader.Load([new ContentFile(ContentLoader.TagTablesFile, tagsText)]);
    tagErrors.AddRange(tagContent.errors);
    tagColors = tagContent.tagTables?.colors ?? tagColors;
}
foreach (var error in tagErrors) Console.WriteLine(error);
var request = new ArtRequest { artDirectory = content, iconsPath = icons, tagColors = tagColors };

var cacheRoot = Path.Combine(output, "cache");
// --keep-cache measures a warm start in a fresh process (first call served from the cache).
if (!options.ContainsKey("--keep-cache") && Directory.Exists(cacheRoot)) Directory.Delete(cacheRoot, recursive: true);
var cache = new ArtCache(cacheRoot, Console.WriteLine);
var clock = Stopwatch.StartNew();
var cold = cache.LoadOrBake(request);
var coldTime = clock.Elapsed;
// Noted before the art is disposed; the summary uses it to say whether the first call met a warm
// or a cold cache.
var firstFromCache = cold.fromCache;
cold.Dispose();
clock.Restart();
using var art = cache.LoadOrBake(request);
var warmTime = clock.Elapsed;
clock.Restart();
// Baked afresh, the pages keep their pixels (pages from the cache are read only into the upload).
using var baked = ArtBaker.Bake(request);
// Set against the cold time, this shows what looking in the cache and storing to it add to the
// bake.
var bakeOnly = clock.Elapsed;

clock.Restart();
// These steps are repeated on their own just to be timed; neither the inputs nor the key is used
// afterwards.
var inputs = ArtInputs.Load(request);
var loadTime = clock.Elapsed;
clock.Restart();
inputs.ComputeKey();
var keyTime = clock.Elapsed;
clock.Restart();
// Writing to Stream.Null leaves the disk out, so the time is that of encoding alone.
foreach (var page in baked.pages) PngWriter.Write(Stream.Null, page.pixels, page.width, page.height);
var encodeTime = clock.Elapsed;
Console.WriteLine($"reading inputs: {loadTime.TotalMilliseconds:F0} ms, key: {keyTime.TotalMilliseconds:F0} ms, encoding pages: {encodeTime.TotalMilliseconds:F0} ms");
Console.WriteLine($"{art.regions.Count} pictures on {art.pages.Count} pages ({string.Join(", ", art.pages.Select(p => $"{p.width}x{p.height}"))})");
Console.WriteLine($"first call in this process ({(firstFromCache ? "warm cache" : "cold cache")}): {coldTime.TotalMilliseconds:F0} ms");
Console.WriteLine($"cold (bake + store): {coldTime.TotalMilliseconds:F0} ms; warm (load): {warmTime.TotalMilliseconds:F0} ms, from cache: {art.fromCache}; bake alone: {bakeOnly.TotalMilliseconds:F0} ms");
foreach (var error in art.errors) Console.WriteLine("  " + error);

for (var i = 0; i < baked.pages.Count; i++)
{
    using var stream = File.Create(Path.Combine(output, $"page{i}.png"));
    baked.pages[i].bitmap.Encode(stream, SKEncodedImageFormat.Png, 100);
}
WriteSampleSheet(baked, Path.Combine(output, "sample.png"));
WriteScenesSheet(baked, Path.Combine(output, "cards.png"));
Console.WriteLine($"written to {output}");
return 0;

// Reads options as pairs: "--keep-cache --out DIR" gives "--keep-cache" an empty text and "--out"
// the value DIR. A switch is therefore tested with ContainsKey, and of a repeated option the last
// one counts.
static Dictionary<string, string> ParseArguments(string[] args)
{
    var result = new Dictionary<string, string>();
    for (var i = 0; i < args.Length; i++)
    {
        // A word that starts with "--" is not taken as a value; a value that is taken is skipped
        // by ++i, so it is not read as an option of its own.
        if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) result[args[i]] = args[++i];
        else result[args[i]] = "";
    }
    return result;
}

// Draws sample pieces at fixed places on one large sheet, later ones over earlier ones, then saves
// it whole and in three crops. The art must still have its page bitmaps.
static void WriteSampleSheet(BakedArt art, string path)
{
    using var sheet = new SKBitmap(new SKImageInfo(1600, 2200, SKColorType.Rgba8888, SKAlphaType.Premul));
    using var canvas = new SKCanvas(sheet);
    canvas.Clear(new SKColor(0x3A, 0x30, 0x28));
    // One image per page in page order, so that a region's page number is its index here.
    var images = art.pages.Select(p => SKImage.FromBitmap(p.bitmap)).ToList();
    var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);

    // Draws one named region into dest, stretched whole or as a nine-slice, depending on whether
    // the region has a slice.
    void Draw(string name, SKRect dest, SKColor? tint = null)
    {
        var r = art.Resolve(name);
        using var paint = new SKPaint { IsAntialias = true };
        // Modulate multiplies each channel by the tint: white takes the tint's own colour, and a
        // value of 128 under 0xD0 becomes 128 × 208 / 255, about 104.
        if (tint is { } t) paint.ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
        var src = new SKRect(r.x, r.y, r.x + r.width, r.y + r.height);
        if (r.slice.isEmpty)
        {
            canvas.DrawImage(images[r.page], src, dest, sampling, paint);
            return;
        }
        // Nine-slice as the host draws it.
        float[] sx = [r.x, r.x + r.slice.left, r.x + r.width - r.slice.right, r.x + r.width];
        float[] sy = [r.y, r.y + r.slice.top, r.y + r.height - r.slice.bottom, r.y + r.height];
        // The borders keep their source size and only the middle stretches: with borders of 20 and
        // a dest from 80 to 480 the cuts lie at 80, 100, 460 and 480.
        float[] dx = [dest.Left, dest.Left + r.slice.left, dest.Right - r.slice.right, dest.Right];
        float[] dy = [dest.Top, dest.Top + r.slice.top, dest.Bottom - r.slice.bottom, dest.Bottom];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                // A border of 0 makes its strip empty in the source, so there is nothing to draw
                // for it.
                if (sx[col + 1] <= sx[col] || sy[row + 1] <= sy[row]) continue;
                canvas.DrawImage(images[r.page], new SKRect(sx[col], sy[row], sx[col + 1], sy[row + 1]),
                    new SKRect(dx[col], dy[row], dx[col + 1], dy[row + 1]), sampling, paint);
            }
    }

    // Layers one card from back to front: shadow, frame, picture, stars, mana icon. The order
    // matters, since each piece covers what lies under it.
    void Card(string frame, string picture, float x, float y, int stars)
    {
        Draw("ui.shadow", new SKRect(x - 18, y - 10, x + 338, y + 478));
        Draw(frame, new SKRect(x, y, x + 320, y + 448));
        Draw(picture, new SKRect(x + 52, y + 88, x + 268, y + 304));
        // The first slots are filled and the rest left open: 2 stars give star, star, slot.
        for (var s = 0; s < 3; s++) Draw(s < stars ? "card.star" : "card.starSlot", new SKRect(x + 116 + s * 32, y + 380, x + 148 + s * 32, y + 412));
        Draw("icon.mana", new SKRect(x - 8, y - 8, x + 56, y + 56));
    }

    Draw("ui.bookCover", new SKRect(1080, 1160, 1530, 1880));
    string[] names = ["red", "blue", "green", "white", "black"];
    string[] pictures = ["card.fireball", "card.defend", "card.heal", "card.drain-life", "card.strike", "card.meditate", "card.frozen-orb", "card.poison", "card.crown", "card.curse"];
    // The step is 303.8 pixels for a card 320 wide, so each card covers the right edge of the one
    // before by about 16.
    for (var i = 0; i < 5; i++) Card($"card_bg_{names[i]}", pictures[i], 30 + i * 310 * 0.98f, 30, i % 4);
    // i - 5 runs through the same five colours again for the special frames, with 3, 1, 2, 3 and 1
    // stars.
    for (var i = 5; i < 10; i++) Card($"card_bg_{names[i - 5]}_special", pictures[i], 30 + (i - 5) * 310 * 0.98f, 520, 1 + i % 3);
    Draw("ui.panel", new SKRect(30, 1010, 1020, 1500));
    Draw("ui.banner", new SKRect(200, 1030, 850, 1140));
    Draw("ui.divider", new SKRect(150, 1170, 900, 1200));
    Draw("ui.button", new SKRect(80, 1380, 480, 1470));
    Draw("ui.button.paper", new SKRect(560, 1380, 960, 1470));
    Draw("ui.bar.back", new SKRect(80, 1240, 960, 1280));
    // The fill comes after its back and sits 4 pixels inside it; 616 of the 872 pixels available
    // show a bar about 71 percent full.
    Draw("ui.bar.fill", new SKRect(84, 1244, 700, 1276), new SKColor(0xD0, 0x30, 0x28));
    Draw("ui.bar.back", new SKRect(80, 1300, 960, 1340));
    Draw("ui.bar.fill", new SKRect(84, 1304, 500, 1336), new SKColor(0x30, 0x70, 0xE0));
    Draw("ui.panel.dark", new SKRect(1060, 1010, 1560, 1140));
    string[] effects = ["effect.strength", "effect.poison", "effect.burn", "effect.block", "effect.weak", "effect.stun"];
    for (var i = 0; i < effects.Length; i++)
    {
        // True for 0 and 3, so strength and block get the green plate and the others the red one.
        var good = i % 3 == 0;
        var box = new SKRect(40 + i * 110, 1530, 140 + i * 110, 1630);
        Draw("effect.plate", box, good ? new SKColor(64, 128, 64) : new SKColor(128, 64, 64));
        // Shrinks the box from 100 to 76 pixels a side after the plate is drawn, so the plate
        // stays visible around the icon.
        box.Inflate(-12, -12);
        Draw(effects[i], box);
    }
    string[] medals = ["skill.battle-cry", "skill.frost-nova", "class.mage", "race.elf", "path.faith", "enemy.goblin", "enemy.dragon", "area.forest", "adventure.shop", "no.such.art"];
    // Five to a row: medal 7 falls in column 2 of row 1, at x 440 and y 1860. Draw does not check
    // names, so whatever Resolve returns for the last one is shown.
    for (var i = 0; i < medals.Length; i++)
        Draw(medals[i], new SKRect(40 + (i % 5) * 200, 1660 + (i / 5) * 200, 200 + (i % 5) * 200, 1820 + (i / 5) * 200));
    Draw("card.back", new SKRect(1080, 1920, 1280 - 60, 2116), new SKColor(0xA8, 0x32, 0x2A));
    Draw("card.back", new SKRect(1250, 1920, 1390, 2116), new SKColor(0x2E, 0x5C, 0xA8));
    Draw("card.highlight", new SKRect(1410, 1905, 1570, 2130));
    foreach (var image in images) image.Dispose();
    using (var stream = File.Create(path)) sheet.Encode(stream, SKEncodedImageFormat.Png, 100);
    // Closer views at full size, for judging detail.
    foreach (var (suffix, area) in new[] { ("cards", new SKRectI(0, 0, 800, 1000)), ("menus", new SKRectI(0, 1000, 800, 2200)), ("cover", new SKRectI(1000, 1000, 1600, 2200)) })
    {
        using var crop = new SKBitmap();
        // The crop shares the sheet's pixels instead of copying them, so it must be encoded while
        // the sheet is alive; an area outside the sheet is skipped.
        if (!sheet.ExtractSubset(crop, area)) continue;
        using var stream = File.Create(Path.ChangeExtension(path, null) + "-" + suffix + ".png");
        crop.Encode(stream, SKEncodedImageFormat.Png, 100);
    }
}

// Every scene picture (the card designs' pictures and the battles' backdrops) side by side, at its baked
// size, named, and the upgrade mark on the first, for judging the whole set at a glance.
static void WriteScenesSheet(BakedArt art, string path)
{
    // The width test keeps the wide scene pictures and drops other "card." regions: 290 by 100
    // passes, a square does not. Ordinal sorting gives the same order under any culture.
    var scenes = art.regions.Where(r => r.Key.StartsWith("card.", StringComparison.Ordinal) && r.Value.width > r.Value.height * 2)
        .OrderBy(r => r.Key, StringComparer.Ordinal).ToList();
    var backdrops = art.regions.Where(r => r.Key.StartsWith("battle.", StringComparison.Ordinal)).OrderBy(r => r.Key, StringComparer.Ordinal).ToList();
    const int columns = 6, cellWidth = 300, cellHeight = 124;
    // Rounds up, so a part-filled row gets its space: 13 scenes give (13 + 5) / 6 = 3 rows.
    var rows = (scenes.Count + columns - 1) / columns;
    // Backdrops stand four to a row of 300 pixels; 5 of them take (5 + 3) / 4 = 2 rows, or 600
    // pixels.
    var height = rows * cellHeight + 20 + (backdrops.Count + 3) / 4 * 300;
    using var sheet = new SKBitmap(new SKImageInfo(columns * cellWidth + 20, height, SKColorType.Rgba8888, SKAlphaType.Premul));
    using var canvas = new SKCanvas(sheet);
    canvas.Clear(new SKColor(0x2A, 0x22, 0x1C));
    var images = art.pages.Select(p => SKImage.FromBitmap(p.bitmap)).ToList();
    var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
    using var font = new SKFont(SKTypeface.Default, 14);
    using var ink = new SKPaint { Color = new SKColor(0xF0, 0xE4, 0xC8), IsAntialias = true };
    void Draw(ArtRegion r, SKRect dest) =>
        canvas.DrawImage(images[r.page], new SKRect(r.x, r.y, r.x + r.width, r.y + r.height), dest, sampling);
    for (var i = 0; i < scenes.Count; i++)
    {
        var (name, r) = scenes[i];
        // The division must stay in whole numbers to give the row: scene 8 is in column 2 of row
        // 1, at x 610 and y 134.
        float x = 10 + i % columns * cellWidth, y = 10 + i / columns * cellHeight;
        Draw(r, new SKRect(x, y, x + r.width, y + r.height));
        // The mark takes 34 by 34 pixels in the top right corner and is left out if the art has
        // none.
        if (i == 0 && art.TryGetRegion("card.upgradeMark", out var mark)) Draw(mark, new SKRect(x + r.width - 40, y + 4, x + r.width - 6, y + 38));
        // The name's baseline lies 16 pixels under the picture, so a picture higher than 108 would
        // push it past its cell of 124.
        canvas.DrawText(name, x, y + r.height + 16, SKTextAlign.Left, font, ink);
    }
    var top = 10 + rows * cellHeight;
    for (var i = 0; i < backdrops.Count; i++)
    {
        var (name, r) = backdrops[i];
        float x = 10 + i % 4 * 450, y = top + i / 4 * 300;
        // Each backdrop is scaled to 432 by 243, which is 16:9, whatever its baked size.
        Draw(r, new SKRect(x, y, x + 432, y + 243));
        canvas.DrawText(name, x, y + 262, SKTextAlign.Left, font, ink);
    }
    foreach (var image in images) image.Dispose();
    using var stream = File.Create(path);
    sheet.Encode(stream, SKEncodedImageFormat.Png, 100);
}
