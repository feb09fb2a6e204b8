using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Hero.Screen;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Persistence.Screen;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Builds the game's screens on one canvas and hands them to the controller. Drawing order, back to
/// front: the title backdrop, the title screen, the battle, the introduction, notices, the info pop-up and the
/// input blocker above everything. The info pop-up, once shown, moves to just above the screen it explains,
/// so a notice or a question over that screen is drawn over it.
/// </summary>
public static class GameShell
{
    public const string CanvasName = "Screens";

    /// <summary>
    /// Puts every screen under a new canvas of <paramref name="scene"/> for <paramref name="control"/>.
    /// Keywords come from <c>keywords.jsonc</c> in <paramref name="contentDirectory"/> when given;
    /// problems with that file go to <paramref name="errors"/>.
    /// </summary>
    public static Canvas BuildScreens(Scene scene, MenuControl control, string? contentDirectory, List<string> errors)
    {
        var canvas = Canvas.Create(scene.root, CanvasName);
        var keywords = contentDirectory == null ? new List<Keyword>() : KeywordList.Load(Path.Combine(contentDirectory, KeywordList.FileName), errors);
        var screens = canvas.gameObject;
        control.screensRoot = screens;
        control.mainMenu = MainMenuLayout.Create(screens);
        BuildRunScreens(screens, control);
        BattleScreenLayout.Create(screens, control);
        if (control.battleMenu != null) control.battleMenu.run = new AdventureRun(control);
        BuildScreensOverBattle(screens, control);
        // Over the battle and the run's screens, under the notices and the explanations.
        control.settingsMenu = SettingsMenuLayout.Create(screens);
        control.settingsMenu.tipStrings = SettingsMenu.EnglishTips(control.localization);
        control.introMenu = IntroMenuLayout.Create(screens);
        control.notificationMenu = NotificationMenu.Create(screens);
        control.infoMenu = InfoMenuLayout.Create(screens, keywords);
        control.blockerPanel = Ui.Blocker(screens, "BlockerPanel", Theme.ClearBlocker).gameObject;
        control.blockerPanel.SetActive(false);
        if (control.content != null) RunContent.Bind(control, control.content);
        return canvas;
    }

    /// <summary>The screens of a run that lie below the battle: hero creation, area selection and the adventure.</summary>
    private static void BuildRunScreens(GameObject screens, MenuControl control)
    {
        control.dataControl ??= new DataControl();
        control.progressMenu = ProgressScreen.Create(screens);
        control.heroMenu = HeroMenuLayout.Create(screens);
        control.areaMenu = AreaScreenLayout.Create(screens);
        control.adventureMenu = AdventureScreenLayout.Create(screens);
    }

    /// <summary>The screens shown over a battle or an adventure: the battle's outcome, level-ups, questions, lists and the map.</summary>
    private static void BuildScreensOverBattle(GameObject screens, MenuControl control)
    {
        control.victoryMenu = ClosingScreensLayout.CreateVictory(screens);
        control.defeatMenu = ClosingScreensLayout.CreateDefeat(screens);
        control.aftermathMenu = ClosingScreensLayout.CreateAftermath(screens);
        control.levelUpMenu = LevelUpLayout.CreateLevelUp(screens);
        control.changePathMenu = LevelUpLayout.CreateChangePath(screens);
        control.deckListMenu = DeckListLayout.Create(screens);
        control.shopMenu = ShopScreenLayout.Create(screens);
        control.fusedCardsMenu = FusionScreenLayout.Create(screens);
        control.blackBorderCardsMenu = BlackBorderCardsLayout.Create(screens);
        control.achievementsMenu = AchievementsScreen.Create(screens);
        control.leaderboardsMenu = LeaderboardsMenu.Create(screens);
        control.questMenu = QuestMenuLayout.Create(screens);
        control.choiceMenu = ChoiceScreensLayout.CreateChoice(screens);
        control.singleEffectsMenu = ChoiceScreensLayout.CreateSingleEffects(screens);
        control.singleChoiceMenu = ChoiceScreensLayout.CreateSingleChoice(screens);
    }

    /// <summary>A hidden screen filling the canvas; its layout gives it its widgets.</summary>
    private static T Screen<T>(GameObject screens) where T : BasicMenu, new()
    {
        var root = Ui.Stretched(screens, typeof(T).Name);
        var menu = root.AddComponent<T>();
        root.SetActive(false);
        return menu;
    }

}
