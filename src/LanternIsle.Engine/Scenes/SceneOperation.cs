using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;

namespace LanternIsle.Engine.Scenes;

/// <summary>A scene load or unload in progress; a routine can yield it to wait for the end.</summary>
public sealed class SceneOperation : IWaitInstruction
{
    internal SceneOperation(Scene scene, bool isLoad)
    {
        Scene = scene;
        IsLoad = isLoad;
    }

    public Scene Scene { get; }
    public bool IsLoad { get; }
    public bool IsDone { get; internal set; }
    public event Action<SceneOperation>? Completed;

    public bool KeepWaiting(World world) => !IsDone;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
