using Deckfarer.Desktop.Art;
using Deckfarer.Engine;
using Deckfarer.Game.Content;

namespace Deckfarer.Desktop.Tests;

/// <summary>The loading bar is the slow work's own count of its steps: it fills exactly when the work is done.</summary>
public sealed class StartupProgressTests
{
    [Fact]
    public void Steps_done_of_steps_expected_and_nothing_before_any_is_expected()
    {
        var progress = new LoadProgress();
        Assert.Equal(0, progress.fraction);
        progress.Expect(4);
        progress.Advance();
        Assert.Equal(0.25f, progress.fraction);
        // More work learned of later lowers the share; more steps than expected never pass 1.
        progress.Expect(4);
        Assert.Equal(0.125f, progress.fraction);
        progress.Advance(20);
        Assert.Equal(1, progress.fraction);
    }

    [Fact]
    public void Baking_art_counts_every_picture_packing_and_storing_and_ends_full()
    {
        using var fixture = new ArtFixture();
        var baked = new LoadProgress();
        var bakeRequest = fixture.Request();
        bakeRequest.progress = baked;
        using (fixture.Cache().LoadOrBake(bakeRequest)) { }
        Assert.Equal(1, baked.fraction);

    }

    [Fact]
    public void Loading_the_content_counts_every_file_and_ends_full()
    {
        var progress = new LoadProgress();
        var files = new[] { "a", "b", "c" }.Select(n => new ContentFile($"cards/{n}.jsonc", "[]")).ToList();
        ContentLoader.Load(files, progress: progress);
        Assert.Equal(1, progress.fraction);
    }
}
