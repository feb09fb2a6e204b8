/*
 * Connects the game rules to the screens through explicitly implemented interfaces, so these
 * members are reached through a reference of the interface type and not on MenuControl directly.
 * Nothing is cached here: the screen fields are read at the time of the call, so a screen assigned
 * later is picked up by the next one. Queries answer a missing screen with null, false, zero, an
 * empty list or a default, while commands simply return. Questions and shop offers pass the
 * caller's callback on to the screen that shows them, and the counters write straight into the
 * progress screen's totals.
 */
using Deckfarer.Engine.Presentation;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The controller as the rules reach it (<see cref="GameContext.game"/>): each door forwards to the screen
/// or store that holds what it asks, and does nothing while that is missing (a bare game, a test).
/// </summary>
public partial class MenuControl : IRecordGame
{
    // The battle in progress.
    BattleMenu? IBattleInProgress.battle => battleMenu;
    CameraShake? IBattleInProgress.cameraShake => cameraShake;

    // The run's state.
    HeroMenu? IRunGame.heroMenu => heroMenu;
    AreaMenu? IRunGame.areaMenu => areaMenu;
    AdventureMenu? IRunGame.adventureMenu => adventureMenu;
    ShopMenu? IRunGame.shopMenu => shopMenu;
    FusedCardsMenu? IRunGame.fusedCardsMenu => fusedCardsMenu;
    string? IRunGame.stageselection => stageselection;
    string? IRunGame.store => store;
    ProgressMenu? IRecordGame.progressMenu => progressMenu;
    AchievementsMenu? IRecordGame.achievementsMenu => achievementsMenu;

    /// <summary>
    /// Follows the number of areas visited up to the cap: after two areas the level is 2, provided
    /// HighestCardLevel is at least 2. Without an area screen the count taken is 0.
    /// </summary>
    int IRunState.runCardLevel => Math.Min(HeroMenu.HighestCardLevel, areaMenu?.areasVisited ?? 0);
    void IRunState.AddGold(int amount) => heroMenu?.AddGold(amount);
    void IRunState.AddXP(int amount) => heroMenu?.AddXP(amount);
    void IRunState.AddCardToDeck(Card card) => heroMenu?.AddCardToDeck(card);

    /// <summary>
    /// Without a run screen this gives a new empty list, unlike the class and path lookups below,
    /// which give null.
    /// </summary>
    List<Card> IRunState.CatalogueCardsWithTag(CardTag tag) =>
        heroMenu is { } run ? run.FilterCardsWithTag(run.allCards, tag) : new List<Card>();

    /// <summary>
    /// Null means there is no run screen or no class chosen yet; callers must test for it before
    /// using the list.
    /// </summary>
    List<Card>? IRunState.ClassCardsOfLevel(int level, CardTag tag) =>
        heroMenu is { heroClass: { } heroClass } run ? run.FilterCardsWithTag(run.FilterCardsOfLevel(heroClass.classCards, level), tag) : null;

    /// <summary>
    /// Null when no path is chosen, which is a different answer from a path that has no matching
    /// cards.
    /// </summary>
    List<Card>? IRunState.PathCardsOfLevel(int level, CardTag tag) =>
        heroMenu is { heroPath: { } path } run ? run.FilterCardsOfLevel(run.FilterCardsWithTag(path.pathCards, tag), level) : null;

    /// <summary>
    /// The callback is only handed on. With no shop screen it is never invoked, so a caller must
    /// not rely on it to continue; the same holds for the upgrade and fusion requests.
    /// </summary>
    void IRunState.ShowShopFreeRemoval(string title, Action done) => shopMenu?.ShowShopFreeRemoval(title, done);
    void IRunState.ShowShopFreeUpgrade(string title, Action done) => shopMenu?.ShowShopFreeUpgrade(title, done);
    void IRunState.ShowCardFusion(Action? done) => fusedCardsMenu?.ShowCardFusion(done);
    void IRunState.ShowAdventure() => adventureMenu?.ShowMenu();

    /// <summary>
    /// True says that a level-up screen exists and was called, not that a level was due. On false
    /// nothing was shown, and the caller has to carry on by itself.
    /// </summary>
    bool IRunState.TryShowLevelUp()
    {
        if (levelUpMenu is not { } levelUp) return false;
        levelUp.ShowLevelUp();
        return true;
    }

    void IRunState.ShowQuestMap(string? randomisedIcons)
    {
        if (questMenu is not { } quest) return;
        // Icons are set before the map is shown; null leaves the map's present icons alone.
        if (randomisedIcons != null) quest.RandomisedMapIcons(randomisedIcons);
        quest.ShowMenu();
    }

    void IRunState.ShowAftermath() => aftermathMenu?.ShowMenu();

    // Questions, explanations and notices.
    bool IQuestions.canAsk => singleChoiceMenu != null;
    bool IQuestions.isQuestionShown => singleChoiceMenu is { isShown: true };

    void IQuestions.AskGeneric(string question, Card? card, Action<Card?>? accept, bool removeOnLeave, bool removeAfterAccept, bool showAdventureAfter, string? picture)
    {
        if (singleChoiceMenu is not { } screen) return;
        // The picture travels through a field because the call below has no parameter for it, so
        // it must be set first. Null is assigned too, which keeps a picture left in the field from
        // reaching this question.
        screen.nextPicture = picture;
        screen.ShowGenericChoices(question, card, accept, removeOnLeave, removeAfterAccept, showAdventureAfter);
    }

    void IQuestions.AskCustom(string question, Card? card, Action<Card?>? confirm, Action<Card?>? cancel, string confirmCaption, string cancelCaption,
        bool removeOnCancel, bool removeAfterConfirm, bool showAdventureAfter, string? picture)
    {
        if (singleChoiceMenu is not { } screen) return;
        // Set before the call for the same reason as in AskGeneric.
        screen.nextPicture = picture;
        screen.ShowCustomChoices(question, card, confirm, cancel, confirmCaption, cancelCaption, removeOnCancel, removeAfterConfirm, showAdventureAfter);
    }

    void IQuestions.AskEffect(string question, Effect? effect, Action<Effect?>? accept) => singleEffectsMenu?.ShowGenericChoices(question, effect, accept);
    void IQuestions.AskCard(string question, List<Card> cards, Action<Card>? take) => choiceMenu?.ShowGenericUpTo3Choices(question, cards, take);
    void IQuestions.ShowInfo(string text) => infoMenu?.ShowInfo(text, 0);
    void IQuestions.HideInfo() => infoMenu?.HideMenu();
    bool IQuestions.isInfoShown => infoMenu is { isShown: true };
    void IQuestions.ShowNotification(string text, Action? then) => notificationMenu?.ShowNotification(text, then);
    void IQuestions.ShowNotificationWhenFree(string text) => notificationMenu?.ShowWhenFree(text);

    // Saving and the statistics.
    void IRecordKeeping.SaveGame() => dataControl?.SaveData();
    void IRecordKeeping.CountHeroCardPlayed(IReadOnlyList<CardTag> tags) => progressMenu?.CountHeroCardPlayed(tags);

    void IRecordKeeping.CountSkillUsed()
    {
        if (progressMenu is { } progress) progress.skillsUsed = Saturating.Add(progress.skillsUsed, 1);
    }

    void IRecordKeeping.CountCardDiscovered(Card card)
    {
        // The membership test keeps this method from adding a card twice, with Card's own equality
        // deciding what counts as the same.
        if (progressMenu is { } progress && !progress.cardsDiscovered.Contains(card)) progress.cardsDiscovered.Add(card);
    }

    void IRecordKeeping.CountGoldCollected(int amount)
    {
        if (progressMenu is { } progress) progress.goldCollected = Saturating.Add(progress.goldCollected, amount);
    }

    void IRecordKeeping.CountXPEarned(int amount)
    {
        if (progressMenu is { } progress) progress.xPEarned = Saturating.Add(progress.xPEarned, amount);
    }

    void IRecordKeeping.CountAreaExplored()
    {
        if (progressMenu is { } progress) progress.areasExplored++;
    }

    /// <summary>
    /// Lets a caller tell a true count of zero from the 0 that CompletionsOf gives without a
    /// progress screen.
    /// </summary>
    bool IRecordKeeping.hasStatistics => progressMenu != null;

    /// <summary>
    /// Any kind other than Class and Race is read from the path completions, so a new kind needs
    /// its own arm here.
    /// </summary>
    int IRecordKeeping.CompletionsOf(RunCompletion kind, int index) => progressMenu is not { } progress ? 0 : kind switch
    {
        RunCompletion.Class => ProgressMenu.CompletionsAt(progress.classCompletions, index),
        RunCompletion.Race => ProgressMenu.CompletionsAt(progress.raceCompletions, index),
        _ => ProgressMenu.CompletionsAt(progress.pathCompletions, index),
    };

    void IRecordKeeping.RecordWonRun()
    {
        if (heroMenu is { } run) progressMenu?.RecordWonRun(run);
    }

    void IRecordKeeping.CheckAchievements() => achievementsMenu?.CheckAchievements();

    // The settings the rules follow.
    bool IGameSettings.isChineseOnly => (settings?.GetInt(ChineseOnlyKey, 0) ?? 0) != 0;

    /// <summary>
    /// The settings screen's current value wins, then the stored one, then the default, which also
    /// serves as the fallback for a key not stored.
    /// </summary>
    float IGameSettings.playSpeedSetting =>
        settingsMenu?.playSpeed ?? settings?.GetFloat(SettingsMenu.PlaySpeedKey, SettingsMenu.DefaultPlaySpeed) ?? SettingsMenu.DefaultPlaySpeed;

    /// <summary>
    /// Test mode alone is not enough, because the settings screen is what receives the log lines.
    /// </summary>
    bool IGameSettings.isKeepingBattleLog => testMode && settingsMenu != null;
    void IGameSettings.WriteBattleLog(string line) => settingsMenu?.LogEntry(line);
}
