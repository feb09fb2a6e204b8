using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Builds the game's screens on one canvas and hands them to the controller. Drawing order, back to
/// front: the title backdrop, the title screen, the battle, the introduction, notices, the info pop-up and the
/// input blocker above everything.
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
        control.mainMenu = MainMenuLayout.Create(screens);
        BattleScreenLayout.Create(screens, control);
        control.introMenu = IntroMenuLayout.Create(screens);
        control.notificationMenu = NotificationMenu.Create(screens);
        control.infoMenu = InfoMenuLayout.Create(screens, keywords);
        control.blockerPanel = Ui.Blocker(screens, "BlockerPanel", Theme.ClearBlocker).gameObject;
        control.blockerPanel.SetActive(false);
        return canvas;
    }

}
