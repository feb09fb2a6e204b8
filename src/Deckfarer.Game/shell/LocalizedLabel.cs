using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Keeps a fixed label (a button caption, a heading) in the current language: the text of its term key
/// is set when the label turns on and again whenever the language changes.
/// </summary>
public sealed class LocalizedLabel : Component
{
    public string key = "";
    public string? fallback;
    [NotCopied] private string? shownLanguage;
    [NotCopied] private Text? label;

    public static LocalizedLabel Attach(Text text, string key, string? fallback = null)
    {
        var localized = text.gameObject.AddComponent<LocalizedLabel>();
        localized.key = key;
        localized.fallback = fallback;
        text.localize = false;
        localized.Refresh();
        return localized;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (!string.Equals(CurrentLanguage(), shownLanguage, StringComparison.Ordinal)) Refresh();
    }

    public void Refresh()
    {
        label ??= GetComponent<Text>();
        if (label == null || key.Length == 0) return;
        shownLanguage = CurrentLanguage();
        label.text = MenuControl.Localize(key, fallback);
    }

    private static string? CurrentLanguage() => MenuControl.Instance?.localization?.currentLanguage;
}
