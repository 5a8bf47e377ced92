using System.Numerics;

namespace BottleRange.Engine.Rendering;

/// <summary>
/// Triangle mesh data made once by code. The backend uploads each mesh the first time it is
/// drawn and reuses it; renderers share meshes, so same-shaped things batch together.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] indices)
    {
        if (vertices.Length != normals.Length) throw new ArgumentException("one normal per vertex");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Id = Interlocked.Increment(ref _nextId);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
    }

    public int Id { get; }
    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>
    /// A cheaper stand-in drawn instead of this mesh beyond <see cref="FarFrom"/> metres (null:
    /// none); it may have a stand-in of its own farther off. <see cref="FarMeshes"/> picks the step.
    /// </summary>
    public Mesh? Far { get; private set; }
    public float FarFrom { get; private set; }

    /// <summary>Gives this mesh a cheaper stand-in for the distance; returns this mesh.</summary>
    public Mesh WithFar(Mesh far, float fromDistance)
    {
        Far = far;
        FarFrom = fromDistance;
        return this;
    }

    public override string ToString() => Name;
}
