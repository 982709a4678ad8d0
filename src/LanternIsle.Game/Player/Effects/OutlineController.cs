/*
 * Keeps two material sets in one component that AddTo places in the base scene; both start empty
 * until assigned.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>The materials of resources drawn plainly and drawn outlined.</summary>
public sealed class OutlineController : SceneSingleton<OutlineController>
{
    public Material[] baseResourcesMaterial = Array.Empty<Material>();
    public Material[] outlinedMaterlal = Array.Empty<Material>();

    public static void AddTo(World world)
    {
        // Needs the base scene loaded first; otherwise this throws before any object is created.
        var scene = world.Scenes.BaseScene ?? throw new InvalidOperationException("The base scene is not loaded.");
        world.CreateIn(scene, nameof(OutlineController)).AddComponent<OutlineController>();
    }

    /// <summary>
    /// Hands out the field's own array, so writing to an element changes the shared set.
    /// </summary>
    public Material[] GetBaseMaterialsArray() => baseResourcesMaterial;

    public Material[] GetOutlinedMaterialsArray() => outlinedMaterlal;
}
