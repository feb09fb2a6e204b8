namespace Deckfarer.Game.Core;

/// <summary>
/// Marks a content field that must name another content object (an ability's effect template): an
/// object that leaves it out, or names nothing, is reported by file, object and field at load.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentRequiredAttribute : Attribute { }
