using System.Collections;
using System.Globalization;
using LanternIsle.Engine.Routines;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// Offline time: once a second the server's clock is asked (never a second request while one is out). While it
/// does not answer, the time since the first miss is added to the settings file every 10 s; when it answers again,
/// the total is reported as "offline_time" and cleared.
/// </summary>
public sealed class TessarynOfflineManager
{
    private readonly TessarynManager manager;
    private double failingSince = -1;

    public TessarynOfflineManager(TessarynManager manager) => this.manager = manager;

    public IEnumerator Routine()
    {
        var wait = Wait.RealSeconds(1f);
        while (true)
        {
            yield return wait;
            manager.ServerManager?.GetServerTime(OnServerTime);
        }
    }

    private void OnServerTime(int serverTime)
    {
        if (!manager.IsAlive) return;
        var now = manager.World.Clock.UnscaledTimeExact;
        var saved = manager.SavedSettings;
        if (serverTime < 0)
        {
            if (failingSince < 0) failingSince = now;
            else if (now - failingSince >= TessarynManager.offlineWaitForSeconds)
            {
                saved.offlineTime += (float)(now - failingSince);
                manager.SaveSettings();
                failingSince = now;
            }
            return;
        }
        failingSince = -1;
        if (saved.offlineTime == 0) return;
        manager.SendEvent("offline_time", Math.Round(saved.offlineTime).ToString(CultureInfo.InvariantCulture));
        saved.offlineTime = 0;
        manager.SaveSettings();
    }
}
