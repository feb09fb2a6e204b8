namespace Deckfarer.Game.Core;

/// <summary>
/// Whole-number arithmetic for rule amounts that stops at the ends of the range instead of wrapping, so
/// that a huge hit stays a huge hit and a huge stock of mana never turns negative.
/// </summary>
internal static class Saturating
{
    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Subtract(int a, int b) => Clamp((long)a - b);

    public static int Multiply(int a, int b) => Clamp((long)a * b);
}
