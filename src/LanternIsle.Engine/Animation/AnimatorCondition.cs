namespace LanternIsle.Engine.Animation;

/// <summary>One test a transition needs to pass: a parameter, a comparison and (for numbers) a threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);
