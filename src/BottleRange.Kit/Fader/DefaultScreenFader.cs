using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;

namespace BottleRange.Kit.Fader;

/// <summary>
/// The plain-colour cover: a texture of the overlay colour stretched over the whole screen,
/// above the UI, at an opacity of the fade balance (never above <see cref="maxDensity"/>).
/// </summary>
public sealed class DefaultScreenFader : ScreenFader
{
    /// <summary>Sorts above every screen's canvases.</summary>
    public const int OverlaySortOrder = 10_000;

    public ColorF last_fadeColor = ColorF.Black;
    public float maxDensity = 1f;
    public Sprite? colorTexture;

    private UiImage? _cover;

    /// <summary>Opacity the cover was drawn with this frame.</summary>
    public float CoverAlpha => _cover?.Color.A ?? 0f;

    protected override void Awake()
    {
        var rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
        rect.Stretch();
        rect.SortOrder = OverlaySortOrder;
        _cover = GameObject.AddComponent<UiImage>();
        _cover.RaycastTarget = false; // a fade never eats presses
        _cover.Color = ColorF.Clear;
    }

    protected override void Update()
    {
        if (colorTexture == null || fadeColor != last_fadeColor)
        {
            colorTexture = MakeTexture(fadeColor);
            last_fadeColor = fadeColor;
        }
        var alpha = MathF.Min(FadeBalance, maxDensity);
        fadeColor = fadeColor.WithAlpha(alpha);
        last_fadeColor = fadeColor; // the alpha is ours to write; only a new colour makes a new texture
        AdvanceSteps(Engine.Time.DeltaTime);
        if (_cover == null) return;
        _cover.Sprite = colorTexture;
        _cover.Color = new ColorF(1f, 1f, 1f, MathF.Min(FadeBalance, maxDensity));
    }

    private static Sprite MakeTexture(ColorF c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return Sprite.FromPixels("fade-colour", 1, 1, new[] { B(c.R), B(c.G), B(c.B), (byte)255 });
    }
}
