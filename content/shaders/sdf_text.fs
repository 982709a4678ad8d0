#version 330

// Glyphs from a signed distance atlas: alpha 0.5 is the outline, more is inside. The edge ramp is about one
// screen pixel wide at whatever size the text is drawn, so small and large texts are both crisp.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    float d = texel.a - 0.5;
    float w = max(length(vec2(dFdx(d), dFdy(d))) * 0.70710678, 1e-4);
    // Small texts lean a little bolder (the ramp is wide there), so one-pixel stems do not fall between samples.
    float coverage = smoothstep(-w, w, d + 0.5 * w);
    vec4 tint = fragColor * colDiffuse;
    // The atlas is white with the distance in alpha; shapes and icons drawn in between keep their colour.
    finalColor = vec4(texel.rgb * tint.rgb, tint.a * coverage);
}
