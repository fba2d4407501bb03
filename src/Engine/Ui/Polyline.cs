using System.Collections.Generic;
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A line through points given as fractions of its rect (0,0 bottom-left, 1,1 top-right), each segment in the
/// colour of its first point (or the element's colour where there are fewer colours than points), and
/// <see cref="width"/> reference pixels wide. It takes no presses.
/// </summary>
public sealed class Polyline : Graphic
{
    public readonly List<Vector2> points = new();
    public readonly List<Color> colors = new();
    public float width = 3f;

    public Polyline() => raycastTarget = false;

    /// <summary>The colour of the segment that starts at the point.</summary>
    public Color ColorAt(int point) => point < colors.Count ? colors[point] : color;
}
