using System.Globalization;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>A card used in the battle: whose it was, played or discarded, and in which round.</summary>
public readonly record struct CardUse(Card card, Player player, bool played, int round);

/// <summary>
/// Every card both sides used in this battle, newest first, each with its round, who used it and how;
/// an entry explains the card as the board's history strip does. The strip keeps only the last few.
/// </summary>
public sealed class BattleHistoryPanel : BoardPanel
{
    public const string TitleKey = "BattleHistoryTitle";
    public const string EmptyKey = "BattleHistoryEmpty";
    public const string NoteKey = "BattleHistoryNote";
    public const string RoundKey = "RoundNumber";

    /// <summary>One row: a <see cref="CardHistory"/> with its caption, and a text for the round as its last child.</summary>
    public GameObject? rowTemplate;

    public void Show(IReadOnlyList<CardUse> uses)
    {
        ClearEntries();
        for (int i = uses.Count - 1; i >= 0 && content != null && rowTemplate != null; i--)
        {
            var use = uses[i];
            var row = GameObject.Instantiate(rowTemplate, content);
            row.SetActive(true);
            var entry = row.GetComponent<CardHistory>()!;
            entry.player = use.player;
            entry.played = use.played;
            entry.RenderCard(use.card);
            if (row.GetComponentsInChildren<Text>(includeInactive: true).LastOrDefault() is { } round && round != entry.caption)
                round.text = RoundText(use.round);
            AddEntry(row, entry.Story);
        }
        EndEntries();
        if (titleText != null) titleText.text = MenuControl.Localize(TitleKey);
        if (noteText != null) noteText.text = MenuControl.Localize(uses.Count == 0 ? EmptyKey : NoteKey);
        ShowMenu();
        MenuControl.Sound("ButtonClick");
    }

    public static string RoundText(int round) =>
        MenuControl.Localize(RoundKey).Replace("{0}", round.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>H closes the history as it opened it.</summary>
    protected override bool OtherKey(ScreenKey key)
    {
        if (key != ScreenKey.H) return false;
        Close();
        return true;
    }
}
