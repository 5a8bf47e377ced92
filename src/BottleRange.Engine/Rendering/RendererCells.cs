using System.Numerics;

namespace BottleRange.Engine.Rendering;

/// <summary>
/// The renderers a view has to look at, kept so that what stands still costs nothing while it is
/// out of view: a world renderer that has not moved for a few frames is filed in a coarse cell of
/// the ground with a sphere around all it holds, and a view that misses the cell's sphere skips
/// every renderer in it. The rest (moving, just switched on, in the hands) stay in one flat list.
/// A filed renderer goes back to that list the moment its transform, or one above it, is set or
/// reparented, or its mesh, material or flags change; it leaves altogether when switched off.
/// So a filed renderer is known to look as it did when it was filed: the screen watch sums the
/// flat list one by one and the filed ones by <see cref="FiledVersion"/> and their materials.
/// Only the views and the watch use this: the engine's step never looks at it.
/// </summary>
public sealed class RendererCells
{
    /// <summary>The side of a cell in metres: a few cells cover a view, a few dozen a whole range.</summary>
    public const float CellSize = 32f;
    /// <summary>Frames a renderer must stand still, after the one that first sees it, before it is filed.</summary>
    public const int StillFrames = 8;

    public sealed class Cell
    {
        internal Cell(int x, int z) => (X, Z) = (x, z);
        internal readonly int X, Z;
        internal readonly List<MeshRenderer> Members = new(16);
        private Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

        /// <summary>How many renderers are filed here, and each of them.</summary>
        public int Count => Members.Count;
        public MeshRenderer this[int index] => Members[index];
        /// <summary>A sphere around every member's sphere (it may be larger than it needs: it only shrinks when the cell empties).</summary>
        public Vector3 Centre { get; private set; }
        public float Radius { get; private set; }

        internal void Take(Vector3 centre, float radius)
        {
            _min = Vector3.Min(_min, centre - new Vector3(radius));
            _max = Vector3.Max(_max, centre + new Vector3(radius));
            Centre = (_min + _max) * 0.5f;
            Radius = (_max - _min).Length() * 0.5f;
        }

        internal void Forget()
        {
            _min = new Vector3(float.MaxValue);
            _max = new Vector3(float.MinValue);
            Radius = 0f;
        }
    }

    private readonly List<MeshRenderer> _moving = new(1024);
    private readonly List<Cell> _cells = new(64);
    private readonly Dictionary<(int, int), Cell> _byPlace = new(64);

    /// <summary>Renderers in no cell: every one of them is looked at each frame.</summary>
    public List<MeshRenderer> Moving => _moving;
    /// <summary>The cells so far (some may be empty).</summary>
    public List<Cell> Cells => _cells;
    public int Filed { get; private set; }
    /// <summary>Counts every filing and unfiling: while it stands, no filed renderer has changed in any way.</summary>
    public long FiledVersion { get; private set; }
    /// <summary>The materials the filed renderers draw with (each once), whose looks may still change.</summary>
    public List<Material> FiledMaterials => _materials;

    private readonly List<Material> _materials = new(16);
    private readonly Dictionary<Material, int> _materialUses = new(16);

    internal void Add(MeshRenderer r)
    {
        if (r.CellSlot >= 0 || r.MovingSlot >= 0) return;
        r.StillFor = 0;
        r.MovingSlot = _moving.Count;
        _moving.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.InCell != null) Unfile(r);
        if (r.MovingSlot < 0) return;
        var last = _moving.Count - 1;
        var moved = _moving[last];
        _moving[r.MovingSlot] = moved;
        moved.MovingSlot = r.MovingSlot;
        _moving.RemoveAt(last);
        r.MovingSlot = -1;
    }

    /// <summary>A filed renderer's place, mesh or kind changed: back to the flat list.</summary>
    internal void Changed(MeshRenderer r)
    {
        if (r.InCell == null) return;
        Unfile(r);
        Add(r);
    }

    /// <summary>Files the renderers of the flat list that have stood still long enough. A view calls it once a frame.</summary>
    public void Settle()
    {
        for (var i = _moving.Count - 1; i >= 0; i--)
        {
            var r = _moving[i];
            if (r.ViewModel || r.Mesh == null || r.Material == null) continue;
            var version = r.Transform.WorldVersion;
            if (version != r.StillVersion || !ReferenceEquals(r.Mesh, r.StillMesh))
            {
                r.StillVersion = version;
                r.StillMesh = r.Mesh;
                r.StillFor = 0;
                continue;
            }
            if (++r.StillFor < StillFrames) continue;
            // Something as big as a cell (the ground, a wall of hills) would make its cell's
            // sphere take in every view: it stays in the flat list until it moves.
            if (r.WorldSphere().radius > CellSize / 2)
            {
                r.StillFor = int.MinValue;
                continue;
            }
            Remove(r);
            File(r);
        }
    }

    private void File(MeshRenderer r)
    {
        var (centre, radius) = r.WorldSphere();
        var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
        if (!_byPlace.TryGetValue(key, out var cell))
        {
            cell = new Cell(key.Item1, key.Item2);
            _byPlace[key] = cell;
            _cells.Add(cell);
        }
        cell.Take(centre, radius);
        r.InCell = cell;
        r.CellSlot = cell.Members.Count;
        cell.Members.Add(r);
        r.Transform.FiledRenderers++;
        Filed++;
        FiledVersion++;
        r.FiledMaterial = r.Material;
        _materialUses.TryGetValue(r.Material, out var uses);
        if (uses == 0) _materials.Add(r.Material);
        _materialUses[r.Material] = uses + 1;
    }

    private void Unfile(MeshRenderer r)
    {
        var cell = r.InCell!;
        var members = cell.Members;
        var last = members.Count - 1;
        var moved = members[last];
        members[r.CellSlot] = moved;
        moved.CellSlot = r.CellSlot;
        members.RemoveAt(last);
        if (members.Count == 0) cell.Forget();
        r.InCell = null;
        r.CellSlot = -1;
        r.Transform.FiledRenderers--;
        Filed--;
        FiledVersion++;
        var material = r.FiledMaterial!;
        r.FiledMaterial = null;
        var left = _materialUses[material] - 1;
        if (left > 0) _materialUses[material] = left;
        else
        {
            _materialUses.Remove(material);
            _materials.Remove(material);
        }
    }

    /// <summary>The renderers on an object whose transform (or one above it) moved.</summary>
    internal void Moved(Core.GameObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { InCell: not null } r) Changed(r);
    }
}
