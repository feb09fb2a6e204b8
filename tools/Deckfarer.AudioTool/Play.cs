using System.Diagnostics;
using Deckfarer.Desktop.Audio;

namespace Deckfarer.AudioTool;

/// <summary>
/// Plays sounds and loops through the game's own audio output, one after another, for listening to
/// patches and for capturing the device's output in tests. A sound name plays once; a clip name plays
/// as music (or as ambience, for "ambience.*") for SECONDS and then fades out.
/// </summary>
static class Play
{
    public static int Run(AudioContent content, List<string> args)
    {
        var output = AudioOutputFactory.Create(content, new RenderCache(content, null, Console.Error.WriteLine), Console.WriteLine, Console.Error.WriteLine);
        if (output is not MonoGameAudioOutput device)
        {
            Console.Error.WriteLine("play: stopped, the output is silent");
            return 3;
        }
        var clock = Stopwatch.StartNew();
        double last = 0;
        void Pump(double seconds)
        {
            double until = clock.Elapsed.TotalSeconds + seconds;
            while (clock.Elapsed.TotalSeconds < until)
            {
                Thread.Sleep(10);
                double now = clock.Elapsed.TotalSeconds;
                device.Update(now - last);
                // What a game's frame does for sound: the streamed loops are fed their next slices here.
                Microsoft.Xna.Framework.FrameworkDispatcher.Update();
                last = now;
            }
        }

        foreach (string arg in args)
        {
            string name = arg;
            double? seconds = null;
            int colon = arg.LastIndexOf(':');
            if (colon > 0 && double.TryParse(arg[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture, out double s))
            {
                name = arg[..colon];
                seconds = s;
            }
            if (content.music.clips.ContainsKey(name))
            {
                bool isAmbience = name.StartsWith("ambience.", StringComparison.Ordinal);
                Action<string?> set = isAmbience ? device.SetAmbience : device.SetMusic;
                set(name);
                // Wait for the render, then hold the loop.
                double waited = 0;
                while (!device.IsAudible(isAmbience) && waited < 20) { Pump(0.05); waited += 0.05; }
                Console.WriteLine($"{name} audible after {waited:0.00} s");
                Pump(seconds ?? 4);
                set(null);
                Pump(LoopChannel.DefaultFadeSeconds + 0.2);
            }
            else
            {
                device.PlayOneShot(name, 1);
                Pump(seconds ?? 1.5);
            }
        }
        device.Dispose();
        return 0;
    }
}
