using System.Numerics;

namespace BottleRange.Engine.Physics;

/// <summary>
/// The broad phase of the trigger test: solid colliders filed by the ground cell (X and Z) their
/// bounds' centre lies in, so a trigger looks only at the cells around it instead of at every
/// collider. A collider wider than a cell goes on a short list every trigger looks at. A collider
/// is filed again only when its bounds moved to another cell. Each cell is a chain through its
/// colliders, so filing never allocates once the table of cells has its size.
/// </summary>
internal sealed class TriggerGrid
{
    public const float CellSize = 8f;
    private const int MaxCellsPerQuery = 64;
    private readonly Dictionary<long, Collider> _firstInCell = new(256);
    private readonly List<Collider> _big = new();

    public void Place(Collider c, in (Vector3 min, Vector3 max) bounds)
    {
        var size = bounds.max - bounds.min;
        if (size.X > CellSize || size.Z > CellSize)
        {
            if (c.InBigList) return;
            Take(c);
            c.InBigList = true;
            c.CellSlot = _big.Count;
            _big.Add(c);
            return;
        }
        var centre = (bounds.min + bounds.max) * 0.5f;
        var key = Key(Cell(centre.X), Cell(centre.Z));
        if (c.Filed && !c.InBigList && c.CellKey == key) return;
        Take(c);
        c.CellKey = key;
        c.Filed = true;
        c.PrevInCell = null;
        c.NextInCell = _firstInCell.TryGetValue(key, out var first) ? first : null;
        if (c.NextInCell != null) c.NextInCell.PrevInCell = c;
        _firstInCell[key] = c;
    }

    /// <summary>Takes a collider out of the grid (switched off, or become a trigger).</summary>
    public void Take(Collider c)
    {
        if (c.InBigList)
        {
            var last = _big.Count - 1;
            if (c.CellSlot != last)
            {
                var moved = _big[last];
                _big[c.CellSlot] = moved;
                moved.CellSlot = c.CellSlot;
            }
            _big.RemoveAt(last);
            c.InBigList = false;
            c.CellSlot = -1;
            return;
        }
        if (!c.Filed) return;
        if (c.PrevInCell != null) c.PrevInCell.NextInCell = c.NextInCell;
        else if (c.NextInCell != null) _firstInCell[c.CellKey] = c.NextInCell;
        else _firstInCell.Remove(c.CellKey);
        if (c.NextInCell != null) c.NextInCell.PrevInCell = c.PrevInCell;
        c.PrevInCell = c.NextInCell = null;
        c.Filed = false;
    }

    /// <summary>Every filed collider that may overlap the bounds, into <paramref name="into"/> (not cleared); false when the area is too wide and the caller should look at everything.</summary>
    public bool Query(in (Vector3 min, Vector3 max) bounds, List<Collider> into)
    {
        // A filed collider is at most a cell wide, so its centre is within half a cell of anything it touches.
        const float Reach = CellSize / 2f;
        int x0 = Cell(bounds.min.X - Reach), x1 = Cell(bounds.max.X + Reach);
        int z0 = Cell(bounds.min.Z - Reach), z1 = Cell(bounds.max.Z + Reach);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerQuery) return false;
        for (var x = x0; x <= x1; x++)
        for (var z = z0; z <= z1; z++)
            if (_firstInCell.TryGetValue(Key(x, z), out var c))
                for (; c != null; c = c.NextInCell) into.Add(c);
        into.AddRange(_big);
        return true;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
