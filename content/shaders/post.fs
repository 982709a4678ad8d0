#version 330

// Finishes the world's picture onto the window: edge smoothing (a fast approximate pass on luma edges), the
// glow of bright lights added back, and the night's colour grading (cool shadows, warm light, a soft vignette).
// The dark stays dark: the grading only tints and deepens it.
in vec2 fragTexCoord;

uniform sampler2D texture0;   // the world's picture
uniform sampler2D bloom;      // its bright parts, blurred
uniform vec2 texel;           // 1 / the picture's size
uniform vec2 region;          // the picture's size / the drawn part's: turns its coordinates into 0..1
uniform vec4 switches;        // edge smoothing, bloom strength, grading, unused

out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

vec3 smoothEdges(vec2 uv)
{
    vec3 m = texture(texture0, uv).rgb;
    float lm = luma(m);
    float ln = luma(texture(texture0, uv + vec2(-texel.x, -texel.y)).rgb);
    float le = luma(texture(texture0, uv + vec2( texel.x, -texel.y)).rgb);
    float ls = luma(texture(texture0, uv + vec2(-texel.x,  texel.y)).rgb);
    float lw = luma(texture(texture0, uv + vec2( texel.x,  texel.y)).rgb);
    float lo = min(lm, min(min(ln, le), min(ls, lw)));
    float hi = max(lm, max(max(ln, le), max(ls, lw)));
    // Flat areas (most of the night) keep their pixel: the cheap way out.
    if (hi - lo < max(0.03, hi * 0.125)) return m;

    vec2 dir = vec2(-((ln + le) - (ls + lw)), (ln + ls) - (le + lw));
    float reduce = max((ln + le + ls + lw) * 0.03125, 1.0 / 128.0);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
    vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lb = luma(b);
    return (lb < lo || lb > hi) ? a : b;
}

vec3 grade(vec3 c, vec2 uv)
{
    float l = luma(c);
    // Moonlit shadows lean blue, firelit highlights lean amber.
    c *= mix(vec3(0.90, 0.96, 1.12), vec3(1.07, 1.0, 0.88), smoothstep(0.04, 0.55, l));
    c = mix(vec3(l), c, 1.12);
    c = max(c * 1.06 - 0.008, 0.0);
    vec2 p = uv - 0.5;
    c *= 1.0 - 0.45 * pow(clamp(dot(p, p) * 1.6, 0.0, 1.0), 1.5);
    return c;
}

void main()
{
    vec2 frame = fragTexCoord * region;   // 0..1 over the drawn world, as the glow was gathered
    vec3 c = switches.x > 0.5 ? smoothEdges(fragTexCoord) : texture(texture0, fragTexCoord).rgb;
    if (switches.y > 0.0) c += texture(bloom, frame).rgb * switches.y;
    if (switches.z > 0.5) c = grade(c, frame);
    finalColor = vec4(c, 1.0);
}
