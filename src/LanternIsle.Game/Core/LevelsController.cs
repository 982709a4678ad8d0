using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Core;

/// <summary>Maps the ever-growing level number onto a level scene and asks the provider to load it.</summary>
public sealed class LevelsController : SceneSingleton<LevelsController>
{
    /// <summary>The level from which play repeats after the last one (0 = from the first).</summary>
    public int levelOffset;

    private ILevelProvider? levelProvider;

    public event Action<int>? OnLevelLoaded;
    public event Action? OnLevelStartedLoading;

    public int LevelsCount => levelProvider?.LevelsCount ?? 0;
    public ILevelProvider? Provider => levelProvider;

    public override void OnCreated()
    {
        base.OnCreated();
        foreach (var component in SceneObject.Components)
            if (component is ILevelProvider provider) { levelProvider = provider; break; }
        if (levelProvider is null)
        {
            World.Log.Warning("LevelProvider is not selected!!!", SceneObject);
            return;
        }
        levelProvider.OnLevelLoaded += sceneId => OnLevelLoaded?.Invoke(sceneId);
    }

    /// <summary>
    /// Whether the level number lies past the last level the build holds: every level there is has been won and
    /// the next is still to come. Such a number is never wrapped round onto a level whose records its win reset.
    /// </summary>
    public bool IsPastLastLevel(int levelNumber) => LevelsCount > 0 && levelNumber > LevelsCount;

    public void LoadLevel(int levelNumber)
    {
        OnLevelStartedLoading?.Invoke();
        if (levelProvider is null) return;
        var buildIndex = AdjustLevelNumber(levelNumber);
        if (buildIndex < 1)
        {
            World.Log.Error($"Level {levelNumber} cannot be loaded: the build holds no level scenes.", SceneObject);
            return;
        }
        levelProvider.LoadLevel(buildIndex);
    }

    /// <summary>
    /// Level number → build index. Levels past the last repeat from <see cref="levelOffset"/>. A zero divisor
    /// leaves the dividend as it is; the result is kept inside 1…count so a bad offset or level never asks for a
    /// scene that does not exist (with no level scenes at all it returns 0 and nothing is loaded).
    /// </summary>
    internal int AdjustLevelNumber(int levelNumber) => AdjustLevelNumber(levelNumber, LevelsCount, levelOffset);

    internal static int AdjustLevelNumber(int levelNumber, int count, int offset)
    {
        if (count <= 0) return 0;
        offset = Math.Clamp(offset, 0, count - 1);
        levelNumber = Math.Max(levelNumber, 1);
        int result;
        if (count < levelNumber && offset > 0)
            result = offset + Mod(levelNumber - 1 - offset, count - offset) + 1;
        else
            result = Mod(levelNumber - 1, count) + 1;
        return Math.Clamp(result, 1, count);
    }

    private static int Mod(int dividend, int divisor) => divisor == 0 ? dividend : dividend % divisor;
}
