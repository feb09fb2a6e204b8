using Deckfarer.Desktop.Hosting;
using Deckfarer.Desktop.Rendering;
using Deckfarer.Desktop.Screens;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Settings;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// Every card of the game's content, face up at the size of the hand, in every language, read with the
/// real fonts: its name, type line and rules fit the face at no less than the smallest text size.
/// </summary>
public sealed class CardFaceTextTests
{
    private static readonly Lazy<FontLibrary> fonts = new(() => FontLibrary.Load(FontLibrary.DefaultDirectory));
    private static readonly Lazy<GameData> data = new(() => GameScreens.LoadGameData(GameLauncher.ContentDirectory));

    private sealed class NoSprites : ISpriteSource
    {
        public SpriteFrame Get(string name) => default;
    }

    public static TheoryData<string> Languages => new(LocalizationService.supportedLanguages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_card_reads_in_full_on_its_face(string language)
    {
        var scene = new Scene("cards");
        Scene.current = scene;
        var texts = LocalizationService.Load(Path.Combine(GameLauncher.ContentDirectory, "text"), new List<string>());
        texts.currentLanguage = language;
        try
        {
            GameScreens.BuildControl(scene, texts, SettingsStore.InMemory(), new AudioSystem(scene, new RecordingAudio(scene)), data.Value, () => { });
            var canvas = Canvas.Create(scene.root).gameObject;
            var face = CardWidgets.Create(Ui.Stretched(canvas, "Table"), CardWidgets.HandSize);
            face.gameObject.SetActive(true);
            var check = new TextCheck(new WidgetRenderer(scene, fonts.Value, new NoSprites()), Theme.MinTextSize);
            var problems = new List<string>();
            // The fusion's template has no face of its own: a fused card shows its two halves' texts.
            foreach (var card in data.Value.content.allCards.Where(card => card is not FusedCard))
            {
                face.RenderCardForMenu(card);
                scene.Step(1 / 60.0);
                problems.AddRange(check.Check(canvas).Select(problem => $"{card.uniqueID}: {problem}"));
                Assert.True(check.textsChecked >= 3, $"{card.uniqueID}: only {check.textsChecked} texts of its face were read");
            }
            Assert.True(problems.Count == 0, $"{language}:\n" + string.Join("\n", problems));
        }
        finally
        {
            MenuControl.Instance = null;
            Scene.current = null;
        }
    }
}
