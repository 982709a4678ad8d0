using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Building.Searchlights;

/// <summary>
/// A lamp on the camp's outskirts, paid for at its build site in two stages: the first rebuilds the ruin, the
/// second lights it. A lit lamp is final: its light pushes the dark back and its reveal (a child of the lit
/// model) uncovers what stands near it and banishes the encounters whose markers it reaches.
/// </summary>
public sealed class SearchlightSpot : BehaviourBase, IBuildSiteOwner, IDestroyed
{
    public const string ImprovePointSuffix = "ImprovePoint";
    public const string BuildedEvent = "Searchlight Builded: ";
    public const string ActivatedEvent = "Searchlight Activated: ";

    public SceneObject? ruinedSearchlight;
    public SceneObject? buildedSearchlight;
    public SceneObject? activeSearchlight;
    public SearchlightLightBubble? searchlightLightBubble;
    public ImprovePoint improvePoint = null!;
    public string id = "";
    /// <summary>The designer's starting state, then the saved one.</summary>
    public SearchlightState state;

    public event Action? OnSearchlightSpotBuilded;
    public event Action? OnSearchlightSpotActivated;

    private bool subscribed;

    ImprovePoint IBuildSiteOwner.ImprovePoint => improvePoint;

    public bool IsActive => state == SearchlightState.Active;

    /// <summary>Start-up with the lamp's two stages (a saved record of its build site keeps its own).</summary>
    public void Load(ResourcesRequestQueue firstStage, ResourcesRequestQueue secondStage)
    {
        state = SearchlightRecords.Load(World, id, state);
        ShowState();
        if (!subscribed)
        {
            improvePoint.OnCurrentRequestsFulfilled += StageFulfilled;
            subscribed = true;
        }
        improvePoint.owner = this;
        improvePoint.id = id + ImprovePointSuffix;
        improvePoint.resourcesRequestQueues = new List<ResourcesRequestQueue> { firstStage, secondStage };
        improvePoint.Load((int)state);
        if (state == SearchlightState.Active) improvePoint.SceneObject.SetActive(false);
    }

    public void OnDestroyed()
    {
        if (subscribed) improvePoint.OnCurrentRequestsFulfilled -= StageFulfilled;
        subscribed = false;
    }

    private void StageFulfilled()
    {
        if (state == SearchlightState.Active) return;
        var lit = state == SearchlightState.Builded;
        state = lit ? SearchlightState.Active : SearchlightState.Builded;
        ShowState();
        if (lit) improvePoint.SceneObject.SetActive(false);

        var position = Transform.Position;
        var effects = ParticlesController.InstanceIn(World);
        effects?.SpawnFinishBuildVfx(position);
        effects?.SpawnSearchlightBuildVfx(position);
        GameAudio.Of(World).PlayAt(SoundCues.TierUp, position);
        SearchlightRecords.Store(World, id, state);

        var text = (lit ? ActivatedEvent : BuildedEvent) + id;
        World.Log.Info(text);
        World.GetService<IAnalyticsEvents>()?.SendCustomEvent(text);
        if (lit) OnSearchlightSpotActivated?.Invoke();
        else OnSearchlightSpotBuilded?.Invoke();
    }

    // One model per state; a lit lamp's light grows to its full size (over a second, also when loaded lit).
    private void ShowState()
    {
        ruinedSearchlight?.SetActive(state == SearchlightState.Ruined);
        buildedSearchlight?.SetActive(state == SearchlightState.Builded);
        activeSearchlight?.SetActive(state == SearchlightState.Active);
        if (state != SearchlightState.Active || searchlightLightBubble is not { } bubble) return;
        bubble.SceneObject.SetActive(true);
        bubble.ActivateBubble();
    }
}
