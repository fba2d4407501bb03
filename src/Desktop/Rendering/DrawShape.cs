namespace Kerbside.Desktop;

/// <summary>The meshes the renderer draws with: every primitive of the game is one of these or made of them.</summary>
internal enum DrawShape { Cube, Sphere, Cylinder, Plane }
