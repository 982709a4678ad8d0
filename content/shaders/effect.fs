#version 330

// Effects in the same dark as the world (see lit.fs): smoke, dust and leaves are lit only inside the light
// bubbles; glowing effects (fire, sparks, swishes) are drawn as they are, even in the dark, and added to what is
// behind them. Billboards have no useful normal, so the lit ones take a fixed mix of the light and shadow colours.


in vec3 fragWorldPos;
in vec4 fragColor;
flat in float fragGlow;

uniform vec3 cameraPosition;
uniform vec3 effectLight;      // colour a lit particle takes before the bubbles and darkness
uniform vec3 darknessColor;
uniform vec3 bubbleTint;
uniform vec3 fogColor;
uniform vec4 fogParams;        // start, 1 / (end − start), enabled, unused
uniform int darknessEnabled;

out vec4 finalColor;

#include "bubble_light.glsl"

void main()
{
    vec3 color = fragColor.rgb;
    float lit = 1.0;
    if (fragGlow < 0.5)
    {
        color *= effectLight;
        if (darknessEnabled != 0)
        {
            vec2 l = lightAt(fragWorldPos.xz);
            lit = l.x;
            color = mix(color * darknessColor, color * bubbleTint * (0.85 + 0.35 * l.y), lit);
        }
    }

    float alpha = fragColor.a;
    if (fogParams.z > 0.5)
    {
        float f = clamp((distance(fragWorldPos, cameraPosition) - fogParams.x) * fogParams.y, 0.0, 1.0);
        if (fragGlow < 0.5)
        {
            vec3 fog = darknessEnabled != 0 ? mix(fogColor * darknessColor, fogColor, lit) : fogColor;
            color = mix(color, fog, f);
        }
        else
        {
            // Added light fades out in fog rather than turning fog-coloured (which would brighten the fog).
            alpha *= 1.0 - f;
        }
    }

    finalColor = vec4(color, alpha);
}
