using System.Reflection;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The settings a build is made with (properties of the game's project, kept in the assembly): the
/// addresses the settings screen opens, the single-language build and its notice, and test mode.
/// </summary>
public static class BuildSettings
{
    /// <summary>The players' group, opened by the settings screen's group button.</summary>
    public static string communityAddress { get; } = Read("DeckfarerCommunityUrl");
    /// <summary>The how-to-play document.</summary>
    public static string howToPlayAddress { get; } = Read("DeckfarerHowToPlayUrl");
    /// <summary>The single-language (Chinese) build.</summary>
    public static bool chineseOnly { get; } = IsTrue(Read("DeckfarerChineseOnly"));
    /// <summary>What the settings screen of the single-language build says beside the group button.</summary>
    public static string chineseOnlyNotice { get; } = Read("DeckfarerChineseOnlyNotice");
    /// <summary>The authors' test mode: the content check at start-up and the test panel.</summary>
    public static bool testMode { get; } = IsTrue(Read("DeckfarerTestMode"));

    private static string Read(string name) =>
        typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == name)?.Value ?? "";

    private static bool IsTrue(string value) => string.Equals(value.Trim(), "true", StringComparison.OrdinalIgnoreCase);
}
