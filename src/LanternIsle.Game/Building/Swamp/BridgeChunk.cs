using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>Marks one plank of a bridge (its builder drops it in).</summary>
public sealed class BridgeChunk : Component
{
}
