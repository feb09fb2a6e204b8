using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// A fact that packages the game for Linux only (a self-contained publish of its own, some 20 seconds);
/// <c>DECKFARER_PACKAGE_TEST=0</c> leaves it out of a quick run.
/// </summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public const string Variable = "DECKFARER_PACKAGE_TEST";

    public PackageFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) == "0") Skip = $"{Variable}=0: the Linux package is not made in this run";
        else if (!OperatingSystem.IsLinux()) Skip = "the package test runs on Linux";
        else if (VirtualDisplay.unavailableReason is string reason) Skip = reason;
    }
}

/// <summary>
/// The Linux package as a player gets it: the archive unpacks to a folder whose game starts with no
/// .NET on the machine's PATH, with the menu entry, the icons at every size and the metadata, which
/// the packaging validated.
/// </summary>
public sealed class PackageTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("deckfarer-package-").FullName;

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Deckfarer.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found");
    }

    private static (int exitCode, string output) Run(string program, string? workingDirectory, IDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    [PackageFact]
    public void The_Linux_package_unpacks_and_its_game_starts_without_dotnet()
    {
        string packages = Path.Combine(folder, "packages");
        var (code, output) = Run(Path.Combine(RepositoryRoot(), "tools", "package.sh"), RepositoryRoot(),
            new Dictionary<string, string?> { ["DECKFARER_PACKAGE_DIR"] = packages, ["DECKFARER_VERSION"] = "9.8.7" }, "linux-x64");
        Assert.True(code == 0, "packaging failed:\n" + output);
        // The packaging validates the metadata where the validator is installed (Debian: appstream).
        if (File.Exists("/usr/bin/appstreamcli")) Assert.Contains("Validation was successful", output);

        // Unpacked as a player would, so the archive itself is what is tested.
        string unpacked = Path.Combine(folder, "unpacked");
        Directory.CreateDirectory(unpacked);
        using (var archive = new GZipStream(File.OpenRead(Path.Combine(packages, "Deckfarer-9.8.7-linux-x64.tar.gz")), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(archive, unpacked, overwriteFiles: false);
        string game = Path.Combine(unpacked, "Deckfarer-9.8.7-linux-x64");
        Assert.Contains("includedFrameworks", File.ReadAllText(Path.Combine(game, "Deckfarer.runtimeconfig.json")));
        foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512 })
            Assert.True(File.Exists(Path.Combine(game, "share", "icons", "hicolor", $"{size}x{size}", "apps", "io.github.deckfarer.Deckfarer.png")), $"no {size} icon");
        Assert.True(File.Exists(Path.Combine(game, "share", "applications", "io.github.deckfarer.Deckfarer.desktop")));
        Assert.Contains("version=\"9.8.7\"", File.ReadAllText(Path.Combine(game, "share", "metainfo", "io.github.deckfarer.Deckfarer.metainfo.xml")));
        Assert.Empty(Directory.GetFiles(game, "*.pdb", SearchOption.AllDirectories));

        // Started from somewhere else, with no dotnet to be found and a home of its own.
        string home = Path.Combine(folder, "home"), shot = Path.Combine(folder, "title.png");
        var environment = new Dictionary<string, string?>
        {
            ["PATH"] = Path.Combine(folder, "no-dotnet-here"), ["DOTNET_ROOT"] = null, ["DOTNET_HOST_PATH"] = null,
            ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["XDG_CACHE_HOME"] = null, ["DECKFARER_DATA_DIR"] = null, ["DECKFARER_CACHE_DIR"] = null,
            ["DISPLAY"] = VirtualDisplay.Name, ["ALSOFT_DRIVERS"] = "null",
        };
        (code, output) = Run(Path.Combine(game, "Deckfarer"), folder, environment, "--screen", "title", "--frames", "30", "--screenshot", shot);
        Assert.True(code == 0, "the packaged game failed:\n" + output);
        Assert.True(new FileInfo(shot).Length > 10_000, "no screenshot of the title screen");
        Assert.Contains("Deckfarer 9.8.7 started", output);
        Assert.True(Directory.Exists(Path.Combine(home, ".local", "share", "Deckfarer")), "the settings were not kept in the player's data folder");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
