namespace LanternIsle.Game.Core;

/// <summary>
/// Owns a list of scene objects of one kind and brings them up when the level starts, in list order. Their
/// persistent ids never come from that order: each object's id is stored in the level file.
/// </summary>
public abstract class BaseInitializer : BehaviourBase
{
    /// <summary>Run-time start-up of the objects this initializer owns.</summary>
    public abstract void Init();

    /// <summary>Collects the owned objects once the level is built (levels are authored as files, so the loader calls it).</summary>
    public virtual void Set() { }
}
