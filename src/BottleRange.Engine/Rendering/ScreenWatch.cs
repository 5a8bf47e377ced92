using System.Runtime.CompilerServices;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Platform;
using BottleRange.Engine.UI;

namespace BottleRange.Engine.Rendering;

/// <summary>
/// Tells a backend whether this frame would draw a different picture from the last one it drew,
/// so a screen where nothing moves is not drawn again and again. It sums up all that is drawn
/// (the window's size, the cameras, the renderers, shards and glows, the lighting and backdrop,
/// the widgets, the movie) into one
/// number and compares it with the last; input of any kind, or a particle in flight, counts as a
/// change without it.
/// </summary>
public sealed class ScreenWatch
{
    private readonly EngineHost _engine;
    private ulong _last;
    private bool _known;
    private int _opaqueMovieFrames;
    private static long s_sums;
    private long _movesSeen;
    private bool _movedBefore;

    internal ScreenWatch(EngineHost engine) => _engine = engine;

    /// <summary>True when the frame the engine just stepped may look different from the last one asked about.</summary>
    public bool Changed()
    {
        // Things moved since the last look, as they did before it: the frame is drawn without the
        // sum over every renderer (most of a busy scene's watch). The first frame of a move still
        // takes the sum, so a single change leaves a picture to compare with.
        var moved = _engine.WorldMoves != _movesSeen;
        _movesSeen = _engine.WorldMoves;
        var stillMoving = moved && _movedBefore;
        _movedBefore = moved;
        if (_engine.Input.AnyEventThisFrame || ParticlesInFlight() || stillMoving)
        {
            // The sum is not taken: the next quiet frame then differs from this stale one and draws once more.
            _known = false;
            return true;
        }
        var now = Signature();
        var changed = !_known || now != _last;
        _last = now;
        _known = true;
        return changed;
    }

    /// <summary>Forgets the last picture: the next frame counts as changed (after a resize or an expose, say).</summary>
    public void Invalidate() => _known = false;

    private bool ParticlesInFlight()
    {
        var emitters = _engine.Emitters;
        for (var i = 0; i < emitters.Count; i++)
            if (emitters[i].AliveCount > 0 && emitters[i].IsActiveAndEnabled) return true;
        return false;
    }

    private ulong Signature()
    {
        var h = new Sum();
        var ui = _engine.Ui;
        h.Add(ui.WindowSize.X); h.Add(ui.WindowSize.Y);
        h.Add(_engine.Scenes.ActiveIndex);
        AddMovie(ref h, _engine.Movie);
        AddLighting(ref h, _engine.Render);
        var cameras = _engine.Cameras;
        h.Add(cameras.Count);
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            h.Add(c.IsActiveAndEnabled); h.Add(c.FieldOfView); h.Add(c.Near); h.Add(c.Far); h.Add(c.Depth);
            h.Add(c.Background); h.Add(c.ViewModelFieldOfView);
            h.Add(RuntimeHelpers.GetHashCode(c.Transform)); h.Add(c.Transform.WorldVersion);
        }
        var pools = _engine.ShardPools;
        h.Add(pools.Count);
        for (var i = 0; i < pools.Count; i++) { h.Add(pools[i].IsActiveAndEnabled); h.Add(pools[i].Version); }
        var glows = _engine.Glows;
        h.Add(glows.Count);
        for (var i = 0; i < glows.Count; i++)
        {
            var g = glows[i];
            h.Add(g.IsActiveAndEnabled); h.Add(g.Intensity); h.Add(g.Size); h.Add(g.Rotation); h.Add(g.Color); h.Add(g.ViewModel);
            h.Add(RuntimeHelpers.GetHashCode(g.Transform)); h.Add(g.Transform.WorldVersion);
        }
        h.Add(_engine.Renderers.Count);
        // NOTE: the walk every frame over every renderer not filed by a view; kept to two mixes a
        // renderer (the words made apart, so the CPU can overlap them), and a shared material's
        // looks once a frame. A filed renderer is as it was filed until the count of filings moves.
        var stamp = (ulong)Interlocked.Increment(ref s_sums); // one count for every engine: materials are shared
        var cells = _engine.RenderCells;
        h.Add64((ulong)cells.FiledVersion);
        var filedMaterials = cells.FiledMaterials;
        for (var i = 0; i < filedMaterials.Count; i++) AddMaterial(ref h, filedMaterials[i], stamp);
        var renderers = cells.Moving;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var m = r.Material;
            AddMaterial(ref h, m, stamp);
            var flags = (r.Visible ? 1 : 0) | (r.ViewModel ? 2 : 0) | (r.Detail ? 4 : 0);
            var t = r.Transform;
            var what = ((ulong)(uint)r.Mesh.Id << 32 | (uint)flags) * 0x9E3779B97F4A7C15UL;
            var where = ((ulong)(uint)RuntimeHelpers.GetHashCode(t) << 32 | (uint)t.WorldVersion) * 0xC2B2AE3D27D4EB4FUL;
            h.Add64(what ^ (where >> 1) ^ (ulong)(uint)RuntimeHelpers.GetHashCode(m) * 0x165667B19E3779F9UL);
        }
        var list = ui.DrawList;
        h.Add(ui.Focus.Version);
        h.Add(list.Count);
        var canvas = ui.CanvasSize;
        for (var i = 0; i < list.Count; i++)
        {
            var w = list[i];
            h.Add(RuntimeHelpers.GetHashCode(w));
            if (!w.IsActiveAndEnabled) { h.Add(false); continue; }
            var rect = w.Rect.Resolve(canvas);
            h.Add(rect.X); h.Add(rect.Y); h.Add(rect.W); h.Add(rect.H);
            h.Add(w.Color);
            if (w is UiText t)
            {
                h.Add(t.Text.GetHashCode()); h.Add(t.FontSize); h.Add((int)t.Align); h.Add(t.Shadow); h.Add(t.Wrap);
            }
            else if (w is UiImage img)
            {
                h.Add(img.Sprite == null ? 0 : RuntimeHelpers.GetHashCode(img.Sprite));
                h.Add(img.CornerRadius); h.Add(img.Outline); h.Add(img.OutlineColor); h.Add((int)img.Shape);
            }
        }
        return h.Value;
    }

    private static void AddMaterial(ref Sum h, Material m, ulong stamp)
    {
        if (m.SummedIn == stamp) return;
        m.SummedIn = stamp;
        h.Add(RuntimeHelpers.GetHashCode(m)); h.Add(m.Color); h.Add(m.Gloss); h.Add(m.Unlit);
        h.Add(m.Texture == null ? 0 : RuntimeHelpers.GetHashCode(m.Texture)); h.Add(m.TextureScale);
    }

    private void AddMovie(ref Sum h, IMoviePlayer movie)
    {
        h.Add(movie.IsPlaying);
        if (!movie.IsPlaying) return;
        // A player that shows no pictures of its own counts as changing every frame.
        h.Add(movie is IMovieFrameSource source ? source.FrameVersion : ++_opaqueMovieFrames);
    }

    private static void AddLighting(ref Sum h, RenderSettings s)
    {
        h.Add(s.LightDirection.X); h.Add(s.LightDirection.Y); h.Add(s.LightDirection.Z);
        h.Add(s.LightColor); h.Add(s.Ambient); h.Add(s.Fog); h.Add(s.FogColor); h.Add(s.FogStart); h.Add(s.FogEnd);
        h.Add(s.SkyTop); h.Add(s.SkyHorizon); h.Add(s.Sky);
        h.Add(s.GlassRim); h.Add(s.GlassRimFrom);
        h.Add(s.FlashIntensity); h.Add(s.FlashColor); h.Add(s.FlashRange);
        h.Add(s.FlashPosition.X); h.Add(s.FlashPosition.Y); h.Add(s.FlashPosition.Z);
        h.Add(s.Backdrop.Count);
        for (var i = 0; i < s.Backdrop.Count; i++)
        {
            h.Add(s.Backdrop[i].Mesh.Id); h.Add(RuntimeHelpers.GetHashCode(s.Backdrop[i].Material)); h.Add(s.Backdrop[i].Material.Color);
        }
    }

    /// <summary>A 64-bit FNV-1a style running sum over whole words.</summary>
    private struct Sum
    {
        private ulong _h;

        public Sum() => _h = 14695981039346656037UL;

        public readonly ulong Value => _h;

        public void Add(int v) => _h = (_h ^ (uint)v) * 1099511628211UL;
        public void Add64(ulong v) => _h = (_h ^ v ^ (v >> 29)) * 1099511628211UL;

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public void Add(bool v) => Add(v ? 1 : 2);
        public void Add(ColorF c) { Add(c.R); Add(c.G); Add(c.B); Add(c.A); }
    }
}
