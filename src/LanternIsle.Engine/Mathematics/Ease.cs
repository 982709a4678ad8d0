namespace LanternIsle.Engine.Mathematics;

// Named easing shapes for tweens and designer data. Order is stable: values may be stored by number.
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    InCirc, OutCirc, InOutCirc,

    /// <summary>Flashes to the end value and back a few times while settling on it (hit flashes).</summary>
    Flash,
}
