using System.Globalization;
using System.Text;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Shell;

/// <summary>
/// What the game says aloud when reading aloud is on: the control the keys move to, a card's name,
/// costs and rules, a notice, each battle step. The words are the game's, in the current language; the
/// device's speech (<see cref="MenuControl.speech"/>) speaks them. A control, a card or a notice cuts
/// short what is being said, as a screen reader does when the focus moves; battle steps wait their turn.
/// </summary>
public static class ReadAloud
{
    public const string CostsKey = "SpokenCosts";
    public const string Costs = "Mana {0}, actions {1}";

    /// <summary>The same words asked for again this soon (a press shown again as it turns into a drag) are not said twice.</summary>
    public const double RepeatSeconds = 2;

    [ThreadStatic] private static int quiet;
    [ThreadStatic] private static string? lastSpoken;
    [ThreadStatic] private static double lastAt;

    /// <summary>True when there is something to speak through and the player asked for it.</summary>
    public static bool isOn => MenuControl.Instance?.speech != null && AccessSettings.readAloud;

    /// <summary>Speaks <paramref name="text"/> (markup left out), unless reading aloud is off or a <see cref="Quiet"/> scope is open.</summary>
    public static void Say(string? text, bool interrupt)
    {
        if (quiet > 0 || !isOn || MenuControl.Instance?.speech is not { } speech) return;
        string spoken = Spoken(text);
        if (spoken.Length == 0) return;
        double now = MenuControl.Instance?.gameObject.scene?.time ?? 0;
        if (spoken == lastSpoken && now - lastAt < RepeatSeconds && now >= lastAt) return;
        lastSpoken = spoken;
        lastAt = now;
        speech.Say(spoken, interrupt);
    }

    /// <summary>Nothing is said until the scope ends: for a text shown whose words were already said better.</summary>
    public static IDisposable Quiet()
    {
        quiet++;
        return new QuietScope();
    }

    private sealed class QuietScope : IDisposable
    {
        private bool ended;
        public void Dispose()
        {
            if (ended) return;
            ended = true;
            quiet--;
        }
    }

    /// <summary>A text as it is spoken: without markup, each line a sentence, spaces made single.</summary>
    public static string Spoken(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var plain = RichText.Strip(text);
        var builder = new StringBuilder(plain.Length);
        foreach (var raw in plain.Split('\n'))
        {
            var line = string.Join(' ', raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
            if (line.Length == 0) continue;
            if (builder.Length > 0) builder.Append(EndsSentence(builder[^1]) ? " " : ". ");
            builder.Append(line);
        }
        return builder.ToString();
    }

    private static bool EndsSentence(char c) => c is '.' or '!' or '?' or ':' or '。' or '！' or '？' or '：';

    /// <summary>The keys moved to <paramref name="target"/>: its words, cutting short what was being said.</summary>
    public static void Focused(GameObject target)
    {
        if (!isOn || !target.activeInHierarchy) return;
        Say(TextOf(target), interrupt: true);
    }

    /// <summary>
    /// What a control says: a card its name, costs and rules; a control on a row of settings the row's
    /// caption and value with it; anything else the texts on it, in order.
    /// </summary>
    public static string TextOf(GameObject target)
    {
        if (target.GetComponent<VisibleCard>() is { card: { } card }) return CardText(card);
        var parent = target.parent;
        bool inRow = parent != null && parent.Children.Any(c => c.name == "Caption" && c != target);
        return TextsUnder(inRow ? parent! : target);
    }

    private static string TextsUnder(GameObject root)
    {
        var parts = new List<string>();
        foreach (var text in root.GetComponentsInChildren<Text>())
            if (text.gameObject.activeInHierarchy && Spoken(text.text) is { Length: > 0 } words) parts.Add(words);
        return string.Join(", ", parts);
    }

    /// <summary>A card as it is read: "Gnaw. Mana 0, actions 1. Deal 3 damage."</summary>
    public static string CardText(Card card)
    {
        string costs = MenuControl.LocalizeFormatted(CostsKey, Costs,
            card.GetManaCost().ToString(CultureInfo.InvariantCulture), card.GetActionCost().ToString(CultureInfo.InvariantCulture));
        return Spoken(card.GetCardName() + "\n" + costs + "\n" + card.GetDescription());
    }
}
