#version 330

// Particles and trail ribbons, already built in world space on the CPU and facing the camera.
in vec3 vertexPosition;
in vec4 vertexColor;
in float vertexGlow;

uniform mat4 viewProjection;

out vec3 fragWorldPos;
out vec4 fragColor;
flat out float fragGlow;

void main()
{
    fragWorldPos = vertexPosition;
    fragColor = vertexColor;
    fragGlow = vertexGlow;
    gl_Position = viewProjection * vec4(vertexPosition, 1.0);
}
