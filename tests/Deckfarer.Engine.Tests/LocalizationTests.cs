/*
 * Writes small tab-separated tables into a temporary folder, runs LocalizationService.Load over
 * that folder, and compares both the collected error strings and what GetTranslation then returns.
 * xUnit builds a new instance of the class for each test case, so each case starts with its own
 * empty folder and Dispose removes it afterwards. The missing-keys test fills a service through
 * Add instead of files, and the last test loads the game's real tables, found by walking up from
 * the test binaries.
 */
using Deckfarer.Engine.Localization;

namespace Deckfarer.Engine.Tests;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// Load takes in the tables of a whole folder, so a folder shared between cases would mix their
    /// rows and errors.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("deckfarer-text-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Element n of the array becomes line n of the file, which is what the expected "b.tsv:3"
    /// places count on.
    /// </summary>
    private void Write(string file, params string[] lines) =>
        File.WriteAllText(Path.Combine(dir, file), string.Join("\n", lines) + "\n");

    /// <summary>
    /// Seven columns, so a well-formed row needs six tabs. The column names must be spelled as the
    /// service knows them, because an unknown language column adds an error of its own and would
    /// break the single-error assertions.
    /// </summary>
    private const string Header = "key\tEnglish\tChinese\tChineseTraditional\tSpanish\tPortugese\tJapanese";

    public static TheoryData<string[], string, string> BrokenTables => new()
    {
        // table lines (after the header), the error's place, the part of the message that explains it
        { ["Good\tGood\t\t\t\t\t", "Good\tAgain\t\t\t\t\t"], "b.tsv:3", "already defined at b.tsv:2" },
        { ["Short\tShort\t\t"], "b.tsv:2", "4 cells where the header has 7" },
        { ["Long\tLong\t\t\t\t\t\t\textra"], "b.tsv:2", "9 cells where the header has 7" },
        { ["\tNo key\t\t\t\t\t"], "b.tsv:2", "empty key" },
        { ["# a comment", "", "Shared\tDefined twice\t\t\t\t\t"], "b.tsv:4", "already defined at a.tsv:2" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_bad_row_is_reported_with_file_and_line_and_the_rest_still_loads(string[] rows, string where, string reason)
    {
        // Defines "Shared" at a.tsv:2, the place that the cross-file duplicate case expects to see
        // named.
        Write("a.tsv", Header, "Shared\tFirst\t\t\t\t\t");
        // "After" comes behind the bad rows, so finding it later proves that loading went on past
        // the error.
        Write("b.tsv", [Header, .. rows, "After\tStill here\t\t\t\t\t"]);
        var errors = new List<string>();

        var service = LocalizationService.Load(dir, errors);

        // One bad row must give exactly one message, with no follow-up errors from the rows after
        // it.
        var error = Assert.Single(errors);
        Assert.StartsWith(where + ":", error);
        Assert.Contains(reason, error);
        Assert.Equal("Still here", service.GetTranslation("After"));
        // The first definition wins: a duplicate in b.tsv is reported and does not replace the
        // text from a.tsv.
        Assert.Equal("First", service.GetTranslation("Shared"));
    }

    [Fact]
    public void Columns_are_found_by_the_header_and_an_unknown_language_column_is_reported_and_ignored()
    {
        // Windows line ends and a byte order mark, as a spreadsheet may save them.
        File.WriteAllText(Path.Combine(dir, "menu.tsv"),
            "\uFEFF# Menu texts\r\nkey\tJapanese\tKlingon\tEnglish\r\nLeave\t立ち去る\tQIt\tLeave\\nnow\r\n");
        var errors = new List<string>();

        var service = LocalizationService.Load(dir, errors);

        var error = Assert.Single(errors);
        Assert.StartsWith("menu.tsv:2:", error);
        Assert.Contains("Klingon", error);
        // The table holds a backslash followed by the letter n, and the service hands back those
        // two characters unchanged, not a line break.
        Assert.Equal("Leave\\nnow", service.GetTranslation("Leave"));
        Assert.True(service.TrySetLanguage("Japanese"));
        Assert.Equal("立ち去る", service.GetTranslation("Leave"));
    }

    /// <summary>
    /// The first cell is compared with case, so "Key" is refused. In the second case comments and
    /// blank lines are skipped until the file ends without a header.
    /// </summary>
    [Theory]
    [InlineData("Key\tEnglish\nLeave\tLeave", "must start with \"key\"")]
    [InlineData("# only a comment\n\n", "no header row")]
    public void A_table_without_a_proper_header_is_reported_and_loads_nothing(string table, string reason)
    {
        Write("bad.tsv", table);
        var errors = new List<string>();

        var service = LocalizationService.Load(dir, errors);

        Assert.Contains(reason, Assert.Single(errors));
        Assert.Null(service.GetTranslation("Leave"));
    }

    [Fact]
    public void A_missing_folder_or_a_file_that_is_not_utf8_is_an_error_not_a_crash()
    {
        // 0xE9 opens a three-byte sequence in UTF-8, but a line break follows it, so strict
        // decoding has to fail.
        File.WriteAllBytes(Path.Combine(dir, "latin1.tsv"), [(byte)'k', (byte)'e', (byte)'y', (byte)'\t', 0xE9, (byte)'\n']);
        var errors = new List<string>();

        LocalizationService.Load(dir, errors);
        LocalizationService.Load(Path.Combine(dir, "absent"), errors);

        // Both loads add to the same list, so this also fixes the order and shows that the second
        // call keeps the first call's error.
        Assert.Collection(errors,
            e => Assert.Contains("latin1.tsv: cannot be read", e),
            e => Assert.Contains("does not exist", e));
    }

    [Fact]
    public void Missing_or_empty_texts_read_as_null_and_unknown_languages_are_refused()
    {
        Write("t.tsv", Header, "Both\tBoth\t两个\t\t\t\t", "EnglishOnly\tEnglish only\t\t\t\t\t");
        var service = LocalizationService.Load(dir, []);
        service.currentLanguage = "Chinese";

        Assert.Equal("两个", service.GetTranslation("Both"));
        // There is no fallback to English: a key without Chinese text gives null, just as an
        // unknown key does.
        Assert.Null(service.GetTranslation("EnglishOnly"));
        Assert.Null(service.GetTranslation("NoSuchKey"));

        Assert.False(service.TrySetLanguage("French"));
        // Language names are matched with case, so "chinese" is not "Chinese".
        Assert.False(service.TrySetLanguage("chinese"));
        // Assigning an unknown language does not throw; the previous one stays in force.
        service.currentLanguage = "Klingon";
        Assert.Equal("Chinese", service.currentLanguage);
    }

    /// <summary>
    /// An empty text counts as no text on both sides. "a" is missing in Spanish because its entry
    /// is "", while the key "empty" is not listed because its English is "". "spanishOnly" has no
    /// English and is left out too. The keys are added as b, a, c so that the expected order can
    /// only come from sorting.
    /// </summary>
    [Fact]
    public void Missing_keys_lists_sorted_keys_with_english_text_and_no_text_in_the_language()
    {
        var service = new LocalizationService();
        service.Add("English", "b", "B");
        service.Add("English", "a", "A");
        service.Add("English", "c", "C");
        service.Add("English", "empty", "");
        service.Add("Spanish", "c", "Ce");
        service.Add("Spanish", "a", "");
        service.Add("Spanish", "spanishOnly", "Solo");

        Assert.Equal(["a", "b"], service.MissingKeys("Spanish"));
        Assert.Equal(["a", "b", "c"], service.MissingKeys("Japanese"));
        Assert.Empty(service.MissingKeys("English"));
        // Asking about an unknown language throws here, unlike the currentLanguage setter, which
        // ignores it.
        Assert.Throws<ArgumentException>(() => service.MissingKeys("Klingon"));
    }

    [Fact]
    public void The_game_tables_load_without_errors()
    {
        var errors = new List<string>();
        var service = LocalizationService.Load(Path.Combine(RepositoryRoot(), "content", "text"), errors);

        Assert.Empty(errors);
        // A folder without any tables could also give no errors, so the load must have produced
        // keys as well.
        Assert.NotEmpty(service.keys);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder contains Deckfarer.sln. Parent is
    /// null above the drive root, which ends the loop and leads to the exception, so the tests that
    /// need repository content must run from somewhere below the solution.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Deckfarer.sln"))) return d.FullName;
        throw new InvalidOperationException("Deckfarer.sln not found above " + AppContext.BaseDirectory);
    }
}
