using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace BareBench;

/// <summary>
/// Draws a scene file the cheapest way raylib offers: one DrawMeshInstanced per group with a
/// minimal instancing shader (raylib's built-in one has no instance attribute), no sky pass.
/// With the file's look, the same draws use the shader texts, light, sky and fog the game wrote
/// into the file instead: the game's 3D picture, drawn the cheapest way; with its canvas as well,
/// the canvas goes on top with raylib's plain shapes and its own font (for a menu's whole picture).
/// Moving groups slide from side to side and are rebuilt every frame, as moving bottles are.
/// </summary>
internal sealed unsafe class BareDrawer : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out float shade;
        void main()
        {
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            shade = 0.6 + 0.4 * max(dot(n, normalize(vec3(0.4, 1.0, 0.3))), 0.0);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in float shade;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = vec4(colDiffuse.rgb * shade, colDiffuse.a); }
        """;

    private readonly BareSceneFile _scene;
    private readonly Mesh[] _meshes;
    private readonly Material[] _materials;
    private readonly Matrix4x4[][] _gl;
    private readonly Shader _shader;
    private readonly BareSceneFile.LookData? _look;
    private readonly int _matColor, _gloss, _unlit, _viewPos;
    private long _frame;

    private readonly bool _canvas;

    public BareDrawer(BareSceneFile scene, bool sameLook = false, bool canvas = false)
    {
        _canvas = canvas;
        _scene = scene;
        BareWindow.Open();
        _look = sameLook ? scene.Look ?? throw new InvalidDataException("the scene file carries no look") : null;
        _shader = _look != null ? Raylib.LoadShaderFromMemory(_look.VertexShader, _look.FragmentShader) : Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (_shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the shader did not compile");
        var instance = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        // NOTE: raylib reads the instance attribute from the model-matrix slot (5.5) or slot 29 (later).
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instance;
        _shader.Locs[29] = instance;
        if (_look != null)
        {
            // The colour goes in as a uniform of its own, as the game sets it.
            _shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
            _shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = -1;
            _matColor = Raylib.GetShaderLocation(_shader, "matColor");
            _gloss = Raylib.GetShaderLocation(_shader, "gloss");
            _unlit = Raylib.GetShaderLocation(_shader, "unlit");
            _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
            Set("lightDir", _look.LightDirection); Set("lightColor", _look.LightColor); Set("ambient", _look.Ambient);
            Set("skyTop", _look.SkyTop); Set("skyHorizon", _look.SkyHorizon); Set("fogColor", _look.FogColor); Set("fogParams", _look.FogParams);
        }
        _meshes = new Mesh[scene.Meshes.Count];
        for (var i = 0; i < _meshes.Length; i++) _meshes[i] = Upload(scene.Meshes[i]);
        _materials = new Material[scene.Groups.Count];
        _gl = new Matrix4x4[scene.Groups.Count][];
        for (var g = 0; g < _materials.Length; g++)
        {
            var group = scene.Groups[g];
            _materials[g] = Raylib.LoadMaterialDefault();
            _materials[g].Shader = _shader;
            var c = group.Color;
            _materials[g].Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255));
            _gl[g] = new Matrix4x4[group.World.Length];
            for (var i = 0; i < group.World.Length; i++) _gl[g][i] = Matrix4x4.Transpose(group.World[i]);
        }
    }

    /// <summary>Draws one frame per slot of <paramref name="frameMs"/> and fills it with the frame times.</summary>
    public void Frames(double[] frameMs)
    {
        var camera = new Camera3D(_scene.Eye, _scene.Eye + _scene.Forward, _scene.Up, _scene.FieldOfView, CameraProjection.Perspective);
        var bg = _scene.Background;
        var clear = new Color((byte)(bg.X * 255), (byte)(bg.Y * 255), (byte)(bg.Z * 255), (byte)255);
        var last = Stopwatch.GetTimestamp();
        for (var f = 0; f < frameMs.Length; f++)
        {
            var t = _frame++ / 60f;
            for (var g = 0; g < _gl.Length; g++)
            {
                var group = _scene.Groups[g];
                if (!group.Moving) continue;
                for (var i = 0; i < group.World.Length; i++)
                    _gl[g][i] = Matrix4x4.Transpose(group.World[i] * Matrix4x4.CreateTranslation(MathF.Sin(t + i * 0.37f) * 0.5f, 0f, 0f));
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            if (_look != null)
            {
                if (_look.Sky) DrawSkyBands(camera);
                FlushLikeTheGame();
                var eye = _scene.Eye;
                Raylib.SetShaderValue(_shader, _viewPos, &eye, ShaderUniformDataType.Vec3);
            }
            Raylib.BeginMode3D(camera);
            DrawGroups(seeThrough: false);
            Rlgl.DrawRenderBatchActive();
            FlushLikeTheGame();
            Rlgl.DisableDepthMask();
            DrawGroups(seeThrough: true);
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            FlushLikeTheGame();
            if (_canvas) DrawCanvas();
            Raylib.EndDrawing();
            var now = Stopwatch.GetTimestamp();
            frameMs[f] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
        }
    }

    /// <summary>Whether the look's early flushes are on (off for frames held to a rate they keep up with).</summary>
    public bool Flushes { get; set; } = true;

    /// <summary>
    /// With the game's look, the driver is told to draw at the same points the game tells it
    /// (after the sky, the solid meshes and the 3D view), so this stays the cheapest way to
    /// draw the same picture. The flat variant is plain raylib and never does.
    /// </summary>
    private void FlushLikeTheGame()
    {
        if (_look == null || !Flushes) return;
        Rlgl.DrawRenderBatchActive();
        BareGl.Flush();
    }

    private void DrawGroups(bool seeThrough)
    {
        for (var g = 0; g < _gl.Length; g++)
        {
            var group = _scene.Groups[g];
            if (group.Color.W < 0.999f != seeThrough || _gl[g].Length == 0) continue;
            if (_look != null)
            {
                var c = group.Color;
                Raylib.SetShaderValue(_shader, _matColor, &c, ShaderUniformDataType.Vec4);
                var gloss = _look.Gloss[g];
                Raylib.SetShaderValue(_shader, _gloss, &gloss, ShaderUniformDataType.Float);
                var unlit = _look.Unlit[g] ? 1f : 0f;
                Raylib.SetShaderValue(_shader, _unlit, &unlit, ShaderUniformDataType.Float);
            }
            fixed (Matrix4x4* p = _gl[g]) Raylib.DrawMeshInstanced(_meshes[group.Mesh], _materials[g], p, _gl[g].Length);
        }
    }

    private void DrawCanvas()
    {
        foreach (var w in _scene.Canvas)
        {
            var c = ToColor(w.Color);
            var rect = new Rectangle(w.X, w.Y, w.W, w.H);
            var centre = new Vector2(w.X + w.W / 2, w.Y + w.H / 2);
            var radius = MathF.Min(w.W, w.H) / 2;
            if (w.IsText)
            {
                var size = (int)w.FontSize;
                var width = Raylib.MeasureText(w.Text, size);
                int x = (int)(centre.X - width / 2f), y = (int)(centre.Y - size / 2f);
                if (w.Shadow > 0) Raylib.DrawText(w.Text, x + (int)w.Shadow, y + (int)w.Shadow, size, new Color((byte)0, (byte)0, (byte)0, (byte)(c.A * 0.55f)));
                Raylib.DrawText(w.Text, x, y, size, c);
                continue;
            }
            var roundness = MathF.Min(1f, 2 * w.Radius / MathF.Max(1f, MathF.Min(w.W, w.H)));
            var outline = ToColor(w.OutlineColor);
            if (w.Shape == 1)
            {
                if (c.A > 0) Raylib.DrawCircleV(centre, radius, c);
                if (w.Outline > 0) Raylib.DrawRing(centre, MathF.Max(0, radius - w.Outline), radius, 0, 360, 48, outline);
            }
            else if (w.Shape == 2) Raylib.DrawRing(centre, MathF.Max(0, radius - 3), radius, 0, 360, 48, c);
            else if (w.Shape != 0) Raylib.DrawRectangleLinesEx(rect, 2, c);
            else
            {
                if (c.A > 0 && w.Radius > 0) Raylib.DrawRectangleRounded(rect, roundness, 8, c);
                else if (c.A > 0) Raylib.DrawRectangleRec(rect, c);
                if (w.Outline > 0 && w.Radius > 0) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, w.Outline, outline);
                else if (w.Outline > 0) Raylib.DrawRectangleLinesEx(rect, w.Outline, outline);
            }
        }
    }

    private static Color ToColor(Vector4 v) => new((byte)(v.X * 255), (byte)(v.Y * 255), (byte)(v.Z * 255), (byte)(v.W * 255));

    private void Set(string name, Vector3 v) => Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, name), &v, ShaderUniformDataType.Vec3);

    /// <summary>The sky above the horizon in a few vertical gradients, with blending off (it is opaque).</summary>
    private void DrawSkyBands(Camera3D camera)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        var t = MathF.Tan(camera.FovY * MathF.PI / 360f);
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var horizon = Math.Clamp(-forward.Y / (MathF.Max(up.Y, 0.2f) * t), -1f, 1f);
        Color At(float ndcY)
        {
            var s = ndcY * t;
            var elevation = Math.Clamp((forward.Y + up.Y * s) / MathF.Sqrt(1f + s * s), 0f, 1f);
            var c = Vector3.Lerp(_look!.SkyHorizon, _look.SkyTop, MathF.Pow(elevation, 0.55f)) * 255f;
            return new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)255);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        const int Bands = 6;
        for (var b = 0; b < Bands; b++)
        {
            var a0 = 1f + (horizon - 1f) * b / Bands;
            var a1 = 1f + (horizon - 1f) * (b + 1) / Bands;
            int y0 = (int)MathF.Floor((1f - a0) * 0.5f * height), y1 = (int)MathF.Ceiling((1f - a1) * 0.5f * height);
            Raylib.DrawRectangleGradientV(0, y0, width, Math.Max(1, y1 - y0), At(a0), At(a1));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static Mesh Upload(BareSceneFile.MeshData data)
    {
        var n = data.Positions.Length;
        var m = new Mesh
        {
            VertexCount = n,
            TriangleCount = data.Indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort))),
        };
        for (var i = 0; i < n; i++)
        {
            m.Vertices[i * 3] = data.Positions[i].X; m.Vertices[i * 3 + 1] = data.Positions[i].Y; m.Vertices[i * 3 + 2] = data.Positions[i].Z;
            m.Normals[i * 3] = data.Normals[i].X; m.Normals[i * 3 + 1] = data.Normals[i].Y; m.Normals[i * 3 + 2] = data.Normals[i].Z;
        }
        for (var i = 0; i < data.Indices.Length; i++) m.Indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(_shader);
        Raylib.CloseWindow();
    }
}
