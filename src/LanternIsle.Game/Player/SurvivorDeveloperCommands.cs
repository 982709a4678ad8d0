using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Player;

/// <summary>The developer commands that act on the survivor of the current level.</summary>
public sealed class SurvivorDeveloperCommands(PlayerMovement movement) : IDeveloperCommands
{
    public void Teleport(float x, float z)
    {
        if (!movement.IsAlive) throw new InvalidOperationException("the survivor of this level is gone");
        movement.Teleport(x, z);
    }
}
