using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// Draws the shard pools: one instanced draw per pool, each piece with its own colour. The
/// colour rides in the matrix's projective column (always 0, 0, 0, 1 for a placed piece), which
/// the shard shader reads out and puts back, so one kept buffer carries both.
/// NOTE: each pool has a few buffers used in turn, frame by frame: nearly every piece moves every
/// frame, and rewriting the buffer the last frame drew from makes software GL wait for that
/// frame to finish drawing first.
/// </summary>
internal sealed unsafe class ShardRenderer : IDisposable
{
    private readonly Shader _shader;
    private readonly int _instanceLoc, _mvp, _gloss;
    private readonly SceneUniforms _scene;
    private readonly List<Matrix4x4[]> _matrices = new();
    private const int BuffersPerPool = 3;
    private readonly List<InstanceBuffer> _buffers = new();
    private long _frame;

    public ShardRenderer()
    {
        _shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (!RL.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The shard shader did not compile (needs OpenGL 3.3).");
        _instanceLoc = RL.GetShaderLocationAttrib(_shader, "instanceTransform");
        _mvp = Loc("mvp");
        _gloss = Loc("gloss");
        _scene = new SceneUniforms(_shader);
    }

    public int DrawCalls { get; private set; }
    public int Instances { get; private set; }

    private int Loc(string name) => RL.GetShaderLocation(_shader, name);

    /// <summary>Draws every live piece in view, see-through, over what is drawn; depth writes must be off.</summary>
    public void Draw(EngineHost engine, MeshCache meshes, ViewCuller culler, in Matrix4x4 viewProjectionGl, Vector3 eye)
    {
        DrawCalls = 0;
        Instances = 0;
        _frame++;
        var pools = engine.ShardPools;
        var sceneSet = false;
        for (var p = 0; p < pools.Count; p++)
        {
            var pool = pools[p];
            if (pool.AliveCount == 0 || pool.Mesh == null) continue;
            while (_matrices.Count <= p)
            {
                for (var k = 0; k < BuffersPerPool; k++) _buffers.Add(new InstanceBuffer(pool.Capacity));
                _matrices.Add(new Matrix4x4[Math.Max(16, pool.Capacity)]);
            }
            var matrices = _matrices[p];
            if (matrices.Length < pool.Capacity) _matrices[p] = matrices = new Matrix4x4[pool.Capacity];
            var count = 0;
            var shards = pool.Shards;
            for (var i = 0; i < shards.Length; i++)
            {
                ref readonly var s = ref shards[i];
                if (!s.Alive) continue;
                var c = pool.ColorOf(s);
                if (c.A <= 0.004f || !culler.IsVisible(s.Position, MathF.Max(s.Size.X, s.Size.Y))) continue;
                var m = ShardPool.MatrixOf(s);
                m.M14 = c.R; m.M24 = c.G; m.M34 = c.B; m.M44 = c.A;
                matrices[count++] = m;
            }
            if (count == 0) continue;
            if (!sceneSet)
            {
                SetScene(eye, engine.Render, viewProjectionGl);
                // A sliver is one face; the shader turns it to the eye, so both sides show.
                Rlgl.DisableBackfaceCulling();
                sceneSet = true;
            }
            DrawPool(meshes.Get(pool.Mesh), pool.Gloss, matrices, count, _buffers[p * BuffersPerPool + (int)(_frame % BuffersPerPool)]);
        }
        if (sceneSet) Rlgl.EnableBackfaceCulling();
    }

    private InstanceBuffer? _warmUpBuffer;
    private readonly Matrix4x4[] _warmUpPiece = new Matrix4x4[1];

    /// <summary>
    /// One piece drawn as a burst's are (see-through over the world, both sides, depth writes off
    /// by the caller), so the driver has this program and state ready before the first break.
    /// </summary>
    public void WarmUp(MeshCache meshes, in Matrix4x4 viewProjectionGl, Vector3 eye, RenderSettings render, Vector3 at)
    {
        _warmUpBuffer ??= new InstanceBuffer(1);
        var m = Matrix4x4.CreateScale(0.05f) * Matrix4x4.CreateTranslation(at);
        m.M14 = 1f; m.M24 = 1f; m.M34 = 1f; m.M44 = 0.5f;
        _warmUpPiece[0] = m;
        var (drawCalls, instances) = (DrawCalls, Instances);
        SetScene(eye, render, viewProjectionGl);
        Rlgl.DisableBackfaceCulling();
        DrawPool(meshes.Get(MeshBuilder.Shard), 1f, _warmUpPiece, 1, _warmUpBuffer);
        Rlgl.EnableBackfaceCulling();
        (DrawCalls, Instances) = (drawCalls, instances);
    }

    private void SetScene(Vector3 eye, RenderSettings r, in Matrix4x4 viewProjectionGl)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, viewProjectionGl);
        _scene.Set(_shader, eye, r);
    }

    private void DrawPool(Raylib_cs.Mesh gpu, float gloss, Matrix4x4[] matrices, int count, InstanceBuffer buffer)
    {
        var g = Math.Clamp(gloss, 0f, 1f);
        RL.SetShaderValue(_shader, _gloss, &g, ShaderUniformDataType.Float);
        buffer.Upload(matrices, count);
        Rlgl.EnableShader(_shader.Id);
        InstancedDraw.Draw(gpu, buffer.Id, _instanceLoc, count);
        Rlgl.DisableShader();
        DrawCalls++;
        Instances += count;
    }

    public void Dispose()
    {
        foreach (var b in _buffers) b.Dispose();
        _buffers.Clear();
        _warmUpBuffer?.Dispose();
        if (_shader.Id != 0) RL.UnloadShader(_shader);
    }

    // NOTE: the piece's colour is the matrix's last GL row. The light is the lit shader's glass,
    // worked out per vertex: a piece is one flat face a few pixels across, so per pixel would
    // look the same and cost every pixel of a burst on software GL; only the fog stays per pixel.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform float gloss;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 flashPos;
        uniform vec3 flashColor;
        uniform float flashRange;
        out vec3 fragPos;
        out vec4 litColor;
        """ + ShaderSources.FlashLightFunction + """
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            fragPos = world.xyz;
            mat3 r = mat3(m);
            vec3 invScale2 = vec3(1.0 / max(dot(r[0], r[0]), 1e-8),
                                  1.0 / max(dot(r[1], r[1]), 1e-8),
                                  1.0 / max(dot(r[2], r[2]), 1e-8));
            vec3 n = normalize(r * (vertexNormal * invScale2));
            vec3 v = normalize(viewPos - world.xyz);
            // A piece shows whichever face is turned to the eye.
            if (dot(n, v) < 0.0) n = -n;
            vec3 l = normalize(-lightDir);
            float diffuse = max(dot(n, l) * 0.85 + 0.15, 0.0);
            vec3 col = tint.rgb * (ambient + lightColor * diffuse + FlashLight(world.xyz, n));
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), mix(12.0, 140.0, gloss)) * gloss;
            float fresnel = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0);
            vec3 env = mix(skyHorizon, skyTop, clamp(reflect(-v, n).y, 0.0, 1.0));
            col = mix(col, env, fresnel * 0.5 * gloss) + lightColor * spec * 2.0;
            // The piece's own see-through colour, brighter where it catches the light; all of it fades together.
            litColor = vec4(col, clamp(tint.a * (1.0 + fresnel * 0.8 + spec * 2.0), 0.0, 1.0));
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec4 litColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec3 col = litColor.rgb;
            if (fogParams.x > 0.5)
            {
                float f = clamp((length(viewPos - fragPos) - fogParams.y) / max(fogParams.z - fogParams.y, 1e-3), 0.0, 1.0);
                col = mix(col, fogColor, f);
            }
            finalColor = vec4(col, litColor.a);
        }
        """;
}
