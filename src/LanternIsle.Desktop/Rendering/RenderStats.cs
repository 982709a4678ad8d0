namespace LanternIsle.Desktop.Rendering;

/// <summary>What the last drawn frame cost. Draw calls include the effect pass.</summary>
public readonly record struct RenderStats(int Registered, int Drawn, int DrawCalls, int Lights, int LightsDropped,
    int Outlined = 0, int Particles = 0, int TrailSegments = 0);
