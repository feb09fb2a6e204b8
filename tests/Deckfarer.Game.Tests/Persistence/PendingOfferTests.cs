using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// An offer open when the game stops (a change of path after a level, a skill's question) is neither lost
/// nor paid for: the record stored while it is open is the one from before it, so Continue brings the offer
/// back, and answering it saves.
/// </summary>
public sealed class PendingOfferTests : IDisposable
{
    public void Dispose() => SavedGames.Forget();

    /// <summary>The record the game has stored now, as JSON.</summary>
    private static string Stored(HeadlessRun run) => StringUtil.Decrypt(run.menu.settings!.GetString(DataControl.SavedDataKey));

    /// <summary>A new game from <paramref name="json"/>, continued from the title.</summary>
    private static HeadlessRun Continue(string json)
    {
        SavedGames.Forget();
        var again = SavedGames.Restart(json);
        again.menu.ContinueRun();
        again.Step();
        return again;
    }

    [Fact]
    public void A_change_of_path_offered_at_a_level_comes_back_on_continue()
    {
        var run = SavedGames.InFirstArea();
        var hero = run.menu.heroMenu!;
        var player = run.menu.battleMenu!.player!;
        if (!player.GetEffectsOfType<EffectPathModifier>().Any(m => m.levelsToChange.Contains(5)))
            player.GainAnEffect(null, null, hero.GetEffectByID("OpenMind")!, 0, noSound: true);
        (hero.currentLevel, hero.currentXP) = (4, hero.levelsXP[3]);
        run.menu.dataControl!.SaveData();
        run.menu.adventureMenu!.ShowMenu();
        Assert.True(run.menu.levelUpMenu!.isShown);
        run.player.Act();
        Assert.True(run.menu.changePathMenu!.isShown);
        Assert.Equal(5, hero.currentLevel);

        var again = Continue(Stored(run));

        // The level is taken again, with a new offer of cards, and the change of path follows it.
        Assert.True(again.menu.levelUpMenu!.isShown, "Continue did not bring back the level-up");
        again.player.Act();
        Assert.True(again.menu.changePathMenu!.isShown, "the change of path was lost");
        Assert.Equal(5, again.menu.heroMenu!.currentLevel);
        var otherPath = again.menu.heroMenu.heroPaths.First(path => path != again.menu.heroMenu.heroPath);
        again.menu.changePathMenu.SelectPath(otherPath);
        again.menu.changePathMenu.ConfirmPath();
        var record = SaveProgress.FromJSON(Stored(again));
        Assert.Equal((5, again.menu.heroMenu.heroPaths.IndexOf(otherPath)), (record.currentLevel, record.heroPathInt));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skills_question_left_open_gives_the_skill_back_on_continue_and_an_answer_spends_it(bool accept)
    {
        var run = SavedGames.InFirstArea();
        var hero = run.menu.heroMenu!;
        var player = run.menu.battleMenu!.player!;
        foreach (var owned in player.allOwnedSkills.Where(s => !s.isBattleSkill).ToList()) owned.currentCooldown = 5;
        var study = hero.AddSkill(hero.GetSkillByID("Study")!);
        run.menu.dataControl!.SaveData();
        int xp = hero.currentXP;
        var adventure = run.menu.adventureMenu!;
        adventure.PlayerPressedSkill(adventure.GetAdventureSkills().IndexOf(study));
        adventure.PlaySelectedSkill();
        var question = run.menu.singleChoiceMenu!;
        Assert.True(question.isShown);
        Assert.True(study.currentCooldown > 0);

        string stored = Stored(run);

        // In this game the answer, either one, saves the skill spent and the experience gained.
        if (accept) question.ConfirmCard();
        else question.CancelAction();
        var record = SaveProgress.FromJSON(Stored(run));
        Assert.Equal(study.currentCooldown, record.skillCooldowns[record.allOwnedSkillsIDs.IndexOf("Study")]);
        Assert.True(record.currentXP > xp);

        // A game stopped before the answer goes on with the skill ready and the experience not yet gained.
        var again = Continue(stored);
        var skill = again.menu.battleMenu!.player!.allOwnedSkills.Single(s => s.uniqueID == "Study");
        Assert.Equal((0, xp), (skill.currentCooldown, again.menu.heroMenu!.currentXP));
        Assert.True(again.menu.adventureMenu!.isShown);
    }
}
