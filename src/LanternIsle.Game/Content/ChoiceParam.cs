using System.Text.Json;

namespace LanternIsle.Game.Content;

/// <summary>A string parameter that must be one of a fixed list of names (models, fittings).</summary>
public abstract class ChoiceParam : ParamType
{
    protected abstract IReadOnlyList<string> Choices { get; }

    public override string Describe => $"one of {string.Join(", ", Choices)}";

    public override object Read(JsonElement v, ParamField field)
    {
        if (v.ValueKind == JsonValueKind.String && Choices.Contains(v.GetString()!)) return v.GetString()!;
        var hint = v.ValueKind == JsonValueKind.String ? NameHint.DidYouMean(v.GetString()!, Choices) : "";
        throw field.Error($"expected {Describe}, found '{v}'{hint}");
    }
}
