namespace ArcherFish.Engine.Rendering;

/// <summary>
/// Something drawn over the world in screen space after the screen look (a user-interface canvas, a debug overlay).
/// Register it with <see cref="ScreenLayers"/> while it should show.
/// </summary>
public interface IScreenLayer
{
    /// <summary>Lower orders draw first (further back).</summary>
    int ScreenOrder { get; }

    /// <summary>Draws with the canvas in game-area pixels (origin top-left, y down, <see cref="ICanvas.TargetWidth"/> wide). Must not allocate.</summary>
    void DrawScreen(ICanvas canvas);
}
