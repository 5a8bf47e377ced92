using BottleRange.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>Engine meshes uploaded to the GPU, once per <see cref="Mesh.Id"/>; meshes are never rebuilt.</summary>
public sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<int, Raylib_cs.Mesh> _uploaded = new();

    public int Count => _uploaded.Count;

    public Raylib_cs.Mesh Get(Mesh mesh)
    {
        if (_uploaded.TryGetValue(mesh.Id, out var gpu)) return gpu;
        gpu = Upload(mesh);
        _uploaded[mesh.Id] = gpu;
        return gpu;
    }

    /// <summary>Copies positions, normals and indices into raylib-owned memory and uploads them.</summary>
    public static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var n = mesh.Vertices.Length;
        var m = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = mesh.Indices.Length / 3,
            // NOTE: raylib frees these with its own allocator on UnloadMesh, so they come from it.
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)RL.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort))),
        };
        for (var i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            var nr = mesh.Normals[i];
            m.Vertices[i * 3] = v.X; m.Vertices[i * 3 + 1] = v.Y; m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = nr.X; m.Normals[i * 3 + 1] = nr.Y; m.Normals[i * 3 + 2] = nr.Z;
            m.TexCoords[i * 2] = 0f; m.TexCoords[i * 2 + 1] = 0f;
        }
        for (var i = 0; i < mesh.Indices.Length; i++) m.Indices[i] = mesh.Indices[i];
        RL.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in _uploaded.Values) RL.UnloadMesh(m);
        _uploaded.Clear();
    }
}
