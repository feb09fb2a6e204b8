using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// The lists of the area selection and the adventure screen, as content: every area in a fixed order (a
/// position is what a saved run stores), the journal entries, the final boss and how every random event
/// looks in the row. The game reads the first object of this kind.
/// </summary>
public sealed class AdventureSettings : ContentObject
{
    public List<Area> allAreas = new();
    /// <summary>English fallbacks of the journal entries, in order.</summary>
    public List<string> journalEntries = new();
    public AdventureItemEncounter? finalBossEncounter;
    /// <summary>Element 0 is the English fallback of the name every random event shows in the row.</summary>
    public List<string> randomEventNames = new();
    /// <summary>The picture every random event shows in the row (an art name).</summary>
    public string? randomEventSprite;
    /// <summary>The shop keepers' pictures (art names): the shop, the monastery, the blacksmith and the treasure.</summary>
    public List<string> shopKeeperImages = new();
    /// <summary>The card every fused card is copied from; its own names and texts stay empty, so the fused ones show.</summary>
    public FusedCard? fusedCardTemplate;
}
