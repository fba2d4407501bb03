using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Kerbside.Engine;
using EngineTexture = Kerbside.Engine.RenderTexture;

namespace Kerbside.Desktop;

/// <summary>
/// What the painters draw, kept up to date as the scene changes rather than rebuilt by walking it: a
/// <see cref="DrawItem"/> for every visible mesh renderer (a capsule is a cylinder and two spheres), the visible
/// world labels, and the render textures that something visible shows (only their cameras need to draw).
/// Renderers come and go with the engine's <see cref="RenderRegistry"/>; each keeps its items, made again only
/// when its transform's world version, its material or its shape has changed, and written over its own place in
/// the list; the list is laid out again only when a renderer comes, goes, shows, hides or changes its number of
/// items. A steady frame allocates nothing.
/// </summary>
internal sealed class DrawList
{
    static readonly Matrix4x4 QuadFromPlane = Matrix4x4.CreateRotationX(-MathF.PI / 2f);

    readonly Func<EngineTexture, uint> _textureOf;
    readonly List<Entry> _entries = new();
    readonly Dictionary<MeshRenderer, Entry> _byRenderer = new(ReferenceEqualityComparer.Instance);
    readonly Action<MeshRenderer, bool> _onMoved;
    RenderRegistry? _registry;
    // Some entry's place in the list has changed: lay the list out again.
    bool _relayout = true;

    /// <param name="textureOf">The raylib texture that shows an engine render texture.</param>
    public DrawList(Func<EngineTexture, uint> textureOf)
    {
        _textureOf = textureOf;
        _onMoved = OnMoved;
    }

    public List<DrawItem> Items { get; } = new();
    /// <summary>The items where they lie, for reading without copies.</summary>
    public ReadOnlySpan<DrawItem> ItemSpan => CollectionsMarshal.AsSpan(Items);
    public List<Text3D> Labels { get; } = new();
    public HashSet<EngineTexture> ShownTextures { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Brings the lists up to date with the runtime's scenes as they stand now.</summary>
    public void Update(Runtime runtime)
    {
        var registry = RenderRegistry.For(runtime);
        if (registry != _registry) Attach(registry);
        Labels.Clear();
        ShownTextures.Clear();
        var items = CollectionsMarshal.AsSpan(Items);
        foreach (var entry in _entries)
        {
            var visible = entry.Renderer.isVisible;
            if (visible != entry.Shown)
            {
                entry.Shown = visible;
                _relayout = true;
            }
            if (!visible) continue;
            var count = entry.Count;
            if (entry.Refresh(_textureOf))
            {
                if (entry.Count != count) _relayout = true;
                else if (!_relayout) entry.Items.AsSpan(0, count).CopyTo(items.Slice(entry.Start, count));
            }
            if (entry.Texture != null) ShownTextures.Add(entry.Texture);
        }
        if (_relayout)
        {
            _relayout = false;
            Items.Clear();
            foreach (var entry in _entries)
            {
                if (!entry.Shown) continue;
                entry.Start = Items.Count;
                for (var i = 0; i < entry.Count; i++) Items.Add(entry.Items[i]);
            }
        }
        // Index loops: a foreach through a read-only list interface allocates its enumerator.
        var labels = registry.Labels;
        for (var i = 0; i < labels.Count; i++)
            if (labels[i].isVisible && labels[i].text.Length > 0) Labels.Add(labels[i]);
        var images = registry.Images;
        for (var i = 0; i < images.Count; i++)
            if (images[i].isActiveAndEnabled && images[i].texture is { } shown) ShownTextures.Add(shown);
    }

    /// <summary>A new runtime (or the first): start from the renderers already in its world.</summary>
    void Attach(RenderRegistry registry)
    {
        if (_registry != null) _registry.RendererMoved -= _onMoved;
        _entries.Clear();
        _byRenderer.Clear();
        _registry = registry;
        _relayout = true;
        registry.RendererMoved += _onMoved;
        foreach (var renderer in registry.Renderers) OnMoved(renderer, true);
    }

    void OnMoved(MeshRenderer renderer, bool inWorld)
    {
        _relayout = true;
        if (inWorld)
        {
            if (_byRenderer.ContainsKey(renderer)) return;
            var entry = new Entry(renderer) { Slot = _entries.Count };
            _entries.Add(entry);
            _byRenderer.Add(renderer, entry);
            return;
        }
        if (!_byRenderer.Remove(renderer, out var gone)) return;
        // The last entry takes the leaver's place: no entry behind it moves.
        var last = _entries[^1];
        _entries[gone.Slot] = last;
        last.Slot = gone.Slot;
        _entries.RemoveAt(_entries.Count - 1);
    }

    /// <summary>One renderer's items, and what they were made from.</summary>
    sealed class Entry
    {
        public readonly MeshRenderer Renderer;
        public readonly DrawItem[] Items = new DrawItem[3];
        public int Slot;
        public int Count;
        /// <summary>Where its items begin in the list, while it is <see cref="Shown"/>.</summary>
        public int Start;
        public bool Shown;
        public EngineTexture? Texture;
        bool _made;
        long _version;
        Material? _material;
        Kerbside.Engine.Color _colour;
        bool _unlit;
        uint _textureId;
        PrimitiveShape _shape;
        Vector3 _size;

        public Entry(MeshRenderer renderer) => Renderer = renderer;

        /// <summary>Makes the items again if what they are made from has changed; true when it had.</summary>
        public bool Refresh(Func<EngineTexture, uint> textureOf)
        {
            var r = Renderer;
            var material = r.sharedMaterial;
            var version = r.transform.worldVersion;
            if (_made && version == _version && ReferenceEquals(material, _material) && material.color == _colour
                && material.emission == _unlit && ReferenceEquals(material.texture, Texture) && r.shape == _shape && r.size == _size)
                return false;
            if (!ReferenceEquals(material.texture, Texture) || !_made)
                _textureId = material.texture == null ? 0u : textureOf(material.texture);
            _made = true;
            _version = version;
            _material = material;
            _colour = material.color;
            _unlit = material.emission;
            Texture = material.texture;
            _shape = r.shape;
            _size = r.size;
            Make(r.transform.localToWorldMatrix);
            return true;
        }

        void Make(Matrix4x4 world)
        {
            Count = 0;
            var s = _size;
            switch (_shape)
            {
                case PrimitiveShape.Cube: Item(DrawShape.Cube, Matrix4x4.CreateScale(s), world); break;
                case PrimitiveShape.Sphere: Item(DrawShape.Sphere, Matrix4x4.CreateScale(s), world); break;
                case PrimitiveShape.Cylinder: Item(DrawShape.Cylinder, Matrix4x4.CreateScale(s.X, s.Y, s.X), world); break;
                case PrimitiveShape.Plane: Item(DrawShape.Plane, Matrix4x4.CreateScale(s.X, 1f, s.Z), world); break;
                case PrimitiveShape.Quad: Item(DrawShape.Plane, Matrix4x4.CreateScale(s.X, 1f, s.Y) * QuadFromPlane, world); break;
                case PrimitiveShape.Capsule:
                    var d = s.X;
                    var body = MathF.Max(0f, s.Y - d);
                    if (body > 0f) Item(DrawShape.Cylinder, Matrix4x4.CreateScale(d, body, d), world);
                    Item(DrawShape.Sphere, Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(0f, body / 2f, 0f), world);
                    Item(DrawShape.Sphere, Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(0f, -body / 2f, 0f), world);
                    break;
            }
        }

        void Item(DrawShape shape, Matrix4x4 local, Matrix4x4 world) =>
            Items[Count++] = new DrawItem(shape, local * world, Colours.ToVector(_colour), _unlit, _textureId);
    }
}
