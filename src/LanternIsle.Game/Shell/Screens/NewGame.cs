using LanternIsle.Engine.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Shell;

/// <summary>
/// Starting over: every record of the game's progress goes back to its first-run values and is saved. The settings
/// record stays as it is (the sound and vibration switches are the player's, not the game's), as do the desktop
/// settings. The caller reloads the level afterwards so that every object reads the fresh records.
/// </summary>
public static class NewGame
{
    public static void ResetProgress(World world)
    {
        foreach (var record in SLS.Of(world).All)
        {
            if (record is SettingsData) continue;
            record.LoadInternal();
            record.Save();
        }
    }
}
