namespace LanternIsle.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A solid rectangle.</summary>
    Rect,
    /// <summary>A sprite stretched over the rectangle.</summary>
    Image,
    Text,
}
