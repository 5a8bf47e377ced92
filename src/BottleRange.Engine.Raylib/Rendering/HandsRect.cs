using System.Numerics;
using BottleRange.Engine.Hosting;
using EngineMesh = BottleRange.Engine.Rendering.Mesh;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// The part of the window the gun in the hands can draw on: its meshes' boxes and its glows,
/// seen through the hands' camera, in window pixels from the bottom left (as GL's scissor takes
/// them). The hands' pass clears the depth there only: on software GL a depth clear of the whole
/// window mid-frame rewrites every pixel's depth, about a seventh of a range frame's CPU, where
/// the gun covers a corner of it.
/// </summary>
internal sealed class HandsRect
{
    /// <summary>Pixels added all round, for the rasteriser's rounding at the box's edges.</summary>
    public const int Margin = 2;

    private Matrix4x4 _viewProjection;
    private float _minX, _minY, _maxX, _maxY;
    private bool _whole;
    private int _width, _height;

    /// <summary>Starts an empty rectangle for a window of this size, seen through the hands' view and projection (row vectors).</summary>
    public void Begin(in Matrix4x4 viewProjection, int width, int height)
    {
        _viewProjection = viewProjection;
        _width = width;
        _height = height;
        _whole = false;
        _minX = _minY = float.MaxValue;
        _maxX = _maxY = float.MinValue;
    }

    /// <summary>True when something crossed the eye's plane or the view's edge: the whole window is cleared, as before.</summary>
    public bool Whole => _whole;

    /// <summary>Grows the rectangle by a mesh's box placed by <paramref name="world"/>.</summary>
    public void AddMesh(EngineMesh mesh, in Matrix4x4 world)
    {
        if (_whole) return;
        Vector3 lo = mesh.BoundsMin, hi = mesh.BoundsMax;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            AddPoint(Vector3.Transform(corner, world));
        }
    }

    /// <summary>Grows the rectangle by a sphere (a glow's quad turned any way lies inside it).</summary>
    public void AddSphere(Vector3 centre, float radius)
    {
        if (_whole) return;
        for (var i = 0; i < 8; i++)
            AddPoint(centre + new Vector3((i & 1) == 0 ? -radius : radius, (i & 2) == 0 ? -radius : radius, (i & 4) == 0 ? -radius : radius));
    }

    /// <summary>Adds the glows of the hands' pass that will be drawn.</summary>
    public void AddGlows(EngineHost engine)
    {
        var glows = engine.Glows;
        for (var i = 0; i < glows.Count; i++)
        {
            var g = glows[i];
            if (!g.ViewModel || !(g.Intensity > 0f) || !g.IsActiveAndEnabled) continue;
            AddSphere(g.Transform.Position, g.Size * 0.5f * MathF.Sqrt(2f));
        }
    }

    private void AddPoint(Vector3 p)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), _viewProjection);
        // On or behind the eye's plane a point has no place on screen: clear it all.
        if (clip.W < 1e-4f)
        {
            _whole = true;
            return;
        }
        var x = clip.X / clip.W;
        var y = clip.Y / clip.W;
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            _whole = true;
            return;
        }
        _minX = MathF.Min(_minX, x); _maxX = MathF.Max(_maxX, x);
        _minY = MathF.Min(_minY, y); _maxY = MathF.Max(_maxY, y);
    }

    /// <summary>The rectangle in window pixels (x, y from the bottom left, width, height), clamped to the window; empty when nothing was added.</summary>
    public (int x, int y, int width, int height) Pixels()
    {
        if (_whole) return (0, 0, _width, _height);
        if (_minX > _maxX) return (0, 0, 0, 0);
        var x0 = Math.Clamp((int)MathF.Floor((_minX * 0.5f + 0.5f) * _width) - Margin, 0, _width);
        var x1 = Math.Clamp((int)MathF.Ceiling((_maxX * 0.5f + 0.5f) * _width) + Margin, 0, _width);
        var y0 = Math.Clamp((int)MathF.Floor((_minY * 0.5f + 0.5f) * _height) - Margin, 0, _height);
        var y1 = Math.Clamp((int)MathF.Ceiling((_maxY * 0.5f + 0.5f) * _height) + Margin, 0, _height);
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
