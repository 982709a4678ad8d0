#version 330

// The glow of bright lights in one pass, at a quarter of the world picture's size: twelve bilinear taps in two
// rings around each point gather the bright, strongly coloured parts (flames, embers, lamps, torches) and blur
// them at once. One pass instead of a bright pass and two blurs: on a software rasteriser every change of target
// costs more than the taps.
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec2 sourceTexel;     // 1 / the world picture's size
uniform vec2 threshold;       // start of the knee, its width

out vec4 finalColor;

// Fire, embers, lamps and torches are bright and strongly coloured; moonlit and torch-lit surfaces are bright
// but pale. Weighing by the brightest channel and by saturation keeps the glow on the flames.
vec3 bright(vec2 uv)
{
    vec3 c = texture(texture0, uv).rgb;
    float peak = max(c.r, max(c.g, c.b));
    float low = min(c.r, min(c.g, c.b));
    float saturation = peak > 1e-4 ? (peak - low) / peak : 0.0;
    return c * smoothstep(threshold.x, threshold.x + threshold.y, peak) * smoothstep(0.45, 0.7, saturation);
}

void main()
{
    vec2 o = sourceTexel;
    vec3 c = bright(fragTexCoord) * 0.16;
    // Inner ring: six taps three texels out; outer ring: six taps seven texels out, turned half a step.
    for (int i = 0; i < 6; i++)
    {
        float a = float(i) * 1.0471976;
        c += bright(fragTexCoord + vec2(cos(a), sin(a)) * o * 3.0) * 0.09;
        c += bright(fragTexCoord + vec2(cos(a + 0.5235988), sin(a + 0.5235988)) * o * 7.0) * 0.05;
    }
    finalColor = vec4(c, 1.0);
}
