using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Builds the game's screens on one canvas and hands them to the controller, back to front as
/// <see cref="ScreenTable"/> lists them: the title screen, the run's screens, the battle, the screens over
/// it, the settings, the introduction, notices, the info pop-up, and the input blocker above everything.
/// The info pop-up, once shown, moves to just above the screen it explains, so a notice or a question over
/// that screen is drawn over it.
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
        ScreenTable.Build(new ScreenBuild(canvas.gameObject, control, keywords), drawn: true);
        return canvas;
    }
}
