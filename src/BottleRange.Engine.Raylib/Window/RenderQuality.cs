namespace BottleRange.Engine.Raylib;

/// <summary>
/// How much the window asks of the GPU. Stored as an int setting: 0 (or absent) auto, 1 low,
/// 2 high. Low draws without multisampling, which software GL pays dearly for; auto picks low
/// on a software renderer and high on a real GPU.
/// </summary>
public enum RenderQuality
{
    Auto = 0,
    Low = 1,
    High = 2,
}

public static class RenderQualities
{
    /// <summary>A stored setting as a quality; anything unknown reads as auto.</summary>
    public static RenderQuality FromSetting(int stored) =>
        stored is (int)RenderQuality.Low or (int)RenderQuality.High ? (RenderQuality)stored : RenderQuality.Auto;

    /// <summary>True where a GL renderer string names a CPU rasteriser rather than a GPU.</summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "GDI Generic" };
}
