using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Persistence;

/// <summary>One stage of a build site: its requests in order. A stage that lost a request is not usable.</summary>
public sealed class ResourcesRequestQueue
{
    [Essential] public List<ResourceRequest> resourcesRequest = new();

    public ResourcesRequestQueue() { }

    /// <summary>One request per index of the two parallel arrays, in index order (extra entries of either are ignored).</summary>
    public ResourcesRequestQueue(IReadOnlyList<ResourceType> types, IReadOnlyList<int> amounts)
    {
        var count = Math.Min(types.Count, amounts.Count);
        for (var i = 0; i < count; i++) resourcesRequest.Add(new ResourceRequest(types[i], amounts[i]));
    }
}
