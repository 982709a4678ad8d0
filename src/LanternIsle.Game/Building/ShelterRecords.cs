using LanternIsle.Engine.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Building;

/// <summary>The shelters' shared load-or-register and upgrade steps, for both the paid and the traded shelter.</summary>
public static class ShelterRecords
{
    public const string UpgradedEvent = "Shelter Upgraded: ";

    /// <summary>The saved tier of <paramref name="id"/>, or <paramref name="startTier"/> registered as its first record.</summary>
    public static ShelterTier LoadTier(World world, string id, ShelterTier startTier)
    {
        var progress = SLS.Of(world).ProgressData;
        var record = Find(progress, id);
        if (record is null)
        {
            record = new SheltersSaveData { id = id, tier = startTier };
            progress.SheltersData.Add(record);
        }
        // An unknown stored tier reads as the designer's start.
        else if (!Enum.IsDefined(record.tier)) record.tier = startTier;
        progress.Save();
        return record.tier;
    }

    /// <summary>Steps one tier up (SurvivalistHouse stays), reports it, builds it and saves; returns the new tier.</summary>
    public static ShelterTier Upgrade(World world, string id, ShelterTier tier, ShelterVisualsController? visuals)
    {
        if (tier is >= ShelterTier.Ruins and < ShelterTier.SurvivalistHouse) tier++;
        var text = UpgradedEvent + id;
        world.Log.Info(text);
        world.GetService<IAnalyticsEvents>()?.SendCustomEvent(text);
        visuals?.Build(tier);
        var progress = SLS.Of(world).ProgressData;
        var record = Find(progress, id);
        if (record is null) progress.SheltersData.Add(new SheltersSaveData { id = id, tier = tier });
        else record.tier = tier;
        progress.Save();
        return tier;
    }

    private static SheltersSaveData? Find(ProgressData progress, string id)
    {
        foreach (var element in progress.SheltersData)
            if (element.id == id) return element;
        return null;
    }
}
