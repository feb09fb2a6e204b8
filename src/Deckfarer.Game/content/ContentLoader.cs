using Deckfarer.Engine;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Content;

/// <summary>
/// Reads the content files (JSON with comments and trailing commas) into inactive template objects outside
/// every scene and fills the catalogues: the folder walk (<see cref="ContentFolder"/>), the card tag tables
/// (<see cref="TagTableReader"/>), the templates (<see cref="TemplateBuilder"/>) and the references between
/// them (<see cref="ReferenceResolver"/>). Every problem is collected with its file, object and field; a
/// broken file never throws. The format is described in content/README.md.
/// </summary>
public static class ContentLoader
{
    /// <summary>
    /// The folders holding content objects and the kind of content object each holds. A new kind of content
    /// object is its class, its line in <see cref="ContentKinds"/> and a folder here.
    /// </summary>
    private static readonly (string folder, Type[] itemTypes)[] sections =
    [
        ("cards", [typeof(Card)]),
        ("effects", [typeof(Effect)]),
        ("skills", [typeof(Skill)]),
        ("enemies", [typeof(AdventureItemEncounter)]),
        ("decks", [typeof(StartingDeck)]),
        ("heroes", [typeof(HeroClass), typeof(HeroRace), typeof(HeroPath), typeof(HeroSettings)]),
        ("areas", [typeof(Area)]),
        ("adventure", [typeof(AdventureItem), typeof(AdventureSettings)]),
        ("achievements", [typeof(Achievement)]),
    ];

    /// <summary>Folders of data that other readers own: art descriptions, sound patches and music, translations.</summary>
    private static readonly string[] foldersReadElsewhere = ["art", "audio", "text"];

    public const string TagTablesFile = "tags.jsonc";

    /// <summary>Loads every content file below <paramref name="contentDirectory"/>, counting each file read and built on <paramref name="progress"/>.</summary>
    public static GameContent Load(string contentDirectory, ContentKindRegistry? kinds = null, LoadProgress? progress = null)
    {
        if (!Directory.Exists(contentDirectory))
        {
            var none = new GameContent();
            none.errors.Add(new ContentError(contentDirectory, "", "", "the content folder does not exist"));
            return none;
        }
        var errors = new List<ContentError>();
        var files = ReadFolder(contentDirectory, errors);
        var content = Load(files, kinds, progress);
        content.errors.InsertRange(0, errors);
        // A whole content folder must give the card presentation tables.
        if (content.tagTables == null && !files.Any(f => f.path == TagTablesFile))
            content.errors.Add(new ContentError(TagTablesFile, "", "", "missing: the card colour, background and type tables are read from it"));
        return content;
    }

    /// <summary>The content files below <paramref name="contentDirectory"/>, in path order; what cannot be read is reported.</summary>
    internal static List<ContentFile> ReadFolder(string contentDirectory, List<ContentError> errors) =>
        ContentFolder.Read(contentDirectory, path => IsContentFile(path) && Array.IndexOf(foldersReadElsewhere, FolderOf(path)) < 0, errors);

    /// <summary>The folder that holds content objects of <paramref name="itemType"/>, or null when none does.</summary>
    internal static string? FolderFor(Type itemType) => sections.FirstOrDefault(s => s.itemTypes.Any(t => t.IsAssignableFrom(itemType))).folder;

    /// <summary>Loads the given files; paths are relative to the content folder.</summary>
    public static GameContent Load(IReadOnlyList<ContentFile> files, ContentKindRegistry? kinds = null, LoadProgress? progress = null)
    {
        var content = new GameContent();
        var references = new ReferenceResolver();
        var templates = new TemplateBuilder(kinds ?? ContentKinds.CreateDefault(), content, references);
        var contentFiles = files.Where(f => IsContentFile(f.path)).OrderBy(f => f.path, StringComparer.Ordinal).ToList();
        // A file is one step; linking the references of all of them is one more.
        progress?.Expect(contentFiles.Count + 1);
        foreach (var file in contentFiles)
        {
            progress?.Advance();
            string folder = FolderOf(file.path);
            int section = Array.FindIndex(sections, s => s.folder == folder);
            if (section >= 0) templates.ReadFile(file, sections[section].itemTypes);
            else if (file.path == TagTablesFile) content.tagTables = TagTableReader.Read(file, content.errors);
            else if (Array.IndexOf(foldersReadElsewhere, folder) >= 0) continue;
            else content.errors.Add(new ContentError(file.path, "", "",
                $"is not a file the game reads; content objects go in {string.Join(", ", sections.Select(s => s.folder + "/"))}"));
        }
        references.Resolve(content, templates.leftOut, templates.outcomes);
        ReferenceResolver.BreakUpgradeLoops(content, templates.outcomes, content.errors);
        RunContentReport.Add(content, templates.outcomes);
        progress?.Advance();
        return content;
    }

    private static string FolderOf(string path)
    {
        int slash = path.IndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }

    private static bool IsContentFile(string path) =>
        path.EndsWith(".jsonc", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".json", StringComparison.OrdinalIgnoreCase);
}
