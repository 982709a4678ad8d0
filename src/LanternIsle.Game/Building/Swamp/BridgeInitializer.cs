using LanternIsle.Game.Core;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// Starts the level's bridges in order. The walking grid is baked first (when nothing has baked it yet), so a
/// bridge built in the save opens its crossing on the grid the walkers will use.
/// </summary>
public sealed class BridgeInitializer : BaseInitializer
{
    public List<Bridge> bridges = new();

    public override void Init()
    {
        LevelNavGrid.Ensure(World, SceneObject.Scene);
        foreach (var bridge in bridges)
        {
            if (bridge is not { IsAlive: true }) continue;
            try { bridge.Init(); }
            catch (Exception ex) { World.ReportError(bridge, "Init", ex); }
        }
    }
}
