namespace LanternIsle.Engine.Mathematics;

// Tangents are slopes (value per unit of time), so they keep their meaning when keys are moved in time.
public readonly record struct Keyframe(float Time, float Value, float InTangent, float OutTangent)
{
    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }
}
