#version 330

// One lit pass for every primitive piece. Per-vertex: position and flat face normal.
// Per-instance: model matrix, colour, emission and flags (reveal, unlit, ignores darkness, surface kind).
in vec3 vertexPosition;
in vec3 vertexNormal;
in mat4 instanceModel;
in vec4 instanceColor;
in vec4 instanceEmission;
in vec4 instanceParams;

uniform mat4 viewProjection;

out vec3 fragWorldPos;
out vec3 fragNormal;
flat out vec4 fragColor;
flat out vec3 fragEmission;
flat out vec4 fragParams;
out vec3 fragLocal;          // the unit piece's own coordinates: water and shadows shape themselves by them

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    fragWorldPos = world.xyz;
    // Pieces are sized by non-uniform scale, so normals need the inverse transpose. For rotation × scale that is
    // the matrix itself with each axis divided by its squared length, which is far cheaper than inverse().
    mat3 m = mat3(instanceModel);
    vec3 axisLengths2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
    fragNormal = m * (vertexNormal / axisLengths2);
    fragColor = instanceColor;
    fragEmission = instanceEmission.rgb;
    fragParams = instanceParams;
    fragLocal = vertexPosition;
    gl_Position = viewProjection * world;
}
