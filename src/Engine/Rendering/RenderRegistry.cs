using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Kerbside.Engine;

/// <summary>
/// What there is to draw in the loaded scenes: the mesh renderers, world labels, images and cameras whose
/// objects are active there. The components keep it themselves as they enter the world and leave it (their
/// object activated or deactivated, created in a loaded scene or destroyed), so a renderer can keep its draw
/// list from these changes instead of walking every object every frame. Whether a listed component is switched
/// on, and what it shows, is still for the renderer to read.
/// </summary>
internal sealed class RenderRegistry
{
    // Beside the runtime rather than among its systems: a component may enter the world while the systems run.
    static readonly ConditionalWeakTable<Runtime, RenderRegistry> Registries = new();

    readonly List<MeshRenderer> _renderers = new();
    readonly List<Text3D> _labels = new();
    readonly List<Image> _images = new();
    readonly List<Camera> _cameras = new();

    public static RenderRegistry For(Runtime runtime) => Registries.GetValue(runtime, static _ => new RenderRegistry());

    /// <summary>In no particular order: a street's thousands of renderers are taken out by a swap, not a search.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    /// <summary>In the order they entered the world.</summary>
    public IReadOnlyList<Text3D> Labels => _labels;
    public IReadOnlyList<Image> Images => _images;
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>A renderer entered the world (true) or left it (false).</summary>
    public event Action<MeshRenderer, bool>? RendererMoved;

    internal void Track(MeshRenderer renderer, bool inWorld)
    {
        if (inWorld)
        {
            if (Holds(renderer)) return;
            renderer.registrySlot = _renderers.Count;
            _renderers.Add(renderer);
        }
        else
        {
            if (!Holds(renderer)) return;
            var slot = renderer.registrySlot;
            var last = _renderers[^1];
            _renderers[slot] = last;
            last.registrySlot = slot;
            _renderers.RemoveAt(_renderers.Count - 1);
            renderer.registrySlot = -1;
        }
        RendererMoved?.Invoke(renderer, inWorld);
    }

    bool Holds(MeshRenderer renderer) =>
        renderer.registrySlot >= 0 && renderer.registrySlot < _renderers.Count && ReferenceEquals(_renderers[renderer.registrySlot], renderer);

    internal void Track(Text3D label, bool inWorld) => Track(_labels, label, inWorld);
    internal void Track(Image image, bool inWorld) => Track(_images, image, inWorld);
    internal void Track(Camera camera, bool inWorld) => Track(_cameras, camera, inWorld);

    static bool Track<T>(List<T> list, T item, bool inWorld) where T : Component
    {
        if (!inWorld) return list.Remove(item);
        list.Add(item);
        return true;
    }
}
