using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Persistence;

/// <summary>
/// One request of a build site's stage: what is still missing of a type (counts down to 0). Both members are
/// essential: an unreadable type would ask for the wrong resource, an unreadable amount would pay the request.
/// </summary>
public sealed class ResourceRequest
{
    [Essential] public ResourceType Type;
    [Essential] public int Amount;

    public ResourceRequest() { }

    public ResourceRequest(ResourceType type, int amount)
    {
        Type = type;
        Amount = amount;
    }
}
