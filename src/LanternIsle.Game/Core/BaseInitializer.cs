namespace LanternIsle.Game.Core;

/// <summary>
/// Owns a list of scene objects of one kind and brings them up when the level starts. The list order gives each
/// object its persistent id (prefix + index), so it must not change once a game has been saved.
/// </summary>
public abstract class BaseInitializer : BehaviourBase
{
    /// <summary>Run-time start-up of the objects this initializer owns.</summary>
    public abstract void Init();

    /// <summary>Collects the owned objects and gives them their ids (levels are authored as files, so the loader calls it).</summary>
    public virtual void Set() { }
}
