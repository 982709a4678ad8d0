using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Workers.Warehouses;

/// <summary>
/// An abandoned storage building: undiscovered until the survivor walks in, then a founding site, then an active
/// warehouse that makes its resource into its own storage. Exactly one stage shows at a time; the state is saved
/// at every change under <see cref="id"/>.
/// </summary>
public sealed class Warehouse : BehaviourBase
{
    public const string IdPrefix = "Warehouse";
    public const string FoundingSiteSuffix = "ImprovePoint";
    public const string ActiveSuffix = "AcriveWarehouse";

    public SceneObject? wearhouseNotActive;
    public WarehouseActive? wearhouseActive;
    public WarehouseWaitingForREsources? waitingForREsources;
    /// <summary>The building as it was left (shown until it is founded) and as it stands once working.</summary>
    public SceneObject? abandonedLook;
    public SceneObject? repairedLook;
    public string id = "";
    /// <summary>The designer's starting state, then the saved one.</summary>
    public WarehouseState state;

    /// <summary>Whenever the active stage is shown, at load too.</summary>
    public event Action? OnWarehouseFounded;

    public bool IsLoaded { get; private set; }

    /// <summary>Load-or-register by <see cref="id"/>, then show the saved stage.</summary>
    public void Load()
    {
        var data = SLS.Of(World).WarehousesData;
        var element = Element(data);
        if (element is not null) state = Known(element.state);
        else data.warehousesData.Add(new WarehouseSaveDAta { id = id, state = state });
        data.Save();
        IsLoaded = true;
        CheckState();
    }

    /// <summary>Shows the stage of <see cref="state"/> and brings it up.</summary>
    public void CheckState()
    {
        abandonedLook?.SetActive(state != WarehouseState.Active);
        repairedLook?.SetActive(state == WarehouseState.Active);
        switch (state)
        {
            case WarehouseState.NotActive:
                wearhouseNotActive?.SetActive(true);
                waitingForREsources?.SceneObject.SetActive(false);
                wearhouseActive?.SceneObject.SetActive(false);
                break;
            case WarehouseState.WaitingForResouces:
                wearhouseNotActive?.SetActive(false);
                wearhouseActive?.SceneObject.SetActive(false);
                if (waitingForREsources is { } waiting)
                {
                    waiting.SceneObject.SetActive(true);
                    waiting.upgradeLogic = this;
                    waiting.Init(id + FoundingSiteSuffix);
                }
                break;
            case WarehouseState.Active:
                OnWarehouseFounded?.Invoke();
                wearhouseNotActive?.SetActive(false);
                waitingForREsources?.SceneObject.SetActive(false);
                if (wearhouseActive is { } active)
                {
                    active.SceneObject.SetActive(true);
                    active.id = id + ActiveSuffix;
                    active.Init();
                }
                break;
        }
    }

    /// <summary>The survivor walked into the undiscovered building: its founding site shows (only the first time).</summary>
    public void Discover()
    {
        if (!IsLoaded || state != WarehouseState.NotActive) return;
        SetState(WarehouseState.WaitingForResouces);
        CheckState();
    }

    /// <summary>The founding site is paid: the warehouse opens (only from its waiting stage).</summary>
    public void Found()
    {
        if (!IsLoaded || state != WarehouseState.WaitingForResouces) return;
        SetState(WarehouseState.Active);
        CheckState();
    }

    /// <summary>Sets and saves the state without showing it.</summary>
    public void SetState(WarehouseState newState)
    {
        state = newState;
        Save();
    }

    public void Save()
    {
        var data = SLS.Of(World).WarehousesData;
        var element = Element(data);
        if (element is not null) element.state = state;
        else data.warehousesData.Add(new WarehouseSaveDAta { id = id, state = state });
        data.Save();
    }

    private static WarehouseState Known(WarehouseState value) => Enum.IsDefined(value) ? value : WarehouseState.NotActive;

    private WarehouseSaveDAta? Element(WarehousesData data)
    {
        foreach (var element in data.warehousesData)
            if (element.id == id) return element;
        return null;
    }
}
