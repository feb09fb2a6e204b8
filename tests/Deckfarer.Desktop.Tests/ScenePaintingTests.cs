/*
 * Bakes a small art set from JSON written by SceneFixture and checks the resulting atlas regions:
 * their pixels, size, reported errors and name lookup. Pixels cuts a single picture out of its
 * atlas page, so that two bakes, or two icons of the same bake, can be compared byte by byte. The
 * fixture and each baked result are disposable and belong to the test that made them.
 */
using Deckfarer.Desktop.Art;

namespace Deckfarer.Desktop.Tests;

/// <summary>Pictures painted as scenes (card designs, battle backdrops): the same input paints the same pixels, and the backdrop fills the picture.</summary>
public sealed class ScenePaintingTests
{
    /// <summary>
    /// Copies row by row, because a region's rows lie a whole page width apart while the result is
    /// packed. Row y starts at pixel (r.y + y) * page.width + r.x, at 4 bytes a pixel; a 96 by 40
    /// picture gives 15360 bytes.
    /// </summary>
    private static byte[] Pixels(BakedArt art, string name)
    {
        var r = art.regions[name];
        var page = art.pages[r.page];
        var pixels = page.pixels;
        var result = new byte[r.width * r.height * 4];
        for (var y = 0; y < r.height; y++)
            pixels.Slice(((r.y + y) * page.width + r.x) * 4, r.width * 4).CopyTo(result.AsSpan(y * r.width * 4));
        return result;
    }

    /// <summary>
    /// Taken from the enum, so a new scene kind is tested without an edit here; None is left out.
    /// </summary>
    public static TheoryData<string> Scenes => new(Enum.GetNames<SceneKind>().Where(n => n != nameof(SceneKind.None)));

    private static ArtFixture SceneFixture(string scene)
    {
        var fixture = new ArtFixture();
        // With $$, single braces stay JSON and only {{scene}} is filled in, so a name outside the
        // enum can be written too.
        fixture.Write("styles.jsonc", $$"""
            { "styles": { "scene": { "width": 96, "height": 40, "scene": "{{scene}}", "sceneColors": ["#d0a060", "#603020", "#100804"],
                                     "rimColor": "#ffffff", "vignette": 0.5, "iconX": 0.6, "thumbnail": 24 } } }
            """);
        // The entries differ only in name, so a difference between their pixels must come from the
        // name.
        fixture.Write("icons.jsonc", """
            [
              { "name": "s.one", "icon": "test:ring", "style": "scene" },
              { "name": "s.two", "icon": "test:ring", "style": "scene" },
            ]
            """);
        File.Delete(Path.Combine(fixture.artDirectory, "frames.jsonc"));
        return fixture;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_paints_the_same_pixels_on_every_bake_and_fills_its_picture(string scene)
    {
        using var fixture = SceneFixture(scene);
        using var first = ArtBaker.Bake(fixture.Request());
        using var second = ArtBaker.Bake(fixture.Request());
        Assert.Empty(first.errors);
        Assert.Equal((96, 40), (first.regions["s.one"].width, first.regions["s.one"].height));
        var pixels = Pixels(first, "s.one");
        Assert.Equal(pixels, Pixels(second, "s.one"));
        // A backdrop behind the icon, not an icon on nothing: every pixel is opaque.
        for (var i = 3; i < pixels.Length; i += 4) Assert.True(pixels[i] == 255, $"{scene}: pixel {i / 4} is not opaque");
        // Two designs of one family share the style, not the picture: the name seeds the backdrop.
        Assert.NotEqual(pixels, Pixels(first, "s.two"));
    }

    [Fact]
    public void An_unknown_scene_is_reported_with_its_style()
    {
        using var fixture = SceneFixture("volcano");
        using var art = ArtBaker.Bake(fixture.Request());
        // A bad scene name is collected in errors rather than thrown, which lets the test go on to
        // see that the picture exists.
        Assert.Contains(art.errors, e => e.Contains("scene", StringComparison.Ordinal) && e.Contains("volcano", StringComparison.Ordinal));
        Assert.True(art.regions.ContainsKey("s.one"), "the picture is still drawn");
    }

    [Fact]
    public void A_scene_has_a_square_thumbnail_and_other_pictures_stand_in_for_their_own()
    {
        using var fixture = SceneFixture("trees");
        using var art = ArtBaker.Bake(fixture.Request());
        var thumb = art.regions["s.one" + ArtCatalog.ThumbnailSuffix];
        Assert.Equal((24, 24), (thumb.width, thumb.height));
        // Each pair is a name asked for and the region expected: a thumbnail that exists is
        // returned itself, one that doesn't gives way to its full picture, and an unknown name
        // gives the missing picture.
        foreach (var (asked, expected) in new[]
        {
            ("s.one" + ArtCatalog.ThumbnailSuffix, "s.one" + ArtCatalog.ThumbnailSuffix),
            (BakedArt.WhiteName + ArtCatalog.ThumbnailSuffix, BakedArt.WhiteName),
            ("no.such" + ArtCatalog.ThumbnailSuffix, BakedArt.MissingName),
        })
            Assert.Equal(art.regions[expected], art.Resolve(asked));
    }
}
