/*
 * Measures how fast raylib draws a list through instancing, for RenderBenchmark to set beside the
 * game's own frame. Load copies the items, turns their texture numbers into raylib ids and files
 * each item's index under a group of equal look. Draw then walks the groups, packs the matrices of
 * the items in view into the group's array and issues one call per group with any left. Load must
 * come before Draw and again whenever the list changes; groups and arrays are kept between loads.
 * Construction, drawing and disposal need the open window's graphics context.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// The render benchmark's yardstick: a list of primitives drawn the strongest way plain raylib offers, with the
/// game's lighting and nothing else (no sky, labels, overlay, render textures or game). The list is grouped once
/// by mesh, colour, light and texture; every frame each group's primitives in the camera's view go to one
/// <c>DrawMeshInstanced</c>.
/// </summary>
internal sealed unsafe class RaylibProbe : IDisposable
{
    // raylib's instancing shader: the model matrix is a per-instance attribute, the colour the material's.
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform int unlit;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out float fragUnlit;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragColor = colDiffuse;
            fragUnlit = float(unlit);
            gl_Position = mvp * world;
        }
        """;

    const int CullFront = 0;
    const int CullBack = 1;
    /// <summary>
    /// Raylib's cylinder spans y 0 to 1; this shifts it to -0.5 to 0.5, centred like the other
    /// shapes.
    /// </summary>
    static readonly Matrix4x4 CylinderFix = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    /// <summary>
    /// Indexed by the shape's numeric value, so shapes must stay within 0 to 3.
    /// </summary>
    readonly Mesh[] _meshes = new Mesh[4];
    readonly Shader _shader;
    readonly int _viewPos, _unlit;
    readonly List<Group> _groups = new();
    /// <summary>
    /// Holds the same Group objects as the list above: this finds a group by look, the list gives
    /// the drawing order.
    /// </summary>
    readonly Dictionary<(DrawShape, Vector4, bool, uint), Group> _byLook = new();
    Material _material;
    /// <summary>
    /// Can be longer than the loaded list; only the indices held by the groups are current.
    /// </summary>
    DrawItem[] _items = Array.Empty<DrawItem>();

    public RaylibProbe()
    {
        _meshes[(int)DrawShape.Cube] = Rl.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)DrawShape.Sphere] = Rl.GenMeshSphere(0.5f, 16, 24);
        _meshes[(int)DrawShape.Cylinder] = Rl.GenMeshCylinder(0.5f, 1f, 24);
        _meshes[(int)DrawShape.Plane] = Rl.GenMeshPlane(1f, 1f, 1, 1);
        _shader = Rl.LoadShaderFromMemory(Vertex, LitShader.Fragment);
        // DrawMeshInstanced feeds the per-instance matrices to the attribute whose location sits
        // in this slot.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(_shader, "instanceTransform");
        _viewPos = Rl.GetShaderLocation(_shader, "viewPos");
        _unlit = Rl.GetShaderLocation(_shader, "unlit");
        Rl.SetShaderValue(_shader, Rl.GetShaderLocation(_shader, "sunDirection"), LitShader.SunDirection, ShaderUniformDataType.Vec3);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>The groups drawn in the last frame: raylib's draw calls.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Takes the list to draw from now on and groups it.</summary>
    /// <param name="textureId">The raylib texture for an item's texture number.</param>
    public void Load(IReadOnlyList<DrawItem> items, Func<uint, uint> textureId)
    {
        if (_items.Length < items.Count) _items = new DrawItem[items.Count];
        // Emptied groups stay registered for reuse; Draw passes over them because they yield no
        // instances.
        foreach (var group in _groups) group.Items.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            // The id is resolved before the look is built, so items group by the actual raylib
            // texture, fixed until the next Load; 0 stays 0, meaning none.
            var item = _items[i] = items[i] with { Texture = items[i].Texture == 0 ? 0 : textureId(items[i].Texture) };
            var look = (item.Shape, item.Color, item.Unlit, item.Texture);
            if (!_byLook.TryGetValue(look, out var group))
            {
                group = new Group(item.Shape, item.Color, item.Unlit, item.Texture);
                _byLook.Add(look, group);
                _groups.Add(group);
            }
            group.Items.Add(i);
            // Keeps room for every item of the group, so Draw never has to grow the array: the
            // ninth item takes it from 8 to 18.
            if (group.Matrices.Length < group.Items.Count) Array.Resize(ref group.Matrices, group.Items.Count * 2);
        }
    }

    /// <summary>
    /// Transparent items get no pass of their own: groups are drawn in the order their looks were
    /// first loaded, not by distance.
    /// </summary>
    public void Draw(ViewSetup camera, float width, float height)
    {
        var projection = camera.Projection(width / MathF.Max(1f, height));
        var frustum = new Frustum(camera.View * projection);
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        // Must follow BeginMode3D, which loads matrices from its placeholder camera. Transposed
        // because System.Numerics uses row vectors and raylib column vectors.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.View));
        Rl.SetShaderValue(_shader, _viewPos, camera.Position, ShaderUniformDataType.Vec3);
        Rlgl.SetCullFace(CullFront);
        DrawCalls = 0;
        foreach (var group in _groups)
        {
            var count = 0;
            foreach (var i in group.Items)
            {
                ref readonly var item = ref _items[i];
                if (!frustum.Sees(item.Centre, item.Radius)) continue;
                // With row vectors the left factor applies first, so the cylinder is centred
                // before its own transform.
                var model = item.Shape == DrawShape.Cylinder ? CylinderFix * item.Model : item.Model;
                // Visible matrices are packed at the front; leftovers beyond count are not drawn.
                group.Matrices[count++] = Matrix4x4.Transpose(model);
            }
            if (count == 0) continue;
            _material.Maps[0].Color = Colours.ToRaylib(group.Colour);
            _material.Maps[0].Texture = new Texture2D { Id = group.Texture == 0 ? Rlgl.GetTextureIdDefault() : group.Texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rl.SetShaderValue(_shader, _unlit, group.Unlit ? 1 : 0, ShaderUniformDataType.Int);
            var flat = group.Shape == DrawShape.Plane;
            // A plane has a single face, so culling is lifted to show it from both sides, then
            // restored for the closed shapes.
            if (flat) Rlgl.DisableBackfaceCulling();
            fixed (Matrix4x4* matrices = group.Matrices) Rl.DrawMeshInstanced(_meshes[(int)group.Shape], _material, matrices, count);
            if (flat) Rlgl.EnableBackfaceCulling();
            DrawCalls++;
        }
        Rlgl.SetCullFace(CullBack);
        Rl.EndMode3D();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Rl.UnloadMesh(mesh);
        Rl.UnloadShader(_shader);
    }

    sealed class Group(DrawShape shape, Vector4 colour, bool unlit, uint texture)
    {
        public readonly DrawShape Shape = shape;
        public readonly Vector4 Colour = colour;
        public readonly bool Unlit = unlit;
        public readonly uint Texture = texture;
        public readonly List<int> Items = new();
        public Matrix4x4[] Matrices = new Matrix4x4[8];
    }
}
