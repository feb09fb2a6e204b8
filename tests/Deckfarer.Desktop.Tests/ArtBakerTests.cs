/*
 * Checks how described art becomes atlas pages: ArtFixture writes styles, descriptions and an icon
 * set to a temporary folder, and the tests bake them and inspect regions, pixels and error texts.
 * Some tests call ArtBaker.Bake directly, others go through ArtCache.LoadOrBake, where a second
 * call on the same fixture plays the part of a second program start. Request and Cache build new
 * objects at each call, so such starts meet through the files on disk, and a test edits those
 * files between calls to see what is noticed. The catalog and SVG parsers are also tested alone,
 * on text in memory.
 */
using System.Text;
using Deckfarer.Desktop.Art;
using Deckfarer.Engine;
using SkiaSharp;

namespace Deckfarer.Desktop.Tests;

/// <summary>A throwaway art folder and icon set, removed after the test.</summary>
public sealed class ArtFixture : IDisposable
{
    /// <summary>
    /// A filled square from 64 to 448 on the 512x512 icon canvas that WriteIcons declares.
    /// </summary>
    public const string SquareBody = "<path fill=\"currentColor\" d=\"M64 64h384v384H64z\"/>";
    /// <summary>
    /// A circle of radius 224 around (256, 256) with a hole of radius 128, cut out by the even-odd
    /// rule. The cache key test alters this body by replacing the text 224, so that number must
    /// stay in it; otherwise the replacement changes nothing and the key stays the same.
    /// </summary>
    public const string RingBody = "<path fill=\"currentColor\" fill-rule=\"evenodd\" d=\"M256 32a224 224 0 1 0 0 448a224 224 0 1 0 0-448zm0 96a128 128 0 1 1 0 256a128 128 0 1 1 0-256z\"/>";

    /// <summary>
    /// The GUID gives each fixture a folder of its own, so tests running at the same time don't
    /// overwrite one another's files. The value is set once, and the paths below are derived from
    /// it.
    /// </summary>
    public string root { get; } = Path.Combine(Path.GetTempPath(), "deckfarer-art-" + Guid.NewGuid().ToString("N"));
    public string artDirectory => Path.Combine(root, "art");
    public string iconsPath => Path.Combine(root, "icons.json");
    public string cacheRoot => Path.Combine(root, "cache");
    /// <summary>
    /// Shared by the caches that Cache() makes, so it gathers the messages of all starts in a test.
    /// </summary>
    public List<string> log { get; } = [];

    public ArtFixture()
    {
        // Creates the root folder along with the art folder, which WriteIcons relies on: it writes
        // the icon set straight into the root.
        Directory.CreateDirectory(artDirectory);
        WriteIcons(new() { ["square"] = SquareBody, ["ring"] = RingBody });
        // The comment and the trailing commas inside the text are part of what is tested. Gold
        // takes its size of 64 from base, while paper stands alone and gives no size.
        Write("styles.jsonc", """
            // comments and trailing commas are allowed
            {
              "styles": {
                "base": { "size": 64, "plate": "circle", "plateColors": ["#204060", "#102030"], "frameWidth": 3, },
                "gold": { "extends": "base", "iconColors": ["#ffe080", "#a07010"] },
                "paper": { "plateColors": ["#f0e0c0", "#d0b080"] },
              }
            }
            """);
        // The name test:box exists only as an alias that WriteIcons adds for square, so a.alias
        // exercises alias lookup. The size of 40 on a.ring overrides the 64 its style inherits.
        Write("icons.jsonc", """
            [
              { "name": "a.square", "icon": "test:square", "style": "base" },
              { "name": "a.ring", "icon": "test:ring", "style": "gold", "size": 40 },
              { "name": "a.alias", "icon": "test:box", "style": "gold" },
            ]
            """);
        // Two pieces drawn without icons, which is why they can still be painted when the icon set
        // is missing. tagColor refers to the colour table that Request supplies.
        Write("frames.jsonc", """
            [
              { "name": "f.card", "procedural": "cardFrame", "tagColor": 1, "width": 80, "height": 112 },
              { "name": "f.panel", "procedural": "panel", "style": "paper", "size": 96, "slice": 32 },
            ]
            """);
    }

    /// <summary>
    /// Replaces a file of the same name. A new name is enough to have the file read, since the art
    /// folder is all that the request points at.
    /// </summary>
    public void Write(string file, string text) => File.WriteAllText(Path.Combine(artDirectory, file), text);

    /// <summary>
    /// Rewrites the whole icon set. The alias box is added each time and points at square, so the
    /// given bodies should include square.
    /// </summary>
    public void WriteIcons(Dictionary<string, string> bodies)
    {
        // Bodies are serialized because their quotes need escaping, but keys go in as they are. A
        // test can therefore pass a JSON escape within a name, as the one with half a character
        // pair does.
        var icons = string.Join(",", bodies.Select(b => $"\"{b.Key}\": {{ \"body\": {System.Text.Json.JsonSerializer.Serialize(b.Value)} }}"));
        File.WriteAllText(iconsPath, $$"""{ "prefix": "test", "width": 512, "height": 512, "icons": { {{icons}} }, "aliases": { "box": { "parent": "square" } } }""");
    }

    /// <summary>
    /// A new request each time, so a test can change its colours without affecting the next start.
    /// </summary>
    public ArtRequest Request(int pageSize = 2048) => new()
    {
        artDirectory = artDirectory,
        iconsPath = iconsPath,
        tagColors = [Color.FromBytes(200, 40, 40), Color.FromBytes(40, 80, 200)],
        pageSize = pageSize,
    };

    /// <summary>
    /// Each call makes a new cache object over the same folder, as a restarted program would.
    /// </summary>
    public ArtCache Cache() => new(cacheRoot, log.Add);

    /// <summary>
    /// Tests declare the fixture before the baked art, and using declarations are disposed in
    /// reverse order, so the art is released before its folder is deleted.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }
}

public sealed class ArtBakerTests
{
    /// <summary>
    /// SKRectI takes edges, not a size, so right and bottom are the first column and row past the
    /// region.
    /// </summary>
    private static SKRectI Bounds(ArtRegion r) => new(r.x, r.y, r.x + r.width, r.y + r.height);

    /// <summary>
    /// Counts the pixels of a region that are more than half opaque; a result of zero means that
    /// nothing visible was painted there.
    /// </summary>
    private static int OpaquePixels(BakedArt art, ArtRegion r)
    {
        var page = art.pages[r.page];
        var pixels = page.pixels;
        var count = 0;
        // Pixels are four bytes each with alpha last, and rows follow without padding. On a page
        // 256 wide, the alpha of x 2, y 1 is at (256 + 2) * 4 + 3 = 1035.
        for (var y = r.y; y < r.y + r.height; y++)
            for (var x = r.x; x < r.x + r.width; x++)
                if (pixels[(y * page.width + x) * 4 + 3] > 128) count++;
        return count;
    }

    [Theory]
    [InlineData(2048)]
    [InlineData(256)] // forces several pages
    public void Bake_gives_every_art_name_a_painted_region_inside_its_page_apart_from_the_others(int pageSize)
    {
        using var fixture = new ArtFixture();
        using var art = ArtBaker.Bake(fixture.Request(pageSize));

        Assert.Empty(art.errors);
        string[] names = ["a.square", "a.ring", "a.alias", "f.card", "f.panel", BakedArt.WhiteName, BakedArt.MissingName];
        // Both sides are sorted because the order of the regions is not part of the promise. The
        // two built-in names are expected beside the five described ones.
        Assert.Equal(names.Order(), art.regions.Keys.Order());
        if (pageSize == 256) Assert.True(art.pages.Count > 1);
        foreach (var (name, region) in art.regions)
        {
            var page = art.pages[region.page];
            Assert.True(region.x >= 0 && region.y >= 0 && region.x + region.width <= page.width && region.y + region.height <= page.height, name);
            Assert.True(OpaquePixels(art, region) > 0, $"{name} is blank");
            // Regions keep clear of one another including the border of repeated edge pixels.
            var grown = Bounds(region);
            // Only one of the two regions is grown, so a gap of exactly one border passes:
            // rectangles that merely touch don't intersect. Pairs with the white region are left
            // out; the next test looks at its surroundings.
            grown.Inflate(AtlasPacker.Border, AtlasPacker.Border);
            foreach (var (other, otherRegion) in art.regions)
                if (other != name && otherRegion.page == region.page && !(name == BakedArt.WhiteName || other == BakedArt.WhiteName))
                    Assert.False(grown.IntersectsWith(Bounds(otherRegion)), $"{name} overlaps {other}");
        }
        // The size on the description wins over the style's, and a single slice number stands for
        // the same inset on all four sides.
        Assert.Equal((40, 40), (art.regions["a.ring"].width, art.regions["a.ring"].height));
        Assert.Equal(ArtInsets.Uniform(32), art.regions["f.panel"].slice);
    }

    [Fact]
    public void White_is_one_pixel_inside_white_edges_repeated_into_the_border_so_stretching_never_blends_in_a_neighbour()
    {
        using var fixture = new ArtFixture();
        using var art = ArtBaker.Bake(fixture.Request());
        var white = art.regions[BakedArt.WhiteName];
        Assert.Equal((1, 1), (white.width, white.height));
        var page = art.pages[white.page];
        // The checked square is 2 * reach + 1 pixels on a side, centred on the white pixel. With a
        // border of 2, for instance, reach would be 3 and the square 7x7.
        var reach = 1 + AtlasPacker.Border; // the 3x3 block and its repeated edge
        for (var dy = -reach; dy <= reach; dy++)
            for (var dx = -reach; dx <= reach; dx++)
            {
                var i = ((white.y + dy) * page.width + white.x + dx) * 4;
                Assert.Equal(new byte[] { 255, 255, 255, 255 }, page.pixels.Slice(i, 4).ToArray());
            }
    }

    /// <summary>
    /// Each row holds a description list with one fault, the art's name and a piece of the expected
    /// message. The slice of 30 on a size of 40 is a case of its own: one inset fits, but two
    /// opposite ones take 60. A negative or huge inset gets the other message.
    /// </summary>
    public static TheoryData<string, string, string> BadDescriptions => new()
    {
        { """[{ "name": "x.bad", "icon": "test:nothing", "style": "base" }]""", "x.bad", "unknown icon \"test:nothing\"" },
        { """[{ "name": "x.bad", "icon": "other:square", "style": "base" }]""", "x.bad", "unknown icon \"other:square\"" },
        { """[{ "name": "x.bad", "icon": "test:square", "style": "nope" }]""", "x.bad", "unknown style \"nope\"" },
        { """[{ "name": "x.bad", "icon": "test:square" }]""", "x.bad", "no style given" },
        { """[{ "name": "x.bad", "procedural": "teapot" }]""", "x.bad", "unknown procedural art \"teapot\"" },
        { """[{ "name": "x.bad", "procedural": "cardFrame", "tagColor": 7 }]""", "x.bad", "tag colour 7 is not in the colour table" },
        { """[{ "name": "x.bad", "procedural": "panel", "size": 40, "slice": 30 }]""", "x.bad", "nine-slice insets are larger" },
        { """[{ "name": "x.bad", "icon": "test:square", "style": "base", "slice": 5000 }]""", "x.bad", "nine-slice insets do not fit" },
        { """[{ "name": "x.bad", "procedural": "panel", "size": 40, "slice": -5 }]""", "x.bad", "nine-slice insets do not fit" },
    };

    [Theory]
    [MemberData(nameof(BadDescriptions))]
    public void A_faulty_description_is_reported_with_file_and_name_and_still_gets_a_picture(string json, string name, string message)
    {
        using var fixture = new ArtFixture();
        fixture.Write("bad.jsonc", json);
        using var art = ArtBaker.Bake(fixture.Request());

        // Exactly one error is allowed, so a fault must not cause follow-up messages, and the
        // fixture's own files must bake without any.
        var error = Assert.Single(art.errors);
        Assert.StartsWith($"bad.jsonc: art \"{name}\"", error);
        Assert.Contains(message, error);
        Assert.True(OpaquePixels(art, art.regions[name]) > 0);
        Assert.True(art.regions.ContainsKey("a.square"), "the rest of the content is still baked");

        // What was baked is what the cache takes back: a faulty description never makes every start bake again.
        using (fixture.Cache().LoadOrBake(fixture.Request())) { }
        // The call above wrote the entry, and this one must find it although the art has an error.
        // The cache's log is shown if it doesn't.
        using var again = fixture.Cache().LoadOrBake(fixture.Request());
        Assert.True(again.fromCache, string.Join("\n", fixture.log));
    }

    /// <summary>
    /// Line and column count from 1, entries from 0: in the first row the n after the brace and the
    /// space is column 3. In the a.square row bad.jsonc is read before icons.jsonc, so its
    /// description stands and the fixture's own is reported as the repeat.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "{ not json", "bad.jsonc: line 1, column 3: not readable as JSON" },
        { """{ "name": "x" }""", "bad.jsonc: expected a list of art descriptions" },
        { """[ 3 ]""", "bad.jsonc: entry 0 is not an object" },
        { """[{ "icon": "test:square", "style": "base" }]""", "bad.jsonc: entry 0 has no name" },
        { """[{ "name": "x", "icon": "test:square", "procedural": "panel" }]""", "bad.jsonc: art \"x\" needs exactly one of" },
        { """[{ "name": "a.square", "icon": "test:ring", "style": "base" }]""", "icons.jsonc: art \"a.square\" is already described in bad.jsonc" },
        { """[{ "name": "white", "procedural": "panel" }]""", "bad.jsonc: art \"white\" is a built-in name" },
        { """[{ "name": "x", "procedural": "panel", "size": 40, "size": 50 }]""", "bad.jsonc: entry 0: size: is given twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_or_entry_is_reported_and_skipped(string text, string message)
    {
        using var fixture = new ArtFixture();
        fixture.Write("bad.jsonc", text);
        using var art = ArtBaker.Bake(fixture.Request());

        // Other errors may stand beside the expected one, so this looks for a match instead of a
        // single entry.
        Assert.Contains(art.errors, e => e.StartsWith(message, StringComparison.Ordinal));
        Assert.True(OpaquePixels(art, art.regions["a.square"]) > 0);
        Assert.Equal(art.regions["a.square"], art.Resolve("a.square"));
    }

    [Fact]
    public void Styles_extend_one_another_and_report_bad_values_and_cycles()
    {
        var errors = new List<string>();
        var catalog = new ArtCatalog();
        // The catalog is fed names and bytes directly, without a folder. Style b must inherit size
        // and plate from a, c has three separate faults, and d and e extend each other.
        catalog.Read([(ArtCatalog.StylesFile, Encoding.UTF8.GetBytes("""
            { "styles": {
                "a": { "size": 50, "plate": "shield" },
                "b": { "extends": "a", "frameColor": "#ff000080" },
                "c": { "plate": "blob", "frameColor": "red", "wobble": 1 },
                "d": { "extends": "e" }, "e": { "extends": "d" }
            } }
            """))], errors);

        // The last two digits of the colour are alpha: 80 in hexadecimal is 128.
        Assert.Equal((50, PlateShape.Shield, new SKColor(255, 0, 0, 128)), (catalog.styles["b"].size, catalog.styles["b"].plate, catalog.styles["b"].frameColor));
        Assert.Contains(errors, e => e.Contains("style \"c\": plate"));
        Assert.Contains(errors, e => e.Contains("style \"c\": frameColor") && e.Contains("\"red\" is not a colour"));
        Assert.Contains(errors, e => e.Contains("style \"c\": wobble: unknown key"));
        Assert.Contains(errors, e => e.Contains("extends itself"));
    }

    [Fact]
    public void A_byte_order_mark_is_read_past_and_a_style_key_given_twice_refuses_the_styles_without_a_throw()
    {
        var errors = new List<string>();
        var catalog = new ArtCatalog();
        // The first file starts with the UTF-8 byte order mark and must still yield its
        // description. The second repeats a key, which costs the whole styles file, not just style
        // a.
        catalog.Read([
            ("a.jsonc", [.. Encoding.UTF8.Preamble, .. """[{ "name": "x", "procedural": "panel" }]"""u8]),
            (ArtCatalog.StylesFile, """{ "styles": { "a": { "size": 50, "size": 60 } } }"""u8.ToArray()),
        ], errors);

        Assert.Equal(["x"], catalog.descriptions.Select(d => d.name));
        Assert.Equal("styles.jsonc: styles.a.size: is given twice", Assert.Single(errors));
        Assert.Empty(catalog.styles);
    }

    [Fact]
    public void Without_an_icon_set_every_icon_falls_back_and_one_error_says_why()
    {
        using var fixture = new ArtFixture();
        // The icon set is removed after the fixture wrote it, so the descriptions still ask for
        // icons that can't be found.
        File.Delete(fixture.iconsPath);
        using var art = ArtBaker.Bake(fixture.Request());

        Assert.Contains(art.errors, e => e.StartsWith("icon set not found"));
        Assert.Contains(art.errors, e => e.StartsWith("icons.jsonc: art \"a.square\": unknown icon"));
        Assert.True(OpaquePixels(art, art.regions["a.square"]) > 0);
        Assert.True(OpaquePixels(art, art.regions["f.card"]) > 0, "procedural art needs no icons");
    }

    [Fact]
    public void Unknown_names_resolve_to_the_question_mark()
    {
        using var fixture = new ArtFixture();
        using var art = ArtBaker.Bake(fixture.Request());
        Assert.Equal(art.regions[BakedArt.MissingName], art.Resolve("never.described"));
        Assert.Equal(art.regions[BakedArt.MissingName], art.Resolve(null));
    }

    /// <summary>
    /// Null bounds mean that parsing must fail with a reason. In the nested case the inner
    /// transform applies first: the circle spans 0 to 2, scaling makes that 0 to 4, and the move by
    /// 10 gives 10 to 14 across and 0 to 4 down.
    /// </summary>
    public static TheoryData<string, string, SKRect?> SvgBodies => new()
    {
        { "square", "<path d=\"M0 0h10v10H0z\"/>", new SKRect(0, 0, 10, 10) },
        { "translated", "<path transform=\"translate(5 5)\" d=\"M0 0h10v10H0z\"/>", new SKRect(5, 5, 15, 15) },
        { "scaled group", "<g transform=\"scale(2)\"><rect width=\"4\" height=\"3\"/></g>", new SKRect(0, 0, 8, 6) },
        { "nested groups", "<g transform=\"translate(10 0)\"><g transform=\"scale(2)\"><circle cx=\"1\" cy=\"1\" r=\"1\"/></g></g>", new SKRect(10, 0, 14, 4) },
        { "matrix", "<path transform=\"matrix(1 0 0 1 3 4)\" d=\"M0 0h2v2H0z\"/>", new SKRect(3, 4, 5, 6) },
        { "unfilled shape skipped", "<path fill=\"none\" d=\"M100 100h10v10h-10z\"/><path d=\"M0 0h2v2H0z\"/>", new SKRect(0, 0, 2, 2) },
        { "hidden group skipped", "<g fill=\"none\"><path d=\"M100 100h10v10h-10z\"/></g><polygon points=\"0,0 4,0 4,4\"/>", new SKRect(0, 0, 4, 4) },
        { "two shapes united", "<path d=\"M0 0h2v2H0z\"/><path d=\"M8 8h2v2H8z\"/>", new SKRect(0, 0, 10, 10) },
        { "nothing filled", "<path fill=\"none\" d=\"M0 0h2v2H0z\"/>", null },
        { "not xml", "<path d=\"M0 0h2", null },
        { "bad transform", "<path transform=\"wiggle(3)\" d=\"M0 0h2v2H0z\"/>", null },
    };

    [Theory]
    [MemberData(nameof(SvgBodies))]
    public void Svg_bodies_become_one_outline_honouring_transforms_groups_and_fills(string _, string body, SKRect? bounds)
    {
        // The unused first parameter only names the case in the test results.
        using var path = SvgBody.Parse(body, out var problem);
        if (bounds is not { } expected)
        {
            Assert.Null(path);
            Assert.False(string.IsNullOrEmpty(problem));
            return;
        }
        Assert.NotNull(path);
        // Tight bounds follow the curve itself, not its control points, and the small tolerance
        // absorbs rounding in curves and transforms.
        var actual = path.TightBounds;
        Assert.Equal(expected.Left, actual.Left, 0.01f);
        Assert.Equal(expected.Top, actual.Top, 0.01f);
        Assert.Equal(expected.Right, actual.Right, 0.01f);
        Assert.Equal(expected.Bottom, actual.Bottom, 0.01f);
    }

    [Fact]
    public void A_second_start_loads_the_cached_pages_instead_of_baking()
    {
        using var fixture = new ArtFixture();
        // A faulty description gives the first start an error, so the comparison of errors below
        // has something to compare.
        fixture.Write("bad.jsonc", """[{ "name": "x.bad", "icon": "test:nothing", "style": "base" }]""");
        using var first = fixture.Cache().LoadOrBake(fixture.Request());
        var manifest = Path.Combine(fixture.Cache().EntryDirectory(first.key), ArtCache.ManifestFile);
        // If the second start baked and wrote again, this time would change.
        var written = File.GetLastWriteTimeUtc(manifest);

        using var second = fixture.Cache().LoadOrBake(fixture.Request());

        Assert.False(first.fromCache);
        Assert.True(second.fromCache);
        Assert.Equal(written, File.GetLastWriteTimeUtc(manifest));
        Assert.Equal(first.regions.OrderBy(r => r.Key), second.regions.OrderBy(r => r.Key));
        Assert.Equal(first.errors, second.errors);
        Assert.Equal(first.pages.Select(p => (p.width, p.height)), second.pages.Select(p => (p.width, p.height)));
        // Every pixel comes back exactly, read from the page's file.
        for (int i = 0; i < first.pages.Count; i++) Assert.True(first.pages[i].pixels.SequenceEqual(second.pages[i].pixels), $"page {i} differs");
        // Neither a failed write nor a damaged entry was logged on the way.
        Assert.Empty(fixture.log);
    }

    [Fact]
    public void A_start_from_the_cache_still_tells_the_icon_set_s_problems_and_a_changed_icon_set_is_noticed()
    {
        using var fixture = new ArtFixture();
        // "\uD800" is half of a character pair: the icon set reads, less that name.
        var icons = new Dictionary<string, string> { ["square"] = ArtFixture.SquareBody, ["ring"] = ArtFixture.RingBody, ["bad\\uD800"] = ArtFixture.SquareBody, ["unused"] = "<path d=\"M0 0h1v1H0z\"/>" };
        // The doubled backslash puts the escape itself into the file, and the JSON reader is what
        // meets the lone half of the pair.
        fixture.WriteIcons(icons);
        using var first = fixture.Cache().LoadOrBake(fixture.Request());
        using var second = fixture.Cache().LoadOrBake(fixture.Request());
        Assert.True(second.fromCache);
        Assert.Contains(second.errors, e => e.Contains("half of a character pair"));
        Assert.Equal(first.errors, second.errors);

        // Another file with the same key (an icon nobody uses changed): found by the key, the same art and problems.
        icons["unused"] = "<path d=\"M0 0h2v2H0z\"/>";
        // The icon file's content differs now, but no description draws the unused icon, so the
        // key and the cached entry still hold.
        fixture.WriteIcons(icons);
        using var third = fixture.Cache().LoadOrBake(fixture.Request());
        Assert.True(third.fromCache);
        Assert.Equal(first.key, third.key);
        Assert.Equal(first.errors, third.errors);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_logged_and_the_baked_art_is_still_given()
    {
        using var fixture = new ArtFixture();
        // A file at this path keeps the cache from creating its folder there, which makes the
        // write fail on any platform.
        File.WriteAllText(fixture.cacheRoot, "a file where the cache folder should be");
        using var art = fixture.Cache().LoadOrBake(fixture.Request());

        Assert.False(art.fromCache);
        Assert.True(OpaquePixels(art, art.regions["a.square"]) > 0);
        Assert.Contains(fixture.log, line => line.StartsWith("art cache could not be written"));
    }

    public static TheoryData<string> Damages => new() { "truncated page", "garbage manifest", "missing page", "region outside page", "region past the largest number", "border larger than the region", "null regions", "other version" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_entry_is_baked_again_and_replaced(string damage)
    {
        using var fixture = new ArtFixture();
        string key;
        // The first art is disposed before its files are altered; only the key is kept, to find
        // the entry.
        using (var first = fixture.Cache().LoadOrBake(fixture.Request())) key = first.key;
        var entry = fixture.Cache().EntryDirectory(key);
        var manifest = Path.Combine(entry, ArtCache.ManifestFile);
        var page = Path.Combine(entry, "page0.rgba");
        // The labels must match those in Damages. One without a case here would leave the entry
        // sound, and the test would fail at the check that the art was baked again.
        switch (damage)
        {
            case "truncated page":
                // Keeps 200 bytes, which is 50 pixels, far fewer than the page needs.
                File.WriteAllBytes(page, File.ReadAllBytes(page)[..200]);
                break;
            case "garbage manifest":
                File.WriteAllText(manifest, "{ \"pages\": [");
                break;
            case "missing page":
                File.Delete(page);
                break;
            case "region outside page":
                // A region is stored as a list of numbers starting with page and x. The pattern
                // expects page 0 and moves x far beyond the page's edge.
                File.WriteAllText(manifest, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(manifest), "\"a.square\":\\[0,\\d+", "\"a.square\":[0,99999"));
                break;
            case "region past the largest number":
                // x + width wraps round to a negative number, which a plain int sum would take for inside.
                File.WriteAllText(manifest, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(manifest), "\"a.square\":\\[0,\\d+,(\\d+),\\d+", "\"a.square\":[0,1,$1,2147483647"));
                break;
            case "border larger than the region":
                // Skips the first five numbers and replaces the sixth. The braces in ${1} are
                // needed because the digits after it would otherwise be read as part of the group
                // number.
                File.WriteAllText(manifest, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(manifest), "(\"a.square\":\\[(\\d+,){5})\\d+", "${1}99999"));
                break;
            case "null regions":
                // The old map moves under another key, so the manifest remains valid JSON and only
                // the regions are null.
                File.WriteAllText(manifest, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(manifest), "\"regions\":\\{", "\"regions\":null,\"was\":{"));
                break;
            case "other version":
                File.WriteAllText(manifest, File.ReadAllText(manifest).Replace($"\"version\":{ArtBaker.Version}", "\"version\":-1"));
                break;
        }

        // This start must reject the entry, bake and write a new one; the third start then proves
        // that the new one can be read.
        using var again = fixture.Cache().LoadOrBake(fixture.Request());
        using var third = fixture.Cache().LoadOrBake(fixture.Request());

        Assert.False(again.fromCache);
        Assert.True(OpaquePixels(again, again.regions["a.square"]) > 0);
        Assert.Contains(fixture.log, line => line.Contains("damaged") && line.Contains(key));
        Assert.True(third.fromCache, "the replaced entry is sound");
    }

    [Fact]
    public void The_cache_keeps_the_entries_used_last_so_switching_palettes_or_builds_does_not_bake_at_every_start()
    {
        using var fixture = new ArtFixture();
        // A different tag colour gives a different cache key, so each shade stands for an entry of
        // its own.
        ArtRequest Palette(byte shade)
        {
            var request = fixture.Request();
            request.tagColors = [Color.FromBytes(shade, 2, 3)];
            return request;
        }
        string Bake(byte shade)
        {
            using var art = fixture.Cache().LoadOrBake(Palette(shade));
            // Folder times tell the order of use; a few milliseconds apart keeps them apart on any file system.
            Thread.Sleep(20);
            return art.key;
        }
        bool Kept(string key) => Directory.Exists(fixture.Cache().EntryDirectory(key));

        var keys = new[] { Bake(1), Bake(2), Bake(3) };
        Assert.All(keys, key => Assert.True(Kept(key)));
        // The first palette is used again: it now counts as the newest, so the fourth pushes out the second.
        Assert.Equal(keys[0], Bake(1));
        var fourth = Bake(4);
        // Before the fourth bake the order of use, oldest first, is 2, 3, 1. Three entries are
        // kept, so 2 goes while 3, 1 and 4 stay.
        Assert.Equal([true, false, true, true], new[] { keys[0], keys[1], keys[2], fourth }.Select(Kept));
        using var again = fixture.Cache().LoadOrBake(Palette(1));
        Assert.True(again.fromCache);
    }

    [Fact]
    public void The_cache_key_changes_with_every_input_but_not_with_icons_the_content_does_not_use()
    {
        using var fixture = new ArtFixture();
        var icons = new Dictionary<string, string> { ["square"] = ArtFixture.SquareBody, ["ring"] = ArtFixture.RingBody, ["unused"] = "<path d=\"M0 0h1v1H0z\"/>" };
        fixture.WriteIcons(icons);
        // Computes the key from the loaded inputs without baking, so the test compares keys alone.
        string Key(ArtRequest? request = null) => ArtInputs.Load(request ?? fixture.Request()).ComputeKey();
        var original = Key();
        Assert.Equal(original, Key());

        // Same file size, an icon nobody uses: the same art, the same key.
        icons["unused"] = "<path d=\"M0 0h2v2H0z\"/>";
        fixture.WriteIcons(icons);
        Assert.Equal(original, Key());

        // The page size and tag colours change only in their own requests, but the file edits
        // below add up: the style key is taken with the altered ring still in place. Each key must
        // therefore differ from those before it as well as from the original.
        var keys = new Dictionary<string, string> { ["page size"] = Key(fixture.Request(1024)) };
        var request = fixture.Request();
        request.tagColors = [Color.FromBytes(1, 2, 3)];
        keys["tag colours"] = Key(request);
        icons["ring"] = ArtFixture.RingBody.Replace("224", "200");
        fixture.WriteIcons(icons);
        keys["used icon body"] = Key();
        fixture.Write("styles.jsonc", File.ReadAllText(Path.Combine(fixture.artDirectory, "styles.jsonc")).Replace("#204060", "#204061"));
        keys["style"] = Key();
        // An empty list describes no art, yet the added file alone must change the key.
        fixture.Write("more.jsonc", "[]");
        keys["new file"] = Key();

        Assert.DoesNotContain(original, keys.Values);
        // No two changes may share a key, or one would be given the art cached for the other.
        Assert.Equal(keys.Count, keys.Values.Distinct().Count());
    }
}
