#version 330

// The world is dark except inside light bubbles: circles in the xz plane around each light centre
// (a vertical column, so tree tops above a fire are lit too), with a soft rim.
// Inside: one directional light over the ambient shadow colour, tinted warm. Outside: the same colour
// multiplied by the darkness colour. Emission is added on top; fog blends with distance.


in vec3 fragWorldPos;
in vec3 fragNormal;
flat in vec4 fragColor;
flat in vec3 fragEmission;
flat in vec3 fragParams;

uniform vec3 cameraPosition;
uniform vec3 lightDirection;   // direction the light travels
uniform vec3 lightColor;       // colour × intensity
uniform vec3 shadowColor;
uniform vec3 darknessColor;
uniform vec3 bubbleTint;
uniform vec3 silhouetteColor;
uniform vec3 fogColor;
uniform vec4 fogParams;        // start, 1 / (end − start), enabled, unused
uniform int darknessEnabled;

out vec4 finalColor;

#include "bubble_light.glsl"

void main()
{
    vec3 base = fragColor.rgb;
    vec3 shaded;
    if (fragParams.y > 0.5)
    {
        shaded = base;
    }
    else
    {
        vec3 n = normalize(fragNormal);
        float ndl = max(dot(n, -lightDirection), 0.0);
        shaded = base * mix(shadowColor, lightColor, ndl);
    }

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

    // An unrevealed piece is a flat dark form: its glow is hidden with it.
    color = mix(silhouetteColor, color, fragParams.x);
    color += fragEmission * fragParams.x;

    if (fogParams.z > 0.5)
    {
        float f = clamp((distance(fragWorldPos, cameraPosition) - fogParams.x) * fogParams.y, 0.0, 1.0);
        // Fog in the dark is dark too, or distant darkness would glow grey.
        vec3 fog = darknessEnabled != 0 ? mix(fogColor * darknessColor, fogColor, lit) : fogColor;
        color = mix(color, fog, f);
    }

    finalColor = vec4(color, fragColor.a);
}
