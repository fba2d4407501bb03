using System;
using System.Collections.Generic;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using EngineTexture = Kerbside.Engine.RenderTexture;

namespace Kerbside.Desktop;

/// <summary>The raylib render texture behind each engine render texture, made the first time it is needed.</summary>
internal sealed class RenderTargets : IDisposable
{
    readonly Dictionary<EngineTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);

    public RenderTexture2D For(EngineTexture texture)
    {
        if (_targets.TryGetValue(texture, out var target)) return target;
        target = Rl.LoadRenderTexture(Math.Max(1, texture.width), Math.Max(1, texture.height));
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _targets.Add(texture, target);
        return target;
    }

    public uint TextureId(EngineTexture texture) => For(texture).Texture.Id;

    public void Dispose()
    {
        foreach (var target in _targets.Values) Rl.UnloadRenderTexture(target);
        _targets.Clear();
    }
}
