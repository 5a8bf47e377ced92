using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using Raylib_cs;
using Camera = BottleRange.Engine.Rendering.Camera;
using EngineMaterial = BottleRange.Engine.Rendering.Material;
using EngineMesh = BottleRange.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// Draws the render description: sky or background, solid groups (one instanced draw per
/// mesh and material), see-through groups (also one draw per mesh and material, the groups
/// back to front) with depth writes off, particles, then the view-model pass over a cleared
/// depth buffer, where see-through parts are sorted one by one.
/// NOTE: within one see-through group the order does not matter much: its instances share one
/// colour, and blending a colour over itself gives the same result in any order. Sorting each
/// bottle on its own cost a draw call per colour change, over a hundred a frame on a full range.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    private struct SeeThrough
    {
        public EngineMesh Mesh;
        public EngineMaterial Material;
        public Matrix4x4 World;
    }

    private readonly LitShader _shader;
    private readonly SkyPainter _sky = new();
    private readonly ShardRenderer _shards = new();
    private readonly GlowPainter _glows = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly ShadowMap? _shadow;
    private bool _shadowsOn;
    private readonly List<InstanceBuffer> _backdropBuffers = new();
    private readonly Matrix4x4[] _backdropAt = new Matrix4x4[1];
    private readonly InstanceGroupSet _worldSolid = new(groupCapacity: 64);
    private readonly InstanceGroupSet _viewSolid = new();
    private readonly InstanceGroupSet _particlesSeeThrough = new();
    // NOTE: bottles come and go; a see-through group has room for a whole layout's worth of one
    // kind up front, so one more bottle in view than ever before costs no regrowth in mid-play.
    private readonly InstanceGroupSet _worldSeeThrough = new(groupCapacity: 64);
    private SeeThrough[] _seeThrough = new SeeThrough[64];
    private float[] _sortKeys = new float[64];
    private int[] _sortOrder = new int[64];
    private int _seeThroughCount;
    private Matrix4x4[] _run = new Matrix4x4[64];
    private long _frame;
    private readonly ViewCuller _culler = new();
    private readonly List<MeshRenderer> _inView = new(1024);
    private readonly HandsRect _handsRect = new();
    private float _farScale = 1f;
    private readonly List<InstanceBuffer> _runBuffers = new();
    private int _runBuffersUsed;
    private Matrix4x4 _viewProjectionGl;
    private bool _viewHasSeeThrough;

    /// <param name="lowQuality">For software GL: light per vertex, no textures nor detail renderers, and the sky in plain bands instead of a shader over every pixel.</param>
    public SceneRenderer(bool lowQuality = false)
    {
        LowQuality = lowQuality;
        _shader = new LitShader(perVertex: lowQuality);
        if (!lowQuality)
        {
            _shadow = new ShadowMap();
            if (!_shadow.Valid)
            {
                _shadow.Dispose();
                _shadow = null;
            }
        }
    }

    public bool LowQuality { get; }

    /// <summary>When to hand the view to the driver in parts (low quality only).</summary>
    public EarlyHandOff HandOff { get; } = new();
    /// <summary>How many times the view was handed to the driver before the swap, all frames together.</summary>
    internal int EarlyHandOffs { get; private set; }

    /// <summary>The view of the last frame, for figures of what it left out.</summary>
    public ViewCuller Culler => _culler;

    /// <summary>Instanced mesh draws issued in the last frame (plus one for the sky).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Instances sent to the GPU in the last frame.</summary>
    public int Instances { get; private set; }
    /// <summary>Instances whose matrices actually went to the GPU in the last frame (the rest were there already).</summary>
    public int InstancesSent { get; private set; }
    public int UploadedMeshes => _meshes.Count;
    /// <summary>The textures on the GPU, for the warm-up that uploads them ahead of their first draw.</summary>
    internal TextureCache Textures => _textures;

    /// <summary>The active camera with the highest depth, or null.</summary>
    public static Camera? PickCamera(EngineHost engine)
    {
        Camera? best = null;
        var cams = engine.Cameras;
        for (var i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.Depth > best.Depth) best = c;
        }
        return best;
    }

    /// <summary>Clears and draws the 3D view into the current frame.</summary>
    public void Draw(EngineHost engine, int width, int height)
    {
        _frame++;
        DrawCalls = 0;
        Instances = 0;
        InstancesSent = 0;
        _runBuffersUsed = 0;
        var cam = PickCamera(engine);
        if (cam == null)
        {
            RL.ClearBackground(Color.Black);
            return;
        }
        var t = cam.Transform;
        var eye = t.Position;
        var handsForward = t.Forward;
        var handsUp = t.Up;
        // The world may be kicked (a shot, a break); the gun in the hands moves with the camera itself.
        var kicked = cam.ViewKick.IsIdentity ? t.Rotation : Quaternion.Concatenate(cam.ViewKick, t.Rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, kicked);
        var up = Vector3.Transform(Vector3.UnitY, kicked);
        var bandedSky = LowQuality && engine.Render.Sky;
        RL.ClearBackground(bandedSky ? SkyPainter.BelowHorizon(engine.Render) : Colors.ToRaylib(cam.Background));
        if (engine.Render.Sky)
        {
            // The sky is opaque: blending it over the clear colour is per-pixel work for nothing.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            if (bandedSky) _sky.DrawBanded(forward, up, cam.FieldOfView, width, height, engine.Render);
            else _sky.Draw(forward, up, cam.FieldOfView, width, height, engine.Render);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            DrawCalls++;
            LetTheDriverDraw();
        }

        var aspect = width / (float)Math.Max(1, height);
        var view = CameraMath.View(eye, forward, up);
        var projection = CameraMath.Perspective(cam.FieldOfView, aspect, cam.Near, cam.Far);
        var render = engine.Render;
        _culler.Set(view * projection, eye, render.Fog ? MathF.Min(cam.Far, render.FogEnd) : cam.Far);
        // A zoomed view or a taller window shows far things bigger: the far meshes wait for the size they stand for.
        _farScale = FarMeshes.DistanceScale(cam.FieldOfView, height);
        Gather(engine, eye);
        _shader.SetScene(eye, engine.Render);
        _shadowsOn = _shadow != null && render.Sky;
        if (_shadowsOn) DrawShadowMap(eye, forward, render.LightDirection, width, height);
        _shader.SetShadows(_shadowsOn, _shadow?.LightViewProjectionGl ?? Matrix4x4.Identity);

        Pass3D.Begin(projection, view);
        _viewProjectionGl = CameraMath.ToGl(view * projection);
        if (render.Sky && render.Backdrop.Count > 0) DrawBackdrop(render, eye);
        DrawOpaque(_worldSolid);
        LetTheDriverDraw();
        Rlgl.DisableDepthMask();
        SortFarFirst(_worldSeeThrough);
        DrawGroups(_worldSeeThrough);
        DrawGroups(_particlesSeeThrough);
        _shards.Draw(engine, _meshes, _culler, _viewProjectionGl, eye);
        DrawCalls += _shards.DrawCalls;
        Instances += _shards.Instances;
        Rlgl.EnableDepthMask();
        DrawCalls += _glows.Draw(engine, viewModel: false, Vector3.Cross(forward, up), up);

        if (_viewSolid.Active.Count > 0 || _viewHasSeeThrough)
        {
            // The gun in the hands: fresh depth so it never sinks into a wall, and no shadow of the world on it.
            var handsView = CameraMath.View(eye, handsForward, handsUp);
            var handsProjection = CameraMath.Perspective(cam.ViewModelFieldOfView, aspect, 0.01f, 50f);
            Pass3D.ClearDepth(HandsPixels(engine, handsView * handsProjection, width, height));
            _shadowsOn = false;
            _shader.SetShadows(false, Matrix4x4.Identity);
            Rlgl.SetMatrixProjection(CameraMath.ToGl(handsProjection));
            Rlgl.SetMatrixModelView(CameraMath.ToGl(handsView));
            _viewProjectionGl = CameraMath.ToGl(handsView * handsProjection);
            DrawOpaque(_viewSolid);
            Rlgl.DisableDepthMask();
            DrawSeeThrough();
            Rlgl.EnableDepthMask();
            DrawCalls += _glows.Draw(engine, viewModel: true, Vector3.Cross(handsForward, handsUp), handsUp);
        }
        Pass3D.End();
        LetTheDriverDraw();

        _worldSolid.Reset(_frame);
        _viewSolid.Reset(_frame);
        _particlesSeeThrough.Reset(_frame);
        _worldSeeThrough.Reset(_frame);
    }

    /// <summary>Where the hands' pass can draw: its meshes and glows, in window pixels for the depth clear.</summary>
    private (int x, int y, int width, int height) HandsPixels(EngineHost engine, in Matrix4x4 handsViewProjection, int width, int height)
    {
        _handsRect.Begin(handsViewProjection, width, height);
        var groups = _viewSolid.Active;
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            for (var k = 0; k < g.Count; k++) _handsRect.AddMesh(g.Mesh, g.Transforms[k]);
        }
        for (var k = 0; k < _seeThroughCount; k++) _handsRect.AddMesh(_seeThrough[k].Mesh, _seeThrough[k].World);
        _handsRect.AddGlows(engine);
        return _handsRect.Pixels();
    }

    /// <summary>
    /// At low quality (software GL), hands what is drawn so far to the driver at once, when
    /// <see cref="HandOff"/> says frames are short of time. Such a driver otherwise starts its
    /// drawing threads only at the swap, and this thread waits for them there; told after the
    /// sky, they paint it while the scene is gathered, after the solid world while the glass and
    /// the gun go out, and after the 3D view while the HUD is built.
    /// </summary>
    private void LetTheDriverDraw()
    {
        if (!LowQuality || !HandOff.On) return;
        EarlyHandOffs++;
        Rlgl.DrawRenderBatchActive();
        GlInfo.Flush();
    }

    /// <summary>
    /// Hills, tree lines and clouds about the eye, over the sky and under everything else: no
    /// depth is written, so the nearest fence still draws in front of the farthest hill.
    /// </summary>
    private void DrawBackdrop(RenderSettings render, Vector3 eye)
    {
        _backdropAt[0] = Matrix4x4.CreateTranslation(eye);
        _shader.SetFog(false, render);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < render.Backdrop.Count; i++)
        {
            var layer = render.Backdrop[i];
            if (i == _backdropBuffers.Count) _backdropBuffers.Add(new InstanceBuffer());
            var opaque = !layer.Material.Transparent;
            if (opaque) Rlgl.DisableColorBlend();
            DrawInstances(layer.Mesh, layer.Material, _backdropAt, 1, _backdropBuffers[i]);
            if (opaque) Rlgl.EnableColorBlend();
        }
        Rlgl.EnableDepthMask();
        _shader.SetFog(true, render);
    }

    /// <summary>The solid world's depth seen from the sun, for the lit shader's shadows.</summary>
    private void DrawShadowMap(Vector3 eye, Vector3 forward, Vector3 lightDirection, int width, int height)
    {
        var map = _shadow!;
        map.Begin(eye, forward, lightDirection);
        var groups = _worldSolid.Active;
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.Material.Unlit || g.Count == 0) continue;
            var gpu = _meshes.Get(g.Mesh);
            g.Buffer.Upload(g.Transforms, g.Count);
            InstancedDraw.Draw(gpu, g.Buffer.Id, map.InstanceLocation, g.Count);
            DrawCalls++;
        }
        map.End(width, height);
    }

    private static void SortFarFirst(InstanceGroupSet set)
    {
        // An insertion sort: a handful of groups, and the library sort allocates the first time it runs.
        var groups = set.Active;
        for (var i = 1; i < groups.Count; i++)
        {
            var g = groups[i];
            var j = i - 1;
            for (; j >= 0 && groups[j].FarthestSq < g.FarthestSq; j--) groups[j + 1] = groups[j];
            groups[j + 1] = g;
        }
    }

    private void Gather(EngineHost engine, Vector3 eye)
    {
        _seeThroughCount = 0;
        _viewHasSeeThrough = false;
        // The hands are always in view; the world is culled (what stands still by its cell
        // first), and far things get their cheaper mesh.
        engine.RenderCells.Settle();
        _culler.Collect(engine.RenderCells, _inView, leaveOutDetail: LowQuality);
        for (var i = 0; i < _inView.Count; i++)
        {
            var r = _inView[i];
            var mesh = r.Mesh;
            if (!r.ViewModel)
            {
                var (centre, _) = r.WorldSphere();
                if (mesh.Far != null)
                {
                    mesh = FarMeshes.Pick(mesh, Vector3.DistanceSquared(centre, eye), _farScale);
                    if (mesh.Indices.Length == 0) continue;
                }
            }
            var world = r.Transform.LocalToWorld;
            if (r.Material.Transparent)
            {
                if (r.ViewModel) AddSeeThrough(mesh, r.Material, world, eye);
                else AddWorldSeeThrough(mesh, r.Material, world, eye);
                continue;
            }
            var set = r.ViewModel ? _viewSolid : _worldSolid;
            set.For(mesh, r.Material, _frame).Add(world);
        }

        var emitters = engine.Emitters;
        for (var e = 0; e < emitters.Count; e++)
        {
            var em = emitters[e];
            if (em.AliveCount == 0 || em.Mesh == null || em.Material == null) continue;
            var set = em.Material.Transparent ? _particlesSeeThrough : _worldSolid;
            InstanceGroup? group = null;
            var particles = em.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Age >= p.Life || !_culler.IsVisible(p.Position, p.Size)) continue;
                group ??= set.For(em.Mesh, em.Material, _frame);
                // Tumbling bits: each spins its own way as it ages.
                var spin = Matrix4x4.CreateFromYawPitchRoll(i * 1.7f + p.Age * 6f, i * 2.3f + p.Age * 4f, 0f);
                var m = Matrix4x4.CreateScale(p.Size) * spin * Matrix4x4.CreateTranslation(p.Position);
                group.Add(m);
            }
        }
    }

    private void AddWorldSeeThrough(EngineMesh mesh, EngineMaterial material, in Matrix4x4 world, Vector3 eye)
    {
        var group = _worldSeeThrough.For(mesh, material, _frame);
        group.Add(world);
        var d = Vector3.DistanceSquared(world.Translation, eye);
        if (d > group.FarthestSq) group.FarthestSq = d;
    }

    private void AddSeeThrough(EngineMesh mesh, EngineMaterial material, in Matrix4x4 world, Vector3 eye)
    {
        if (_seeThroughCount == _seeThrough.Length)
        {
            Array.Resize(ref _seeThrough, _seeThroughCount * 2);
            Array.Resize(ref _sortKeys, _seeThroughCount * 2);
            Array.Resize(ref _sortOrder, _seeThroughCount * 2);
        }
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        var i = _seeThroughCount++;
        _seeThrough[i] = new SeeThrough { Mesh = mesh, Material = material, World = world };
        _sortKeys[i] = -Vector3.DistanceSquared(centre, eye); // far first
        _sortOrder[i] = i;
        _viewHasSeeThrough = true;
    }

    private void DrawGroups(InstanceGroupSet set)
    {
        var groups = set.Active;
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            DrawInstances(g.Mesh, g.Material, g.Transforms, g.Count, g.Buffer);
        }
    }

    /// <summary>Solid groups with blending off: they cover what is behind them, and blending costs every pixel on software GL.</summary>
    private void DrawOpaque(InstanceGroupSet set)
    {
        Rlgl.DisableColorBlend();
        DrawGroups(set);
        Rlgl.EnableColorBlend();
    }

    /// <summary>The view model's see-through parts, one by one, far first.</summary>
    private void DrawSeeThrough()
    {
        if (_seeThroughCount == 0) return;
        Array.Sort(_sortKeys, _sortOrder, 0, _seeThroughCount);
        var runCount = 0;
        EngineMesh? runMesh = null;
        EngineMaterial? runMaterial = null;
        for (var k = 0; k < _seeThroughCount; k++)
        {
            ref readonly var item = ref _seeThrough[_sortOrder[k]];
            if (runCount > 0 && (item.Mesh != runMesh || item.Material != runMaterial))
            {
                DrawInstances(runMesh!, runMaterial!, _run, runCount, NextRunBuffer());
                runCount = 0;
            }
            runMesh = item.Mesh;
            runMaterial = item.Material;
            if (runCount == _run.Length) Array.Resize(ref _run, runCount * 2);
            _run[runCount++] = item.World;
        }
        if (runCount > 0) DrawInstances(runMesh!, runMaterial!, _run, runCount, NextRunBuffer());
    }

    /// <summary>The view model's see-through runs each get a buffer of their own, reused in the same order every frame.</summary>
    private InstanceBuffer NextRunBuffer()
    {
        if (_runBuffersUsed == _runBuffers.Count) _runBuffers.Add(new InstanceBuffer());
        return _runBuffers[_runBuffersUsed++];
    }

    /// <summary>
    /// One instanced draw from a kept buffer (world matrices as the engine keeps them: the shader
    /// reads a row-vector matrix's memory as GL's column-major one, so they go up as they are): what raylib's DrawMeshInstanced does, without making
    /// and freeing a GPU buffer per call. The mesh's vertex array points at this buffer for the
    /// draw's instance attribute.
    /// </summary>
    private void DrawInstances(EngineMesh mesh, EngineMaterial material, Matrix4x4[] transforms, int count, InstanceBuffer buffer)
    {
        if (count == 0) return;
        var gpu = _meshes.Get(mesh);
        _shader.SetMaterial(material.Color, material.Gloss, material.Unlit);
        if (_shadowsOn)
        {
            // raylib's batch unbinds every unit after it draws: the map goes back on unit 1 each time.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_shadow!.TextureId);
            Rlgl.ActiveTextureSlot(0);
        }
        // NOTE: low quality draws no textures: on software GL a lookup over the ground costs about
        // a third of the frame. Materials keep their own colour there.
        if (!LowQuality)
        {
            var texture = material.Texture;
            if (texture != null) _shader.SetTexture(_textures.Get(texture), MathF.Max(1e-3f, material.TextureScale));
            else _shader.SetTexture(Rlgl.GetTextureIdDefault(), 0f);
        }
        buffer.Upload(transforms, count);
        InstancesSent += buffer.LastSent;
        var shader = _shader.Shader;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], _viewProjectionGl);
        InstancedDraw.Draw(gpu, buffer.Id, _shader.InstanceLocation, count);
        Rlgl.DisableShader();
        DrawCalls++;
        Instances += count;
    }

    public void Dispose()
    {
        _worldSolid.Dispose();
        _viewSolid.Dispose();
        _particlesSeeThrough.Dispose();
        _worldSeeThrough.Dispose();
        foreach (var b in _runBuffers) b.Dispose();
        foreach (var b in _backdropBuffers) b.Dispose();
        _warmBuffer?.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shadow?.Dispose();
        _shards.Dispose();
        _glows.Dispose();
        _sky.Dispose();
        _shader.Dispose();
    }
}
