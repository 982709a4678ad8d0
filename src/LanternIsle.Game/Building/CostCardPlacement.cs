using System.Numerics;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Building;

/// <summary>
/// Where a build site's cost card goes on screen: under the site's ring when that is clear, else the nearest of the
/// places round the site and the structure (over, under, beside them, or next to the HUD widget in the way), always inside the
/// screen. Covering the HUD is worse than covering the structure, which is worse than covering the site itself (its
/// ring and whoever stands in it) or the survivor, which is worse than being far from the ring. All in screen pixels;
/// nothing allocates.
/// </summary>
public static class CostCardPlacement
{
    /// <summary>Gap kept between the card and the screen's edge, the ring, the structure and the HUD.</summary>
    public const float Margin = 8f;

    private const float HudWeight = 1e6f;
    private const float StructureWeight = 1e3f;
    private const float SiteWeight = 1e1f;

    /// <summary>
    /// The card's centre. <paramref name="site"/> is the ring with someone standing in it; the card's top goes just
    /// under it by preference. <paramref name="overSite"/> is a point over the site, used when there is no
    /// <paramref name="structure"/>; <paramref name="survivor"/> is where he stands on screen, wherever that is.
    /// </summary>
    public static Vector2 Place(Vector2 screen, Vector2 card, UiRect site, Vector2 overSite, UiRect? structure,
        ReadOnlySpan<UiRect> hud, UiRect? survivor = null)
    {
        var x = site.Center.X;
        var under = site.Bottom + Margin + card.Y / 2;
        var search = new Search(screen, card, site, survivor ?? default, structure, hud, Clamp(new Vector2(x, under), screen, card));
        search.Consider(search.Preferred);
        if (structure is { } s)
        {
            Span<float> xs = stackalloc float[] { x, s.X - Margin - card.X / 2, s.Right + Margin + card.X / 2 };
            Span<float> ys = stackalloc float[]
            {
                under, site.Y - Margin - card.Y / 2, s.Y - Margin - card.Y / 2, s.Bottom + Margin + card.Y / 2, site.Center.Y,
            };
            foreach (var cx in xs)
            foreach (var cy in ys)
                search.Consider(new Vector2(cx, cy));
        }
        else search.Consider(new Vector2(overSite.X, overSite.Y - Margin - card.Y / 2));
        if (survivor is { } p)
        {
            search.Consider(new Vector2(x, p.Bottom + Margin + card.Y / 2));
            search.Consider(new Vector2(x, p.Y - Margin - card.Y / 2));
        }
        return search.Best;
    }

    private ref struct Search(Vector2 screen, Vector2 card, UiRect site, UiRect survivor, UiRect? structure, ReadOnlySpan<UiRect> hud,
        Vector2 preferred)
    {
        private readonly ReadOnlySpan<UiRect> hud = hud;
        private float bestCost = float.PositiveInfinity;

        public readonly Vector2 Preferred = preferred;
        public Vector2 Best { get; private set; }

        public void Consider(Vector2 centre)
        {
            var at = Clamp(centre, screen, card);
            Score(at);
            // Next to the first HUD widget it covers: under it, or to its side.
            var rect = Rect(at, card);
            for (var i = 0; i < hud.Length; i++)
            {
                if (Area(rect.Intersect(Grown(hud[i]))) <= 0) continue;
                var k = hud[i];
                Score(Clamp(new Vector2(at.X, k.Bottom + Margin + card.Y / 2), screen, card));
                Score(Clamp(new Vector2(k.X - Margin - card.X / 2, at.Y), screen, card));
                Score(Clamp(new Vector2(k.Right + Margin + card.X / 2, at.Y), screen, card));
                break;
            }
        }

        private void Score(Vector2 at)
        {
            var rect = Rect(at, card);
            var cost = Vector2.Distance(at, Preferred) + SiteWeight * (Area(rect.Intersect(site)) + Area(rect.Intersect(survivor)));
            for (var i = 0; i < hud.Length; i++) cost += HudWeight * Area(rect.Intersect(Grown(hud[i])));
            if (structure is { } s) cost += StructureWeight * Area(rect.Intersect(s));
            if (cost < bestCost)
            {
                bestCost = cost;
                Best = at;
            }
        }
    }

    public static UiRect Rect(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

    /// <summary>Keeps the whole card on screen, a margin in from the edge (centred when it is too big to fit).</summary>
    private static Vector2 Clamp(Vector2 centre, Vector2 screen, Vector2 card)
    {
        var halfX = card.X / 2 + Margin;
        var halfY = card.Y / 2 + Margin;
        var x = halfX * 2 > screen.X ? screen.X / 2 : Math.Clamp(centre.X, halfX, screen.X - halfX);
        var y = halfY * 2 > screen.Y ? screen.Y / 2 : Math.Clamp(centre.Y, halfY, screen.Y - halfY);
        return new Vector2(x, y);
    }

    // The HUD keeps a margin round it too (a card touching the counter reads as part of it).
    private static UiRect Grown(UiRect r) => new(r.X - Margin / 2, r.Y - Margin / 2, r.Width + Margin, r.Height + Margin);

    private static float Area(UiRect r) => r.Width * r.Height;
}
