namespace Deckfarer.Game.Core;

/// <summary>
/// The values that make sense for a content field that counts or measures something (cards drawn per
/// turn, starting mana, a number of copies). The content reader reports a value outside the range by
/// file, object and field and holds it to the nearest end.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentRangeAttribute(double min, double max) : Attribute
{
    public readonly double min = min;
    public readonly double max = max;
}
