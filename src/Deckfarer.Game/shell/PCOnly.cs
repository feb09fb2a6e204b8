using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Marks an object that exists only on desktop builds (the Quit button, the window's full-screen switch):
/// when it is created on any other kind of device it hides itself and never shows.
/// </summary>
public sealed class PCOnly : Component
{
    protected override void Awake()
    {
        var form = gameObject.scene?.deviceForm ?? Scene.current?.deviceForm ?? DeviceForm.Desktop;
        if (form != DeviceForm.Desktop) gameObject.SetActive(false);
    }
}
