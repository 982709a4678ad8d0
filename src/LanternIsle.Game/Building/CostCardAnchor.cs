using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>
/// The anchor of a build site's cost card. It follows the site on the ground and, at every layout (after the camera
/// has moved), puts the card where <see cref="CostCardPlacement"/> finds it clear of the structure being built and
/// of the HUD, inside the screen; while the site itself is out of view the card is too. Its size is the card's
/// visible backing.
/// </summary>
public sealed class CostCardAnchor : UiWorldAnchor
{
    private const int MaxHudRects = 24;
    private readonly UiRect[] hud = new UiRect[MaxHudRects];

    public CostCardAnchor(string name) : base(name) { }

    /// <summary>What the site builds, in the world; the card keeps off its projection. None: only the HUD counts.</summary>
    public Aabb? Structure { get; set; }

    /// <summary>Radius of the site's ring on the ground; the card hangs under its front edge.</summary>
    public float RingRadius { get; set; } = BuildingPrefabs.SiteTriggerRadius * 0.75f;

    /// <summary>How tall whoever stands in the ring is; the card keeps off him too where it can.</summary>
    public float StanderHeight { get; set; } = 2f;

    /// <summary>Height over the site of the card's other place when the site has no structure.</summary>
    public float HeightOverSite { get; set; } = 3.6f;

    public HudKeepOut? KeepOut { get; set; }

    /// <summary>The survivor, whom the card keeps off where it can, in the site or not.</summary>
    public Transform? Survivor { get; set; }

    /// <summary>Off while the site itself is off the screen: a card pulled in from out there would name nothing in view.</summary>
    protected override Vector2? PlaceOnScreen(Vector2 projected, Vector2 size, UiRoot root)
    {
        var screen = root.ScreenSize;
        if (projected.X < 0 || projected.Y < 0 || projected.X > screen.X || projected.Y > screen.Y) return null;
        if (root.WorldToScreen is not { } project || Target is not { } site) return projected;
        var ground = site.Position;
        var min = projected;
        var max = projected;
        Extend(project, ground + new Vector3(RingRadius, 0, 0), ref min, ref max);
        Extend(project, ground - new Vector3(RingRadius, 0, 0), ref min, ref max);
        Extend(project, ground + new Vector3(0, 0, RingRadius), ref min, ref max);
        Extend(project, ground - new Vector3(0, 0, RingRadius), ref min, ref max);
        Extend(project, ground + new Vector3(0, StanderHeight, 0), ref min, ref max);
        var over = project(ground + new Vector3(0, HeightOverSite, 0)) is { } o ? new Vector2(o.X, o.Y) : projected;
        var structure = Structure is { } box ? Project(project, box) : null;
        var count = KeepOut?.Rects(hud) ?? 0;
        var survivor = Survivor is { SceneObject.IsAlive: true } body ? ScreenFootprint.Stander(project, body.Position, StanderHeight) : null;
        return CostCardPlacement.Place(screen, size, UiRect.FromMinMax(min, max), over, structure, hud.AsSpan(0, count), survivor);
    }

    private static void Extend(Func<Vector3, Vector3?> project, Vector3 point, ref Vector2 min, ref Vector2 max) =>
        ScreenFootprint.Extend(project, point, ref min, ref max);

    /// <summary>The screen rectangle round a box's eight corners; none when a corner is behind the camera.</summary>
    public static UiRect? Project(Func<Vector3, Vector3?> project, Aabb box)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            if (project(corner) is not { } p) return null;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return UiRect.FromMinMax(min, max);
    }
}
