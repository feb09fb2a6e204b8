namespace Deckfarer.Engine.Hosting;

/// <summary>What kind of device a game runs on: screens keep or drop the things only one kind has (a Quit button, a window).</summary>
public enum DeviceForm
{
    /// <summary>A computer with a window, a mouse and a keyboard: the build we ship.</summary>
    Desktop,
    /// <summary>A phone or a tablet, played by touch alone.</summary>
    Handheld,
}
