using System.Numerics;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building.Searchlights;

/// <summary>
/// One area of lamps round the camp: it prices each lamp's two stages by the lamp's distance from the main
/// shelter (the farthest pays the most) and loads the lamps, farthest first.
/// </summary>
public sealed class SearchlightsSetter : BehaviourBase
{
    public string id = "";
    public ResourceType[] firstTier = Array.Empty<ResourceType>();
    public ResourceType[] secondTier = Array.Empty<ResourceType>();
    public int[] minAmountsForFirstTier = Array.Empty<int>();
    public int[] maxAmountsForFirstTier = Array.Empty<int>();
    public int[] minAmountsForSecondTier = Array.Empty<int>();
    public int[] maxAmountsForSecondTier = Array.Empty<int>();
    public Curve curve = Curve.Linear(0, 0, 1, 1);
    public SearchlightSpot[] searchlightSpot = Array.Empty<SearchlightSpot>();
    public float maxDist;
    public Vector3 mainShelter;

    /// <summary>Orders the lamps farthest first and takes the farthest one's distance as the area's reach.</summary>
    public void Arrange()
    {
        Array.Sort(searchlightSpot, (a, b) => Distance(b).CompareTo(Distance(a)));
        maxDist = searchlightSpot.Length > 0 ? Distance(searchlightSpot[0]) : 0f;
    }

    public void Init()
    {
        foreach (var spot in searchlightSpot)
        {
            if (spot is not { IsAlive: true }) continue;
            var weight = Weight(spot);
            var first = SearchlightCosts.Stage(firstTier, minAmountsForFirstTier, maxAmountsForFirstTier, weight);
            var second = SearchlightCosts.Stage(secondTier, minAmountsForSecondTier, maxAmountsForSecondTier, weight);
            try { spot.Load(first, second); }
            catch (Exception ex) { World.ReportError(spot, "Load", ex); }
        }
    }

    /// <summary>The curve's weight (0–1) of a lamp's distance.</summary>
    public float Weight(SearchlightSpot spot) =>
        Math.Clamp(curve.Evaluate(SearchlightCosts.NormalisedDistance(Distance(spot), maxDist)), 0f, 1f);

    private float Distance(SearchlightSpot spot)
    {
        var p = spot.Transform.Position;
        return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(mainShelter.X, mainShelter.Z));
    }
}
