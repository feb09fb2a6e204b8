using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// A hint that names the keys, or the pad's buttons while the pad is the device touched last: the text
/// follows the device and the language as they change.
/// </summary>
public sealed class InputPrompt : Component
{
    /// <summary>A translated hint for each device, by key and English fallback.</summary>
    public sealed record Texts(string keysKey, string keys, string padKey, string pad);

    [NotCopied] public Text? text;
    [NotCopied] public Texts? texts;
    private bool? shownForPad;
    private string? shownLanguage;

    /// <summary>Puts the hint on <paramref name="text"/>, which shows it from then on.</summary>
    public static InputPrompt Attach(Text text, Texts texts)
    {
        text.localize = false;
        var prompt = text.gameObject.AddComponent<InputPrompt>();
        prompt.text = text;
        prompt.texts = texts;
        prompt.Refresh();
        return prompt;
    }

    /// <summary>The hint for the device in use now.</summary>
    public static string For(Texts texts) =>
        MenuControl.Instance is { gamePadInUse: true } ? MenuControl.Localize(texts.padKey, texts.pad) : MenuControl.Localize(texts.keysKey, texts.keys);

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (text == null || texts == null) return;
        bool pad = MenuControl.Instance is { gamePadInUse: true };
        string? language = MenuControl.Instance?.localization?.currentLanguage;
        if (pad == shownForPad && language == shownLanguage) return;
        shownForPad = pad;
        shownLanguage = language;
        text.text = For(texts);
    }
}
