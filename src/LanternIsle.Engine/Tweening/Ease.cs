namespace LanternIsle.Engine.Tweening;

/// <summary>Built-in easing curves for tweens. Every curve maps 0 to 0 and 1 to 1 exactly.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,

    /// <summary>Flashes to the end value and back a few times while settling on it (hit flashes).</summary>
    Flash,
}
