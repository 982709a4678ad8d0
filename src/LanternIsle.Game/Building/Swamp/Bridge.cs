using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// A bridge over the swamp's water. Until its build site is paid, water (its <see cref="obstaclesCollider"/>)
/// blocks the crossing; once paid, its planks are laid one by one, its lanterns light up, the blocker stops
/// blocking and the walking grid opens across, for good. A restart with the bridge built opens the crossing at once and lays the
/// planks again without their drop.
/// </summary>
public sealed class Bridge : BehaviourBase, IBuildSiteOwner, IDestroyed
{
    public const string IdPrefix = "Bridge_";
    public const string ImprovePointSuffix = "_ImprovePoint";

    public ImprovePoint improvePoint = null!;
    /// <summary>What blocks the crossing while the bridge is not built (the water under it).</summary>
    public SceneObject? obstaclesCollider;
    public BridgeBuilder bridgeBuilder = null!;
    public List<BridgeLightBubble> lightBubbles = new();
    /// <summary>The lantern posts (shown with the planks; their glass carries the glow and the reveal).</summary>
    public List<SceneObject> lanterns = new();
    /// <summary>"Bridge_" and the bridge's index, stored in the level.</summary>
    public string id = "";
    public bool isBuilded;

    public event Action? OnBridgeBuilded;

    private bool subscribed;
    private readonly List<Collider> blockerColliders = new();

    ImprovePoint IBuildSiteOwner.ImprovePoint => improvePoint;

    /// <summary>Start-up by the bridge initializer: load-or-register the record, then show the bridge as saved.</summary>
    public void Init()
    {
        var data = SLS.Of(World).SwampProgressData;
        var record = Record(data);
        if (record is null) data.BridgesData.Add(new BridgesSaveData { id = id, isBuilded = false });
        isBuilded = record?.isBuilded ?? false;
        if (isBuilded)
        {
            bridgeBuilder.Lay(drop: false);
            ShowLit();
            OpenCrossing();
            improvePoint.SceneObject.SetActive(false);
        }
        else Hide();
        data.Save();
    }

    private void Hide()
    {
        bridgeBuilder.Hide();
        foreach (var lantern in lanterns) lantern.SetActive(false);
        if (!subscribed)
        {
            subscribed = true;
            improvePoint.OnAllRequestsFulfilled += Build;
        }
        improvePoint.owner = this;
        improvePoint.id = id + ImprovePointSuffix;
        improvePoint.Load(0);
    }

    /// <summary>Every request of the site is paid: the bridge goes up (once).</summary>
    public void Build()
    {
        if (isBuilded) return;
        isBuilded = true;
        bridgeBuilder.Lay();
        improvePoint.SceneObject.SetActive(false);
        OpenCrossing();
        GameAudio.Of(World).PlayAt(SoundCues.TierUp, Transform.Position);
        ShowLit();
        var data = SLS.Of(World).SwampProgressData;
        var record = Record(data);
        if (record is null) data.BridgesData.Add(new BridgesSaveData { id = id, isBuilded = true });
        else record.isBuilded = true;
        data.Save();
        OnBridgeBuilded?.Invoke();
    }

    private void ShowLit()
    {
        foreach (var lantern in lanterns) lantern.SetActive(true);
        foreach (var light in lightBubbles)
        {
            light.SceneObject.SetActive(true);
            light.Expand();
        }
    }

    // The blocker's solid colliders leave the physics and the walking grid together; what it looks like (the
    // water under the deck) stays.
    private void OpenCrossing()
    {
        if (obstaclesCollider is not { IsAlive: true } blocker) return;
        blockerColliders.Clear();
        blocker.GetComponentsInChildren(blockerColliders, includeInactive: true);
        var grid = World.System<NavigationWorld>().Grid;
        foreach (var collider in blockerColliders)
        {
            if (collider.IsTrigger) continue;
            collider.Enabled = false;
            grid?.RemoveBlocker(LevelNavGrid.SolidId(collider));
        }
    }

    /// <summary>Whether the crossing is open (the blocker's solid colliders are off).</summary>
    public bool IsCrossingOpen
    {
        get
        {
            if (obstaclesCollider is not { IsAlive: true } blocker) return true;
            blockerColliders.Clear();
            blocker.GetComponentsInChildren(blockerColliders, includeInactive: true);
            foreach (var collider in blockerColliders)
                if (!collider.IsTrigger && collider.Enabled) return false;
            return true;
        }
    }

    private BridgesSaveData? Record(SwampProgressData data)
    {
        foreach (var element in data.BridgesData)
            if (element.id == id) return element;
        return null;
    }

    public void OnDestroyed()
    {
        if (subscribed) improvePoint.OnAllRequestsFulfilled -= Build;
        subscribed = false;
    }
}
