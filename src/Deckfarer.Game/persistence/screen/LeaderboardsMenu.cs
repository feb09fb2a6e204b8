using System.Globalization;
using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence.Screen;

/// <summary>
/// The leaderboards, as the game's own screen: the three boards side by side (most damage dealt, most
/// gold kept, fewest turns used in a completed run), each with its ten best runs: place, score, the
/// hero's class, race and path, and the day. Keys: Enter or Esc go back.
/// </summary>
public sealed class LeaderboardsMenu : BasicMenu, IKeyboardScreen
{
    public const string TitleKey = "LeaderboardsTitle";
    public const string EmptyKey = "LeaderboardEmpty";
    public const string EmptyFallback = "No completed runs yet.";
    public const float EntryHeight = 66;
    public static Vector2 BoardSize => new(580, 800);

    /// <summary>The lines of each board, in the order of <see cref="LocalLeaderboards.all"/>.</summary>
    public readonly List<GameObject> boardLines = new();
    [NotCopied] public KeyFocus? keys;

    public override void ShowMenu()
    {
        base.ShowMenu();
        var control = MenuControl.Instance;
        if (control == null) return;
        for (int i = 0; i < boardLines.Count && i < LocalLeaderboards.all.Count; i++)
            Fill(boardLines[i], control.leaderboards.Entries(LocalLeaderboards.all[i]), control.heroMenu);
    }

    private static void Fill(GameObject lines, IReadOnlyList<LeaderboardEntry> entries, HeroMenu? heroes)
    {
        MenuCardViews.Clear(lines);
        float width = lines.transform.size.X;
        if (entries.Count == 0)
        {
            var empty = Ui.Body(lines, "Empty", Ui.Center, Vector2.Zero, new Vector2(width, EntryHeight * 2), Theme.Ink);
            empty.text = MenuControl.Localize(EmptyKey, EmptyFallback);
            return;
        }
        for (int i = 0; i < entries.Count; i++) Entry(lines, i + 1, entries[i], heroes, width);
    }

    /// <summary>One run on a board: its place and score large; the hero's class and the day over the race and path.</summary>
    private static void Entry(GameObject lines, int place, LeaderboardEntry entry, HeroMenu? heroes, float width)
    {
        var row = Ui.Box(lines, "Entry" + place, Vector2.Zero, new Vector2(width, EntryHeight));
        var placeText = Ui.Body(row, "Place", Ui.Left, new Vector2(22, 0), new Vector2(44, EntryHeight), Theme.Ink, fontSize: Theme.NumberTextSize);
        placeText.text = place.ToString(CultureInfo.InvariantCulture);
        placeText.bold = true;
        var score = Ui.Body(row, "Score", Ui.Left, new Vector2(104, 0), new Vector2(112, EntryHeight), Theme.Ink, Alignment.MiddleRight, Theme.NumberTextSize);
        score.text = entry.score.ToString(CultureInfo.InvariantCulture);
        score.bold = true;
        float detailLeft = 180, detailWidth = width - detailLeft;
        float half = EntryHeight / 2;
        var heroClass = Ui.Body(row, "Class", Ui.TopLeft, new Vector2(detailLeft + (detailWidth - 130) / 2, half / 2 + 2), new Vector2(detailWidth - 130, half),
            Theme.Ink, Alignment.MiddleLeft, Theme.SmallTextSize);
        heroClass.text = ClassOf(entry, heroes);
        heroClass.bold = true;
        var day = Ui.Body(row, "Day", Ui.TopRight, new Vector2(-62, half / 2 + 2), new Vector2(124, half), Theme.Ink, Alignment.MiddleRight, Theme.MinTextSize);
        day.text = DayOf(entry);
        var origin = Ui.Body(row, "RaceAndPath", Ui.TopLeft, new Vector2(detailLeft + detailWidth / 2, half * 1.5f - 2), new Vector2(detailWidth, half),
            Theme.Ink, Alignment.MiddleLeft, Theme.MinTextSize);
        origin.text = RaceAndPathOf(entry, heroes);
    }

    /// <summary>The name of the run's class in the current language; empty when the class is no longer in the game.</summary>
    public static string ClassOf(LeaderboardEntry entry, HeroMenu? heroes) =>
        heroes?.heroClasses.Find(c => c.uniqueID == entry.heroClass)?.GetName() ?? "";

    public const string ListSeparatorKey = "LeaderboardListSeparator";

    /// <summary>
    /// "Human, Path of the Dawn": the run's race and path, joined as the language joins a list, and "Daily
    /// Challenge" after them for a daily challenge's run; one no longer in the game is left out.
    /// </summary>
    public static string RaceAndPathOf(LeaderboardEntry entry, HeroMenu? heroes)
    {
        if (heroes == null) return "";
        var names = new List<string>();
        if (heroes.heroRaces.Find(r => r.uniqueID == entry.heroRace) is { } heroRace) names.Add(heroRace.GetName());
        if (heroes.heroPaths.Find(p => p.uniqueID == entry.heroPath) is { } heroPath) names.Add(heroPath.GetName());
        if (entry.gameMode == HeroMenu.DailyChallengeMode) names.Add(MenuControl.Localize(Hero.Screen.HeroMenuScreen.DailyChallengeKey));
        return string.Join(MenuControl.Localize(ListSeparatorKey, ", "), names);
    }

    /// <summary>The day of the run, "2025-03-01".</summary>
    public static string DayOf(LeaderboardEntry entry) => entry.time.Length >= 10 ? entry.time[..10] : entry.time;

    public bool KeyPressed(ScreenKey key)
    {
        if (key != ScreenKey.Confirm) return ProgressPieces.KeyPressed(this, keys, key);
        CloseMenu();
        return true;
    }

    /// <summary>Builds the leaderboards screen (hidden) under <paramref name="canvas"/>.</summary>
    public static LeaderboardsMenu Create(GameObject canvas)
    {
        var root = ProgressPieces.Screen(canvas, "LeaderboardsMenu", TitleKey, "Leaderboards");
        var menu = root.AddComponent<LeaderboardsMenu>();
        var boards = LocalLeaderboards.all;
        float spacing = BoardSize.X + 40;
        for (int i = 0; i < boards.Count; i++)
        {
            var position = new Vector2((i - (boards.Count - 1) / 2f) * spacing, 0);
            var panel = ProgressPieces.Panel(root, "Board" + i, position, BoardSize, boards[i].titleKey, boards[i].titleFallback);
            menu.boardLines.Add(ProgressPieces.Lines(panel, BoardSize));
        }
        menu.keys = ProgressPieces.BackButton(root, menu.CloseMenu);
        root.SetActive(false);
        return menu;
    }
}
