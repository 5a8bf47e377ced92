using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// Draws the glows as camera-facing quads of one star picture, added onto the frame (additive
/// blending, no depth writes). The picture is made by code once: a hot core, a soft halo and
/// six rays of uneven length.
/// </summary>
internal sealed unsafe class GlowPainter : IDisposable
{
    private const int Side = 128;
    private Texture2D _star;

    /// <summary>Draws the glows of one pass (<paramref name="viewModel"/>: the hands' pass) facing the camera's right and up; returns the draws it took.</summary>
    public int Draw(EngineHost engine, bool viewModel, Vector3 right, Vector3 up)
    {
        var glows = engine.Glows;
        var any = false;
        for (var i = 0; i < glows.Count; i++)
        {
            var g = glows[i];
            if (g.ViewModel != viewModel || !(g.Intensity > 0f) || !g.IsActiveAndEnabled) continue;
            if (!any)
            {
                BeginStars();
                any = true;
            }
            Quad(g, right, up);
        }
        if (!any) return 0;
        EndStars();
        return 1;
    }

    /// <summary>One faint glow drawn as the real ones are (additive, no depth writes, the star picture made), so the driver has it ready before the first shot.</summary>
    public void WarmUp(Vector3 at, Vector3 right, Vector3 up)
    {
        BeginStars();
        Rlgl.Color4ub(255, 255, 255, 8);
        var r = right * 0.05f;
        var u = up * 0.05f;
        Corner(at - r + u, 0f, 0f);
        Corner(at - r - u, 0f, 1f);
        Corner(at + r - u, 1f, 1f);
        Corner(at + r + u, 1f, 0f);
        EndStars();
    }

    /// <summary>The glows' drawing state: additive, no depth writes, both faces, the star picture (made the first time), quads begun.</summary>
    private void BeginStars()
    {
        if (_star.Id == 0) _star = MakeStar();
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(BlendMode.Additive);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_star.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>The quads drawn and the state of <see cref="BeginStars"/> undone.</summary>
    private static void EndStars()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        RL.EndBlendMode();
    }

    private static void Quad(Glow g, Vector3 right, Vector3 up)
    {
        var (sin, cos) = MathF.SinCos(g.Rotation);
        var half = g.Size * 0.5f;
        // The camera's axes turned by the glow's rotation: at a quarter turn r points along up and
        // u along minus right.
        var r = (right * cos + up * sin) * half;
        var u = (up * cos - right * sin) * half;
        var c = g.Transform.Position;
        var k = Math.Clamp(g.Intensity, 0f, 1f);
        // Additive blending weights colour by alpha, so intensity dims the glow through alpha
        // alone; above 1 it adds nothing.
        Rlgl.Color4ub(Byte(g.Color.R), Byte(g.Color.G), Byte(g.Color.B), Byte(g.Color.A * k));
        Corner(c - r + u, 0f, 0f);
        Corner(c - r - u, 0f, 1f);
        Corner(c + r - u, 1f, 1f);
        Corner(c + r + u, 1f, 0f);
    }

    private static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    private static Texture2D MakeStar()
    {
        var pixels = new byte[Side * Side * 4];
        Span<float> rays = stackalloc float[] { 1f, 0.55f, 0.85f, 0.6f, 0.95f, 0.5f };
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
            {
                // Samples pixel centres, so x from 0 to 127 maps to about -0.992 to 0.992.
                var dx = (x + 0.5f) / Side * 2f - 1f;
                var dy = (y + 0.5f) / Side * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = MathF.Atan2(dy, dx);
                var core = MathF.Exp(-d * d * 22f);
                var halo = MathF.Exp(-d * d * 6f) * 0.6f;
                var ray = 0f;
                for (var k = 0; k < rays.Length; k++)
                {
                    var dir = k * MathF.Tau / rays.Length;
                    var off = MathF.Abs(MathF.Sin(a - dir));
                    // The sine is also near zero on the opposite side, so without this each ray
                    // would shine both ways.
                    if (MathF.Cos(a - dir) <= 0f) continue;
                    var reach = rays[k];
                    ray = MathF.Max(ray, MathF.Exp(-off * d * 40f) * MathF.Max(0f, 1f - d / reach));
                }
                // The last factor brings alpha to zero at distance 1, so the quad's square outline
                // never shows.
                var v = Math.Clamp(core + halo + ray * 0.9f, 0f, 1f) * MathF.Max(0f, 1f - d);
                var i = (y * Side + x) * 4;
                // White where it is hot, the glow's colour further out (it tints it as it is drawn).
                var white = (byte)(255f * Math.Clamp(core * 1.4f, 0f, 1f));
                pixels[i] = 255;
                pixels[i + 1] = (byte)Math.Max((int)white, 200);
                pixels[i + 2] = (byte)Math.Max((int)white, 140);
                pixels[i + 3] = (byte)(v * 255f);
            }
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    public void Dispose()
    {
        if (_star.Id != 0) RL.UnloadTexture(_star);
        // Clearing the handle makes a second Dispose harmless.
        _star = default;
    }
}
