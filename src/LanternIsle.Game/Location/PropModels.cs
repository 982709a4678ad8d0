/*
 * Builds each prop from a few primitive pieces given to the ModelBuilder, scaled from the caller's
 * size. LocationPrefabs passes a random seeded from the object's name, so the order of draws fixes
 * the look: adding or moving one reshapes props already placed. Colliders are made there from the
 * same size, so changed proportions need matching there. Ground and Water draw nothing random and
 * return their renderer for the caller to adjust.
 */
using System.Numerics;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Location;

/// <summary>The forest's decorative models. Each varies a little with a seed so a grove does not look stamped.</summary>
public static class PropModels
{
    public static void Pine(ModelBuilder m, SeededRandom random, float height)
    {
        var trunk = height * 0.28f;
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.35f, trunk, 0.35f), new Vector3(0, trunk / 2, 0), "#4A3323");
        var greens = new[] { "#1F3A2A", "#24432F", "#2B4B33" };
        var layers = 3;
        for (var i = 0; i < layers; i++)
        {
            var t = i / (float)layers;
            var width = height * (0.55f - t * 0.16f) * random.Range(0.9f, 1.1f);
            var layerHeight = height * 0.36f;
            // t stops at 2/3, so at height 6 the cone centres sit at 2.76, 3.76 and 4.76; each
            // cone is 2.16 tall, so they overlap and the top ends at 5.84, just under the nominal
            // height.
            var y = trunk + t * height * 0.5f + layerHeight / 2;
            m.Piece(PrimitiveShape.Cone, new Vector3(width, layerHeight, width), new Vector3(0, y, 0),
                greens[(i + random.Range(0, 3)) % greens.Length], new Vector3(0, random.Range(0f, 360f), 0));
        }
    }

    public static void Rock(ModelBuilder m, SeededRandom random, float size)
    {
        var greys = new[] { "#5B5E66", "#686B72", "#4F525A" };
        m.Piece(PrimitiveShape.Sphere, new Vector3(size * 1.3f, size * 0.8f, size), new Vector3(0, size * 0.3f, 0),
            greys[random.Range(0, greys.Length)], new Vector3(0, random.Range(0f, 360f), 0));
        m.Piece(PrimitiveShape.Box, new Vector3(size * 0.7f, size * 0.6f, size * 0.6f),
            new Vector3(size * 0.45f, size * 0.25f, size * 0.2f), greys[random.Range(0, greys.Length)],
            new Vector3(random.Range(-15f, 15f), random.Range(0f, 360f), random.Range(-15f, 15f)));
    }

    public static void Bush(ModelBuilder m, SeededRandom random, float size)
    {
        var greens = new[] { "#1E3526", "#23402C", "#2A4A30" };
        for (var i = 0; i < 3; i++)
        {
            var offset = new Vector3(random.Range(-0.4f, 0.4f) * size, size * 0.35f, random.Range(-0.4f, 0.4f) * size);
            var s = size * random.Range(0.6f, 0.9f);
            m.Piece(PrimitiveShape.Sphere, new Vector3(s, s * 0.8f, s), offset, greens[i % greens.Length]);
        }
    }

    public static void Cliff(ModelBuilder m, SeededRandom random, Vector3 size)
    {
        m.Piece(PrimitiveShape.Box, size, new Vector3(0, size.Y / 2, 0), "#3E4048");
        for (var i = 0; i < 3; i++)
        {
            var s = new Vector3(size.X * random.Range(0.2f, 0.4f), size.Y * random.Range(0.4f, 0.8f), size.Z * random.Range(0.3f, 0.6f));
            // The slab's underside sits at 30% of the cliff's height and its top at 70% to 110%:
            // for height 5, from 1.5 up to between 3.5 and 5.5, so it can rise above the main box.
            var p = new Vector3(random.Range(-0.4f, 0.4f) * size.X, s.Y / 2 + size.Y * 0.3f, random.Range(-0.4f, 0.4f) * size.Z);
            m.Piece(PrimitiveShape.Box, s, p, "#4A4C55", new Vector3(0, random.Range(0f, 90f), 0));
        }
    }

    public static MeshRenderer Ground(ModelBuilder m, Vector2 size) =>
        m.Piece(PrimitiveShape.Plane, new Vector3(size.X, 1, size.Y), Vector3.Zero, "#2C3A26", name: "GroundSurface");

    /// <summary>
    /// Lifted 0.02 so it does not share a plane with ground at y = 0, where the two would flicker.
    /// </summary>
    public static MeshRenderer Water(ModelBuilder m, Vector2 size) =>
        m.Piece(PrimitiveShape.Plane, new Vector3(size.X, 1, size.Y), new Vector3(0, 0.02f, 0), "#0E1A24", name: "WaterSurface");
}
