using System;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// The world's shader: raylib's own material is unlit, so primitives would read as flat silhouettes. One sun,
/// a sky term by the normal's height, and an ambient floor; faces seen from behind (planes, quads) are lit as
/// their viewed side. Unlit materials (screens, lamps) and render textures go through the same shader.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            if (dot(n, viewPos - fragPosition) < 0.0) n = -n;
            float sun = max(dot(n, -sunDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 light = vec3(0.30) + vec3(0.22, 0.24, 0.28) * sky + vec3(0.62, 0.60, 0.55) * sun;
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    readonly int _viewPos, _sunDirection, _unlit;

    public LitShader()
    {
        Shader = Rl.LoadShaderFromMemory(Vertex, Fragment);
        _viewPos = Rl.GetShaderLocation(Shader, "viewPos");
        _sunDirection = Rl.GetShaderLocation(Shader, "sunDirection");
        _unlit = Rl.GetShaderLocation(Shader, "unlit");
        Rl.SetShaderValue(Shader, _sunDirection, Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f)), ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }

    public void SetViewPosition(Vector3 position) => Rl.SetShaderValue(Shader, _viewPos, position, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Per draw: lit or not. Render textures need no flip here: they are stored bottom row first, and the unit
    /// meshes' texture coordinates grow upwards too.
    /// </summary>
    public void SetUnlit(bool unlit) => Rl.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);

    public void Dispose() => Rl.UnloadShader(Shader);
}
