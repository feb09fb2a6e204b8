/*
 * Checks the pictures of the loaded game content and how the card face and the battle screen
 * choose among them. The content tests read cards and areas from one shared load and compare their
 * sprite names with each other or with the art names. The other two drive real widgets: one card
 * face rendered several times in a row, and one battle screen restarted under different areas.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Content;
using Deckfarer.Game.Tests.Screens;

namespace Deckfarer.Game.Tests.Art;

/// <summary>
/// The pictures of the game's content: every card design has its own, its upgrades show it with the
/// upgrade mark, and every area has the picture that stands behind its battles.
/// </summary>
public sealed class CardPictureTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests here, which only read it.
    /// </summary>
    private static readonly Lazy<GameContent> loaded = new(() => ContentLoader.Load(ContentNames.contentRoot));

    /// <summary>A card's design: the first card of its upgrade chain.</summary>
    private static Card DesignOf(Card card, IReadOnlyDictionary<Card, Card> upgradedFrom)
    {
        // Walks down the chain to the card that is nobody's upgrade. With A upgrading to B and B
        // to C, the map holds B->A and C->B, so C reaches A in two steps. The limit of ten steps
        // ends the walk even if a chain loops.
        var design = card;
        for (var steps = 0; steps < 10 && upgradedFrom.TryGetValue(design, out var lower); steps++) design = lower;
        return design;
    }

    [Fact]
    public void Every_card_design_has_a_picture_of_its_own_and_its_upgrades_share_it()
    {
        var cards = loaded.Value.allCards;
        // Maps each upgrade to the card it comes from. ToDictionary throws if two cards name the
        // same upgrade, so a chain cannot have two starts.
        var upgradedFrom = cards.Where(c => c.upgradeCard != null).ToDictionary(c => c.upgradeCard!, c => c);
        // A design is a card that no other card upgrades to.
        var designs = cards.Where(c => !upgradedFrom.ContainsKey(c)).ToList();
        var art = ContentNames.ArtNames();
        // The offenders are gathered into a list first, so a failure names them all instead of
        // stopping at the first.
        var shared = designs.GroupBy(c => c.sprite).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key}: {string.Join(", ", g.Select(c => c.uniqueID))}").ToList();
        Assert.True(shared.Count == 0, "designs that share a picture:\n" + string.Join("\n", shared));
        var strays = cards.Where(c => upgradedFrom.ContainsKey(c) && c.sprite != DesignOf(c, upgradedFrom).sprite)
            .Select(c => $"{c.uniqueID} shows {c.sprite}, its design {DesignOf(c, upgradedFrom).sprite}").ToList();
        Assert.True(strays.Count == 0, "upgrades with a picture of their own:\n" + string.Join("\n", strays));
        Assert.Contains(CardWidgets.UpgradeMarkSprite, art);
    }

    [Fact]
    public void An_upgrade_shows_its_designs_picture_with_the_mark()
    {
        var scene = new Scene("card");
        // The scene is made current for the widgets and cleared in the finally block, so a failed
        // assertion does not leave it to later tests.
        Scene.current = scene;
        try
        {
            var face = CardWidgets.Create(scene.root, CardWidgets.HandSize);
            var cards = loaded.Value.allCards;
            // Needs a card with two upgrades in a row; First throws if the content has none.
            var design = cards.First(c => c.upgradeCard?.upgradeCard != null);
            // One face shows all four cards in turn. The design comes again at the end to prove
            // that the mark is switched off when a face is reused.
            foreach (var (card, marked) in new[] { (design, false), (design.upgradeCard!, true), (design.upgradeCard!.upgradeCard!, true), (design, false) })
            {
                face.RenderCardForMenu(card);
                Assert.Equal(design.sprite, face.cardImage!.sprite);
                Assert.True(face.upgradeMark!.activeSelf == marked, $"{card.uniqueID}: mark shown {face.upgradeMark.activeSelf}");
            }
        }
        finally
        {
            Scene.current = null;
        }
    }

    [Fact]
    public void Every_area_has_a_picture_behind_its_battles()
    {
        var art = ContentNames.ArtNames();
        var areas = loaded.Value.All<Area>().ToList();
        // Without this, content with no areas would pass the loop unchecked.
        Assert.NotEmpty(areas);
        foreach (var area in areas)
            Assert.True(area.battleSprite != null && art.Contains(area.battleSprite), $"{area.uniqueID}: battle picture {area.battleSprite ?? "none"}");
        Assert.Contains(BattleScreen.NeutralBackdrop, art);
    }

    [Fact]
    public void The_battle_stands_on_the_run_s_area_else_the_encounter_s_else_the_neutral_picture()
    {
        using var game = new BattleScreenGame();
        var screen = game.screen;
        // No area has been added by the test yet, so neither the run nor the encounter can supply
        // a picture.
        Assert.Equal(BattleScreen.NeutralBackdrop, screen.areaImage!.sprite);

        var areas = game.game.menu.areaMenu!;
        var home = new Area { uniqueID = "Home", battleSprite = "battle.home" };
        // Home owns the encounter being fought, which makes it the fallback when the run has no
        // current area.
        home.enemies.Add(game.battle.currentEncounter!);
        var away = new Area { uniqueID = "Away", battleSprite = "battle.away" };
        var bare = new Area { uniqueID = "Bare" };
        // Away goes first, so the null row passes only if the area is found by its enemies and not
        // by its place in the list.
        areas.allAreas.AddRange([away, home, bare]);
        // The last row shows that a current area without a picture leads to the neutral one; the
        // search does not go on to Home.
        foreach (var (current, expected) in new (Area?, string)[] { (null, "battle.home"), (away, "battle.away"), (bare, BattleScreen.NeutralBackdrop) })
        {
            areas.currentArea = current;
            Assert.True(game.battles.Start(game.game.menu, "Dummy", "Hero"));
            Assert.Equal(expected, screen.areaImage.sprite);
        }
    }
}
