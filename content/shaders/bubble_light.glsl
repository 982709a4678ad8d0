// Light bubbles shared by every lit shader: the published circles of light on the ground (XZ).
// Each light is centre x, centre z, 1 / radius², rim factor; only the first lightCount are looked at.
#define MAX_LIGHTS 64
uniform int lightCount;
uniform vec4 lights[MAX_LIGHTS];

// 1 inside any bubble, 0 outside all, a smooth ramp across the rim; plus how close to a centre (for warmth).
// Each light comes as (centre x, centre z, 1 / radius², k): with q = squared distance / radius², 1 − q falls
// from 1 at the centre to 0 at the rim, and (1 − q) × k reaches 1 where the soft rim begins. Working in squared
// distance keeps the loop free of square roots and branches; smoothstep is applied once to the maximum.
vec2 lightAt(vec2 p)
{
    float lit = 0.0;
    float core = 0.0;
    for (int i = 0; i < lightCount; i++)
    {
        vec4 l = lights[i];
        vec2 d = p - l.xy;
        float inside = 1.0 - dot(d, d) * l.z;
        core = max(core, inside);
        lit = max(lit, inside * l.w);
    }
    return vec2(smoothstep(0.0, 1.0, clamp(lit, 0.0, 1.0)), core);
}
