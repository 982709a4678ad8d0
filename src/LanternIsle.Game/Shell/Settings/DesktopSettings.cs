using System.Text.Json;
using System.Text.Json.Serialization;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;

namespace LanternIsle.Game.Shell.Settings;

/// <summary>
/// The desktop's own settings beyond the sound and vibration switches of the settings record: volumes, quality,
/// frame cap and the window. They live in the same preference store under one key, are written at once on every
/// change, and read back leniently: a missing, unreadable or out-of-range value reads as its default.
/// </summary>
public sealed class DesktopSettings
{
    public const string StoreKey = "desktopSettings";

    private static readonly JsonSerializerOptions Json = new()
    {
        Converters = { new JsonStringEnumConverter() },
        WriteIndented = false,
    };

    private readonly IPreferenceStore? store;
    private Values values;

    private DesktopSettings(IPreferenceStore? store)
    {
        this.store = store;
        values = Read(store);
    }

    public static DesktopSettings Of(World world)
    {
        var settings = world.GetService<DesktopSettings>();
        if (settings is null) world.SetService(settings = new DesktopSettings(world.GetService<IPreferenceStore>()));
        return settings;
    }

    /// <summary>Raised after any value changed (and was saved).</summary>
    public event Action? Changed;

    /// <summary>0..1.</summary>
    public float MusicVolume
    {
        get => values.MusicVolume;
        set => Update(values with { MusicVolume = Volume(value, values.MusicVolume) });
    }

    /// <summary>0..1.</summary>
    public float EffectsVolume
    {
        get => values.EffectsVolume;
        set => Update(values with { EffectsVolume = Volume(value, values.EffectsVolume) });
    }

    public QualityChoice Quality
    {
        get => values.Quality;
        set => Update(values with { Quality = Enum.IsDefined(value) ? value : values.Quality });
    }

    public FrameCapChoice FrameCap
    {
        get => values.FrameCap;
        set => Update(values with { FrameCap = Enum.IsDefined(value) ? value : values.FrameCap });
    }

    public bool Fullscreen
    {
        get => values.Fullscreen;
        set => Update(values with { Fullscreen = value });
    }

    /// <summary>The last windowed size, or 0×0 for the program's default.</summary>
    public (int Width, int Height) WindowSize
    {
        get => (values.WindowWidth, values.WindowHeight);
        set => Update(values with { WindowWidth = Math.Max(0, value.Width), WindowHeight = Math.Max(0, value.Height) });
    }

    /// <summary>Whether rewarded offers can be taken (on by default); off, every offer answers "not available".</summary>
    public bool RewardedOffers
    {
        get => values.RewardedOffers;
        set => Update(values with { RewardedOffers = value });
    }

    private void Update(Values next)
    {
        if (next == values) return;
        values = next;
        store?.SetString(StoreKey, JsonSerializer.Serialize(values, Json));
        Changed?.Invoke();
    }

    private static float Volume(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;

    private static Values Read(IPreferenceStore? store)
    {
        var defaults = new Values();
        if (store is null || !store.HasKey(StoreKey)) return defaults;
        Values? read;
        try
        {
            read = JsonSerializer.Deserialize<Values>(store.GetString(StoreKey), Json);
        }
        catch (JsonException)
        {
            return defaults;
        }
        if (read is null) return defaults;
        return new Values
        {
            MusicVolume = Volume(read.MusicVolume, defaults.MusicVolume),
            EffectsVolume = Volume(read.EffectsVolume, defaults.EffectsVolume),
            Quality = Enum.IsDefined(read.Quality) ? read.Quality : defaults.Quality,
            FrameCap = Enum.IsDefined(read.FrameCap) ? read.FrameCap : defaults.FrameCap,
            Fullscreen = read.Fullscreen,
            WindowWidth = Math.Max(0, read.WindowWidth),
            WindowHeight = Math.Max(0, read.WindowHeight),
            RewardedOffers = read.RewardedOffers,
        };
    }

    private sealed record Values
    {
        public float MusicVolume { get; init; } = 0.7f;
        public float EffectsVolume { get; init; } = 1f;
        public QualityChoice Quality { get; init; } = QualityChoice.Auto;
        public FrameCapChoice FrameCap { get; init; } = FrameCapChoice.Display;
        public bool Fullscreen { get; init; }
        public int WindowWidth { get; init; }
        public int WindowHeight { get; init; }
        public bool RewardedOffers { get; init; } = true;
    }
}
