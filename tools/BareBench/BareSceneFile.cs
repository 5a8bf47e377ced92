using System.Numerics;
using System.Text;

namespace BareBench;

/// <summary>
/// What to draw, as the game wrote it: the camera, the meshes, and groups of instances that
/// share a mesh and a colour. Little-endian binary:
///   "BRBARE01"; eye, forward, up (3 floats each); fov, near, far; background rgb;
///   int mesh count, each: int vertex count, positions (3 floats each), normals (3 floats each),
///     int index count, indices (ushort each);
///   int group count, each: int mesh, rgba (4 floats), byte moving, int count, matrices
///     (16 floats each, row-vector order: translation in the last row);
///   then, optionally, the game's look: "BRLOOK01"; vertex and fragment shader texts (int byte
///     count, UTF-8 each); light direction, light colour, ambient, sky top, sky horizon, fog
///     colour (3 floats each); fog on, start, end (3 floats); byte sky; per group: gloss (float), byte unlit;
///   then, optionally, the canvas over the 3D view: "BRUI0002"; int count, each: byte text; x, y, w,
///     h in pixels; rgba (4 floats); corner radius (float); int shape (0 rectangle, 1 circle,
///     2 ring, others outlines); text (int byte count, UTF-8); font size in pixels (float);
///     outline width in pixels (float, 0 for none) and its rgba (4 floats); a text's shadow
///     offset in pixels (float, 0 for none).
/// </summary>
internal sealed class BareSceneFile
{
    public const string Magic = "BRBARE01";
    public const string LookMagic = "BRLOOK01";
    public const string CanvasMagic = "BRUI0002";

    public sealed record MeshData(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);
    public sealed record Group(int Mesh, Vector4 Color, bool Moving, Matrix4x4[] World);

    public Vector3 Eye, Forward, Up;
    public float FieldOfView, Near, Far;
    public Vector3 Background;
    public List<MeshData> Meshes { get; } = new();
    public List<Group> Groups { get; } = new();
    public LookData? Look { get; private set; }
    public List<Widget> Canvas { get; } = new();

    public readonly record struct Widget(bool IsText, float X, float Y, float W, float H, Vector4 Color, float Radius, int Shape, string Text, float FontSize, float Outline, Vector4 OutlineColor, float Shadow);

    public sealed record LookData(string VertexShader, string FragmentShader, Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient,
        Vector3 SkyTop, Vector3 SkyHorizon, Vector3 FogColor, Vector3 FogParams, bool Sky, float[] Gloss, bool[] Unlit);

    public static BareSceneFile Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path), Encoding.ASCII);
        if (Encoding.ASCII.GetString(r.ReadBytes(Magic.Length)) != Magic) throw new InvalidDataException($"{path} is not a bare scene");
        var s = new BareSceneFile
        {
            Eye = V3(r), Forward = V3(r), Up = V3(r),
            FieldOfView = r.ReadSingle(), Near = r.ReadSingle(), Far = r.ReadSingle(),
            Background = V3(r),
        };
        var meshes = r.ReadInt32();
        for (var m = 0; m < meshes; m++)
        {
            var n = r.ReadInt32();
            var pos = new Vector3[n];
            var nor = new Vector3[n];
            for (var i = 0; i < n; i++) pos[i] = V3(r);
            for (var i = 0; i < n; i++) nor[i] = V3(r);
            var idx = new ushort[r.ReadInt32()];
            for (var i = 0; i < idx.Length; i++) idx[i] = r.ReadUInt16();
            s.Meshes.Add(new MeshData(pos, nor, idx));
        }
        var groups = r.ReadInt32();
        for (var g = 0; g < groups; g++)
        {
            var mesh = r.ReadInt32();
            if (mesh < 0 || mesh >= s.Meshes.Count) throw new InvalidDataException($"group {g} names mesh {mesh}");
            var color = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            var moving = r.ReadByte() != 0;
            var world = new Matrix4x4[r.ReadInt32()];
            for (var i = 0; i < world.Length; i++)
            {
                var f = new float[16];
                for (var k = 0; k < 16; k++) f[k] = r.ReadSingle();
                world[i] = new Matrix4x4(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], f[11], f[12], f[13], f[14], f[15]);
            }
            s.Groups.Add(new Group(mesh, color, moving, world));
        }
        if (r.BaseStream.Position < r.BaseStream.Length) s.Look = ReadLook(r, s.Groups.Count, path);
        if (r.BaseStream.Position < r.BaseStream.Length) ReadCanvas(r, s.Canvas, path);
        return s;
    }

    private static LookData ReadLook(BinaryReader r, int groups, string path)
    {
        if (Encoding.ASCII.GetString(r.ReadBytes(LookMagic.Length)) != LookMagic) throw new InvalidDataException($"{path}: what follows the groups is not a look");
        var vertex = Text(r);
        var fragment = Text(r);
        var light = V3(r); var lightColor = V3(r); var ambient = V3(r); var top = V3(r); var horizon = V3(r); var fog = V3(r);
        var fogParams = V3(r);
        var sky = r.ReadByte() != 0;
        var gloss = new float[groups];
        var unlit = new bool[groups];
        for (var g = 0; g < groups; g++)
        {
            gloss[g] = r.ReadSingle();
            unlit[g] = r.ReadByte() != 0;
        }
        return new LookData(vertex, fragment, light, lightColor, ambient, top, horizon, fog, fogParams, sky, gloss, unlit);
    }

    private static void ReadCanvas(BinaryReader r, List<Widget> into, string path)
    {
        if (Encoding.ASCII.GetString(r.ReadBytes(CanvasMagic.Length)) != CanvasMagic) throw new InvalidDataException($"{path}: what follows the look is not a canvas");
        var n = r.ReadInt32();
        for (var i = 0; i < n; i++)
        {
            var isText = r.ReadByte() != 0;
            float x = r.ReadSingle(), y = r.ReadSingle(), w = r.ReadSingle(), h = r.ReadSingle();
            var color = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            var radius = r.ReadSingle();
            var shape = r.ReadInt32();
            var text = Text(r);
            var fontSize = r.ReadSingle();
            var outline = r.ReadSingle();
            var outlineColor = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            into.Add(new Widget(isText, x, y, w, h, color, radius, shape, text, fontSize, outline, outlineColor, r.ReadSingle()));
        }
    }

    private static string Text(BinaryReader r)
    {
        var n = r.ReadInt32();
        if (n < 0 || n > 1 << 20) throw new InvalidDataException("a shader text of an impossible length");
        return Encoding.UTF8.GetString(r.ReadBytes(n));
    }

    private static Vector3 V3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
