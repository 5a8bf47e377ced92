namespace BottleRange.Engine.Rendering;

/// <summary>How a surface looks. Shared between renderers; a see-through material is drawn after solid ones.</summary>
public sealed class Material
{
    public Material(string name, ColorF color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public ColorF Color;
    /// <summary>Strength of a specular highlight (glass, metal), 0 to 1. A see-through material above 0.5 is shaded as glass (reflections, rim).</summary>
    public float Gloss;
    /// <summary>Ignores lighting and fog (sky, muzzle flash).</summary>
    public bool Unlit;
    /// <summary>
    /// Detail tiled over the surface in the object's own metres, one repeat every
    /// <see cref="TextureScale"/> metres. Its mid grey leaves <see cref="Color"/> as it is, so a
    /// texture adds grain without changing a palette.
    /// </summary>
    public Texture? Texture;
    public float TextureScale = 1f;

    public bool Transparent => Color.A < 0.999f;

    /// <summary>The screen watch's last sum that took this material's looks in (a shared material counts once a frame).</summary>
    internal ulong SummedIn;

    public override string ToString() => Name;
}
