/*
 * Tests the tables of glyphs and colours from the content folder down to what is drawn from them.
 * The loader tests check that the shipped tables are complete, that a broken table is reported and
 * that a file without the optional tables still works. The drawing tests store a palette number in
 * the settings or hand the glyphs to the menu, then read the sprite and colour of a card face, an
 * enemy card or a bar.
 */
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>Each card type carries a glyph beside its colour, and the palette a player chooses colours the types and the bars.</summary>
public sealed class PaletteTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests of this class, so a test must not change
    /// it.
    /// </summary>
    private static readonly Lazy<GameContent> content = new(() => ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));

    [Fact]
    public void The_game_has_a_glyph_for_each_colour_entry_and_every_palette_complete_and_apart()
    {
        var tables = content.Value.tagTables!;
        // Counting distinct entries catches a missing glyph and a repeated one with the same
        // check.
        Assert.Equal(CardTagTables.ColorEntries, tables.glyphs.Distinct().Count());
        Assert.All(tables.glyphs, glyph => Assert.StartsWith("icon.tag.", glyph));
        // GetValues sorts by number, so Skip(1) drops the lowest value. The default palette takes
        // its colours from the table's own colors list, not from palettes.
        foreach (var palette in Enum.GetValues<ColourPalette>().Skip(1))
        {
            var colours = tables.palettes[palette];
            Assert.Equal(CardTagTables.ColorEntries, colours.Distinct().Count());
        }
    }

    /// <summary>
    /// The rows break one thing each: a palette name that is not known, a palette too short, an
    /// entry that is no colour, and a glyph list too short.
    /// </summary>
    [Theory]
    [InlineData("\"palettes\": { \"Achromatopsia\": [] }", "unknown palette")]
    [InlineData("\"palettes\": { \"Tritanopia\": [\"#000000\"] }", "has 1 entries; needs 10")]
    [InlineData("\"palettes\": { \"Protanopia\": [\"red\", \"#000000\", \"#000000\", \"#000000\", \"#000000\", \"#000000\", \"#000000\", \"#000000\", \"#000000\", \"#000000\"] }", "not a colour")]
    [InlineData("\"glyphs\": [\"icon.tag.red\"]", "has 1 entries; needs 10")]
    public void A_broken_palette_or_glyph_table_is_named_and_the_tables_are_not_used(string table, string problem)
    {
        string text = File.ReadAllText(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content", ContentLoader.TagTablesFile));
        // The game's tables with the broken one in place of its own.
        string name = table[..table.IndexOf(':')];
        int start = text.IndexOf(name, StringComparison.Ordinal);
        // For palettes, the last brace closes the whole file and the one before it closes the
        // palettes, so palettes must stay the last entry in the file. For glyphs, the first
        // closing bracket after the key ends the list. Adding 1 puts the end just behind the
        // bracket, so the old table is cut out whole.
        int end = name.Contains("palettes") ? text.LastIndexOf('}', text.LastIndexOf('}') - 1) + 1 : text.IndexOf(']', start) + 1;
        string broken = text[..start] + table + text[end..];
        var loaded = ContentLoader.Load([new ContentFile(ContentLoader.TagTablesFile, broken)]);
        Assert.Null(loaded.tagTables);
        Assert.Contains(loaded.errors, e => e.ToString().Contains(problem));
    }

    [Fact]
    public void Tables_without_glyphs_or_palettes_still_load_and_keep_the_colours()
    {
        var loaded = ContentLoader.Load([new ContentFile(ContentLoader.TagTablesFile, File.ReadAllText(Path.Combine(ContentLoaderTests.RepositoryRoot(), "tests", "Deckfarer.Game.Tests", "Fixtures", "good", "tags.jsonc")))]);
        Assert.Empty(loaded.errors);
        Assert.All(loaded.tagTables!.glyphs, g => Assert.Equal("", g));
        using var game = new ScreenGame();
        game.menu.UseContent(loaded);
        // The chosen palette has no table in this fixture, so the red tag must fall back to the
        // first of the standard colours.
        game.menu.settings!.SetInt(AccessSettings.PaletteKey, (int)ColourPalette.Tritanopia);
        Assert.Equal(loaded.tagTables.colors[0], game.menu.GetColorForTags([CardTag.Red]));
    }

    [Fact]
    public void Every_glyph_is_art_of_the_game_in_ink_and_light()
    {
        // Joining the art files means a glyph may be declared in whichever of them.
        string art = string.Concat(Directory.GetFiles(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content", "art"), "*.jsonc").Select(File.ReadAllText));
        foreach (var glyph in content.Value.tagTables!.glyphs)
        {
            // The closing quote in the search text keeps icon.tag.red from being satisfied by
            // icon.tag.red.light. The match also depends on the single space after the colon.
            Assert.Contains($"\"name\": \"{glyph}\"", art);
            Assert.Contains($"\"name\": \"{glyph}.light\"", art);
        }
    }

    [Theory]
    // The standard red and the tritanopia red are dark: the light glyph; the other two reds carry ink.
    [InlineData(ColourPalette.Default, "icon.tag.red.light")]
    [InlineData(ColourPalette.Deuteranopia, "icon.tag.red")]
    [InlineData(ColourPalette.Protanopia, "icon.tag.red")]
    [InlineData(ColourPalette.Tritanopia, "icon.tag.red.light")]
    public void A_card_face_shows_its_glyph_on_its_colour_in_the_chosen_palette(ColourPalette palette, string glyph)
    {
        using var game = new ScreenGame();
        game.menu.UseContent(content.Value);
        game.menu.settings!.SetInt(AccessSettings.PaletteKey, (int)palette);
        var face = CardWidgets.Create(game.canvas, CardWidgets.HandSize);
        face.gameObject.SetActive(true);
        var fireball = content.Value.allCards.First(c => c.tags.Contains(CardTag.Red));
        face.RenderCard(fireball);
        var tables = content.Value.tagTables!;
        // Red is the first entry in the standard colours and in each palette, hence index 0 in
        // both.
        var expected = palette == ColourPalette.Default ? tables.colors[0] : tables.palettes[palette][0];
        Assert.Equal(glyph, face.typeGlyph!.sprite);
        Assert.Equal(expected, face.typeGlyphPlate!.color);
    }

    [Fact]
    public void The_enemy_s_face_down_cards_carry_their_type_s_glyph()
    {
        using var game = new BattleScreenGame(start: false);
        // The battle is not started yet, so the glyphs are in place before cards are drawn. The
        // list is copied because the content is shared with other tests.
        game.game.menu.tagGlyphs = new List<string>(content.Value.tagTables!.glyphs);
        Assert.True(game.battles.Start(game.game.menu, "Dummy", "Hero"));
        game.RunToHeroTurn();
        var backs = game.screen.enemyHandPanel!.GetComponentsInChildren<Deckfarer.Game.Battle.Screen.VisibleEnemyCard>();
        // Assert.All passes on an empty collection, so this check keeps the next one from
        // succeeding with no cards at all.
        Assert.NotEmpty(backs);
        // The enemy holds Pokes, attacks: the sword, light on the back's dark plate.
        Assert.All(backs, back => Assert.Equal("icon.tag.attack.light", back.typeGlyph!.sprite));
    }

    [Fact]
    public void A_bar_follows_the_palette_when_the_player_changes_it_and_a_stored_nonsense_is_the_default()
    {
        using var game = new ScreenGame();
        var bar = Ui.Bar(game.canvas, "HP", Ui.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 40), Theme.HealthBar, out _);
        var fill = bar.fillRect!.gameObject.GetComponent<Image>()!;
        Assert.Equal(Theme.BarColours(ColourPalette.Default).health, fill.color);
        game.menu.settings!.SetInt(AccessSettings.PaletteKey, (int)ColourPalette.Deuteranopia);
        // The bar is not built again; a short run of the host must be enough for it to pick up the
        // new setting.
        game.host.RunSeconds(0.05);
        Assert.Equal(Theme.BarColours(ColourPalette.Deuteranopia).health, fill.color);
        // The nonsense value is stored while another palette is in use, so the return to the
        // default colour is a visible change and not just the starting state.
        game.menu.settings.SetInt(AccessSettings.PaletteKey, 42);
        game.host.RunSeconds(0.05);
        Assert.Equal(ColourPalette.Default, AccessSettings.palette);
        Assert.Equal(Theme.BarColours(ColourPalette.Default).health, fill.color);
    }
}
