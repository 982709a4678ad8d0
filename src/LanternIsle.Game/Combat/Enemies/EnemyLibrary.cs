/*
 * Indexes the loaded assets by their exact, case-sensitive kind, for lookup through the world.
 */
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>The enemy assets read at start-up, by kind (a world service).</summary>
public sealed class EnemyLibrary
{
    private readonly Dictionary<string, EnemyAsset> byKind = new(StringComparer.Ordinal);

    public EnemyLibrary(IEnumerable<EnemyAsset> assets)
    {
        // The indexer replaces rather than throws, so the last asset of a repeated kind wins.
        foreach (var asset in assets) byKind[asset.Kind] = asset;
    }

    public static EnemyLibrary? Of(World world) => world.GetService<EnemyLibrary>();

    public IReadOnlyCollection<EnemyAsset> Assets => byKind.Values;

    public EnemyAsset Get(string kind) =>
        byKind.TryGetValue(kind, out var asset) ? asset : throw new KeyNotFoundException($"No enemy asset for kind '{kind}' in {EnemyAssetLoader.RelativePath}.");

    /// <summary>
    /// On false the asset is null despite its type, so check the result first; Get throws instead.
    /// </summary>
    public bool TryGet(string kind, out EnemyAsset asset) => byKind.TryGetValue(kind, out asset!);
}
