using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// Gives each level its look when it has loaded: the look authored for the level's location, else the one at the
/// level's place in the list. Lives in the base scene.
/// </summary>
public sealed class VisualSettingChanger : SceneSingleton<VisualSettingChanger>, IFirstFrame, IDestroyed
{
    /// <summary>The water to recolour; the loaded level's <see cref="WaterSurface"/> when not set.</summary>
    public MeshRenderer? waterMeshRenderer;
    public bool randomSettings;
    public List<LevelVisualSettings> levelsVisualSettings = new();

    private GameController? subscribed;

    /// <summary>A look's shared material for designated objects (<see cref="RecieveMaterialFromVisualSettings"/>).</summary>
    public event Action<Material>? OnSettingsApply;

    /// <summary>The look applied last, or none yet.</summary>
    public LevelVisualSettings? Current { get; private set; }

    /// <summary>Adds the changer to the base scene with the looks read from the content folder.</summary>
    public static VisualSettingChanger AddTo(World world, VisualSettingsFile.Library looks)
    {
        var scene = world.Scenes.BaseScene ?? throw new InvalidOperationException("The base scene is not loaded.");
        return world.CreateIn(scene, nameof(VisualSettingChanger)).AddComponent(new VisualSettingChanger
        {
            randomSettings = looks.RandomSettings,
            levelsVisualSettings = new List<LevelVisualSettings>(looks.LevelsVisualSettings),
        });
    }

    public void OnFirstFrame()
    {
        subscribed = GameController.InstanceIn(World);
        if (subscribed is not null) subscribed.OnLevelLoaded += SetVisualSettings;
    }

    public void OnDestroyed()
    {
        if (subscribed is not null) subscribed.OnLevelLoaded -= SetVisualSettings;
        subscribed = null;
    }

    /// <summary>By build index: a random look when so set, else entry (index − 1) modulo the count.</summary>
    public LevelVisualSettings? GetSettings(int sceneId)
    {
        var count = levelsVisualSettings.Count;
        if (count == 0) return null;
        if (randomSettings) return levelsVisualSettings[World.Random.Range(0, count)];
        // A non-negative remainder: build index 0 (the base scene) would otherwise index below the list.
        var index = ((sceneId - 1) % count + count) % count;
        return levelsVisualSettings[index];
    }

    /// <summary>The first look authored for <paramref name="location"/>, or none.</summary>
    public LevelVisualSettings? GetSettings(LocationType location)
    {
        foreach (var look in levelsVisualSettings)
            if (look.location == location) return look;
        return null;
    }

    public void SetVisualSettings(int sceneId)
    {
        var scene = LoadedScene(sceneId);
        var location = LocationOf(scene);
        var s = (randomSettings || location is null ? null : GetSettings(location.Value)) ?? GetSettings(sceneId);
        if (s is null) return;
        Current = s;
        s.ApplyTo(RenderSettings.Of(World));
        var water = waterMeshRenderer is { IsAlive: true } ? waterMeshRenderer : FindWater(scene);
        if (s.waterMaterial is not null && water is not null) water.Material = s.waterMaterial;
        if (s.objectsMaterial is not null) OnSettingsApply?.Invoke(s.objectsMaterial);
    }

    private Engine.Scenes.Scene? LoadedScene(int sceneId)
    {
        foreach (var scene in World.Scenes.LoadedScenes)
            if (scene.BuildIndex == sceneId) return scene;
        return null;
    }

    private LocationType? LocationOf(Engine.Scenes.Scene? scene)
    {
        if (scene is null) return null;
        foreach (var initializer in World.FindAll<SceneInitializer>())
            if (initializer.IsAlive && initializer.SceneObject.Scene == scene) return initializer.locationType;
        return null;
    }

    private MeshRenderer? FindWater(Engine.Scenes.Scene? scene)
    {
        foreach (var water in World.FindAll<WaterSurface>())
            if (water.IsAlive && (scene is null || water.SceneObject.Scene == scene)) return water.Renderer;
        return null;
    }
}
