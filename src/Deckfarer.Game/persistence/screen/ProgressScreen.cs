using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence.Screen;

/// <summary>
/// The drawn progress screen: the records and counters on a paper panel at the left, the runs completed
/// with each class, race and path in a list at the right, and the buttons to the special edition cards,
/// the achievements, the leaderboards and back along the bottom. Keys: the arrows and Tab go through the
/// buttons, Enter presses, Esc goes back.
/// </summary>
public sealed class ProgressScreen : Component, IProgressView, IKeyboardScreen
{
    public const string TitleKey = "ProgressTitle";
    public const string StatisticsKey = "ProgressStatistics";
    public const string CompletionsKey = "ProgressCompletions";
    public const string SpecialEditionKey = "ProgressSpecialEdition";
    public const string AchievementsKey = "ProgressAchievements";
    public const string LeaderboardsKey = "ProgressLeaderboards";

    public static Vector2 StatisticsSize => new(1020, 790);
    public static Vector2 CompletionsSize => new(700, 790);

    public ProgressMenu? menu;
    /// <summary>The lines of the records and counters.</summary>
    public GameObject? statisticsLines;
    /// <summary>The scrolled content of the completions.</summary>
    public GameObject? completionLines;
    [NotCopied] public KeyFocus? keys;

    public void ShowProgress(IReadOnlyList<ProgressLine> statistics, IReadOnlyList<ProgressLine> completions)
    {
        Fill(statisticsLines, statistics);
        Fill(completionLines, completions);
        if (completionLines?.parent?.GetComponent<ScrollView>() is { } scroll) scroll.normalizedPosition = Vector2.Zero;
    }

    private static void Fill(GameObject? holder, IReadOnlyList<ProgressLine> lines)
    {
        MenuCardViews.Clear(holder);
        if (holder == null) return;
        float width = holder.transform.size.X;
        foreach (var line in lines) ProgressPieces.Row(holder, line.label, line.value, width);
    }

    public bool KeyPressed(ScreenKey key) => ProgressPieces.KeyPressed(menu, keys, key);

    // ----- The buttons that lead on -----

    public const string ClickSound = "ButtonClick";

    /// <summary>The special edition cards won from bosses.</summary>
    public void ShowSpecialEditionCards() => Open(MenuControl.Instance?.blackBorderCardsMenu);

    public void ShowAchievements() => Open(MenuControl.Instance?.achievementsMenu);

    public void ShowLeaderboards()
    {
        MenuControl.Instance?.PlaySound(ClickSound);
        MenuControl.Instance?.ShowLeaderboards();
    }

    private static void Open(BasicMenu? screen)
    {
        MenuControl.Instance?.PlaySound(ClickSound);
        screen?.ShowMenu();
    }

    /// <summary>Builds the progress screen (hidden) under <paramref name="canvas"/>.</summary>
    public static ProgressMenu Create(GameObject canvas)
    {
        var root = ProgressPieces.Screen(canvas, "ProgressMenu", TitleKey, "Progress");
        var menu = root.AddComponent<ProgressMenu>();
        var screen = root.AddComponent<ProgressScreen>();
        screen.menu = menu;
        menu.view = screen;

        var statistics = ProgressPieces.Panel(root, "Statistics", new Vector2(-380, 0), StatisticsSize, StatisticsKey, "Statistics");
        screen.statisticsLines = ProgressPieces.Lines(statistics, StatisticsSize);

        var completions = ProgressPieces.Panel(root, "Completions", new Vector2(540, 0), CompletionsSize, CompletionsKey, "By Class, Race and Path");
        screen.completionLines = ProgressPieces.Lines(completions, CompletionsSize, scrolling: true);

        var buttons = ProgressPieces.ButtonRow(root, 1800);
        screen.keys = new KeyFocus(root);
        var buttonSize = ProgressPieces.ButtonSize;
        screen.keys.Add(Ui.SecondaryButton(buttons, "SpecialEditionButton", SpecialEditionKey, screen.ShowSpecialEditionCards, buttonSize));
        screen.keys.Add(Ui.SecondaryButton(buttons, "AchievementsButton", AchievementsKey, screen.ShowAchievements, buttonSize));
        screen.keys.Add(Ui.SecondaryButton(buttons, "LeaderboardsButton", LeaderboardsKey, screen.ShowLeaderboards, buttonSize));
        screen.keys.Add(Ui.Button(buttons, "BackButton", ProgressPieces.BackKey, Vector2.Zero, buttonSize, menu.CloseMenu));
        root.SetActive(false);
        return menu;
    }
}
