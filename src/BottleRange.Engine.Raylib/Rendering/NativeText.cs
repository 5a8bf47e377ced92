using System.Runtime.InteropServices;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>A NUL-terminated UTF-8 copy of a string for native calls made once (shader sources, paths).</summary>
internal readonly unsafe struct NativeText : IDisposable
{
    private readonly IntPtr _ptr;

    public NativeText(string? text) => _ptr = text == null ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(text);

    public sbyte* Ptr => (sbyte*)_ptr;

    public void Dispose()
    {
        if (_ptr != IntPtr.Zero) Marshal.FreeCoTaskMem(_ptr);
    }
}
