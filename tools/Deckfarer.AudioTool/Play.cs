namespace Deckfarer.AudioTool;

static class Play
{
    public static int Run(Deckfarer.Desktop.Audio.AudioContent content, List<string> args)
    {
        Console.Error.WriteLine("play: not ready");
        return 3;
    }
}
