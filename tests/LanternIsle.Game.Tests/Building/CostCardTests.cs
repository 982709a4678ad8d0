/*
 * Checks build-site cost cards at two levels. The first tests run the real forest, project the
 * site and the structure's pieces through the camera, and compare the live card's rectangle with
 * them and with HUD widgets looked up by name. The later ones call CostCardPlacement directly with
 * fixed rectangles on a 1280 × 720 screen, so a layout can be checked without a world. Both treat
 * two rectangles as clear of each other when their intersection has zero area.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Location;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Location;

namespace LanternIsle.Game.Tests.Building;

/// <summary>
/// Build-site cost cards on the real forest, seen through the real camera: the card is on screen whenever its site
/// is, and never covers the HUD (found by name, not through the card's own list) or the pieces of what it builds.
/// </summary>
public class CostCardTests
{
    /// <summary>
    /// Each key gives the object's name, used to collect its pieces, and the site's ground position
    /// as x and z, used to find its ImprovePoint. Both must match the forest's content, or the
    /// helpers below fail.
    /// </summary>
    private static readonly Dictionary<string, (string Object, Vector2 Site)> Sites = new()
    {
        ["shelter"] = ("MainShelter", new(10, 2)),
        ["pine"] = ("FallenPineGate", new(8, 36)),
        ["rockslide"] = ("RockslideGate", new(40, 18)),
    };

    /// <summary>Site, where the survivor stands from it, zoomed out, screen size, shelter tier (its stage sets the card's width).</summary>
    public static TheoryData<string, Vector2, bool, Vector2, int> Views => new()
    {
        { "shelter", new(0, 0), false, new(1280, 720), 0 },
        { "shelter", new(0, 0), true, new(1280, 720), 2 },       // four entries
        { "shelter", new(0, -5), false, new(1920, 1080), 2 },
        { "shelter", new(-6, 0), false, new(1024, 768), 1 },
        { "shelter", new(3, 4), false, new(1280, 720), 2 },      // past the site: it is low on the screen
        { "shelter", new(0, 0), false, new(720, 1280), 2 },      // a tall window
        { "pine", new(0, 0), false, new(1280, 720), 0 },
        { "pine", new(0, -4), true, new(1280, 720), 0 },
        { "pine", new(4, -2), false, new(2560, 1080), 0 },
        { "rockslide", new(0, 0), false, new(1280, 720), 0 },
        { "rockslide", new(-5, -4), true, new(1280, 720), 0 },
        { "rockslide", new(0, 0), false, new(1024, 768), 0 },
    };

    /// <summary>
    /// Order matters in the set-up: the screen size and the carried resources come first, then the
    /// move and the zoom, and only then three seconds of play, so the card is measured after all of
    /// them have taken effect.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void The_card_stays_on_screen_off_the_hud_and_off_the_structure(string site, Vector2 from, bool zoomedOut, Vector2 screen, int tier)
    {
        var (name, at) = Sites[site];
        var stage = ForestStage.Start(Store(tier), revealer: false);
        var world = stage.World;
        var ui = UiRoot.Of(world);
        ui.ScreenSize = screen;
        // Six kinds carried: the resource bar runs to a second row under the coins.
        foreach (var type in new[] { ResourceType.Grass, ResourceType.Rock, ResourceType.Ore, ResourceType.Brick, ResourceType.Ingot, ResourceType.Fish })
            ResourceController.InstanceIn(world)!.ChangeResourceCount(type, 3);
        stage.TeleportTo(at + from);
        if (zoomedOut) ZoomUi.InstanceIn(world)!.Zoom();
        stage.Step(3);

        var card = SiteCard(world, at);
        // The projection yields null for a point it cannot place on the screen, and the pattern in
        // the next check turns that into a failure as well. A row whose site has left the view
        // therefore fails here rather than looking like a hidden card.
        var project = ui.WorldToScreen!;
        Assert.True(project(new Vector3(at.X, 0, at.Y)) is { } p && p.X >= 0 && p.Y >= 0 && p.X <= screen.X && p.Y <= screen.Y,
            "the site itself must be in view for this case");
        Assert.True(card.ActiveInHierarchy, "the card of a site in view is shown");
        var rect = card.ScreenRect;
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= screen.X && rect.Bottom <= screen.Y, $"the card {rect} leaves the {screen} screen");
        foreach (var (widget, widgetRect) in Hud(ui))
            Assert.True(Area(rect.Intersect(widgetRect)) == 0, $"the card {rect} covers the {widget} {widgetRect}");
        foreach (var (piece, pieceRect) in Pieces(world, name, project))
            Assert.True(Area(rect.Intersect(pieceRect)) == 0, $"the card {rect} covers the structure's {piece} {pieceRect}");
    }

    [Fact]
    public void The_card_of_a_site_out_of_view_is_not_pulled_onto_the_screen()
    {
        // With the survivor at (10, 2) the shelter's site is underfoot, the pine's at (8, 36) is
        // 34 units north, and the rockslide's at (40, 18) is 30 east and 16 north. The shelter's
        // card proves that cards do show in this set-up, so the two hidden ones mean something.
        var stage = ForestStage.Start(revealer: false);
        stage.TeleportTo(new Vector2(10, 2));
        stage.Step(2);
        Assert.True(SiteCard(stage.World, Sites["shelter"].Site).ActiveInHierarchy);
        Assert.False(SiteCard(stage.World, Sites["pine"].Site).ActiveInHierarchy, "the pine's site is 34 units north, out of view");
        Assert.False(SiteCard(stage.World, Sites["rockslide"].Site).ActiveInHierarchy);
    }

    // ---- the placement itself, on a 1280 × 720 screen -------------------------------------------------

    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Vector2 Card = new(470, 100);
    /// <summary>
    /// Rectangles are x, y, width, height with y growing downwards. The first covers x 33 to 300
    /// and y 33 to 128; the last reaches down to y 289 at the right edge.
    /// </summary>
    private static readonly UiRect[] TopHud = { new(33, 33, 267, 95), new(939, 33, 308, 100), new(1114, 156, 133, 133) };

    /// <summary>Ring (with the survivor in it), structure or none, and what the card must end up clear of.</summary>
    public static TheoryData<string, UiRect, UiRect?> Layouts => new()
    {
        { "open ground: under the ring", new(600, 300, 80, 120), null },
        { "structure behind the site", new(600, 300, 80, 120), new UiRect(450, 80, 380, 200) },
        { "structure in front of the site", new(600, 200, 80, 120), new UiRect(420, 330, 440, 260) },
        { "site at the screen's foot", new(600, 560, 80, 150), new UiRect(620, 380, 300, 160) },
        { "site under the coin counter", new(120, 60, 80, 100), null },
        { "site beside the zoom button", new(1160, 120, 80, 100), new UiRect(1000, 40, 200, 80) },
        { "structure right of the site", new(560, 300, 80, 120), new UiRect(650, 200, 500, 500) },
    };

    /// <summary>
    /// Every layout leaves room for the 470 × 100 card somewhere, so all four conditions are
    /// demanded together: inside the screen, and clear of the HUD, the structure and the site.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_card_is_placed_inside_the_screen_clear_of_the_hud_the_structure_and_the_site(string layout, UiRect site, UiRect? structure)
    {
        // The fourth argument is a point 150 px above the site's centre here, while the two tests
        // below pass the centre itself.
        var centre = CostCardPlacement.Place(Screen, Card, site, site.Center - new Vector2(0, 150), structure, TopHud);
        var rect = CostCardPlacement.Rect(centre, Card);

        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= Screen.X && rect.Bottom <= Screen.Y, $"{layout}: {rect} leaves the screen");
        foreach (var widget in TopHud) Assert.True(Area(rect.Intersect(widget)) == 0, $"{layout}: {rect} covers the HUD's {widget}");
        if (structure is { } s) Assert.True(Area(rect.Intersect(s)) == 0, $"{layout}: {rect} covers the structure {s}");
        Assert.True(Area(rect.Intersect(site)) == 0, $"{layout}: {rect} covers the site {site}");
    }

    [Fact]
    public void On_open_ground_the_card_hangs_just_under_the_ring()
    {
        var site = new UiRect(600, 300, 80, 120);
        var centre = CostCardPlacement.Place(Screen, Card, site, site.Center, null, TopHud);
        // The card is centred on the ring: x is 600 + 80 / 2 = 640. The ring ends at y 420 and
        // half the card is 50, so the centre's y is 470 plus the margin.
        Assert.Equal(new Vector2(640, site.Bottom + CostCardPlacement.Margin + Card.Y / 2), centre);
    }

    [Fact]
    public void A_card_too_big_for_every_free_place_still_keeps_off_the_hud_before_the_structure()
    {
        // The structure fills the screen below the HUD: the card has to sit on it, but never on the counters.
        var site = new UiRect(600, 300, 80, 120);
        // It spans the full width from y 140 to 720 and so swallows the site as well. Only the HUD
        // and the vertical bounds are asserted afterwards; overlap with the structure is not.
        var structure = new UiRect(0, 140, 1280, 580);
        var rect = CostCardPlacement.Rect(CostCardPlacement.Place(Screen, Card, site, site.Center, structure, TopHud), Card);
        foreach (var widget in TopHud) Assert.True(Area(rect.Intersect(widget)) == 0, $"{rect} covers the HUD's {widget}");
        Assert.True(rect.Y >= 0 && rect.Bottom <= Screen.Y);
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    private static MemoryPreferenceStore Store(int shelterTier)
    {
        var store = ForestStage.ReturningPlayer();
        // This is a plain text replacement, so it works only while the default save holds an empty
        // shelter list written exactly like this. Any other spelling would leave the text
        // unchanged and the requested tier would be ignored without an error.
        var progress = store.GetString("ProgressData", "")
            .Replace("\"SheltersData\":[]", $"\"SheltersData\":[{{\"id\":\"MainShelter\",\"tier\":{shelterTier}}}]");
        store.SetString("ProgressData", progress);
        return store;
    }

    /// <summary>The visible backing of the card of the site at <paramref name="site"/>.</summary>
    private static UiNode SiteCard(World world, Vector2 site)
    {
        // Sites are matched by ground position with a tolerance of 0.1. Throwing when none matches
        // makes a moved site fail with its expected position.
        foreach (var point in world.FindAll<ImprovePoint>())
            if (Vector2.Distance(ForestStage.Flat(point.Transform.Position), site) < 0.1f)
                return point.improvePointWorldUI!.anchor!;
        throw new InvalidOperationException($"no site at {site}");
    }

    /// <summary>The top bar's counters, the zoom button and every entry the resource bar shows.</summary>
    private static IEnumerable<(string, UiRect)> Hud(UiRoot ui)
    {
        // Widgets that are switched off are skipped, since they take no room on the screen. A
        // renamed one makes the lookup fail instead of dropping out of the check.
        foreach (var name in new[] { "Coins", "BackpackButton", "ZoomButton" })
        {
            var node = ui.FindDescendant(name)!;
            if (node.ActiveInHierarchy) yield return (name, node.ScreenRect);
        }
        var bar = ui.FindDescendant("ResourceBar")!;
        foreach (var entry in bar.Children)
            if (entry.ActiveInHierarchy) yield return ("resource entry", entry.ScreenRect);
    }

    /// <summary>Screen rectangles of each piece of the structure (a shelter's every tier model), by its own corners.</summary>
    private static IEnumerable<(string, UiRect)> Pieces(World world, string name, Func<Vector3, Vector3?> project)
    {
        // A shelter keeps its models per tier under its visuals controller, while an obstacle's
        // pieces hang under its build animation player. Inactive pieces are asked for too, because
        // the card must also stay off parts that are not built yet.
        var root = world.Find(name)!;
        var pieces = new List<MeshRenderer>();
        if (root.GetComponent<Shelter>() is { } shelter)
            foreach (var tier in shelter.visualsController!.shelterTiers) tier!.GetComponentsInChildren(pieces, includeInactive: true);
        else root.GetComponent<InteractiveObstacle>()!.buildAnimationPlayer!.SceneObject.GetComponentsInChildren(pieces, includeInactive: true);
        // An empty list would let the caller's overlap loop pass without checking anything.
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces)
        {
            var half = PrimitiveShapes.HalfExtents(piece.Shape);
            // Starting from the infinities lets the first projected corner set both bounds.
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i pick the sign on each axis, so 0 to 7 visit all eight
                // corners. For example, i = 5 is binary 101 and gives +X, -Y, +Z.
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                // One corner that cannot be projected drops the whole piece, since a rectangle
                // from the remaining corners would be wrong. The jump is needed because continue
                // would only move on to the next corner.
                if (project(Vector3.Transform(corner, piece.Transform.LocalToWorld)) is not { } p) goto next;
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            yield return (piece.SceneObject.Name, UiRect.FromMinMax(min, max));
            next: ;
        }
    }

    private static float Area(UiRect r) => r.Width * r.Height;
}
