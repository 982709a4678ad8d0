namespace LanternIsle.Game.Hosting;

/// <summary>Developer commands the scripts and the console may use; the player subsystem registers one.</summary>
public interface IDeveloperCommands
{
    /// <summary>Places the survivor on the ground at (x, z) the way a revival does, free to move.</summary>
    void Teleport(float x, float z);
}
