#version 330

// The bright parts of the world's picture (flames, lamps, torches, sparks) at a quarter of its size: four
// bilinear taps average sixteen pixels, then only what is bright and coloured enough is kept, with a soft knee.
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec2 sourceTexel;     // 1 / the world picture's size
uniform vec2 threshold;       // start of the knee, its width

out vec4 finalColor;

void main()
{
    vec2 o = sourceTexel;
    vec3 c = texture(texture0, fragTexCoord + vec2(-o.x, -o.y)).rgb
           + texture(texture0, fragTexCoord + vec2( o.x, -o.y)).rgb
           + texture(texture0, fragTexCoord + vec2(-o.x,  o.y)).rgb
           + texture(texture0, fragTexCoord + vec2( o.x,  o.y)).rgb;
    c *= 0.25;
    // Fire, embers, lamps and torches are bright and strongly coloured; moonlit and torch-lit surfaces are bright
    // but pale. Weighing by the brightest channel and by saturation keeps the glow on the flames.
    float peak = max(c.r, max(c.g, c.b));
    float low = min(c.r, min(c.g, c.b));
    float saturation = peak > 1e-4 ? (peak - low) / peak : 0.0;
    float weight = smoothstep(threshold.x, threshold.x + threshold.y, peak) * smoothstep(0.45, 0.7, saturation);
    finalColor = vec4(c * weight, 1.0);
}
