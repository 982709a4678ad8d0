#version 330

// One direction of a nine-pixel Gaussian blur, in five bilinear taps.
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec2 direction;       // one texel along the blur's axis

out vec4 finalColor;

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb * 0.2270270270;
    vec2 d1 = direction * 1.3846153846;
    vec2 d2 = direction * 3.2307692308;
    c += (texture(texture0, fragTexCoord + d1).rgb + texture(texture0, fragTexCoord - d1).rgb) * 0.3162162162;
    c += (texture(texture0, fragTexCoord + d2).rgb + texture(texture0, fragTexCoord - d2).rgb) * 0.0702702703;
    finalColor = vec4(c, 1.0);
}
