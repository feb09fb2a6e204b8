/*
 * Extracts the fenced jsonc examples from the content README and loads them together with the
 * game's content. Each example becomes an in-memory file in the folder that suits its first
 * object, and one Load call then checks them all, so examples may refer to game objects but may
 * not reuse their uniqueIDs.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Deckfarer.Game.Content;

namespace Deckfarer.Game.Tests;

/// <summary>The authors' guide to the content files cannot drift from the loader: every JSON example in it loads.</summary>
public partial class ContentReadmeTests
{
    /// <summary>
    /// Singleline lets the dot cross line ends, and the lazy group stops at the first closing
    /// fence, so neighbouring examples stay separate.
    /// </summary>
    [GeneratedRegex("```jsonc\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex JsonExample();

    [Fact]
    public void Every_json_example_of_the_content_guide_loads_beside_the_game_content_without_a_problem()
    {
        string contentRoot = Path.Combine(ContentLoaderTests.RepositoryRoot(), "content");
        var examples = JsonExample().Matches(File.ReadAllText(Path.Combine(contentRoot, "README.md"))).Select(m => m.Groups[1].Value).ToList();
        Assert.NotEmpty(examples);

        var errors = new List<ContentError>();
        var files = ContentLoader.ReadFolder(contentRoot, errors);
        var kinds = ContentKinds.CreateDefault();
        var exampleIDs = new List<string>();
        for (int i = 0; i < examples.Count; i++)
        {
            // Each example goes in the folder of the kind its first object carries.
            using var document = JsonDocument.Parse(examples[i], DataFile.options);
            // An example has to be a list whose first object has a first component with a kind;
            // that kind decides the folder.
            var first = document.RootElement[0];
            Assert.True(kinds.TryGet(first.GetProperty("components")[0].GetProperty("kind").GetString()!, out var kind), $"example {i + 1}: unknown kind");
            string? folder = ContentLoader.FolderFor(kind.type);
            Assert.True(folder != null, $"example {i + 1}: no folder holds a {kind.name}");
            // The number in the path leads from an error report back to the example, counted from
            // 1.
            files.Add(new ContentFile($"{folder}/readme-example-{i + 1}.jsonc", examples[i]));
            exampleIDs.AddRange(document.RootElement.EnumerateArray().Select(o => o.GetProperty("uniqueID").GetString()!));
        }

        var content = ContentLoader.Load(files, kinds);

        var problems = errors.Concat(content.errors).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.All(exampleIDs, id => Assert.NotNull(content.FindObject(id)));
    }
}
