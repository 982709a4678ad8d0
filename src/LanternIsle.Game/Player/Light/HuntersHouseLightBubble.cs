using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>The hunter's house: no light of its own, but the survivor respawns here once it is near.</summary>
public sealed class HuntersHouseLightBubble : BehaviourBase, IRemotlyAactivable
{
    public Transform? respawnPoint;

    public void Activate() => ShelterLightBubble.RespawnHere(World, respawnPoint);

    public void Disactivate() { }
}
