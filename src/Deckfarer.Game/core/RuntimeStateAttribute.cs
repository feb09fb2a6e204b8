namespace Deckfarer.Game.Core;

/// <summary>
/// Marks a field that play sets (owners, current costs, charges, links to templates). Content files may
/// not set it; the content loader reports an attempt as an error.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute { }
