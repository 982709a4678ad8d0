using LanternIsle.Engine.Core;
using LanternIsle.Engine.Pooling;

namespace LanternIsle.Game.Player;

/// <summary>Counts the spawns of a pooled effect, so a late timer can tell its own spawn from a later one.</summary>
public sealed class EffectTicket : Component, IPoolable
{
    public int Use { get; private set; }

    public void OnSpawned() => Use++;

    public void OnReturned() { }
}
