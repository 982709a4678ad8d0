/*
 * Reads level JSON into a list of request queues, one per stage in array order, and stops with a
 * thrown error at the first bad value. Empty input passes: an empty array gives an empty list, an
 * empty stage a queue without requests.
 */
using System.Text.Json;
using LanternIsle.Game.Content;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building;

/// <summary>
/// A build site's stages: an array with per stage an object of resource type name → amount (a whole number above
/// 0), its requests in the object's order.
/// </summary>
public sealed class CostStagesParam : ParamType
{
    private static readonly string[] TypeNames = Enum.GetNames<ResourceType>();

    public override string Describe => "an array of stages, each an object of resource type → amount";

    public override object Read(JsonElement value, ParamField field)
    {
        if (value.ValueKind != JsonValueKind.Array) throw field.Error("expected an array of stages");
        var stages = new List<ResourcesRequestQueue>(value.GetArrayLength());
        var index = 0;
        foreach (var stage in value.EnumerateArray())
        {
            var at = field.Item(index++);
            if (stage.ValueKind != JsonValueKind.Object) throw at.Error("each stage is an object of type name → amount");
            var queue = new ResourcesRequestQueue();
            foreach (var request in stage.EnumerateObject())
            {
                var entry = at.Member(request.Name);
                // Exact, case-sensitive match made before the parse below, because Enum.Parse
                // would also accept numeric text such as "3" or a comma-separated list.
                if (Array.IndexOf(TypeNames, request.Name) < 0)
                    throw entry.Error($"unknown resource type '{request.Name}'" + NameHint.DidYouMean(request.Name, TypeNames));
                // The kind is tested first since TryGetInt32 throws on a non-number; it returns
                // false for 2.5 or a value beyond int range.
                if (request.Value.ValueKind != JsonValueKind.Number || !request.Value.TryGetInt32(out var amount) || amount <= 0)
                    throw entry.Error($"expected a whole number above 0, found {request.Value}");
                // A name repeated within one stage adds a second request; amounts are not merged.
                queue.resourcesRequest.Add(new ResourceRequest(Enum.Parse<ResourceType>(request.Name), amount));
            }
            stages.Add(queue);
        }
        return stages;
    }
}
