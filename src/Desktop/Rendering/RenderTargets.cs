using System;
using System.Collections.Generic;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using EngineTexture = Kerbside.Engine.RenderTexture;

namespace Kerbside.Desktop;

/// <summary>
/// The raylib render textures behind each engine render texture, made the first time one is needed, two of
/// them: a camera draws into one while the frame shows the other, the picture it finished the frame before. A
/// texture drawn and read in the same frame makes a software rasteriser stop and finish everything queued before
/// the read; one frame's delay in the mirror is not to be seen. Draw items name a texture by its number here
/// (1 and up; 0 is none), which stays the same while the two swap.
/// </summary>
internal sealed class RenderTargets : IDisposable
{
    readonly Dictionary<EngineTexture, Target> _byTexture = new(ReferenceEqualityComparer.Instance);
    readonly List<Target> _targets = new();
    // Textures shown across the whole screen (a replay's picture), drawn at their own size whatever the quality.
    readonly HashSet<EngineTexture> _fullSize = new(ReferenceEqualityComparer.Instance);

    float _scale = 1f;

    /// <summary>The share of each texture's own size it is drawn at (the picture quality); a change makes them anew.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (value == _scale) return;
            _scale = value;
            foreach (var target in _targets)
            {
                Rl.UnloadRenderTexture(target.Front);
                Rl.UnloadRenderTexture(target.Back);
                target.Front = Make(target.Texture, ScaleOf(target.Texture));
                target.Back = Make(target.Texture, ScaleOf(target.Texture));
                target.HasPicture = false;
            }
        }
    }

    /// <summary>The number draw items use for the texture.</summary>
    public uint Number(EngineTexture texture) => Get(texture).Number;

    float ScaleOf(EngineTexture texture) => _fullSize.Contains(texture) ? 1f : _scale;

    /// <summary>The target to draw a whole picture into this frame, at the texture's own size.</summary>
    public RenderTexture2D BeginDrawingFullSize(EngineTexture texture)
    {
        _fullSize.Add(texture);
        return BeginDrawing(texture);
    }

    /// <summary>The target to draw the texture's camera into this frame (between BeginTextureMode and EndTextureMode).</summary>
    public RenderTexture2D BeginDrawing(EngineTexture texture)
    {
        var target = Get(texture);
        target.DrawnThisFrame = true;
        return target.Back;
    }

    /// <summary>The picture to show for the texture: the last one finished, or this frame's when there is no earlier one.</summary>
    public Texture2D Shown(EngineTexture texture) => Shown(Get(texture));

    /// <summary>The raylib texture id to show for a texture number.</summary>
    public uint ShownId(uint number) => number == 0 || number > _targets.Count ? 0 : Shown(_targets[(int)number - 1]).Id;

    /// <summary>At the end of a frame, what was drawn becomes what is shown.</summary>
    public void EndFrame()
    {
        foreach (var target in _targets)
        {
            if (!target.DrawnThisFrame) continue;
            target.DrawnThisFrame = false;
            target.HasPicture = true;
            (target.Front, target.Back) = (target.Back, target.Front);
        }
    }

    static Texture2D Shown(Target target) => target.HasPicture || !target.DrawnThisFrame ? target.Front.Texture : target.Back.Texture;

    Target Get(EngineTexture texture)
    {
        if (_byTexture.TryGetValue(texture, out var target)) return target;
        target = new Target((uint)_targets.Count + 1, texture, Make(texture, ScaleOf(texture)), Make(texture, ScaleOf(texture)));
        _byTexture.Add(texture, target);
        _targets.Add(target);
        return target;
    }

    static RenderTexture2D Make(EngineTexture texture, float scale)
    {
        var target = Rl.LoadRenderTexture(Math.Max(1, (int)(texture.width * scale)), Math.Max(1, (int)(texture.height * scale)));
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    public void Dispose()
    {
        foreach (var target in _targets)
        {
            Rl.UnloadRenderTexture(target.Front);
            Rl.UnloadRenderTexture(target.Back);
        }
        _targets.Clear();
        _byTexture.Clear();
    }

    sealed class Target(uint number, EngineTexture texture, RenderTexture2D front, RenderTexture2D back)
    {
        public readonly uint Number = number;
        public readonly EngineTexture Texture = texture;
        public RenderTexture2D Front = front;
        public RenderTexture2D Back = back;
        public bool DrawnThisFrame;
        public bool HasPicture;
    }
}
