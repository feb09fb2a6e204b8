namespace Deckfarer.Game.Adventure;

/// <summary>
/// The shrine, one of the fixed services: a full heal. Accepting uses it up; leaving keeps it in the row
/// for later.
/// </summary>
public sealed class AdventureItemHealingShrine : AdventureItem
{
    /// <summary>Element 0 is the English question.</summary>
    public List<string> prompts = new();

    public override AdventureService? service => AdventureService.Shrine;

    public override void PerformItem(int index) =>
        EventRun.AskGeneric(this, EventPrompts.Text(this, EventPrompts.Question, prompts), null,
            _ => EventRun.Heal(EventRun.hero?.maxHP ?? 0), removeOnLeave: false);
}
