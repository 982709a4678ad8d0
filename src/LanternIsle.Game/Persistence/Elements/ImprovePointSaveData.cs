namespace LanternIsle.Game.Persistence;

/// <summary>A build site's stages with their remaining amounts, keyed by its id. The stage index is its owner's.</summary>
public sealed class ImprovePointSaveData
{
    [Essential] public string id = "";
    [Essential] public List<ResourcesRequestQueue> resourceRequests = new();
}
