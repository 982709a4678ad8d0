using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// A collection spot: resources of one type wait here until the survivor walks in and takes them all (only the
/// survivor's body collects; a worker or a chunk passing by does not). Its amount is saved at every change.
/// </summary>
public sealed class ResourceSpot : BehaviourBase, IDestroyed
{
    /// <summary>At most this many icons fly to the survivor, however much is collected.</summary>
    public const int MaxIcons = 10;
    public const float FlightTime = 1f;

    public InteractionCollider? interactionCollider;
    public ResourceType type = ResourceType.Oil;
    public string id = "";
    public int amount;

    /// <summary>The survivor took what was waiting.</summary>
    public event Action? OnResourcesGathered;

    private readonly PlayerZoneVisit visit;
    private ResourceSpotSaveData? record;
    private bool loaded;

    public ResourceSpot() => visit = new PlayerZoneVisit(Entered, null);

    public int Amount => amount;

    public bool IsLoaded => loaded;

    /// <summary>Load-or-register the amount, and start listening to the zone.</summary>
    public void Init()
    {
        visit.Watch(interactionCollider);
        var progress = SLS.Of(World).ProgressData;
        record = Find(progress);
        if (record is null)
        {
            record = new ResourceSpotSaveData { id = id, Amount = amount };
            progress.ResourceSpotSaveDatas.Add(record);
        }
        else amount = Math.Max(0, record.Amount);
        loaded = true;
        progress.Save();
    }

    public void AddRes(int added)
    {
        amount += added;
        Save();
    }

    private void Entered(Engine.Physics.Collider body)
    {
        if (!loaded || amount <= 0) return;
        var taken = amount;
        var flights = ResourceFlights.Of(World);
        var icons = Math.Min(taken, MaxIcons);
        for (var i = 0; i < icons; i++) flights.SpawnOneResource(type, body.Transform, Transform.Position, FlightTime);
        ResourceController.InstanceIn(World)?.ChangeResourceCount(type, taken);
        amount = 0;
        Save();
        OnResourcesGathered?.Invoke();
    }

    private void Save()
    {
        if (record is not null) record.Amount = amount;
        SLS.Of(World).ProgressData.Save();
    }

    private ResourceSpotSaveData? Find(ProgressData progress)
    {
        foreach (var element in progress.ResourceSpotSaveDatas)
            if (element.id == id) return element;
        return null;
    }

    public string AmountText(int max) => string.Create(CultureInfo.InvariantCulture, $"{amount}/{max}");

    public void OnDestroyed()
    {
        visit.Forget();
        visit.StopWatching();
    }
}
