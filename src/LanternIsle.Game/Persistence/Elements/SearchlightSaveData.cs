using LanternIsle.Game.Building;

namespace LanternIsle.Game.Persistence;

/// <summary>A searchlight spot's state, keyed by its id.</summary>
public sealed class SearchlightSaveData
{
    [Essential] public string id = "";
    public SearchlightState state;
}
