namespace Deckfarer.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Deckfarer");
        return 0;
    }
}
