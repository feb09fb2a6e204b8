namespace Deckfarer.Engine.Widgets;

/// <summary>Space kept free inside a rectangle's edges.</summary>
public readonly record struct Padding(float left, float top, float right, float bottom)
{
    public static Padding All(float value) => new(value, value, value, value);
    public float horizontal => left + right;
    public float vertical => top + bottom;
}

/// <summary>Nine places to put something in a rectangle.</summary>
public enum Alignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public static class AlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this Alignment alignment) => (int)alignment % 3 * 0.5f;
    /// <summary>0 for upper, 0.5 for middle, 1 for lower (y points down).</summary>
    public static float Vertical(this Alignment alignment) => (int)alignment / 3 * 0.5f;
}
