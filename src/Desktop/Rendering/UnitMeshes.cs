using System;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// The unit meshes every shape is drawn with, generated and uploaded once: the cube, the welded sphere and
/// cylinder (see <see cref="MeshWelder"/>), the plane, and coarse spheres and cylinders for when their facets are
/// too small on screen to show. The game's painter and the render benchmark's plain raylib draw the same ones.
/// </summary>
internal sealed class UnitMeshes : IDisposable
{
    readonly Mesh[] _fine = new Mesh[4];
    readonly Mesh[] _coarse = new Mesh[4];

    public UnitMeshes()
    {
        _fine[(int)DrawShape.Cube] = Rl.GenMeshCube(1f, 1f, 1f);
        _fine[(int)DrawShape.Sphere] = MeshWelder.Weld(Rl.GenMeshSphere(0.5f, 16, 24));
        _fine[(int)DrawShape.Cylinder] = MeshWelder.Weld(Rl.GenMeshCylinder(0.5f, 1f, 24));
        _fine[(int)DrawShape.Plane] = Rl.GenMeshPlane(1f, 1f, 1, 1);
        _coarse[(int)DrawShape.Sphere] = MeshWelder.Weld(Rl.GenMeshSphere(0.5f, 8, 12));
        _coarse[(int)DrawShape.Cylinder] = MeshWelder.Weld(Rl.GenMeshCylinder(0.5f, 1f, 12));
    }

    public Mesh Get(DrawShape shape, bool coarse) => (coarse ? _coarse : _fine)[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in _fine) Rl.UnloadMesh(mesh);
        Rl.UnloadMesh(_coarse[(int)DrawShape.Sphere]);
        Rl.UnloadMesh(_coarse[(int)DrawShape.Cylinder]);
    }
}
