using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Quests;

/// <summary>Hides an object by shrinking it to nothing, or shows it at its full size (it keeps running either way).</summary>
public sealed class ShowObjectCallback : BaseQuestStartCallback
{
    public Transform? hidedObject;
    public bool hide;

    public override void StartQuestCallback(bool isOnInit)
    {
        if (hidedObject is { SceneObject.IsAlive: true } target) target.LocalScale = hide ? Vector3.Zero : Vector3.One;
    }
}
