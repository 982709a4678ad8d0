using LanternIsle.Game.Content;

namespace LanternIsle.Game.Services.Remote;

/// <summary>The configuration shipped in content/services: the fall-back when nothing is cached. A broken one fails the launch.</summary>
public sealed class ShippedGameConfig
{
    public ShippedGameConfig(TessarynRemoteJSONConfig? config) => Config = config;

    public TessarynRemoteJSONConfig? Config { get; }

    public static ShippedGameConfig Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, TessarynRemoteConfig.ShippedRelativePath);
        if (!File.Exists(path)) throw new LevelDataException(TessarynRemoteConfig.ShippedRelativePath, null, null, "the file is missing");
        try { return new ShippedGameConfig(RemoteConfigParser.Parse(File.ReadAllText(path))); }
        catch (RemoteConfigException ex) { throw new LevelDataException(TessarynRemoteConfig.ShippedRelativePath, null, null, ex.Message); }
    }
}
