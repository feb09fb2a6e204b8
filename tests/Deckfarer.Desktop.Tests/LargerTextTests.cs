using System.Numerics;
using Deckfarer.Desktop.Rendering;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Settings;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// Larger text as the renderer lays it out with the real fonts: running text really grows (a text that
/// shrinks to fit does not shrink back to its usual size), a card face keeps its size, and a change of
/// the setting reaches what is shown at once, with nothing built again.
/// </summary>
public sealed class LargerTextTests
{
    private static readonly Lazy<FontLibrary> fonts = new(() => FontLibrary.Load(FontLibrary.DefaultDirectory));

    private sealed class NoSprites : ISpriteSource
    {
        public SpriteFrame Get(string name) => default;
    }

    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host = new("Main Game Scene");
        public readonly MenuControl control;
        public readonly WidgetRenderer renderer;

        public Fixture()
        {
            Scene.current = host.scene;
            control = new GameObject("MenuControl", host.scene.root).AddComponent<MenuControl>();
            control.audio = new AudioSystem(host.scene, new RecordingAudio(host.scene));
            control.localization = new LocalizationService();
            control.settings = SettingsStore.InMemory();
            renderer = new WidgetRenderer(host.scene, fonts.Value, new NoSprites()) { textScale = () => Theme.textScale };
        }

        public void UseTextSize(int percent)
        {
            control.settings!.SetInt(AccessSettings.TextSizeKey, percent);
            host.RunSeconds(1 / 30.0);
        }

        public int Drawn(Text text) => renderer.LayoutFor(text, out _).fontSize;

        public void Dispose()
        {
            MenuControl.Instance = null;
            Scene.current = null;
        }
    }

    [Theory]
    // A body text with room to spare is drawn at its size times the factor.
    [InlineData("Gain 4 block.", 900, 80, 125, 38)]
    [InlineData("Gain 4 block.", 900, 80, 150, 45)]
    // One that shrinks as far as it may in a box too small for it still grows: its smallest size grows with the factor.
    [InlineData("Gain 4 block, plus 1 for each card left in your hand, then draw a card and discard a card of your choice.", 300, 40, 100, 22)]
    [InlineData("Gain 4 block, plus 1 for each card left in your hand, then draw a card and discard a card of your choice.", 300, 40, 150, 33)]
    public void A_body_text_is_drawn_larger_at_a_larger_size(string words, float width, float height, int textSize, int drawn)
    {
        using var game = new Fixture();
        var body = Ui.Body(Canvas.Create(game.host.scene.root).gameObject, "Body", Ui.Center, Vector2.Zero, new Vector2(width, height), Theme.Ink);
        body.text = words;
        game.UseTextSize(textSize);
        Assert.Equal(drawn, game.Drawn(body));
    }

    [Fact]
    public void A_card_face_keeps_its_size_and_a_change_of_size_reaches_shown_texts_at_once()
    {
        using var game = new Fixture();
        var canvas = Canvas.Create(game.host.scene.root).gameObject;
        var face = CardWidgets.Create(canvas, CardWidgets.HandSize);
        face.descriptionText!.text = "Deal 5 damage.";
        var body = Ui.Body(canvas, "Body", Ui.Center, Vector2.Zero, new Vector2(900, 80), Theme.Ink);
        body.text = "Deal 5 damage.";
        var sizes = new List<(int body, int rules)>();
        foreach (int textSize in new[] { 100, 150, 100 })
        {
            game.UseTextSize(textSize);
            sizes.Add((game.Drawn(body), game.Drawn(face.descriptionText)));
        }
        Assert.Equal([(30, 26), (45, 26), (30, 26)], sizes);
    }
}
