/*
 * Collect empties the three collections, walks the objects of the runtime and refills them, so
 * they describe the scene only as of the last call. Each visible mesh renderer passes through Add,
 * which turns its shape, size and material into one or more draw items. Labels and images take no
 * draw item: labels are listed as they are, and an image only marks its texture as shown.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// Turns the loaded scenes into what the painters draw: a <see cref="DrawItem"/> for every visible mesh
/// renderer (a capsule is a cylinder and two spheres), the visible world labels, and the render textures that
/// something visible shows (only their cameras need to draw).
/// </summary>
internal sealed class SceneCollector
{
    /// <summary>
    /// Turns the XZ plane upright: a point (x, 0, z) lands at (x, z, 0), and +y turns to -z.
    /// </summary>
    static readonly Matrix4x4 QuadFromPlane = Matrix4x4.CreateRotationX(-MathF.PI / 2f);

    readonly Func<Kerbside.Engine.RenderTexture, uint> _textureOf;

    /// <param name="textureOf">The raylib texture that shows an engine render texture.</param>
    public SceneCollector(Func<Kerbside.Engine.RenderTexture, uint> textureOf) => _textureOf = textureOf;

    public List<DrawItem> Items { get; } = new();
    public List<Text3D> Labels { get; } = new();
    /// <summary>
    /// Compared by reference, so a texture shown by several objects is held once.
    /// </summary>
    public HashSet<Kerbside.Engine.RenderTexture> ShownTextures { get; } = new(ReferenceEqualityComparer.Instance);

    public void Collect(Runtime runtime)
    {
        // The same collections are refilled on every call, so a caller that keeps one sees its
        // contents replaced.
        Items.Clear();
        Labels.Clear();
        ShownTextures.Clear();
        foreach (var go in runtime.AllObjects())
        {
            if (!go.activeInHierarchy) continue;
            foreach (var component in go.components)
            {
                switch (component)
                {
                    case MeshRenderer { isVisible: true } renderer:
                        Add(renderer);
                        break;
                    case Text3D { isVisible: true } label when label.text.Length > 0:
                        Labels.Add(label);
                        break;
                    case Image { isActiveAndEnabled: true, texture: { } shown }:
                        ShownTextures.Add(shown);
                        break;
                }
            }
        }
    }

    void Add(MeshRenderer renderer)
    {
        var world = renderer.transform.localToWorldMatrix;
        var material = renderer.sharedMaterial;
        var colour = Colours.ToVector(material.color);
        // Zero stands for a material without a texture.
        var texture = 0u;
        if (material.texture != null)
        {
            texture = _textureOf(material.texture);
            ShownTextures.Add(material.texture);
        }
        var s = renderer.size;
        // Row vectors: the local size and offset apply first, then the object's own transform.
        void Item(DrawShape shape, Matrix4x4 local) => Items.Add(new DrawItem(shape, local * world, colour, material.emission, texture));

        switch (renderer.shape)
        {
            case PrimitiveShape.Cube: Item(DrawShape.Cube, Matrix4x4.CreateScale(s)); break;
            case PrimitiveShape.Sphere: Item(DrawShape.Sphere, Matrix4x4.CreateScale(s)); break;
            case PrimitiveShape.Cylinder: Item(DrawShape.Cylinder, Matrix4x4.CreateScale(s.X, s.Y, s.X)); break;
            case PrimitiveShape.Plane: Item(DrawShape.Plane, Matrix4x4.CreateScale(s.X, 1f, s.Z)); break;
            // The height goes into z because the rotation that follows carries z to y.
            case PrimitiveShape.Quad: Item(DrawShape.Plane, Matrix4x4.CreateScale(s.X, 1f, s.Y) * QuadFromPlane); break;
            case PrimitiveShape.Capsule:
                var d = s.X;
                // Size (1, 2) gives a body of 1 and spheres at +0.5 and -0.5; a height no greater
                // than the diameter leaves no cylinder, and both spheres sit at the centre.
                var body = MathF.Max(0f, s.Y - d);
                if (body > 0f) Item(DrawShape.Cylinder, Matrix4x4.CreateScale(d, body, d));
                Item(DrawShape.Sphere, Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(0f, body / 2f, 0f));
                Item(DrawShape.Sphere, Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(0f, -body / 2f, 0f));
                break;
        }
    }
}
