using LanternIsle.Engine.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Building.Searchlights;

/// <summary>The lamps' states in the progress record's searchlight list, by lamp id.</summary>
public static class SearchlightRecords
{
    /// <summary>The saved state of <paramref name="id"/>, or <paramref name="start"/> registered as its first record.</summary>
    public static SearchlightState Load(World world, string id, SearchlightState start)
    {
        var progress = SLS.Of(world).ProgressData;
        var record = Find(progress, id);
        if (record is null)
        {
            record = new SearchlightSaveData { id = id, state = start };
            progress.AddSearchlight(record);
        }
        // An unknown stored state reads as the designer's start.
        else if (!Enum.IsDefined(record.state)) record.state = start;
        progress.Save();
        return record.state;
    }

    public static void Store(World world, string id, SearchlightState state)
    {
        var progress = SLS.Of(world).ProgressData;
        var record = Find(progress, id);
        if (record is null) progress.AddSearchlight(new SearchlightSaveData { id = id, state = state });
        else record.state = state;
        progress.Save();
    }

    private static SearchlightSaveData? Find(ProgressData progress, string id)
    {
        foreach (var element in progress.SearchlightsData)
            if (element.id == id) return element;
        return null;
    }
}
