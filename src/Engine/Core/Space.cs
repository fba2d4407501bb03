namespace Kerbside.Engine;

/// <summary>The axes a rotation or translation is given in: the transform's own, or the world's.</summary>
public enum Space { Self, World }
