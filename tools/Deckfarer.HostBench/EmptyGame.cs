/*
 * Generates a small C# project as three files in a folder: a project file, a game class and an
 * entry point. Main calls Write before it builds or publishes that folder, and Measurements then
 * starts the resulting executable beside the real game. The generated program and this tool meet
 * only through command-line switches and a printed line starting with "stats ", whose name=value
 * pairs Runs.Start parses. The sources are string literals, so a mistake in them shows up only
 * when the generated project is built.
 */
namespace Deckfarer.HostBench;

/// <summary>
/// The empty MonoGame DesktopGL game, written out as a project beside the game: the template's Game1
/// (a window cleared every frame, nothing drawn) with the few lines a measurement needs. By default it
/// keeps the template's window; <c>--game-window</c> opens it as the game does (resizable, HiDef, a
/// stencil buffer, the size given by <c>--window</c>). <c>--frames N</c> stops after N frames,
/// <c>--uncapped</c> turns VSync and the fixed step off, and <c>--stats</c> prints the game's stats line.
/// </summary>
internal static class EmptyGame
{
    /// <summary>
    /// Names the project file and so, by the SDK's default, the executable, which Main looks up
    /// under this same constant. The namespace in the generated sources is spelled out separately
    /// and doesn't follow a change here.
    /// </summary>
    public const string ProjectName = "EmptyGame";

    /// <summary>Writes the project into <paramref name="directory"/>; the build uses the same MonoGame as the game.</summary>
    public static string Write(string directory, string monoGameVersion)
    {
        // Must come first, since File.WriteAllText doesn't create missing folders. An existing
        // folder is accepted and its three files are overwritten.
        Directory.CreateDirectory(directory);
        // With the $$ prefix only doubled braces interpolate, so version 3.8.6 yields
        // Version="3.8.6". The net10.0 target has to agree with the bin/Release/net10.0 path that
        // Program.Output composes for --jit. Setting a runtime identifier would normally add a
        // folder such as linux-x64 below it, which AppendRuntimeIdentifierToOutputPath=false
        // prevents.
        File.WriteAllText(Path.Combine(directory, ProjectName + ".csproj"), $$"""
            <Project Sdk="Microsoft.NET.Sdk">
              <PropertyGroup>
                <OutputType>WinExe</OutputType>
                <TargetFramework>net10.0</TargetFramework>
                <RollForward>Major</RollForward>
                <ImplicitUsings>enable</ImplicitUsings>
                <InvariantGlobalization>true</InvariantGlobalization>
                <SatelliteResourceLanguages>en</SatelliteResourceLanguages>
              </PropertyGroup>
              <!-- As the game builds on Linux: for this machine's runtime only. -->
              <PropertyGroup Condition="$([MSBuild]::IsOSPlatform('Linux'))">
                <RuntimeIdentifier>linux-$([System.Runtime.InteropServices.RuntimeInformation]::OSArchitecture.ToString().ToLowerInvariant())</RuntimeIdentifier>
                <SelfContained>false</SelfContained>
                <AppendRuntimeIdentifierToOutputPath>false</AppendRuntimeIdentifierToOutputPath>
              </PropertyGroup>
              <ItemGroup>
                <PackageReference Include="MonoGame.Framework.DesktopGL" Version="{{monoGameVersion}}" />
              </ItemGroup>
            </Project>
            """);
        // With --frames 3000 the clock starts at the end of draw 1500, which isn't counted itself,
        // so draws 1501 to 3000 give measured=1500 over the elapsed time. With --frames 1 the half
        // is 0, which the counter never equals: the clock stays stopped, and the 1e-9 floor makes
        // fps 0 instead of dividing by zero. Without --frames it runs until closed or killed, as
        // the idle measurement needs. The names fps and peakMemoryKB are looked up by
        // Measurements, and the invariant culture keeps the decimal point its parser expects.
        File.WriteAllText(Path.Combine(directory, "Game1.cs"), """
            using System.Diagnostics;
            using System.Globalization;
            using Microsoft.Xna.Framework;
            using Microsoft.Xna.Framework.Graphics;
            using Microsoft.Xna.Framework.Input;

            namespace EmptyGame;

            public class Game1 : Game
            {
                private readonly GraphicsDeviceManager graphics;
                private readonly int? frameLimit;
                private readonly bool stats;
                private readonly Stopwatch clock = new();
                private int frames, measured;
                private double measureStart;

                public Game1(string[] args)
                {
                    graphics = new GraphicsDeviceManager(this);
                    Content.RootDirectory = "Content";
                    IsMouseVisible = true;
                    int at = Array.IndexOf(args, "--frames");
                    if (at >= 0) frameLimit = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
                    stats = args.Contains("--stats");
                    bool uncapped = args.Contains("--uncapped");
                    graphics.SynchronizeWithVerticalRetrace = !uncapped;
                    IsFixedTimeStep = !uncapped;
                    if (args.Contains("--game-window"))
                    {
                        graphics.GraphicsProfile = GraphicsProfile.HiDef;
                        graphics.PreferMultiSampling = false;
                        graphics.HardwareModeSwitch = false;
                        graphics.PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8;
                        Window.AllowUserResizing = true;
                        int w = Array.IndexOf(args, "--window");
                        if (w >= 0)
                        {
                            var size = args[w + 1].Split('x');
                            graphics.PreferredBackBufferWidth = int.Parse(size[0], CultureInfo.InvariantCulture);
                            graphics.PreferredBackBufferHeight = int.Parse(size[1], CultureInfo.InvariantCulture);
                        }
                    }
                }

                protected override void Update(GameTime gameTime)
                {
                    if (Keyboard.GetState().IsKeyDown(Keys.Escape)) Exit();
                    base.Update(gameTime);
                }

                protected override void Draw(GameTime gameTime)
                {
                    GraphicsDevice.Clear(Color.CornflowerBlue);
                    base.Draw(gameTime);
                    frames++;
                    // As the game's --stats: the second half of the frames is measured.
                    if (frameLimit is int limit && frames == limit / 2) { clock.Start(); measureStart = 0; measured = 0; }
                    else if (clock.IsRunning) measured++;
                    if (frameLimit is int last && frames >= last)
                    {
                        if (stats) Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "stats empty: frames={0} fps={1:F1} peakMemoryKB={2}",
                            measured, measured / Math.Max(clock.Elapsed.TotalSeconds - measureStart, 1e-9), PeakMemory()));
                        Exit();
                    }
                }

                private static long PeakMemory()
                {
                    foreach (var line in File.ReadLines("/proc/self/status"))
                        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                            return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                    return -1;
                }
            }
            """);
        // Run blocks until the game exits, then using disposes it. Game1 needs its namespace here
        // because top-level statements sit outside any namespace.
        File.WriteAllText(Path.Combine(directory, "Program.cs"), """
            using var game = new EmptyGame.Game1(args);
            game.Run();
            """);
        // Main builds by folder, passing "." as the project, which works while this is the only
        // project file in it.
        return Path.Combine(directory, ProjectName + ".csproj");
    }
}
