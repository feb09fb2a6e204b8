using Deckfarer.Desktop.Rendering;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Desktop.Hosting;

/// <summary>Draws one frame of the canvas into a batch that is already set up for the target.</summary>
internal interface ICanvasPainter
{
    void Paint(QuadBatch batch);
}

/// <summary>What the window shows and runs: a scene, how it is drawn, and where its pointer input goes.</summary>
internal sealed class GameView : IDisposable
{
    private readonly ICanvasPainter painter;
    private readonly IDisposable[] owned;

    public GameView(Scene scene, ICanvasPainter painter, params IDisposable[] owned)
    {
        this.scene = scene;
        this.painter = painter;
        this.owned = owned;
    }

    public Scene scene { get; }

    /// <summary>Called before each step with the window's viewport; the pointer feed hooks in here.</summary>
    public Action<CanvasViewport, bool>? beforeStep;

    public void Step(double seconds, CanvasViewport viewport, bool windowActive)
    {
        beforeStep?.Invoke(viewport, windowActive);
        scene.Step(seconds);
    }

    public void Paint(QuadBatch batch) => painter.Paint(batch);

    public void Dispose()
    {
        foreach (var item in owned) item.Dispose();
    }
}
