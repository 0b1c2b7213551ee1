/*
 * Holds two vertex and fragment pairs: one shades a mesh with a directional light, the other draws
 * its enlarged hull in a flat colour. Within a pair, each fragment input must match a vertex
 * output in name and type, or the program does not link.
 */
namespace Snugbox.Desktop;

/// <summary>GLSL 330 sources of the window's shaders. Attribute and matrix names are the ones raylib binds.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The mat3 cast drops translation, which must not affect a normal; its length is left for the
    /// fragment stage to correct.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 worldNormal;
        out vec4 tint;
        void main()
        {
            worldNormal = mat3(matNormal) * vertexNormal;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Interpolation shortens normals, hence the normalize. The light direction points away from
    /// the light, so it is negated: a surface facing the light gets direct = 1, one turned away is
    /// clamped to 0 and keeps ambient and emission. With SceneLight's fallback colours, full light
    /// gives 0.45 + 0.8 = 1.25 times the surface colour.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 worldNormal;
        in vec4 tint;
        uniform vec4 baseColor;
        uniform vec3 emissionColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            float direct = max(dot(n, -lightDirection), 0.0);
            vec4 surface = baseColor * tint;
            vec3 rgb = surface.rgb * (ambientColor + lightColor * direct) + emissionColor;
            finalColor = vec4(rgb, surface.a);
        }
        """;

    /// <summary>Pushes the surface out along the outline normals (carried in the tangent slot) in world units.</summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform float outlineWidth;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = mat3(matNormal) * vertexTangent.xyz;
            float len = length(n);
            if (len > 0.0) world += n / len * outlineWidth;
            gl_Position = matProjection * matView * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// Takes no normal or light, so the hull looks the same from every side.
    /// </summary>
    public const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = outlineColor;
        }
        """;
}
