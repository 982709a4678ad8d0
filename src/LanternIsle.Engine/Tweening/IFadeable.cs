namespace LanternIsle.Engine.Tweening;

/// <summary>Anything with an opacity that a fade tween can drive: canvas groups, images, texts, materials.</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
