/*
 * Starts battles from the adventure row without a display and checks the enemy, the row and the
 * recorded sounds. Each test adds items to the row, then calls SelectItem and ConfirmItem as a
 * player would. The ambush first asks through the question screen that the constructor builds, so
 * its battle starts only after ConfirmCard or CancelAction; the two encounters start theirs
 * directly. Effects, level and stage have to be set before the item is confirmed.
 */
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>Battles started from the row: an encounter, an ambush with and without keen vision, and the test encounter.</summary>
public sealed class EncounterItemTests : IDisposable
{
    private readonly AdventureGame game = new();
    private readonly SingleChoiceMenu question;

    public EncounterItemTests()
    {
        // The labels are made by hand because the ambush test reads its prompt and captions from
        // them. The screen must also be set on the menu, where the game looks for it.
        question = AdventureGame.Screen<SingleChoiceMenu>(game.game.menu.gameObject);
        question.titleText = new GameObject("Title", question.gameObject).AddComponent<Text>();
        question.confirmText = new GameObject("Confirm", question.gameObject).AddComponent<Text>();
        question.cancelText = new GameObject("Cancel", question.gameObject).AddComponent<Text>();
        game.game.menu.singleChoiceMenu = question;
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_encounter_from_the_row_makes_an_enemy_scaled_by_the_runs_difficulty()
    {
        var wolf = AdventureGame.Encounter("Wolf", 3);
        wolf.maxHP = 30;
        game.run.difficultyModifier = 0.25f;
        game.adventure.adventureItems.Add(wolf);
        game.adventure.SelectItem(0);
        game.adventure.ConfirmItem();

        // 30 * (1 + 0.25) is 37.5, and 38 is expected, so the fraction is not simply cut off.
        Assert.Equal(38, game.game.enemy.maxHP);
        Assert.Same(wolf, game.game.battle.currentEncounter);
        Assert.Contains(game.game.audio.calls, c => c.kind == AudioCallKind.Music && c.name == "battlescene3");
        Assert.Same(wolf, game.adventure.GetCurrentAdventureItem());
    }

    /// <summary>
    /// Sets up an ambush between two other items, so that a test can tell whether its place in the
    /// row was kept, and takes it. On return the question is open and not yet answered.
    /// </summary>
    private void Ambush(bool keenVision)
    {
        var ambush = AdventureGame.Item(new AdventureItemAmbush(), "Ambush");
        ambush.mainPrompts.Add("Shapes on the road.");
        ambush.battlePrompts.Add("Fight");
        ambush.escapePrompts.Add("Slip away");
        // The item always knows which effect counts as keen vision; only the hero's having that
        // effect changes the answers.
        ambush.keenVisionTemplate = TestGame.EffectTemplate<Effect>("KeenSenses", permanent: true);
        if (keenVision) game.game.hero.GainAnEffect(null, null, ambush.keenVisionTemplate, 0, noSound: true);
        game.EnterStage(2, game.allAreas[2]);
        game.run.currentLevel = 5;
        game.adventure.adventureItems.AddRange([AdventureGame.Item(new TestEvent(), "Before"), ambush, AdventureGame.Item(new TestEvent(), "After")]);
        game.adventure.SelectItem(1);
        game.adventure.ConfirmItem();
    }

    /// <summary>
    /// Without keen vision both buttons say "Fight" and both lead to battle. With it, cancelling is
    /// the one way to avoid the fight.
    /// </summary>
    [Theory]
    // keen vision, answer confirms -> the cancel caption, a battle follows
    [InlineData(false, true, "Fight", true)]
    [InlineData(false, false, "Fight", true)]
    [InlineData(true, true, "Slip away", true)]
    [InlineData(true, false, "Slip away", false)]
    public void An_ambush_fights_an_enemy_of_the_heros_level_unless_keen_vision_lets_the_hero_slip_away(bool keenVision, bool confirm, string cancelCaption, bool battle)
    {
        Ambush(keenVision);
        Assert.Equal(("Shapes on the road.", "Fight", cancelCaption), (question.titleText!.text, question.confirmText!.text, question.cancelText!.text));
        if (confirm) question.ConfirmCard();
        else question.CancelAction();

        var row = game.adventure.adventureItems;
        if (battle)
        {
            // The encounter stands where the ambush stood, so the victory removes it and the ambush is gone.
            var enemy = Assert.IsType<AdventureItemEncounter>(row[1]);
            // The enemy is level 5, like the run's current level, and comes from the enemies of
            // the area that was entered. The row still counts three, so the encounter replaced the
            // ambush and was not added beside it.
            Assert.Equal(5, enemy.level);
            Assert.Contains(enemy, game.allAreas[2].enemies);
            Assert.Same(enemy, game.game.battle.currentEncounter);
            Assert.Same(enemy, game.adventure.GetCurrentAdventureItem());
            Assert.Equal(3, row.Count);
        }
        else
        {
            // Slipping away removes the ambush without putting anything in its place.
            Assert.Equal(["Before", "After"], row.Select(i => i.uniqueID));
            Assert.Null(game.game.battle.currentEncounter);
        }
    }

    [Fact]
    public void The_test_encounter_fights_with_every_card_but_the_ignored_ones_and_every_lasting_effect_in_silence()
    {
        var cards = new[] { "Strike", "Guard", "Curse" }.Select(id => TestGame.CardTemplate(id)).ToList();
        game.run.allCards.AddRange(cards);
        game.run.allPermanentEffects.Add(TestGame.EffectTemplate<Effect>("Thorns", permanent: true));
        var test = AdventureGame.Item(new AdventureItemEncounterTestAll(), "Everything");
        test.level = 1;
        test.maxHP = 100;
        test.ignoredCards.Add(cards[2]);
        // The item is given an intro clip so that the check for silence has something to catch.
        test.introClips.Add("hello");
        game.adventure.adventureItems.Add(test);
        game.adventure.SelectItem(0);
        game.adventure.ConfirmItem();
        // Steps the scene before looking, so that a sound which only starts on a later step would
        // be recorded too.
        game.game.scene.Step(2);

        // Curse is the ignored card; the other two keep the order of the run's card list. The
        // lasting effect is given with 0 charges.
        Assert.Equal(["Strike", "Guard"], game.game.enemy.allOwnedCards.Select(c => c.uniqueID));
        Assert.Equal(["Thorns:0"], game.game.enemy.currentEffects.Select(e => $"{e.uniqueID}:{e.charges}"));
        Assert.DoesNotContain(game.game.audio.calls, c => c.kind == AudioCallKind.Music || c.name == "hello");
    }
}
