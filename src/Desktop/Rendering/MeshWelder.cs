using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Desktop;

/// <summary>
/// Raylib's sphere and cylinder come unindexed: every triangle has its own three vertices, so a sphere's 425
/// distinct points are shaded 2304 times. On a software rasteriser the vertex work is done on the game's own
/// thread, per instance, and it is most of a frame. Welding the identical vertices and drawing by index gives the
/// very same triangles with each point shaded once.
/// </summary>
internal static unsafe class MeshWelder
{
    /// <summary>The mesh with identical vertices (position, normal, texture coordinate) shared through an index
    /// list, uploaded; the unindexed one is unloaded. An indexed mesh comes back as it is.</summary>
    public static Mesh Weld(Mesh mesh)
    {
        if (mesh.Indices != null || mesh.VertexCount > ushort.MaxValue) return mesh;
        var (vertices, indices) = Weld(
            new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount),
            new ReadOnlySpan<Vector3>(mesh.Normals, mesh.VertexCount),
            new ReadOnlySpan<Vector2>(mesh.TexCoords, mesh.VertexCount));

        var welded = new Mesh { VertexCount = vertices.Count, TriangleCount = indices.Length / 3 };
        welded.Vertices = Allocate<Vector3>(vertices.Count, out var positions);
        welded.Normals = Allocate<Vector3>(vertices.Count, out var normals);
        welded.TexCoords = Allocate<Vector2>(vertices.Count, out var uvs);
        for (var i = 0; i < vertices.Count; i++) (positions[i], normals[i], uvs[i]) = vertices[i];
        welded.Indices = (ushort*)Rl.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        indices.CopyTo(new Span<ushort>(welded.Indices, indices.Length));
        Rl.UploadMesh(ref welded, false);
        Rl.UnloadMesh(mesh);
        return welded;
    }

    /// <summary>The distinct vertices in order of first use, and for every corner the index of its vertex.</summary>
    public static (List<(Vector3 position, Vector3 normal, Vector2 uv)> vertices, ushort[] indices) Weld(
        ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs)
    {
        var vertices = new List<(Vector3, Vector3, Vector2)>();
        var seen = new Dictionary<(Vector3, Vector3, Vector2), ushort>();
        var indices = new ushort[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var vertex = (positions[i], normals[i], uvs[i]);
            if (!seen.TryGetValue(vertex, out var index))
            {
                index = (ushort)vertices.Count;
                seen.Add(vertex, index);
                vertices.Add(vertex);
            }
            indices[i] = index;
        }
        return (vertices, indices);
    }

    // From raylib's own allocator: it frees a mesh's arrays when the mesh is unloaded.
    static float* Allocate<T>(int count, out Span<T> span) where T : unmanaged
    {
        var memory = Rl.MemAlloc((uint)(count * sizeof(T)));
        span = new Span<T>(memory, count);
        return (float*)memory;
    }
}
