using System.Numerics;
using Raylib_cs;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// A GPU buffer of instance matrices that lives as long as its group: made once (again only to
/// grow), and each frame only the run of instances that changed since the last upload is sent.
/// raylib's own instanced draw makes and frees a buffer on every call; this never does.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int MatrixBytes = 64;
    private Matrix4x4[] _onGpu = Array.Empty<Matrix4x4>();
    private readonly int _initialCapacity;

    /// <param name="initialCapacity">Matrices the buffer has room for when it is first made.</param>
    public InstanceBuffer(int initialCapacity = 16) => _initialCapacity = Math.Max(16, initialCapacity);

    public uint Id { get; private set; }
    public int Capacity => _onGpu.Length;
    /// <summary>Instances sent in the last <see cref="Upload"/> (0 when nothing had changed).</summary>
    public int LastSent { get; private set; }
    /// <summary>Times a buffer was made: once, and once more for each growth.</summary>
    public int BuffersMade { get; private set; }

    /// <summary>Brings the GPU copy up to date with the first <paramref name="count"/> matrices (GL order).</summary>
    public void Upload(Matrix4x4[] matrices, int count)
    {
        LastSent = 0;
        if (count == 0) return;
        if (count > _onGpu.Length)
        {
            if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
            _onGpu = new Matrix4x4[Math.Max(_initialCapacity, Math.Max(count, _onGpu.Length * 2))];
            Id = Rlgl.LoadVertexBuffer(null, _onGpu.Length * MatrixBytes, true);
            BuffersMade++;
            Send(matrices, 0, count);
            return;
        }
        var (first, last) = ChangedRun(matrices, _onGpu, count);
        if (first >= 0) Send(matrices, first, last - first + 1);
    }

    /// <summary>First and last index where the two differ within <paramref name="count"/>; (-1, -1) where they agree.</summary>
    public static (int first, int last) ChangedRun(Matrix4x4[] wanted, Matrix4x4[] held, int count)
    {
        var first = -1;
        var last = -1;
        for (var i = 0; i < count; i++)
        {
            if (wanted[i] == held[i]) continue;
            if (first < 0) first = i;
            last = i;
        }
        return (first, last);
    }

    private void Send(Matrix4x4[] matrices, int from, int n)
    {
        fixed (Matrix4x4* p = &matrices[from]) Rlgl.UpdateVertexBuffer(Id, p, n * MatrixBytes, from * MatrixBytes);
        Array.Copy(matrices, from, _onGpu, from, n);
        LastSent = n;
    }

    public void Dispose()
    {
        if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
        Id = 0;
        _onGpu = Array.Empty<Matrix4x4>();
    }
}
