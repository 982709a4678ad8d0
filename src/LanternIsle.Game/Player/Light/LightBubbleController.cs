using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// The lights near the survivor, published to the renderer every frame as shader globals: a fixed-length array
/// of centres and one of radii, plus the survivor's own bubble. Every slot without a live light is written as
/// radius 0, so nothing removed, destroyed or left over from the previous level is ever drawn.
/// </summary>
public sealed class LightBubbleController : SceneSingleton<LightBubbleController>, IFirstFrame, IFrame, IDestroyed
{
    /// <summary>How much the shared flicker adds to every radius at most.</summary>
    public const float FlickerAmount = 0.2f;

    public int amountOfBubbles = 32;
    public float flickPower = 5f;

    public List<Transform> lightBubblesTransform = new();
    public int lightBubblesArraysSize;
    public Vector4[] shaderGlobalVectorArray = Array.Empty<Vector4>();
    public float[] shaderGlobalFloatArray = Array.Empty<float>();
    public Transform? playerTransform;
    public Transform? shelterTransform;

    private GameController? subscribedGame;

    /// <summary>The registered light transforms in slot order (dead ones keep their slot until the next level).</summary>
    public IReadOnlyList<Transform> Lights => lightBubblesTransform;

    /// <summary>Lights actually written with a radius in the last publish.</summary>
    public int PublishedCount { get; private set; }

    public int Capacity => shaderGlobalFloatArray.Length;

    public void OnFirstFrame()
    {
        SetDefaultValues();
        subscribedGame = GameController.InstanceIn(World);
        if (subscribedGame is not null) subscribedGame.OnLevelStartLoading += Reset;
    }

    public void SetDefaultValues()
    {
        lightBubblesTransform = new List<Transform>(Math.Max(0, amountOfBubbles));
        lightBubblesArraysSize = 0;
        shaderGlobalVectorArray = new Vector4[Math.Max(0, amountOfBubbles)];
        shaderGlobalFloatArray = new float[Math.Max(0, amountOfBubbles)];
        var globals = GlobalShaderValues.Of(World);
        globals.SetVector(GlobalShaderValues.Player, Vector4.Zero);
        globals.SetFloat(GlobalShaderValues.PlayerRadius, 0);
        globals.SetVectorArray(GlobalShaderValues.CentersArray, shaderGlobalVectorArray);
        globals.SetFloatArray(GlobalShaderValues.Radiuses, shaderGlobalFloatArray);
    }

    /// <summary>A new level: no lights registered until the new level's come into range. The player stays.</summary>
    public void Reset(int levelNumber)
    {
        lightBubblesTransform.Clear();
        lightBubblesArraysSize = 0;
    }

    public bool IsRegistered(Transform light) => lightBubblesTransform.Contains(light);

    /// <summary>Registers a light; one already registered, or one beyond the capacity, is ignored.</summary>
    public void SetSpareBubble(Transform spareObj)
    {
        if (spareObj is null || lightBubblesTransform.Contains(spareObj)) return;
        if (lightBubblesTransform.Count >= Capacity) return;
        lightBubblesTransform.Add(spareObj);
        lightBubblesArraysSize += 1;
        SetSearchlights();
    }

    public void RemoveSpareBubble(Transform spareObj)
    {
        if (spareObj is null) return;
        if (lightBubblesTransform.Remove(spareObj)) lightBubblesArraysSize -= 1;
    }

    public void SetShelter(Transform shelter) => shelterTransform = shelter;

    /// <summary>The survivor's bubble, published while its torch is lit.</summary>
    public void SetPlayer(Transform? player) => playerTransform = player;

    /// <summary>The shared flicker: Perlin noise along level time.</summary>
    public float Flick(float y, float intencity) =>
        PerlinNoise.Sample(World.Clock.TimeSinceLevelLoad * flickPower, y) * intencity;

    public void OnFrame() => SetSearchlights();

    /// <summary>Writes every slot and the player's bubble to the shader globals.</summary>
    public void SetSearchlights()
    {
        var flicker = Flick(1, FlickerAmount);
        var published = 0;
        var count = Math.Min(lightBubblesTransform.Count, Capacity);
        for (var i = 0; i < Capacity; i++)
        {
            if (i < count && lightBubblesTransform[i] is { SceneObject.IsAlive: true } light)
            {
                var scale = light.LocalScale.X;
                shaderGlobalVectorArray[i] = new Vector4(light.Position, 0);
                shaderGlobalFloatArray[i] = Radius(scale, flicker);
                published++;
            }
            else
            {
                shaderGlobalVectorArray[i] = Vector4.Zero;
                shaderGlobalFloatArray[i] = 0;
            }
        }
        PublishedCount = published;

        var globals = GlobalShaderValues.Of(World);
        globals.SetVectorArray(GlobalShaderValues.CentersArray, shaderGlobalVectorArray);
        globals.SetFloatArray(GlobalShaderValues.Radiuses, shaderGlobalFloatArray);
        if (playerTransform is { SceneObject.IsAlive: true } player)
        {
            globals.SetVector(GlobalShaderValues.Player, new Vector4(player.Position, 0));
            globals.SetFloat(GlobalShaderValues.PlayerRadius, Radius(player.LocalScale.X, flicker));
        }
        else
        {
            globals.SetVector(GlobalShaderValues.Player, Vector4.Zero);
            globals.SetFloat(GlobalShaderValues.PlayerRadius, 0);
        }
    }

    // A light shrunk to nothing stays off instead of showing a flickering speck.
    private static float Radius(float scale, float flicker) => scale > 0 ? scale + flicker : 0;

    public void OnDestroyed()
    {
        if (subscribedGame is not null) subscribedGame.OnLevelStartLoading -= Reset;
        subscribedGame = null;
    }
}
