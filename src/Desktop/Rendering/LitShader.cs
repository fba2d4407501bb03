using System;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// The world's shader: raylib's own material is unlit, so primitives would read as flat silhouettes. One sun,
/// a sky term by the normal's height, and an ambient floor; faces seen from behind (planes, quads) are lit as
/// their viewed side. Unlit materials (screens, lamps) and render textures go through the same shader. Every
/// primitive is an instance: its matrices, colour and unlit flag come from the instance buffer.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceModel;
        in mat3 instanceNormal;
        in vec4 instanceColor;
        in float instanceUnlit;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out float fragUnlit;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = instanceNormal * vertexNormal;
            fragColor = instanceColor;
            fragUnlit = instanceUnlit;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The lighting, shared with the render benchmark's plain raylib shader so both draw the same picture. Render
    /// textures need no flip: they are stored bottom row first, and the unit meshes' texture coordinates grow
    /// upwards too.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in float fragUnlit;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            if (fragUnlit > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            if (dot(n, viewPos - fragPosition) < 0.0) n = -n;
            float sun = max(dot(n, -sunDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 light = vec3(0.30) + vec3(0.22, 0.24, 0.28) * sky + vec3(0.62, 0.60, 0.55) * sun;
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    readonly int _viewPos, _viewProjection, _texture;

    public LitShader()
    {
        Shader = Rl.LoadShaderFromMemory(Vertex, Fragment);
        _viewPos = Rl.GetShaderLocation(Shader, "viewPos");
        _viewProjection = Rl.GetShaderLocation(Shader, "viewProjection");
        _texture = Rl.GetShaderLocation(Shader, "texture0");
        Model = (uint)Rl.GetShaderLocationAttrib(Shader, "instanceModel");
        Normal = (uint)Rl.GetShaderLocationAttrib(Shader, "instanceNormal");
        Color = (uint)Rl.GetShaderLocationAttrib(Shader, "instanceColor");
        Unlit = (uint)Rl.GetShaderLocationAttrib(Shader, "instanceUnlit");
        Rl.SetShaderValue(Shader, Rl.GetShaderLocation(Shader, "sunDirection"), SunDirection, ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }

    /// <summary>The attribute locations of the instance data (a matrix takes four in a row, the normal's three).</summary>
    public uint Model { get; }
    public uint Normal { get; }
    public uint Color { get; }
    public uint Unlit { get; }

    /// <summary>Binds the shader for a pass from the camera (matrices in System.Numerics' row-vector form).</summary>
    public unsafe void Begin(Matrix4x4 viewProjection, Vector3 eye)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        Rlgl.SetUniform(_viewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
        var slot = 0;
        Rlgl.SetUniform(_texture, &slot, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose() => Rl.UnloadShader(Shader);
}
