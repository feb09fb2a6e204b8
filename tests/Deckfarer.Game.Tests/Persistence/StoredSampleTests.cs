using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// A record saved by an earlier build of the game, with something in every part of it: loaded into a new
/// game and saved again it comes out byte for byte the same, so a change to how the record is gathered or
/// restored cannot quietly change what players have stored.
/// </summary>
public sealed class StoredSampleTests : IDisposable
{
    public void Dispose() => SavedGames.Forget();

    [Fact]
    public void A_stored_sample_loads_and_saves_again_byte_for_byte()
    {
        string json = SavedGames.Sample();
        var run = SavedGames.Restart(json);
        Assert.Null(run.menu.dataControl!.loadNotice);

        string again = SavedGames.Save(run);

        Assert.Equal(json, again);
        Assert.Equal(StringUtil.Crypt(json), SaveProgress.FromJSON(again).SaveToString());
    }
}
