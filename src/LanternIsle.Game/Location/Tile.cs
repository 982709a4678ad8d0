using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Location;

/// <summary>
/// A section of the world with a list of resources it still needs before it opens. Its state is saved by
/// <see cref="index"/>. Offered to level design: nothing in the game pays into tiles yet.
/// </summary>
public sealed class Tile : BehaviourBase
{
    public int index;
    public List<TileResourceData> resourceData = new();
    /// <summary>The section's colliders, for level design.</summary>
    public List<Collider> colliders = new();
    public bool isUnlocked;

    public event Action<Tile>? OnUnlocked;

    public bool ContainsResource(ResourceType type) => Find(type) is not null;

    public int ResourceCount(ResourceType type) => Find(type)?.count ?? 0;

    /// <summary>
    /// Pays <paramref name="count"/> towards the first need of <paramref name="type"/>. A type the tile does not
    /// list changes nothing; the tile opens (and says so) only on the payment that settles its last need.
    /// </summary>
    public void RemoveResource(ResourceType type, int count)
    {
        var need = Find(type);
        if (need is null) return;
        need.ChangeCount(count);
        var wasUnlocked = isUnlocked;
        var settled = true;
        foreach (var entry in resourceData)
            if (entry.count > 0) { settled = false; break; }
        if (settled && !wasUnlocked)
        {
            isUnlocked = true;
            OnUnlocked?.Invoke(this);
        }
        Save();
    }

    /// <summary>Announces the tile as open, without changing or saving it.</summary>
    public void Unlock() => OnUnlocked?.Invoke(this);

    public void Save()
    {
        var data = SLS.Of(World).TilesData;
        var copy = Copy(resourceData);
        var element = Element(data);
        if (element is not null)
        {
            element._tileResourceData = copy;
            element._isUnlocked = isUnlocked;
        }
        else data.tilesData.Add(new TileSaveData { _tileResourceData = copy, _index = index, _isUnlocked = isUnlocked });
        data.Save();
    }

    public void Load()
    {
        var element = Element(SLS.Of(World).TilesData);
        if (element is null) return;
        if (element._isUnlocked) UnlockOnStart();
        else resourceData = Copy(element._tileResourceData);
    }

    /// <summary>A tile saved as open stays open: the next save must not lock it again.</summary>
    private void UnlockOnStart()
    {
        World.Log.Info("UnlockOnStart", SceneObject);
        isUnlocked = true;
    }

    private TileResourceData? Find(ResourceType type)
    {
        foreach (var entry in resourceData)
            if (entry.type == type) return entry;
        return null;
    }

    private TileSaveData? Element(TilesData data)
    {
        foreach (var element in data.tilesData)
            if (element._index == index) return element;
        return null;
    }

    private static List<TileResourceData> Copy(List<TileResourceData> list)
    {
        var copy = new List<TileResourceData>(list.Count);
        foreach (var entry in list) copy.Add(new TileResourceData { type = entry.type, count = entry.count });
        return copy;
    }
}
