namespace LanternIsle.Engine.Animation;

/// <summary>
/// What a layer shows this frame, for the renderer's procedural poses: the current clip at a fraction of its length
/// and, during a cross-fade, the clip fading out. <see cref="Blend"/> is the current clip's share (1 when not fading).
/// </summary>
public readonly record struct AnimatorPose(
    AnimatorState? State,
    AnimationClip? Clip,
    float NormalizedTime,
    int Loop,
    AnimationClip? PreviousClip,
    float PreviousNormalizedTime,
    float Blend,
    float LayerWeight);
