namespace Fireline.Desktop.Rendering;

/// <summary>Figures of the last drawn frame, for the debug overlay and the render benchmark.</summary>
public readonly record struct FrameStats(
    float FrameSeconds,
    int DrawCalls,
    int ShapeBatches,
    int ShapesDrawn,
    int Objects,
    int Cameras,
    int Widgets,
    int Triangles = 0);
