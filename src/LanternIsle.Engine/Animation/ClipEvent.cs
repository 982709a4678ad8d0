namespace LanternIsle.Engine.Animation;

/// <summary>A named moment of a clip (a strike, a shot, a footstep) as a fraction of the clip's length.</summary>
public readonly record struct ClipEvent(float NormalizedTime, string Name);
