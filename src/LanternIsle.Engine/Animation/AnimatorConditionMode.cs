namespace LanternIsle.Engine.Animation;

/// <summary>
/// If / IfNot test a bool (If also tests a trigger, which the transition then consumes); Greater and Less compare
/// floats and ints; Equal and NotEqual compare ints.
/// </summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equal, NotEqual }
