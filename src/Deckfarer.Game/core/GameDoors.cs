using Deckfarer.Engine.Presentation;
using Deckfarer.Game.Battle;

namespace Deckfarer.Game.Core;

// What the rules need of the running game, door by door. The controller is all of them and forwards each
// to the screen or store that holds it; a rule names only the door it goes through.

/// <summary>Everything the rules reach of the running game (<see cref="GameContext.game"/>).</summary>
public interface IGame : IGameTexts, IGameSound, IBattleInProgress, IRunState, IQuestions, IRecordKeeping, IGameSettings
{
}

/// <summary>Texts in the current language.</summary>
public interface IGameTexts
{
    string GetLocalizedString(string stringToLocalize, string? defaultString = null);

    string GetFormattedString(string stringToLocalize, string defaultString, params object?[] arguments);

    /// <summary>The type line of a card with these tags ("Attack", "Spell" ...), from the presentation tables.</summary>
    string GetCardTypeStringForTags(IReadOnlyList<CardTag> tags);
}

/// <summary>The sounds and music that go with a rule.</summary>
public interface IGameSound
{
    void PlaySound(string soundString, double delay = 0);

    void PlayClip(string? audioClip, double delayTime = 0, float volume = 1);

    void SwapMainSound(string? clip);

    void SwapAmbience(string? clip);
}

/// <summary>The battle in progress, and the input blocker its steps hold.</summary>
public interface IBattleInProgress
{
    /// <summary>The referee; its <c>player</c> is the hero, in battle or not.</summary>
    BattleMenu? battle { get; }

    CameraShake? cameraShake { get; }

    void BlockInput();

    void AllowInput();

    /// <summary>Hides every screen, before the battle shows itself.</summary>
    void HideSubMenus();
}

/// <summary>The run's state as the rules below the hero change it: gold, experience, the deck, the cards found on the road, the run's screens.</summary>
public interface IRunState
{
    /// <summary>The level of the cards found on the road: the areas visited, at most the highest card level.</summary>
    int runCardLevel { get; }

    void AddGold(int amount);

    void AddXP(int amount);

    void AddCardToDeck(Card card);

    /// <summary>The cards of the catalogue with <paramref name="tag"/>.</summary>
    List<Card> CatalogueCardsWithTag(CardTag tag);

    /// <summary>The hero's class's cards of <paramref name="level"/> with <paramref name="tag"/>; null without a hero or a class.</summary>
    List<Card>? ClassCardsOfLevel(int level, CardTag tag);

    /// <summary>The hero's path's cards of <paramref name="level"/> with <paramref name="tag"/>; null without a hero or a path.</summary>
    List<Card>? PathCardsOfLevel(int level, CardTag tag);

    /// <summary>The shop's free removal, titled <paramref name="title"/>; <paramref name="done"/> when a card is removed.</summary>
    void ShowShopFreeRemoval(string title, Action done);

    void ShowShopFreeUpgrade(string title, Action done);

    /// <summary>Card fusion; <paramref name="done"/> when two cards are fused.</summary>
    void ShowCardFusion(Action? done);

    /// <summary>Back to the adventure screen.</summary>
    void ShowAdventure();

    /// <summary>The level-up screen, which shows the adventure again when it is done; false when there is none.</summary>
    bool TryShowLevelUp();

    /// <summary>The quest map at the start of a stage, its icons drawn again when <paramref name="randomisedIcons"/> is given.</summary>
    void ShowQuestMap(string? randomisedIcons = null);

    /// <summary>The aftermath of a won run.</summary>
    void ShowAftermath();

    void ShowMainMenu();

    /// <summary>A skill's cooldown changed: the adventure screen, when shown, redraws its skill buttons.</summary>
    void RenderAdventureSkills();
}

/// <summary>Putting a question to the player, explaining and telling things; each question goes on in its callbacks.</summary>
public interface IQuestions
{
    /// <summary>A question screen exists: without one (a bare game) a rule takes its default answer.</summary>
    bool canAsk { get; }

    /// <summary>The single-choice question is on screen.</summary>
    bool isQuestionShown { get; }

    /// <summary>A question answered "Accept" or "Leave"; <paramref name="picture"/> shows when no card does.</summary>
    void AskGeneric(string question, Card? card, Action<Card?>? accept, bool removeOnLeave, bool removeAfterAccept, bool showAdventureAfter, string? picture = null);

    /// <summary>A question with two answers of its own.</summary>
    void AskCustom(string question, Card? card, Action<Card?>? confirm, Action<Card?>? cancel, string confirmCaption, string cancelCaption,
        bool removeOnCancel, bool removeAfterConfirm, bool showAdventureAfter, string? picture = null);

    void AskEffect(string question, Effect? effect, Action<Effect?>? accept);

    /// <summary>Up to three cards, of which the player must take one.</summary>
    void AskCard(string question, List<Card> cards, Action<Card>? take);

    /// <summary>The shared explanation pop-up.</summary>
    void ShowInfo(string text);

    void HideInfo();

    bool isInfoShown { get; }

    void ShowNotification(string text, Action? then = null);

    /// <summary>A notice shown once no other screen holds the player.</summary>
    void ShowNotificationWhenFree(string text);
}

/// <summary>Saving, and the statistics across runs that grow where their events happen.</summary>
public interface IRecordKeeping
{
    void SaveGame();

    void CountHeroCardPlayed(IReadOnlyList<CardTag> tags);

    void CountSkillUsed();

    void CountCardDiscovered(Card card);

    void CountGoldCollected(int amount);

    void CountXPEarned(int amount);

    void CountAreaExplored();

    /// <summary>The statistics across runs are kept (a game without them offers no veteran's run).</summary>
    bool hasStatistics { get; }

    /// <summary>The normal runs completed with a class, race or path, by its place in the hero screen's order; 0 past the end.</summary>
    int CompletionsOf(RunCompletion kind, int index);

    /// <summary>A run is won: its scores and completions go into the statistics.</summary>
    void RecordWonRun();

    /// <summary>Judges the achievements on the recorded statistics.</summary>
    void CheckAchievements();

    void ReportLeaderboardScores();

    /// <summary>One line of the local analytics.</summary>
    void LogEvent(string eventString);
}

/// <summary>What a completion counts: the hero's class, race or path.</summary>
public enum RunCompletion { Class, Race, Path }

/// <summary>The settings the rules follow.</summary>
public interface IGameSettings
{
    /// <summary>The voice lines are left out (the "ChineseOnly" setting).</summary>
    bool isChineseOnly { get; }

    /// <summary>The play-speed setting, as stored (the settings screen's value when it is built); not clamped.</summary>
    float playSpeedSetting { get; }

    /// <summary>The game keeps the battle log of test mode.</summary>
    bool isKeepingBattleLog { get; }

    void WriteBattleLog(string line);
}
