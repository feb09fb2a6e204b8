using Deckfarer.Desktop.Art;
using Deckfarer.Desktop.Hosting;
using Deckfarer.Desktop.Rendering;
using Deckfarer.Game.Content;
using Xunit.Abstractions;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// The game's whole art set on the GPU: however much content grows, it fits on two textures of the size
/// the game asks for, so no screen, however busy, draws from more than two.
/// </summary>
public class ArtTextureCountTests(ITestOutputHelper output)
{
    private const int GameTextureSize = 4096;
    private const int MostTextures = 2;

    [Fact]
    public void The_full_art_set_takes_at_most_two_textures()
    {
        var tagsPath = Path.Combine(GameLauncher.ContentDirectory, ContentLoader.TagTablesFile);
        var content = ContentLoader.Load(File.Exists(tagsPath) ? [new ContentFile(ContentLoader.TagTablesFile, File.ReadAllText(tagsPath))] : []);
        using var art = ArtBaker.Bake(new ArtRequest
        {
            artDirectory = Path.Combine(GameLauncher.ContentDirectory, "art"),
            iconsPath = Path.Combine(AppContext.BaseDirectory, "Assets", "Icons", "icons.json"),
            tagColors = content.tagTables?.colors ?? [],
        });
        var layout = AtlasLayout.Plan(art.regions, GameTextureSize);

        Assert.NotNull(layout);
        output.WriteLine($"{art.regions.Count} pictures on {layout.textures.Count} texture(s): "
            + string.Join(", ", layout.textures.Select(t => $"{t.width}x{t.height}")) + $"; {layout.freeArtRows} rows free for more art");
        Assert.True(layout.textures.Count <= MostTextures,
            $"the art takes {layout.textures.Count} textures of {GameTextureSize} pixels: a busy screen could draw from more than {MostTextures}");
    }
}
