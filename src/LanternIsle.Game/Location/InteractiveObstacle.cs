using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Routines;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Location;

/// <summary>
/// Something that blocks a path (a fallen pine, a rockslide) until its build site has been paid; then it sinks
/// away piece by piece, the path opens on the navigation grid, and it stays gone across restarts.
/// </summary>
public sealed class InteractiveObstacle : BehaviourBase, Building.IBuildSiteOwner
{
    public const string IdPrefix = "InteractiveObstacle";
    public const string SiteSuffix = "ImprovePoint";

    // The destruction: every piece hops up, then sinks this far, one after another.
    public static readonly Vector3 DestructionOffset = Vector3.UnitY * -10f;
    public static readonly Vector3 DestructionBounce = Vector3.UnitY * 0.5f;
    public const float DestructionDelay = 0.5f;
    public const float PieceInterval = 0.1f;

    /// <summary>The build site's object (its component implements <see cref="IObstacleSite"/>); hidden once removed.</summary>
    public SceneObject? improvePoint;
    /// <summary>The model whose direct children are the pieces that fly away.</summary>
    public Transform? buildAnimationPlayer;
    /// <summary>What blocks the way.</summary>
    public SceneObject? collider;
    /// <summary>The ground the obstacle closes on the navigation grid, when there is a grid.</summary>
    public NavShape? blockerShape;

    public string Id = "";
    public bool isRemoved;

    private Vector3[] restPositions = Array.Empty<Vector3>();
    private bool subscribedToSite;

    /// <summary>The path is clear (the clear-the-path quest listens).</summary>
    public event Action? OnUnlock;

    /// <summary>The sinking has begun; the build site has been hidden when it ends.</summary>
    public bool IsAnimating { get; private set; }

    public string SiteId => Id + SiteSuffix;

    Building.ImprovePoint Building.IBuildSiteOwner.ImprovePoint => improvePoint!.GetComponent<Building.ImprovePoint>()!;

    public IObstacleSite? Site => improvePoint?.GetComponent<IObstacleSite>();

    public void Init() => Load();

    /// <summary>Load-or-register by <see cref="Id"/>, then show the obstacle as saved.</summary>
    public void Load()
    {
        var progress = SLS.Of(World).ProgressData;
        var element = Element(progress);
        if (element is not null) isRemoved = element.isRemoved;
        else
        {
            progress.InteractiveObstaclesData.Add(new InteractiveObstaclesSaveData { id = Id, isRemoved = isRemoved });
            progress.Save();
        }
        CheckOnStart();
    }

    public void CheckOnStart()
    {
        CaptureRest();
        if (isRemoved)
        {
            buildAnimationPlayer?.SceneObject.SetActive(false);
            improvePoint?.SetActive(false);
            collider?.SetActive(false);
            OpenPath();
            return;
        }
        ClosePath();
        if (!subscribedToSite && Site is { } site)
        {
            subscribedToSite = true;
            if (site is Building.ImprovePoint point) point.owner = this;
            site.LoadForObstacle(SiteId, OnCurrentRequestsFulfilled);
        }
    }

    /// <summary>The build site's stage is paid: the obstacle goes (only once, however often the site reports).</summary>
    public void OnCurrentRequestsFulfilled() => Remove(animate: true);

    /// <summary>
    /// Clears the obstacle: saved as removed and the path open at once; with <paramref name="animate"/> it sinks
    /// away before its model and site are hidden. An obstacle already removed stays as it is.
    /// </summary>
    public void Remove(bool animate)
    {
        if (isRemoved) return;
        isRemoved = true;
        OnUnlock?.Invoke();
        // The blocker carries the model's reveal: switched off, it leaves the survivor's light, which would fade the
        // pieces to their dark form while they sink. They keep the look they have.
        if (collider?.GetComponent<IRevealable>() is { } look) look.IsRevealedPermanently = true;
        collider?.SetActive(false);
        OpenPath();
        if (animate && buildAnimationPlayer is { } model && model.SceneObject.ActiveInHierarchy)
            StartRoutine(Destruction(model));
        else
        {
            buildAnimationPlayer?.SceneObject.SetActive(false);
            improvePoint?.SetActive(false);
        }
        Save();
    }

    public void Save()
    {
        var progress = SLS.Of(World).ProgressData;
        var element = Element(progress);
        if (element is not null) element.isRemoved = isRemoved;
        progress.Save();
    }

    /// <summary>Closes the obstacle's ground on <paramref name="grid"/> (a grid built after the obstacle loaded).</summary>
    public void AddBlockerTo(NavGrid grid)
    {
        if (isRemoved || blockerShape is not { } shape || Id.Length == 0 || grid.HasBlocker(Id)) return;
        grid.AddBlocker(Id, shape);
    }

    private void ClosePath()
    {
        if (World.System<NavigationWorld>().Grid is { } grid) AddBlockerTo(grid);
    }

    private void OpenPath() => World.System<NavigationWorld>().Grid?.RemoveBlocker(Id);

    private InteractiveObstaclesSaveData? Element(ProgressData progress)
    {
        foreach (var element in progress.InteractiveObstaclesData)
            if (element.id == Id) return element;
        return null;
    }

    private void CaptureRest()
    {
        if (buildAnimationPlayer is null || restPositions.Length == buildAnimationPlayer.Children.Count) return;
        var children = buildAnimationPlayer.Children;
        restPositions = new Vector3[children.Count];
        for (var i = 0; i < children.Count; i++) restPositions[i] = children[i].LocalPosition;
    }

    // Each piece, a tenth of a second after the one before, hops up and sinks under the ground; the site goes
    // once the last piece has started, the model once every piece is down (sunk pieces would still be drawn).
    private IEnumerator Destruction(Transform model)
    {
        IsAnimating = true;
        CaptureRest();
        var children = model.Children;
        var count = Math.Min(children.Count, restPositions.Length);
        for (var i = 0; i < count; i++)
        {
            yield return Wait.Seconds(PieceInterval);
            var piece = children[i];
            var rest = restPositions[i];
            Tween.Sequence(piece.SceneObject)
                .Append(piece.TweenLocalMove(rest + DestructionBounce, DestructionDelay * 0.25f))
                .Append(piece.TweenLocalMove(rest + DestructionOffset, DestructionDelay));
        }
        improvePoint?.SetActive(false);
        yield return Wait.Seconds(DestructionDelay * 1.25f);
        model.SceneObject.SetActive(false);
        IsAnimating = false;
    }
}
