using Raylib_cs;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// One instanced draw of a mesh whose per-instance matrices stand in a buffer: the matrix is four
/// vec4 attributes from the shader's instance location on, advancing once per instance.
/// The caller has the shader enabled and counts the draw.
/// </summary>
internal static unsafe class InstancedDraw
{
    private const int GlFloat = 0x1406;

    public static void Draw(Raylib_cs.Mesh gpu, uint bufferId, int instanceLocation, int count)
    {
        Rlgl.EnableVertexArray(gpu.VaoId);
        Rlgl.EnableVertexBuffer(bufferId);
        var loc = (uint)instanceLocation;
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(loc + i);
            Rlgl.SetVertexAttribute(loc + i, 4, GlFloat, false, 64, (int)(i * 16));
            Rlgl.SetVertexAttributeDivisor(loc + i, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, gpu.TriangleCount * 3, null, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }
}
