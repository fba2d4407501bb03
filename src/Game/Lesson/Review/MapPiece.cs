/// <summary>A canvas element of the review's map and the stretch of the world it covers (a point where the
/// stretch is empty: the element keeps its own size and is centred there).</summary>
public readonly record struct MapPiece(RectTransform Rect, float FromX, float ToX, float FromZ, float ToZ);
