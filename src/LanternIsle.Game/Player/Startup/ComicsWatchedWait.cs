using LanternIsle.Engine.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Player;

/// <summary>
/// Runs an action once the location's opening comics have been watched: at once when GameData.IsComicsWatched
/// is already set, otherwise when that cell turns true. The comics set the cell in the same frame they report
/// the end, so the cell is the one signal that needs nothing from the comics themselves.
/// </summary>
public sealed class ComicsWatchedWait
{
    private StoredValue<bool>? cell;
    private Action? pending;

    public bool IsWaiting => pending is not null;

    /// <summary>True when the comics were already watched and <paramref name="onWatched"/> ran at once.</summary>
    public bool Begin(World world, Action onWatched)
    {
        Cancel();
        var watched = SLS.Of(world).GameData.IsComicsWatched;
        if (watched.Value)
        {
            onWatched();
            return true;
        }
        cell = watched;
        pending = onWatched;
        cell.OnValueChanged += Cell_OnValueChanged;
        return false;
    }

    public void Cancel()
    {
        if (cell is not null) cell.OnValueChanged -= Cell_OnValueChanged;
        cell = null;
        pending = null;
    }

    private void Cell_OnValueChanged(bool watched)
    {
        if (!watched) return;
        var action = pending;
        Cancel();
        action?.Invoke();
    }
}
