/*
 * Checks how an encounter becomes the enemy of a battle and how encounters are read from content
 * files. The battle tests first prepare the hero from one side, then start the battle from
 * another, and read the result from the game's enemy, sounds and audio calls. Where something
 * happens after a delay, game time is moved on with RunFor before the check. The loading tests
 * pass file texts to ContentLoader and compare the encounters it keeps with the errors it
 * collects.
 */
using Deckfarer.Engine.Audio;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Battle;

public class EncounterTests
{
    /// <summary>
    /// With difficulty 0.25, 30 becomes 37.5 and rounds up to 38, while 26 becomes 32.5 and rounds
    /// down to 32. Difficulty 0 leaves the printed value as it is.
    /// </summary>
    [Theory]
    // printed hit points, difficulty -> enemy hit points (halves to even)
    [InlineData(30, 0.25f, 38)]
    [InlineData(26, 0.25f, 32)]
    [InlineData(30, 0f, 30)]
    public void Difficulty_scales_the_enemys_hit_points_rounding_halves_to_even(int maxHP, float difficulty, int expected)
    {
        using var game = new BattleGame();
        game.game.PrepareHero(BattleGame.Side());
        BattleGame.Side(hp: maxHP).StartBattle(game.battle, difficulty);
        Assert.Equal((expected, expected), (game.enemy.maxHP, game.enemy.currentHP));
    }

    [Fact]
    public void Starting_effects_take_their_charges_by_position_and_zero_past_the_list()
    {
        using var game = new BattleGame();
        var side = BattleGame.Side();
        side.startingEffects.AddRange(new[] { "A", "B", "C" }.Select(id => TestGame.EffectTemplate<Effect>(id, permanent: true)));
        // One charge is listed for three effects, so A takes 4 while B and C have no entry and get
        // 0.
        side.startingEffectCharges.Add(4);
        game.game.PrepareHero(BattleGame.Side());
        side.StartBattle(game.battle);

        Assert.Equal(["A:4", "B:0", "C:0"], game.enemy.currentEffects.Select(e => $"{e.uniqueID}:{e.charges}"));
        // Starting effects arrive silently: neither gain sound may be played while the battle is
        // set up.
        Assert.DoesNotContain("PositiveEffect", game.sounds);
        Assert.DoesNotContain("NegativeEffect", game.sounds);
    }

    [Fact]
    public void A_prepared_hero_starts_without_the_effects_a_previous_battle_left()
    {
        using var game = new BattleGame();
        game.game.PrepareHero(BattleGame.Side());
        BattleGame.Side().StartBattle(game.battle);
        var left = TestGame.EffectTemplate<Effect>("Left", permanent: false);
        game.hero.GainAnEffect(null, null, left, 2, noSound: true);
        // The object is kept before the hero is prepared again, because afterwards the list is
        // empty and no longer leads to it.
        var effectObject = game.hero.currentEffects.Single().gameObject;

        game.game.PrepareHero(BattleGame.Side());

        Assert.Empty(game.hero.currentEffects);
        Assert.True(effectObject.isDestroyed);
    }

    [Fact]
    public void A_new_encounter_replaces_the_previous_enemy_entirely()
    {
        using var game = new BattleGame();
        var first = BattleGame.Side(draws: 2, deck: [TestGame.CardTemplate("Old"), TestGame.CardTemplate("Old")]);
        first.startingEffects.Add(TestGame.EffectTemplate<Effect>("OldEffect", permanent: true));
        game.game.PrepareHero(BattleGame.Side());
        first.StartBattle(game.battle);
        // Two seconds pass so that the first battle is under way before it is replaced. No time is
        // run after the second start, so the checks see the enemy just as the start leaves it.
        game.RunFor(2);
        var second = BattleGame.Side(deck: [TestGame.CardTemplate("New")]);
        second.StartBattle(game.battle);

        Assert.Equal(["New"], game.enemy.allOwnedCards.Select(c => c.uniqueID));
        Assert.Empty(game.enemy.currentEffects);
        Assert.Empty(game.enemy.cardsInHand);
        // Looks at the card objects below the enemy as well as its lists: an old card left in the
        // scene would be found here even if no list still held it.
        Assert.Equal(["New"], game.enemy.gameObject.GetComponentsInChildren<Card>().Select(c => c.uniqueID));
    }

    [Theory]
    // chinese only -> an intro clip plays 1.5 seconds in
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void An_intro_line_plays_after_one_and_a_half_seconds_unless_voice_lines_are_off(int chineseOnly, bool plays)
    {
        using var game = new BattleGame();
        game.menu.settings!.SetInt(MenuControl.ChineseOnlyKey, chineseOnly);
        var side = BattleGame.Side();
        side.introClips.Add("ogre.intro");
        game.game.PrepareHero(BattleGame.Side());
        side.StartBattle(game.battle);
        // Two seconds reach past the 1.5 second mark, so a missing clip means it was not played
        // rather than not yet due.
        game.RunFor(2);

        var intro = game.audio.calls.Where(c => c.name == "ogre.intro").ToList();
        Assert.Equal(plays ? 1 : 0, intro.Count);
        if (plays) Assert.Equal(1.5, intro[0].time, 3);
    }

    /// <summary>
    /// The boss flags win over the level: a boss of level 9 gets the boss music, and a final one
    /// the last boss music even at level 1. For the rest the level picks the track; level 7 gets
    /// battlescene4, and level 0 causes no music call at all.
    /// </summary>
    [Theory]
    // boss, final, level -> music (null: unchanged)
    [InlineData(true, true, 1, "lastboss")]
    [InlineData(true, false, 9, "backBoss")]
    [InlineData(false, false, 0, null)]
    [InlineData(false, false, 1, "battlescene1")]
    [InlineData(false, false, 3, "battlescene3")]
    [InlineData(false, false, 7, "battlescene4")]
    public void The_battle_music_follows_the_encounters_rank(bool boss, bool final, int level, string? music)
    {
        using var game = new BattleGame();
        var side = BattleGame.Side();
        (side.isBoss, side.isFinal, side.level) = (boss, final, level);
        game.game.PrepareHero(BattleGame.Side());
        side.StartBattle(game.battle);

        var swaps = game.audio.calls.Where(c => c.kind == AudioCallKind.Music).Select(c => c.name).ToList();
        Assert.Equal(music == null ? [] : [music], swaps);
    }

    /// <summary>
    /// A boss's text leaves out the level, so the 9 of the first row must not appear.
    /// </summary>
    [Theory]
    // boss, level, xp -> the row's short text
    [InlineData(true, 9, 150, "Boss 150 XP")]
    [InlineData(false, 3, 40, "Lv. 3 - 40 XP")]
    public void The_short_description_names_a_boss_or_the_level_and_the_experience(bool boss, int level, int xp, string text)
    {
        var encounter = BattleGame.Side();
        (encounter.isBoss, encounter.level, encounter.xp) = (boss, level, xp);
        Assert.Equal(text, encounter.GetShortDescription());
    }

    [Fact]
    public void A_broken_encounter_is_reported_field_by_field_and_skipped()
    {
        string fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "battle", "content");
        // The card and effect fixtures are loaded too, so that the name Strike can be resolved and
        // the errors come only from the enemies file.
        var files = new[] { "cards/fixture.jsonc", "effects/fixture.jsonc" }
            .Select(path => new ContentFile(path, File.ReadAllText(Path.Combine(fixture, path)))).ToList();
        // The entries are in turn valid, wrong in several fields, without an ID, not an object,
        // and a repeat of the first ID. The trailing commas are accepted and cause no error.
        files.Add(new ContentFile("enemies/test.jsonc", """
            [
              { "uniqueID": "Good", "components": [ { "kind": "AdventureItemEncounter", "maxHP": 10, "allOwnedCards": ["Strike"], } ] },
              { "uniqueID": "Bad", "components": [ { "kind": "AdventureItemEncounter",
                  "maxHP": "ten", "allOwnedCards": ["Nothing"], "startingEffects": ["Strike"], "colour": "red" } ] },
              { "components": [ { "kind": "AdventureItemEncounter", "maxHP": 3 } ] },
              7,
              { "uniqueID": "Good", "components": [ { "kind": "AdventureItemEncounter", "maxHP": 12 } ] },
            ]
            """));

        var content = ContentLoader.Load(files);
        var read = content.All<AdventureItemEncounter>();
        var errors = content.errors;

        // The first Good wins with 10 hit points and the later one with 12 is dropped. Bad is left
        // out as a whole, not kept with its faulty fields blank.
        Assert.Equal([("Good", 10)], read.Select(e => (e.uniqueID, e.maxHP)));
        Assert.Equal(["Strike"], read[0].allOwnedCards.Select(c => c.uniqueID));
        const string kind = nameof(AdventureItemEncounter) + ".";
        // The order is part of the check. Faults in the objects themselves come first, in file
        // order, and names that cannot be resolved come last, after the whole file has been read.
        // Strike exists but is no effect, so it fails as a starting effect. Objects without a
        // usable ID are named by their position counted from one, while list entries count from
        // zero.
        Assert.Equal([
            $"Bad|{kind}maxHP", $"Bad|{kind}colour", "object #3|uniqueID", "object #4|", "Good|uniqueID",
            $"Bad|{kind}allOwnedCards[0]", $"Bad|{kind}startingEffects[0]",
        ], errors.Select(e => $"{e.objectName}|{e.field}"));
        Assert.All(errors, e => Assert.Equal("enemies/test.jsonc", e.file));
        Assert.Contains(errors, e => e.message.Contains("\"Nothing\""));
    }

    [Fact]
    public void An_encounter_file_that_is_not_json_is_reported_not_thrown()
    {
        // The text breaks off in the middle of an object. The loader must turn the parse failure
        // into a single error and still return a usable, empty result.
        var content = ContentLoader.Load([new ContentFile("enemies/cut.jsonc", "[ { \"uniqueID\": ")]);
        Assert.Empty(content.All<AdventureItemEncounter>());
        Assert.Single(content.errors);
    }
}
