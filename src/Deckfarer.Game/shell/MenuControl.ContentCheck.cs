using Deckfarer.Engine.Logging;

namespace Deckfarer.Game.Shell;

/// <summary>The content check of test mode and its two listings.</summary>
public partial class MenuControl
{
    public const string EncounterListingFile = "content-encounters.txt";
    public const string HeroListingFile = "content-heroes.txt";

    /// <summary>With <see cref="testMode"/>, the content check also writes the listings of the encounters and of the classes and races.</summary>
    public bool testPrintItemsMode;
    /// <summary>The listing of the encounters, from the last content check that made one.</summary>
    public string textToCopy = "";
    /// <summary>The listing of the classes and races.</summary>
    public string textToCopy2 = "";

    /// <summary>
    /// Checks the content the screens hold (identifiers and translations) and logs an error line for each
    /// problem; with <see cref="testPrintItemsMode"/> also builds the listings and writes them to the data
    /// directory. Returns the error lines. Nothing of the game changes.
    /// </summary>
    public List<string> CheckUniqueIDs()
    {
        var check = new ContentCheck(this);
        if (check.Run(testPrintItemsMode) is { } listings)
        {
            (textToCopy, textToCopy2) = listings;
            WriteListing(EncounterListingFile, textToCopy);
            WriteListing(HeroListingFile, textToCopy2);
        }
        return check.errors;
    }

    private void WriteListing(string fileName, string text)
    {
        if (dataDirectory == null) return;
        string path = Path.Combine(dataDirectory, fileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(path, text);
            Log.Info($"content listing written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"content listing {path} not written: {e.Message}");
        }
    }
}
