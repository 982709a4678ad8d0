using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The home arrow: a badge in the bottom-left corner whose arrow turns towards the camp from wherever the survivor
/// is. Tracking starts with the pointer; until a source or target is set it follows the registered survivor and the
/// location's camp shelter, looked up once per level load. It never catches touches.
/// </summary>
public sealed class Pointer : SceneSingleton<Pointer>, IFirstFrame, IFrame
{
    public const string BadgeName = "HomePointer";
    private const float BadgeSize = 132;
    private const float ArrowReach = 52;

    public Transform? targetTransform;
    public Transform? sourceTransform;
    public bool isTrackig;
    /// <summary>The arrow on screen, turned about its badge's centre.</summary>
    public UiNode pointerRectTransform = null!;

    private UiNode badge = null!;
    private GameController? game;
    private Transform? home;
    private bool lookForHome;

    /// <summary>The arrow's direction in degrees, counter-clockwise from east (+x) on the ground.</summary>
    public float Angle { get; private set; }

    /// <summary>The badge is on screen.</summary>
    public bool IsShown => badge.ActiveInHierarchy;

    public UiNode Badge => badge;

    public override void OnCreated()
    {
        base.OnCreated();
        badge = UiLayers.Get(World, UiLayer.Hud).Add(new UiNode(BadgeName) { BlocksRaycasts = false });
        badge.SetAnchor(new Vector2(0, 1));
        badge.Pivot = new Vector2(0, 1);
        badge.AnchoredPosition = new Vector2(28, -28);
        badge.SizeDelta = new Vector2(BadgeSize);
        var disc = badge.Add(new UiImage("Disc") { Sprite = "circle", Color = UiColor.FromHex("#1A1208B0"), RaycastTarget = false });
        disc.StretchToParent();
        // A little tent in the middle says where the arrow leads.
        var tent = badge.Add(new UiNode("Home"));
        tent.SetAnchor(new Vector2(0.5f));
        tent.SizeDelta = new Vector2(44);
        var roof = tent.Add(new UiImage("Roof") { Color = UiColor.FromHex("#FFD9A0"), RaycastTarget = false, Rotation = 45 });
        roof.SetAnchor(new Vector2(0.5f, 0.62f));
        roof.SizeDelta = new Vector2(34);
        var door = tent.Add(new UiImage("Door") { Color = UiColor.FromHex("#1A1208"), RaycastTarget = false });
        door.SetAnchor(new Vector2(0.5f, 0.86f));
        door.SizeDelta = new Vector2(12, 22);
        var ground = tent.Add(new UiImage("Ground") { Color = UiColor.FromHex("#1A1208"), RaycastTarget = false });
        ground.SetAnchor(new Vector2(0.5f, 1.06f));
        ground.SizeDelta = new Vector2(60, 12);

        pointerRectTransform = badge.Add(new UiNode("Arrow"));
        pointerRectTransform.SetAnchor(new Vector2(0.5f));
        pointerRectTransform.SizeDelta = new Vector2(BadgeSize);
        var shaft = pointerRectTransform.Add(new UiImage("Shaft") { Color = UiColor.FromHex("#FFB65A"), RaycastTarget = false });
        shaft.SetAnchor(new Vector2(0.5f));
        shaft.AnchoredPosition = new Vector2(ArrowReach - 6, 0);
        shaft.SizeDelta = new Vector2(22, 8);
        // A chevron at the tip: two strokes meeting at the arrow's point.
        for (var side = -1; side <= 1; side += 2)
        {
            var stroke = pointerRectTransform.Add(new UiImage(side < 0 ? "HeadLeft" : "HeadRight")
            {
                Color = UiColor.FromHex("#FFB65A"), RaycastTarget = false, Rotation = side * 40,
            });
            stroke.SetAnchor(new Vector2(0.5f));
            stroke.Pivot = new Vector2(1f, 0.5f);
            stroke.AnchoredPosition = new Vector2(ArrowReach + 6, 0);
            stroke.SizeDelta = new Vector2(26, 8);
        }
        badge.SetActive(false);
        StartTracking();
    }

    public void OnFirstFrame()
    {
        game = GameController.InstanceIn(World);
        if (game is not null) game.OnLevelLoaded += Game_OnLevelLoaded;
    }

    private void Game_OnLevelLoaded(int level)
    {
        home = null;
        lookForHome = true;
    }

    public void StartTracking() => isTrackig = true;

    public void StopTracking()
    {
        isTrackig = false;
        badge.SetActive(false);
    }

    public void SetSourceTransform(Transform? fromTransform) => sourceTransform = fromTransform;

    public void SetTargetTransform(Transform? target) => targetTransform = target;

    public void OnFrame()
    {
        if (!isTrackig) return;
        if (lookForHome)
        {
            lookForHome = false;
            home = FindCampShelter(World);
        }
        var source = Alive(sourceTransform) ?? game?.GetPlayer();
        var target = Alive(targetTransform) ?? Alive(home);
        if (source is null || target is null)
        {
            badge.SetActive(false);
            return;
        }
        badge.SetActive(true);
        var direction = target.Position - source.Position;
        var length = direction.Length();
        Angle = length > 1e-6f ? MathF.Atan2(direction.Z / length, direction.X / length) * (180f / MathF.PI) : 0;
        // The interface turns clockwise; the ground's angle runs counter-clockwise with north up the screen.
        pointerRectTransform.Rotation = -Angle;
    }

    private static Transform? Alive(Transform? t) => t is { SceneObject.IsAlive: true } ? t : null;

    /// <summary>The location's camp: the forest's main shelter or the swamp's camp.</summary>
    public static Transform? FindCampShelter(World world)
    {
        foreach (var shelters in world.FindAll<SheltersInitializer>())
            if (shelters.mainShelter is { IsAlive: true } main) return main.Transform;
        foreach (var shelters in world.FindAll<SwampSheltersInitializer>())
            if (shelters.swampMainCamp is { IsAlive: true } camp) return camp.Transform;
        return null;
    }
}
