using Torvane.Engine.Core;

namespace Torvane.Desktop;

/// <summary>Draws on top of the 3D scene each frame (the UI canvases, toasts), in list order.</summary>
public interface IOverlayPainter
{
    /// <summary>Paints over the finished 3D picture of <paramref name="width"/> × <paramref name="height"/> render pixels.</summary>
    void Paint(World world, int width, int height);
}
