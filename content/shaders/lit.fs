#version 330

// The world is dark except inside light bubbles: circles in the xz plane around each light centre
// (a vertical column, so tree tops above a fire are lit too), with a soft rim.
// Inside: one directional light over the ambient shadow colour, tinted warm. Outside: the same colour
// multiplied by the darkness colour. Emission is added on top; fog blends with distance.
// Two kinds of plane draw themselves differently (params.w): water, with a ragged shore and ripples, and the
// soft round shadows under characters and props.


in vec3 fragWorldPos;
in vec3 fragNormal;
in vec3 fragLocal;
flat in vec4 fragColor;
flat in vec3 fragEmission;
flat in vec4 fragParams;

uniform vec3 cameraPosition;
uniform vec3 lightDirection;   // direction the light travels
uniform vec3 lightColor;       // colour × intensity
uniform vec3 shadowColor;
uniform vec3 darknessColor;
uniform vec3 bubbleTint;
uniform vec3 silhouetteColor;
uniform vec3 silhouetteRim;    // the faint edge light of an unrevealed form
uniform vec3 skyColor;
uniform vec3 fogColor;
uniform vec4 fogParams;        // start, 1 / (end − start), enabled, unused
uniform vec2 waterParams;      // seconds of ripple time, 1 when the water moves (0: flat)
uniform int darknessEnabled;

out vec4 finalColor;

#include "bubble_light.glsl"

float fogAmount()
{
    if (fogParams.z < 0.5) return 0.0;
    return clamp((distance(fragWorldPos, cameraPosition) - fogParams.x) * fogParams.y, 0.0, 1.0);
}

vec3 applyFog(vec3 color, float lit)
{
    float f = fogAmount();
    // Fog in the dark is dark too, or distant darkness would glow grey.
    vec3 fog = darknessEnabled != 0 ? mix(fogColor * darknessColor, fogColor, lit) : fogColor;
    return mix(color, fog, f);
}

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

float valueNoise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
}

// A plane of water: a rounded, ragged shape inside its rectangle (so no edge is straight), darker in the deep
// middle, a pale lapping line and wet earth at the shore, ripples that catch the moon and the torches.
vec4 water()
{
    vec2 q = abs(fragLocal.xz) * 2.0;
    float e = pow(pow(q.x, 3.0) + pow(q.y, 3.0), 1.0 / 3.0);
    vec2 w = fragWorldPos.xz;
    e += (valueNoise(w * 0.35) * 0.6 + valueNoise(w * 1.3) * 0.4) * 0.16 + 0.02;
    float alpha = 1.0 - smoothstep(0.98, 1.08, e);

    float t = waterParams.x;
    vec3 n = vec3(0.0, 1.0, 0.0);
    float moving = waterParams.y;
    if (moving > 0.5)
    {
        n.x = 0.10 * sin(w.x * 1.7 + w.y * 0.4 + t * 1.3) + 0.07 * sin(w.x * 0.8 - w.y * 1.4 + t * 0.9)
            + 0.06 * sin(w.y * 3.3 + t * 2.2) + 0.05 * sin(w.x * 6.1 + w.y * 4.7 - t * 3.1);
        n.z = 0.10 * cos(w.y * 1.5 - w.x * 0.3 - t * 1.1) + 0.06 * sin(w.x * 2.6 + w.y * 0.9 + t * 1.7)
            + 0.05 * sin(w.y * 6.8 - w.x * 3.9 + t * 2.7);
        n = normalize(n);
    }
    vec3 v = normalize(cameraPosition - fragWorldPos);
    vec3 r = reflect(-v, n);
    float fresnel = 0.05 + 0.95 * pow(1.0 - max(dot(n, v), 0.0), 5.0);

    vec3 deep = fragColor.rgb * 0.75;
    vec3 shallow = fragColor.rgb * 1.45 + vec3(0.01, 0.025, 0.03);
    vec3 shore = vec3(0.13, 0.115, 0.085);
    vec3 base = mix(deep, shallow, smoothstep(0.45, 0.9, e));
    base = mix(base, skyColor * 1.6 + vec3(0.02, 0.03, 0.05), fresnel * 0.5);
    // The lapping line breathes when the water moves.
    float lap = smoothstep(0.86, 0.92, e) * (1.0 - smoothstep(0.92, 0.97, e));
    base += vec3(0.07, 0.09, 0.10) * lap * (0.7 + 0.3 * moving * sin(t * 1.6 + w.x * 0.7 + w.y * 0.5));
    base = mix(base, shore, smoothstep(0.94, 1.0, e));

    // The moon hangs high over the far shore, so its broken path glitters on the ripples across the water.
    vec3 away = normalize(vec3(fragWorldPos.x - cameraPosition.x, 0.0, fragWorldPos.z - cameraPosition.z) + vec3(0.0, 1e-4, 0.0));
    vec3 moon = normalize(away * 0.35 + vec3(0.0, 0.94, 0.0));
    float glint = pow(max(dot(r, moon), 0.0), 220.0) * moving;
    vec3 moonGlint = lightColor * glint * 0.6;

    vec3 color = base * mix(shadowColor, lightColor, 0.35) + moonGlint;
    float lit = 1.0;
    if (darknessEnabled != 0)
    {
        vec2 l = lightAt(fragWorldPos.xz);
        lit = l.x;
        // A torch near the shore lays a warm sheen on the ripples.
        float sheen = pow(max(dot(n, normalize(v + vec3(0.0, 1.0, 0.0))), 0.0), 24.0) * (0.4 + 0.6 * moving);
        vec3 inside = (color * (0.85 + 0.35 * l.y) + vec3(0.25) * sheen) * bubbleTint;
        // In the dark the moon's glints stay, faint: the lake still reads as water, and as dark.
        color = mix(base * darknessColor + moonGlint * 0.5, inside, lit);
    }
    return vec4(applyFog(color, lit), alpha);
}

void main()
{
    if (fragParams.w > 1.5)
    {
        // A soft round shadow on the ground: strongest under the middle, gone at the rim and in the fog.
        float r = length(fragLocal.xz) * 2.0;
        float a = fragColor.a * (1.0 - smoothstep(0.2, 1.0, r)) * (1.0 - fogAmount());
        finalColor = vec4(0.0, 0.0, 0.0, a);
        return;
    }
    if (fragParams.w > 0.5)
    {
        finalColor = water();
        return;
    }

    vec3 base = fragColor.rgb;
    vec3 n = normalize(fragNormal);
    float ndl = max(dot(n, -lightDirection), 0.0);
    vec3 shaded = fragParams.y > 0.5 ? base : base * mix(shadowColor, lightColor, ndl);

    vec3 color = shaded;
    float lit = 1.0;
    if (darknessEnabled != 0 && fragParams.z < 0.5)
    {
        vec2 l = lightAt(fragWorldPos.xz);
        lit = l.x;
        // A little brighter towards the centre, like a flame's falloff.
        vec3 inside = shaded * bubbleTint * (0.85 + 0.35 * l.y);
        color = mix(shaded * darknessColor, inside, lit);
    }

    // An unrevealed piece is a dark form: faintly shaded by the moon and edged by a thin rim where it turns away
    // from the eye, so it reads as a shape in the night and not as a hole. Its glow is hidden with it.
    if (fragParams.x < 1.0)
    {
        vec3 v = normalize(cameraPosition - fragWorldPos);
        float rim = pow(1.0 - clamp(abs(dot(n, v)), 0.0, 1.0), 3.0);
        vec3 form = silhouetteColor * (0.6 + 0.5 * ndl) + silhouetteRim * rim;
        color = mix(form, color, fragParams.x);
    }
    color += fragEmission * fragParams.x;

    finalColor = vec4(applyFog(color, lit), fragColor.a);
}
