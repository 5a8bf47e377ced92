using System.Numerics;
using System.Text;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;

namespace BottleRange.Engine.Raylib.Bench;

/// <summary>
/// A frozen copy of what an engine scene draws: plain arrays of meshes, colours and world
/// matrices, written to a file the benchmark's bare program reads, so it draws exactly the
/// same things with no engine or game code loaded.
/// </summary>
public sealed class BareScene
{
    public sealed class Group
    {
        public required Mesh Mesh { get; init; }
        public required ColorF Color { get; init; }
        public required Matrix4x4[] World { get; init; }
        public float Gloss { get; init; }
        public bool Unlit { get; init; }
        public bool Transparent => Color.A < 0.999f;
    }

    /// <summary>How the game shades the scene: its own shader texts and the scene's light, sky and fog.</summary>
    public sealed record Look(string VertexShader, string FragmentShader, RenderSettings Render);

    /// <summary>The mark of the look's block, after the groups; the bare program's reader documents it.</summary>
    public const string LookMagic = "BRLOOK01";

    /// <summary>The bare program's file: its own reader documents the layout.</summary>
    public const string Magic = "BRBARE01";

    public required Vector3 Eye { get; init; }
    public required Vector3 Forward { get; init; }
    public required Vector3 Up { get; init; }
    public float FieldOfView { get; init; } = 60f;
    public float Near { get; init; } = 0.05f;
    public float Far { get; init; } = 500f;
    public ColorF Background { get; init; }
    public required IReadOnlyList<Group> Groups { get; init; }
    public Look? Shading { get; init; }

    /// <summary>One widget as the window draws it, in pixels: a panel or shape, or a line of text.</summary>
    public readonly record struct Widget(bool IsText, float X, float Y, float W, float H, ColorF Color, float Radius, int Shape, string Text, float FontSize,
                                         float Outline = 0f, ColorF OutlineColor = default, float Shadow = 0f);

    /// <summary>The canvas over the 3D view, in draw order.</summary>
    public IReadOnlyList<Widget> Canvas { get; init; } = Array.Empty<Widget>();

    /// <summary>The mark of the canvas's block, after the look.</summary>
    public const string CanvasMagic = "BRUI0002";

    public int InstanceCount
    {
        get
        {
            var n = 0;
            foreach (var g in Groups) n += g.World.Length;
            return n;
        }
    }

    /// <summary>Copies the visible renderers of a running engine, grouped by mesh and material (without the details low quality leaves out, if <paramref name="lowQuality"/>).</summary>
    public static BareScene Capture(EngineHost engine, bool lowQuality = false)
    {
        var cam = Rendering.SceneRenderer.PickCamera(engine) ?? throw new InvalidOperationException("the scene has no camera");
        var groups = new Dictionary<(int, Material), List<Matrix4x4>>();
        var meshes = new Dictionary<int, Mesh>();
        foreach (var r in engine.Renderers)
        {
            if (!r.Visible || !r.IsActiveAndEnabled || (lowQuality && r.Detail)) continue;
            var key = (r.Mesh.Id, r.Material);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<Matrix4x4>();
            list.Add(r.Transform.LocalToWorld);
            meshes[r.Mesh.Id] = r.Mesh;
        }
        var result = new List<Group>();
        foreach (var ((meshId, material), world) in groups)
            result.Add(new Group { Mesh = meshes[meshId], Color = material.Color, World = world.ToArray(), Gloss = material.Gloss, Unlit = material.Unlit });
        // The shader the window draws with: per vertex where it does not multisample (software GL).
        var low = !WindowSetup.Multisampled;
        return new BareScene
        {
            Eye = cam.Transform.Position,
            Forward = cam.Transform.Forward,
            Up = cam.Transform.Up,
            FieldOfView = cam.FieldOfView,
            Near = cam.Near,
            Far = cam.Far,
            Background = cam.Background,
            Groups = result,
            Canvas = CaptureCanvas(engine),
            Shading = new Look(low ? Rendering.ShaderSources.LitVertexLow : Rendering.ShaderSources.LitVertex,
                               low ? Rendering.ShaderSources.LitFragmentLow : Rendering.ShaderSources.LitFragment, engine.Render),
        };
    }

    /// <summary>Writes the scene for the bare program. See-through groups are the moving ones, as bottles are.</summary>
    public void Write(string path)
    {
        using var w = new BinaryWriter(File.Create(path), Encoding.ASCII);
        w.Write(Encoding.ASCII.GetBytes(Magic));
        V3(w, Eye); V3(w, Forward); V3(w, Up);
        w.Write(FieldOfView); w.Write(Near); w.Write(Far);
        w.Write(Background.R); w.Write(Background.G); w.Write(Background.B);
        var meshes = new List<Mesh>();
        foreach (var g in Groups) if (!meshes.Contains(g.Mesh)) meshes.Add(g.Mesh);
        w.Write(meshes.Count);
        foreach (var m in meshes)
        {
            w.Write(m.Vertices.Length);
            foreach (var v in m.Vertices) V3(w, v);
            foreach (var n in m.Normals) V3(w, n);
            w.Write(m.Indices.Length);
            foreach (var i in m.Indices) w.Write(i);
        }
        w.Write(Groups.Count);
        foreach (var g in Groups)
        {
            w.Write(meshes.IndexOf(g.Mesh));
            w.Write(g.Color.R); w.Write(g.Color.G); w.Write(g.Color.B); w.Write(g.Color.A);
            w.Write((byte)(g.Transparent ? 1 : 0));
            w.Write(g.World.Length);
            foreach (var m in g.World)
            {
                w.Write(m.M11); w.Write(m.M12); w.Write(m.M13); w.Write(m.M14);
                w.Write(m.M21); w.Write(m.M22); w.Write(m.M23); w.Write(m.M24);
                w.Write(m.M31); w.Write(m.M32); w.Write(m.M33); w.Write(m.M34);
                w.Write(m.M41); w.Write(m.M42); w.Write(m.M43); w.Write(m.M44);
            }
        }
        WriteLook(w);
    }

    private static List<Widget> CaptureCanvas(EngineHost engine)
    {
        var ui = engine.Ui;
        var list = ui.DrawList;
        var scale = ui.Scale;
        var result = new List<Widget>();
        foreach (var w in list)
        {
            if (!w.IsActiveAndEnabled) continue;
            var r = w.Rect.Resolve(ui.CanvasSize);
            if (w is Engine.UI.UiText t)
            {
                if (string.IsNullOrEmpty(t.Text) || t.Color.A <= 0f) continue;
                // The shadow as the window draws it: a copy of the text, dark, a few pixels down and right.
                var shadow = t.Shadow ? MathF.Max(1f, MathF.Round(2f * scale)) : 0f;
                result.Add(new Widget(true, r.X * scale, r.Y * scale, r.W * scale, r.H * scale, t.Color, 0f, 0, t.Text, MathF.Max(1f, MathF.Round(t.FontSize * scale)), Shadow: shadow));
            }
            else if (w is Engine.UI.UiImage img)
            {
                var outline = img.OutlineColor.A > 0f ? img.Outline * scale : 0f;
                // Nothing to see, nothing drawn: the window leaves such a panel out too.
                if (img.Color.A <= 0f && outline <= 0f) continue;
                result.Add(new Widget(false, r.X * scale, r.Y * scale, r.W * scale, r.H * scale, img.Color, img.CornerRadius * scale, (int)img.Shape, "", 0f, outline, img.OutlineColor));
            }
        }
        return result;
    }

    private void WriteCanvas(BinaryWriter w)
    {
        w.Write(Encoding.ASCII.GetBytes(CanvasMagic));
        w.Write(Canvas.Count);
        foreach (var c in Canvas)
        {
            w.Write((byte)(c.IsText ? 1 : 0));
            w.Write(c.X); w.Write(c.Y); w.Write(c.W); w.Write(c.H);
            w.Write(c.Color.R); w.Write(c.Color.G); w.Write(c.Color.B); w.Write(c.Color.A);
            w.Write(c.Radius); w.Write(c.Shape);
            Text(w, c.Text);
            w.Write(c.FontSize);
            w.Write(c.Outline);
            w.Write(c.OutlineColor.R); w.Write(c.OutlineColor.G); w.Write(c.OutlineColor.B); w.Write(c.OutlineColor.A);
            w.Write(c.Shadow);
        }
    }

    private void WriteLook(BinaryWriter w)
    {
        if (Shading is not { } look) return;
        w.Write(Encoding.ASCII.GetBytes(LookMagic));
        Text(w, look.VertexShader);
        Text(w, look.FragmentShader);
        var r = look.Render;
        V3(w, r.LightDirection.LengthSquared() > 0 ? Vector3.Normalize(r.LightDirection) : -Vector3.UnitY);
        Rgb(w, r.LightColor); Rgb(w, r.Ambient); Rgb(w, r.SkyTop); Rgb(w, r.SkyHorizon); Rgb(w, r.FogColor);
        w.Write(r.Fog ? 1f : 0f); w.Write(r.FogStart); w.Write(r.FogEnd);
        w.Write((byte)(r.Sky ? 1 : 0));
        foreach (var g in Groups)
        {
            w.Write(Math.Clamp(g.Gloss, 0f, 1f));
            w.Write((byte)(g.Unlit ? 1 : 0));
        }
        WriteCanvas(w);
    }

    private static void Text(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    private static void Rgb(BinaryWriter w, ColorF c) { w.Write(c.R); w.Write(c.G); w.Write(c.B); }

    private static void V3(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
}
