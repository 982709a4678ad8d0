using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building;

/// <summary>
/// A build site's cost card: one entry per request still missing, over a backing sized for the number of entries,
/// each "have / need" with the type's icon. Every refresh gives the entries a small scale shake. The held counts
/// follow the ledger while the card is up. The card hangs under the site's ring and moves aside from the structure
/// being built and from the HUD (<see cref="CostCardAnchor"/>).
/// </summary>
public sealed class ImprovePointWorldUI : BehaviourBase, IDestroyed
{
    public ImprovePoint? improvePoint;

    /// <summary>Entry k is the backing for k + 1 shown entries.</summary>
    public UiNode[] backgrounds = Array.Empty<UiNode>();
    public float time = 0.1f;
    public float strenghth = 0.1f;
    public int vibrations = 5;
    public List<ResourceRequestUi> requests = new();

    /// <summary>The anchor that follows the site; entries and backings hang under it.</summary>
    public CostCardAnchor? anchor;
    public UiNode? entriesParent;

    private readonly List<ResourceRequestUi> idle = new();
    private readonly List<Tween> shakes = new();
    private List<ResourceRequest>? shown;
    private ResourceController? ledger;

    public void Init()
    {
        ClearRequests();
        if (anchor is { Survivor: null })
            foreach (var survivor in World.FindAll<PlayerMovement>()) anchor.Survivor = survivor.Transform;
        if (ledger is null)
        {
            ledger = ResourceController.InstanceIn(World);
            if (ledger is not null) ledger.OnResourcesAmountChanged += RefreshCounts;
        }
    }

    public void OnDestroyed()
    {
        if (ledger is not null) ledger.OnResourcesAmountChanged -= RefreshCounts;
        ledger = null;
        anchor?.RemoveFromParent();
    }

    /// <summary>Shows every request of <paramref name="list"/> whose amount is above 0, in list order.</summary>
    public void ShowResourcesRequests(List<ResourceRequest> list)
    {
        ReturnEntries();
        shown = list;
        var holder = ResourceDataHolder.InstanceIn(World);
        for (var i = 0; i < list.Count; i++)
        {
            var request = list[i];
            if (request.Amount <= 0) continue;
            var entry = Take();
            var sprite = holder?.HasResourceData(request.Type) == true ? holder.GetResourceData(request.Type).resourceImage : "icon:" + request.Type;
            entry.Show(request.Type, sprite, Held(request.Type), request.Amount);
            requests.Add(entry);
        }
        Arrange();
        for (var i = 0; i < backgrounds.Length; i++) backgrounds[i].SetActive(i == requests.Count - 1);
        // The anchor is the visible card, so the placement keeps exactly that clear.
        if (anchor is not null && requests.Count > 0) anchor.SizeDelta = backgrounds[Math.Min(requests.Count, backgrounds.Length) - 1].SizeDelta;
        Shake();
    }

    /// <summary>Hides every entry and backing.</summary>
    public void ClearRequests()
    {
        ReturnEntries();
        shown = null;
        for (var i = 0; i < backgrounds.Length; i++) backgrounds[i].SetActive(false);
    }

    private void RefreshCounts()
    {
        if (shown is null) return;
        var entry = 0;
        for (var i = 0; i < shown.Count && entry < requests.Count; i++)
        {
            if (shown[i].Amount <= 0) continue;
            requests[entry++].SetCounts(Held(shown[i].Type), shown[i].Amount);
        }
    }

    private int Held(ResourceType type) => ledger?.GetAmount(type) ?? ResourceController.InstanceIn(World)?.GetAmount(type) ?? 0;

    private void Arrange()
    {
        var total = requests.Count * ResourceRequestUi.Width;
        for (var i = 0; i < requests.Count; i++)
            requests[i].Root.AnchoredPosition = new Vector2(-total / 2 + (i + 0.5f) * ResourceRequestUi.Width, 0);
    }

    private void Shake()
    {
        for (var i = 0; i < shakes.Count; i++) shakes[i].Kill();
        shakes.Clear();
        for (var i = 0; i < requests.Count; i++)
        {
            var node = requests[i].Root;
            node.LocalScale = Vector2.One;
            shakes.Add(Tween.Shake(SceneObject, () => new Vector3(node.LocalScale, 1), v => node.LocalScale = new Vector2(v.X, v.Y),
                time * 0.5f, new Vector3(strenghth, strenghth, 0), vibrations, 90, fadeOut: true));
        }
    }

    private void ReturnEntries()
    {
        for (var i = 0; i < shakes.Count; i++) shakes[i].Kill();
        shakes.Clear();
        foreach (var entry in requests)
        {
            entry.Root.SetActive(false);
            entry.Root.LocalScale = Vector2.One;
            idle.Add(entry);
        }
        requests.Clear();
    }

    private ResourceRequestUi Take()
    {
        if (idle.Count == 0) return new ResourceRequestUi(entriesParent ?? anchor ?? throw new InvalidOperationException("The display has no anchor."));
        var entry = idle[^1];
        idle.RemoveAt(idle.Count - 1);
        return entry;
    }

    /// <summary>
    /// Builds the card for a site on <paramref name="owner"/>: an anchor in the world-label layer that follows
    /// <paramref name="follow"/> on the ground and keeps off <paramref name="structure"/> (world box) and the HUD (with
    /// no structure its other place is <paramref name="height"/> units over the site), with backings for one to
    /// <paramref name="maxEntries"/> entries.
    /// </summary>
    public static ImprovePointWorldUI Build(World world, SceneObject owner, Transform follow, float height = 2.6f, int maxEntries = 4,
        Aabb? structure = null)
    {
        var layer = UiLayers.Get(world, UiLayer.World);
        var anchor = layer.Add(new CostCardAnchor("ImprovePointUI")
        {
            Owner = owner, Target = follow, HeightOverSite = height, Structure = structure, KeepOut = HudKeepOut.Of(world),
        });
        anchor.SizeDelta = new Vector2(ResourceRequestUi.Width + 16, ResourceRequestUi.Height + 12);
        var backs = new UiNode[maxEntries];
        for (var k = 0; k < maxEntries; k++)
        {
            var back = anchor.Add(new UiImage($"Background{k + 1}") { Sprite = "rounded", Color = new UiColor(0.08f, 0.07f, 0.06f, 0.72f), RaycastTarget = false });
            back.SizeDelta = new Vector2(ResourceRequestUi.Width * (k + 1) + 16, ResourceRequestUi.Height + 12);
            back.SetActive(false);
            backs[k] = back;
        }
        var entries = anchor.Add(new UiPanel("Entries"));
        entries.SizeDelta = Vector2.Zero;
        return owner.AddComponent(new ImprovePointWorldUI { anchor = anchor, entriesParent = entries, backgrounds = backs });
    }
}
