using System.Numerics;

namespace BottleRange.Kit.Paths;

/// <summary>
/// An ordered list of world-space waypoints with its length measured once for each shape,
/// so a mover finds the point at a distance without allocating.
/// </summary>
public sealed class WaypointPath
{
    // NOTE: the curve is measured by sampling; 24 steps per segment keep the speed even to well under 1 %.
    private const int SamplesPerSegment = 24;

    private readonly Vector3[] _points;
    private readonly float[] _linearLengths;   // cumulative length at each waypoint
    private readonly float[] _curveLengths;    // cumulative length at each curve sample

    public WaypointPath(string name, IReadOnlyList<Vector3> points)
    {
        Name = name;
        _points = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++) _points[i] = points[i];
        _linearLengths = new float[Math.Max(1, _points.Length)];
        for (var i = 1; i < _points.Length; i++)
            _linearLengths[i] = _linearLengths[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        var segments = Math.Max(0, _points.Length - 1);
        _curveLengths = new float[segments * SamplesPerSegment + 1];
        var prev = _points.Length > 0 ? _points[0] : Vector3.Zero;
        for (var s = 1; s < _curveLengths.Length; s++)
        {
            var p = CurvePoint(s / (float)SamplesPerSegment);
            _curveLengths[s] = _curveLengths[s - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    public string Name { get; }
    public int Count => _points.Length;
    public Vector3 this[int index] => _points[index];

    public float Length(PathShape shape) =>
        _points.Length < 2 ? 0f : shape == PathShape.Linear ? _linearLengths[^1] : _curveLengths[^1];

    /// <summary>The point at <paramref name="distance"/> along the path from its first waypoint.</summary>
    public Vector3 PointAt(float distance, PathShape shape)
    {
        if (_points.Length == 0) return Vector3.Zero;
        if (_points.Length == 1 || distance <= 0f) return _points[0];
        if (shape == PathShape.Linear)
        {
            var i = Segment(_linearLengths, distance);
            var span = _linearLengths[i + 1] - _linearLengths[i];
            var t = span > 0f ? (distance - _linearLengths[i]) / span : 0f;
            return Vector3.Lerp(_points[i], _points[i + 1], t);
        }
        var k = Segment(_curveLengths, distance);
        var kSpan = _curveLengths[k + 1] - _curveLengths[k];
        var f = kSpan > 0f ? (distance - _curveLengths[k]) / kSpan : 0f;
        return CurvePoint((k + f) / SamplesPerSegment);
    }

    /// <summary>A Catmull-Rom point at curve parameter <paramref name="u"/> (0 at the first waypoint, 1 per segment).</summary>
    public Vector3 CurvePoint(float u)
    {
        var last = _points.Length - 1;
        if (last <= 0) return _points.Length == 0 ? Vector3.Zero : _points[0];
        if (u <= 0f) return _points[0];
        if (u >= last) return _points[last];
        var i = (int)u;
        var t = u - i;
        var p0 = _points[Math.Max(0, i - 1)];
        var p1 = _points[i];
        var p2 = _points[i + 1];
        var p3 = _points[Math.Min(last, i + 2)];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Index of the table entry at or before the distance, so that entry + 1 exists.</summary>
    private static int Segment(float[] cumulative, float distance)
    {
        int lo = 0, hi = cumulative.Length - 2;
        if (distance >= cumulative[^1]) return hi;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (cumulative[mid] <= distance) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
