using System.Numerics;
using BottleRange.Engine.Rendering;
using EngineMesh = BottleRange.Engine.Rendering.Mesh;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// Decides what is worth sending to the GPU: a bounding sphere that lies wholly outside one of
/// the six planes of the view, or wholly past the farthest distance drawn (the fog's end, where
/// everything has become fog), is left out. A sphere that touches the view is drawn.
/// </summary>
public sealed class ViewCuller
{
    private readonly Vector4[] _planes = new Vector4[6];
    private Vector3 _eye;
    private int[] _order = new int[1024];
    private MeshRenderer[] _sorted = new MeshRenderer[1024];
    private float _maxDistance = float.PositiveInfinity;

    /// <param name="viewProjection">View times projection, row-vector (engine) order, GL depth -1..1.</param>
    /// <param name="maxDistance">Nothing farther than this from the eye is drawn; infinity for no limit.</param>
    public void Set(in Matrix4x4 viewProjection, Vector3 eye, float maxDistance)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalise(w + x);
        _planes[1] = Normalise(w - x);
        _planes[2] = Normalise(w + y);
        _planes[3] = Normalise(w - y);
        _planes[4] = Normalise(w + z);
        _planes[5] = Normalise(w - z);
        _eye = eye;
        _maxDistance = maxDistance;
    }

    public bool IsVisible(Vector3 centre, float radius)
    {
        if (Vector3.Distance(centre, _eye) - radius > _maxDistance) return false;
        for (var i = 0; i < _planes.Length; i++)
        {
            var p = _planes[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }

    /// <summary>
    /// The renderers to draw, into <paramref name="into"/>: those shown (with a mesh and a
    /// material) whose sphere touches the view, and every view-model one. A cell whose sphere
    /// misses the view is passed over with all it holds. They come in the order of the engine's
    /// list, as a walk over that list would give them: where two solid things meet at the same
    /// depth, the one drawn first stays in front, so the order is part of the picture.
    /// </summary>
    /// <param name="leaveOutDetail">Leaves out finishing touches (low quality).</param>
    public void Collect(RendererCells cells, List<MeshRenderer> into, bool leaveOutDetail)
    {
        into.Clear();
        var moving = cells.Moving;
        for (var i = 0; i < moving.Count; i++) Consider(moving[i], into, leaveOutDetail);
        var all = cells.Cells;
        for (var c = 0; c < all.Count; c++)
        {
            var cell = all[c];
            if (cell.Count == 0 || !IsVisible(cell.Centre, cell.Radius)) continue;
            for (var i = 0; i < cell.Count; i++) Consider(cell[i], into, leaveOutDetail);
        }
        if (_order.Length < into.Count)
        {
            _order = new int[into.Capacity];
            _sorted = new MeshRenderer[into.Capacity];
        }
        for (var i = 0; i < into.Count; i++)
        {
            _order[i] = into[i].ListIndex;
            _sorted[i] = into[i];
        }
        Array.Sort(_order, _sorted, 0, into.Count);
        for (var i = 0; i < into.Count; i++) into[i] = _sorted[i];
        Array.Clear(_sorted, 0, into.Count);
    }

    private void Consider(MeshRenderer r, List<MeshRenderer> into, bool leaveOutDetail)
    {
        if (!r.Visible || r.Mesh == null || r.Material == null || (r.Detail && leaveOutDetail)) return;
        if (!r.ViewModel)
        {
            var (centre, radius) = r.WorldSphere();
            if (!IsVisible(centre, radius)) return;
        }
        into.Add(r);
    }

    /// <summary>A sphere around a mesh's bounds placed by a world matrix (scale included).</summary>
    public static (Vector3 centre, float radius) Sphere(EngineMesh mesh, in Matrix4x4 world) => Engine.Rendering.MeshRenderer.SphereOf(mesh, world);

    private static Vector4 Normalise(Vector4 plane)
    {
        var len = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return len > 1e-12f ? plane / len : plane;
    }
}
