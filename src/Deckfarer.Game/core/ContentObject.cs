using Deckfarer.Engine.Scenes;

namespace Deckfarer.Game.Core;

/// <summary>
/// The identity of every content object (a card, an effect, a skill, an encounter, a starting deck ...):
/// the component a content file's object carries once, found again by its <see cref="uniqueID"/>.
/// </summary>
public abstract class ContentObject : Component
{
    /// <summary>Identity of the content object, unique across all content; battle copies keep their template's.</summary>
    public string uniqueID = "";
}
