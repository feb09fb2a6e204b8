/*
 * Checks the two halves of logging: Log.Capture, which collects formatted lines in a list until it
 * is disposed, and LogFile, which appends to a size-capped file and rolls it over. The file tests
 * work in a temporary folder made for each test and deleted by Dispose.
 */
using Deckfarer.Engine.Logging;

namespace Deckfarer.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("deckfarer-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_capture_receives_this_threads_lines_by_level_until_disposed()
    {
        var lines = new List<string>();
        using (Log.Capture(lines))
        {
            Log.Info("Bootup");
            Log.Warning("settings restored");
            Log.Error("ability failed", new InvalidOperationException("boom"));
        }
        // A second capture takes this line, and the count of 3 below shows that the disposed one
        // no longer listens.
        using (Log.Capture(new List<string>())) Log.Info("after");

        Assert.Equal(3, lines.Count);
        Assert.Equal("info: Bootup", lines[0]);
        Assert.Equal("warning: settings restored", lines[1]);
        Assert.StartsWith("error: ability failed: System.InvalidOperationException: boom", lines[2]);
    }

    [Fact]
    public void The_log_file_rolls_over_once_it_passes_its_cap_keeping_one_old_file()
    {
        // A line has 18 characters plus its line end, at most 20 bytes. The 25 lines pass the cap
        // several times, and the size checks allow one line of overshoot.
        var file = new LogFile(Path.Combine(dir, "deckfarer.log"), maxBytes: 100);
        for (int i = 0; i < 25; i++) Assert.True(file.Append($"line {i:D2} ..........", out _));

        var current = File.ReadAllLines(file.path);
        var rolled = File.ReadAllLines(file.rolledPath);
        Assert.Equal("line 24 ..........", current[^1]);
        Assert.True(new FileInfo(file.path).Length <= 100 + 20);
        Assert.True(new FileInfo(file.rolledPath).Length <= 100 + 20);
        // The two files hold the latest lines without a gap.
        Assert.Equal(int.Parse(rolled[^1][5..7]) + 1, int.Parse(current[0][5..7]));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_reports_why()
    {
        // The folder "missing" is not created, so the append fails; it returns false with a reason
        // instead of throwing.
        var file = new LogFile(Path.Combine(dir, "missing", "deckfarer.log"));
        Assert.False(file.Append("x", out var failure));
        Assert.NotNull(failure);
    }
}
