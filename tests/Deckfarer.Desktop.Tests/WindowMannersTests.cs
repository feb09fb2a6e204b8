/*
 * Checks the pure rules behind the window and its look, without opening a window: the static
 * methods are called with in-memory settings and hand-built displays or colour tables. The first
 * class covers restoring a stored place, its round trip through the settings, and when music is
 * held. The second covers which palette is read from the settings or a sample's name, and which
 * colour list that palette yields.
 */
using Deckfarer.Desktop.Hosting;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Shell;

namespace Deckfarer.Desktop.Tests;

/// <summary>The window opens where it was left, mended when the displays changed; the music holds in the background as the setting says.</summary>
public sealed class WindowMannersTests
{
    /// <summary>
    /// Two displays side by side: x 1920 is the first column of the right one, so a window at x
    /// 2100 starts 180 pixels into it.
    /// </summary>
    private static readonly DisplayArea left = new(0, 0, 1920, 1050), right = new(1920, 0, 2560, 1410);

    /// <summary>
    /// A window that no longer fits keeps its size and is centred: for 1600x900 on 1920x1050, x is
    /// (1920 - 1600) / 2 = 160 and y is (1050 - 900) / 2 = 75. A null result means there is no
    /// place to restore.
    /// </summary>
    public static TheoryData<string, Placement?, DisplayArea[], Placement?> Cases() => new()
    {
        { "as it was, on the second display", new(1, 2100, 100, 1600, 900), [left, right], new(1, 2100, 100, 1600, 900) },
        { "the second display unplugged: centred on the first", new(1, 2100, 100, 1600, 900), [left], new(0, 160, 75, 1600, 900) },
        { "larger than its display: cut to it", new(0, 0, 0, 3000, 2000), [left, right], new(0, 0, 0, 1920, 1050) },
        { "off the display's edge: centred", new(0, 1900, 500, 1280, 720), [left], new(0, 320, 165, 1280, 720) },
        { "title bar above the display: centred", new(0, 100, -50, 1280, 720), [left], new(0, 320, 165, 1280, 720) },
        { "too small to read: as on a first start", new(0, 0, 0, 200, 100), [left], null },
        { "nothing stored", null, [left], null },
        { "no display known", new(0, 0, 0, 1280, 720), [], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_stored_place_is_used_or_mended(string why, Placement? stored, DisplayArea[] displays, Placement? expected)
    {
        // Passing the case's words as the message makes a failure name the row.
        Assert.True(expected == WindowPlacement.Restore(stored, displays), why);
    }

    [Fact]
    public void A_place_written_is_read_back_and_a_partial_one_is_none()
    {
        var settings = SettingsStore.InMemory();
        Assert.Null(WindowPlacement.Read(settings));
        // The negative x must survive the round trip, as a window may start left of the origin.
        var place = new Placement(1, -20, 40, 1280, 720);
        WindowPlacement.Write(settings, place);
        Assert.Equal(place, WindowPlacement.Read(settings));
        // One missing key voids the whole place, so no half-read size is ever used.
        settings.DeleteKey(WindowPlacement.HeightKey);
        Assert.Null(WindowPlacement.Read(settings));
    }

    [Theory]
    [InlineData(true, null, false)]
    [InlineData(false, null, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, false)]
    public void Music_holds_only_in_the_background_and_only_when_the_setting_says_so(bool active, int? setting, bool held)
    {
        var settings = SettingsStore.InMemory();
        // A null row leaves the key unwritten, which tests the default: music is held in the
        // background, as with 1.
        if (setting is int value) settings.SetInt(AccessSettings.PauseMusicKey, value);
        Assert.Equal(held, WindowManners.MusicHeld(active, settings));
    }
}

/// <summary>The card frames are baked in the palette stored, or in the one a palette sample shows.</summary>
public sealed class FramePaletteTests
{
    [Fact]
    public void The_frames_take_the_palette_the_content_has_and_the_standard_colours_otherwise()
    {
        var tables = new CardTagTableContent();
        tables.colors.AddRange(Enumerable.Repeat(Deckfarer.Engine.Color.White, 10));
        var deuteranopia = Enumerable.Repeat(Deckfarer.Engine.Color.Black, 10).ToList();
        tables.palettes[ColourPalette.Deuteranopia] = deuteranopia;
        // One colour where the standard list has ten: the incomplete palette is passed over for
        // the standard list, just like Protanopia, which has no entry.
        tables.palettes[ColourPalette.Tritanopia] = [Deckfarer.Engine.Color.Black];
        Assert.Same(deuteranopia, GameLauncher.TagColours(tables, ColourPalette.Deuteranopia));
        Assert.Same(tables.colors, GameLauncher.TagColours(tables, ColourPalette.Default));
        Assert.Same(tables.colors, GameLauncher.TagColours(tables, ColourPalette.Protanopia));
        Assert.Same(tables.colors, GameLauncher.TagColours(tables, ColourPalette.Tritanopia));
        Assert.Empty(GameLauncher.TagColours(null, ColourPalette.Deuteranopia));
    }

    /// <summary>
    /// The prefix and the palette's name are matched whatever their case; an unknown palette,
    /// another screen or no screen gives null.
    /// </summary>
    [Theory]
    [InlineData("palette-tritanopia", ColourPalette.Tritanopia)]
    [InlineData("Palette-Deuteranopia", ColourPalette.Deuteranopia)]
    [InlineData("palette-sepia", null)]
    [InlineData("battle", null)]
    [InlineData(null, null)]
    public void A_palette_sample_names_its_palette(string? screen, ColourPalette? palette) =>
        Assert.Equal(palette, SettingsSamples.PaletteOfSample(screen));

    [Theory]
    [InlineData(null, ColourPalette.Default)]
    [InlineData(2, ColourPalette.Protanopia)]
    [InlineData(9, ColourPalette.Default)]
    [InlineData(-1, ColourPalette.Default)]
    public void The_stored_palette_is_read_and_a_strange_one_is_the_standard(int? stored, ColourPalette palette)
    {
        var settings = SettingsStore.InMemory();
        // Unset, 9 and -1 must all end at Default, so a damaged setting cannot select a palette
        // that does not exist.
        if (stored is int v) settings.SetInt(AccessSettings.PaletteKey, v);
        Assert.Equal(palette, GameLauncher.StoredPalette(settings));
    }
}
