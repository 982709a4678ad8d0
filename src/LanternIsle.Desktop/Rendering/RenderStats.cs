namespace LanternIsle.Desktop.Rendering;

/// <summary>What the last drawn frame cost.</summary>
public readonly record struct RenderStats(int Registered, int Drawn, int DrawCalls, int Lights, int LightsDropped);
