/*
 * Holds the compiled game against the dependency tables in ARCHITECTURE.md. ArchitectureRules
 * parses the tables once into static state, TypeReferences reads from the assembly which types
 * each type uses, and Allows decides on each pair. One test applies the rules to the real game,
 * one checks that the tables and the source tree agree, and one tries the rules on invented pairs
 * so that a loosened table is noticed. The last looks at assembly references alone and needs no
 * table.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Architecture;

/// <summary>The compiled game keeps to the dependency direction ARCHITECTURE.md writes down.</summary>
public class ArchitectureTests
{
    /// <summary>
    /// Static fields are initialised in the order written, so root must stay above rules, which
    /// reads the file from it. If the repository root or a table is not found, the type fails to
    /// initialise and its tests fail with it.
    /// </summary>
    private static readonly string root = ArchitectureRules.RepositoryRoot();
    private static readonly ArchitectureRules rules = ArchitectureRules.Read(File.ReadAllText(Path.Combine(root, ArchitectureRules.FileName)));
    private static readonly string gameAssembly = typeof(MenuControl).Assembly.Location;

    [Fact]
    public void Every_type_of_the_game_uses_only_what_its_folder_may_use()
    {
        var references = new TypeReferences(gameAssembly);
        var broken = new List<string>();
        // Violations are gathered rather than asserted one at a time, so a failing run lists them
        // together, sorted to keep the message stable.
        foreach (var (owner, used) in references.uses)
        {
            if (!owner.ns.StartsWith("Deckfarer.Game", StringComparison.Ordinal)) continue;
            foreach (var type in used)
                if (!rules.Allows(owner, type)) broken.Add($"{owner} uses {type}");
        }
        Assert.True(broken.Count == 0, $"against {ArchitectureRules.FileName}:\n" + string.Join("\n", broken.Order()));
    }

    [Fact]
    public void The_tables_name_every_namespace_of_the_game_and_only_folders_and_types_that_exist()
    {
        // The keys hold a type even when it uses nothing, because an entry is made before its
        // references are read. Nested types appear only under their outermost type, so a gateway
        // row has to name that one.
        var types = new TypeReferences(gameAssembly).uses.Keys.Where(t => t.ns.StartsWith("Deckfarer.Game", StringComparison.Ordinal)).ToList();
        var problems = new List<string>();
        foreach (var ns in types.Select(t => t.ns).Distinct().Order())
            if (rules.FolderOf(ns) == null) problems.Add($"the namespace {ns} has no row");
        foreach (var folder in rules.folders)
        {
            bool exists = Directory.Exists(Path.Combine(root, "src", "Deckfarer.Game", folder.folder));
            // A folder is wrong in two cases, both caught by this equality: it exists though
            // marked (later), or it is missing though not marked.
            if (exists == folder.later) problems.Add(folder.later ? $"{folder.folder} exists: it is no longer (later)" : $"{folder.folder} does not exist");
            // Engine namespaces are left out because they need no row of their own; other names
            // must match the namespace of some row, or a misspelt permission would go unnoticed.
            foreach (var used in folder.mayUse.Where(u => u != ArchitectureRules.Everything && !u.StartsWith("Engine", StringComparison.Ordinal)))
                if (rules.folders.All(f => f.ns != used)) problems.Add($"{folder.folder} may use {used}, which has no row");
        }
        foreach (var gateway in rules.gateways.Keys)
            if (!types.Any(t => t.ToString() == "Deckfarer." + gateway)) problems.Add($"the type {gateway} does not exist");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Pairs from one namespace with different answers pin down the gateways. HeadlessBattle may
    /// use MenuControl while BattleMenu may not, and as mayUse covers a whole namespace, only a
    /// gateway row naming the single type can give that result.
    /// </summary>
    public static TheoryData<string, string, string, bool> Cases => new()
    {
        // owner, used, why -> allowed
        { "Deckfarer.Game.Battle.BattleMenu", "Deckfarer.Engine.Widgets.Button", "a rule holding a widget", false },
        { "Deckfarer.Game.Battle.BattleMenu", "Deckfarer.Engine.Tweens.Tween", "a rule tweening", false },
        { "Deckfarer.Game.Battle.BattleMenu", "Deckfarer.Game.Battle.Screen.BattleScreen", "the referee reaching into its screen", false },
        { "Deckfarer.Game.Core.Card", "Deckfarer.Game.Shell.NotificationMenu", "a rule opening a screen", false },
        { "Deckfarer.Game.Core.Card", "Deckfarer.Game.Battle.AIControl", "the core using the battle beyond its referee", false },
        { "Deckfarer.Game.Core.Player", "Deckfarer.Game.Battle.BattleMenu", "a player asking the referee for its opponent", true },
        { "Deckfarer.Game.Abilities.Damage", "Deckfarer.Game.Shell.MenuControl", "an ability reaching the controller past the game context", false },
        { "Deckfarer.Game.Adventure.ShopMenu", "Deckfarer.Game.Shell.MenuControl", "a run's rule reaching the controller past the game context", false },
        { "Deckfarer.Game.Battle.HeadlessBattle", "Deckfarer.Game.Shell.MenuControl", "the headless battle building a game of its own", true },
        { "Deckfarer.Game.Battle.BattleMenu", "Deckfarer.Game.Shell.MenuControl", "the referee reaching the controller, where only the headless battle of its folder may", false },
        { "Deckfarer.Game.Battle.Screen.BattleScreen", "Deckfarer.Engine.Widgets.Text", "a screen holding a widget", true },
        { "Deckfarer.Game.Shell.GameShell", "Deckfarer.Game.Battle.Screen.BattleScreenLayout", "the shell building the battle screen", true },
        { "Deckfarer.Game.Content.ContentLoader", "Deckfarer.Game.Shell.MainMenu", "loading that reaches a screen", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_written_rules_forbid_what_reaches_into_a_screen(string owner, string used, string why, bool allowed)
    {
        // Splits at the last dot: Deckfarer.Game.Core.Card becomes the namespace
        // Deckfarer.Game.Core and the name Card. The types are not looked up, so a renamed type
        // would not fail here by itself.
        static TypeName Name(string full) => new(full[..full.LastIndexOf('.')], full[(full.LastIndexOf('.') + 1)..]);
        Assert.True(rules.Allows(Name(owner), Name(used)) == allowed, $"{why}: expected {(allowed ? "allowed" : "forbidden")}");
    }

    [Theory]
    [InlineData("Deckfarer.Engine")]
    [InlineData("Deckfarer.Game")]
    public void The_engine_and_the_game_use_no_graphics_library(string assemblyName)
    {
        string path = assemblyName == "Deckfarer.Engine" ? typeof(GameObject).Assembly.Location : gameAssembly;
        using var pe = new PEReader(File.OpenRead(path));
        var reader = pe.GetMetadataReader();
        // These are the assembly's direct references only; a library reached through another
        // assembly does not appear. Comparing by prefix also catches the companion packages of a
        // library.
        var referenced = reader.AssemblyReferences.Select(h => reader.GetString(reader.GetAssemblyReference(h).Name)).ToList();
        Assert.DoesNotContain(referenced, name => name.StartsWith("MonoGame", StringComparison.Ordinal)
            || name.StartsWith("SkiaSharp", StringComparison.Ordinal) || name.StartsWith("FontStashSharp", StringComparison.Ordinal));
    }
}
