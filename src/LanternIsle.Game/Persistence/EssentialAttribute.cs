namespace LanternIsle.Game.Persistence;

/// <summary>
/// A member a list element cannot be used without (its key, or a part of a build site's stages). When a stored
/// text lacks it or holds it unreadable (for a list: with any element dropped), the whole element is dropped, so
/// its owner registers it afresh instead of meeting a default key that collides with a real one or a stage that
/// pays itself.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EssentialAttribute : Attribute { }
