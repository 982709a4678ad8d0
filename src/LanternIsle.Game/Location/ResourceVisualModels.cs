/*
 * Assembles a small model for one resource type by adding primitive pieces to the caller's
 * builder. A single switch picks the shapes, and types that share a case differ only in colour.
 * Nothing is cleared or kept between calls, so pieces add to whatever the builder already holds.
 */
using System.Numerics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Location;

/// <summary>The little models of each resource type that fly between the survivor and build sites.</summary>
public static class ResourceVisualModels
{
    public static void Build(ModelBuilder m, ResourceType type)
    {
        switch (type)
        {
            case ResourceType.Wood:
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.22f, 0.6f, 0.22f), Vector3.Zero, "#8B5A2B", new Vector3(90, 0, 0));
                // The core is thinner but 0.02 longer than the bark, so its pale ends stick out
                // 0.01 on each side.
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.16f, 0.62f, 0.16f), Vector3.Zero, "#C9955E", new Vector3(90, 0, 0));
                break;
            case ResourceType.Ore:
            case ResourceType.SwampOre:
                m.Piece(PrimitiveShape.Sphere, new Vector3(0.4f, 0.32f, 0.36f), Vector3.Zero, type == ResourceType.Ore ? "#8A6A4A" : "#4E5B52");
                // The glowing box is centred inside the lump, and only its outer part, reaching
                // 0.17 in x and y, breaks the surface.
                m.Glow(PrimitiveShape.Box, new Vector3(0.14f), new Vector3(0.1f, 0.1f, 0), type == ResourceType.Ore ? "#C9A227" : "#7FB8A4", 0.8f);
                break;
            case ResourceType.Rock:
                m.Piece(PrimitiveShape.Sphere, new Vector3(0.42f, 0.32f, 0.38f), Vector3.Zero, "#686B72");
                break;
            case ResourceType.Clay:
                m.Piece(PrimitiveShape.Sphere, new Vector3(0.4f, 0.3f, 0.4f), Vector3.Zero, "#8C5A3C");
                break;
            case ResourceType.Grass:
            case ResourceType.Reeds:
                var green = type == ResourceType.Grass ? "#3F7A3A" : "#6B7A3A";
                // With i - 1 running -1, 0, 1, the blades stand at x -0.08, 0 and 0.08, tilted
                // -15, 0 and 15 degrees.
                for (var i = 0; i < 3; i++)
                    m.Piece(PrimitiveShape.Cone, new Vector3(0.12f, 0.5f, 0.12f), new Vector3((i - 1) * 0.08f, 0, 0), green, new Vector3(0, 0, (i - 1) * 15));
                break;
            case ResourceType.Plank:
                m.Piece(PrimitiveShape.Box, new Vector3(0.6f, 0.06f, 0.2f), Vector3.Zero, "#B07A45");
                // Raised 0.07 over a board 0.06 thick, which leaves a 0.01 gap between the two.
                m.Piece(PrimitiveShape.Box, new Vector3(0.6f, 0.06f, 0.2f), new Vector3(0, 0.07f, 0), "#9C6A3A");
                break;
            case ResourceType.Brick:
                m.Piece(PrimitiveShape.Box, new Vector3(0.4f, 0.16f, 0.2f), Vector3.Zero, "#A4452C");
                break;
            case ResourceType.Rope:
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.36f, 0.14f, 0.36f), Vector3.Zero, "#C9B48A");
                // Slightly taller than the coil, so the dark middle shows 0.01 beyond both faces
                // instead of being hidden inside.
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.18f, 0.16f, 0.18f), Vector3.Zero, "#8B7A55");
                break;
            case ResourceType.Ingot:
                m.Piece(PrimitiveShape.Box, new Vector3(0.4f, 0.14f, 0.2f), Vector3.Zero, "#AEB3B9");
                break;
            case ResourceType.Fish:
                m.Piece(PrimitiveShape.Sphere, new Vector3(0.5f, 0.2f, 0.18f), Vector3.Zero, "#7FA0B8");
                // Turned on its side, the tail spans x -0.38 to -0.22 and overlaps the body, which
                // ends at -0.25.
                m.Piece(PrimitiveShape.Cone, new Vector3(0.2f, 0.16f, 0.06f), new Vector3(-0.3f, 0, 0), "#5E7F96", new Vector3(0, 0, 90));
                break;
            case ResourceType.Oil:
            case ResourceType.Fuel:
            case ResourceType.Paint:
                // The case labels admit three types, so the discard arm is reached only by Paint.
                var can = type switch { ResourceType.Oil => "#2B2B2B", ResourceType.Fuel => "#C0392B", _ => "#3A7BD5" };
                m.Piece(PrimitiveShape.Cylinder, new Vector3(0.3f, 0.4f, 0.3f), Vector3.Zero, can);
                break;
            case ResourceType.Toolbox:
            case ResourceType.WeldingMachine:
                m.Piece(PrimitiveShape.Box, new Vector3(0.45f, 0.25f, 0.25f), Vector3.Zero, type == ResourceType.Toolbox ? "#C0392B" : "#D4A017");
                m.Piece(PrimitiveShape.Box, new Vector3(0.3f, 0.06f, 0.06f), new Vector3(0, 0.16f, 0), "#2D2F33");
                break;
            // A type with no case above also lands here, so a new resource silently gets this
            // shape.
            default: // the plane's parts
                m.Piece(PrimitiveShape.Box, new Vector3(0.5f, 0.08f, 0.25f), Vector3.Zero, "#B9BEC4");
                // The band is 0.01 larger in height and depth than the panel, which keeps their
                // faces from coinciding.
                m.Piece(PrimitiveShape.Box, new Vector3(0.12f, 0.09f, 0.26f), new Vector3(0.15f, 0, 0), "#C0392B");
                break;
        }
    }
}
