using System.Collections;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;

namespace LanternIsle.Game.Core;

/// <summary>
/// Loads level scenes by build index: unloads every scene but the base one, loads the new one additively,
/// waits a frame and reports it. Build index 0 is the base scene; level scenes are 1 and up.
/// </summary>
public sealed class SceneLevelsProvider : BehaviourBase, ILevelProvider
{
    /// <summary>When set, the newly loaded level scene becomes the active scene.</summary>
    public bool activateNewScene = true;

    public int currentScene;

    private RoutineHandle? loading;
    private int? queued;

    public event Action<int>? OnLevelLoaded;

    public int LevelsCount => World.Scenes.SceneCountInBuild - 1;

    /// <summary>True while a load is running.</summary>
    public bool IsLoading => loading is { IsRunning: true };

    public void LoadLevel(int number)
    {
        // One load at a time: a request during a load waits for it (the latest request wins), since two
        // interleaved loads would leave two level scenes and start the level twice.
        if (IsLoading)
        {
            queued = number;
            return;
        }
        loading = StartRoutine(LoadRoutine(number));
    }

    private IEnumerator LoadRoutine(int buildIndex)
    {
        var scenes = World.Scenes;
        while (scenes.LoadedScenes.Count > 1)
        {
            var unload = scenes.UnloadScene(scenes.LoadedScenes[^1]);
            yield return unload;
        }

        currentScene = buildIndex;
        var load = scenes.LoadSceneAdditive(buildIndex);
        yield return load;
        if (activateNewScene && scenes.GetSceneAt(1) is { } loaded) scenes.SetActiveScene(loaded);

        yield return null;
        loading = null;
        OnLevelLoaded?.Invoke(currentScene);

        if (queued is int next)
        {
            queued = null;
            LoadLevel(next);
        }
    }
}
