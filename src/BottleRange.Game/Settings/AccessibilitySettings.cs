using System.Globalization;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Settings;

/// <summary>
/// The Accessibility page's settings as stored: how much the camera moves on its own (the view's
/// kick, the break's punch and the slow motion of a winning shot: only the picture, never the aim,
/// the clock or the counts), the crosshair's style, size and colour, and the hit marker.
/// </summary>
public static class AccessibilitySettings
{
    public static readonly string[] MotionNames = { "100 %", "50 %", "OFF" };
    public static readonly string[] StyleNames = { "CROSS", "DOT", "CIRCLE" };
    public static readonly ImageShape[] StyleShapes = { ImageShape.Crosshair, ImageShape.CrosshairDot, ImageShape.CrosshairRing };
    public static readonly (string Name, ColorF Colour)[] CrosshairColours =
    {
        ("WHITE", new ColorF(1f, 1f, 1f, 0.95f)),
        ("GREEN", new ColorF(0.35f, 1f, 0.4f, 0.95f)),
        ("YELLOW", new ColorF(1f, 0.92f, 0.2f, 0.95f)),
        ("CYAN", new ColorF(0.3f, 0.95f, 1f, 0.95f)),
        ("MAGENTA", new ColorF(1f, 0.35f, 0.9f, 0.95f)),
        ("RED", new ColorF(1f, 0.25f, 0.2f, 0.95f)),
    };
    public const float SizeMin = 0.5f, SizeMax = 2f, DefaultSize = 1f;
    /// <summary>The crosshair's side at size 1, in canvas units (today's crosshair).</summary>
    public const float CrosshairSide = 44f;
    /// <summary>The dark edge every crosshair style wears, so it reads on the bright sky and the dark wood alike.</summary>
    public static readonly ColorF OutlineColour = new(0f, 0f, 0f, 0.85f);
    public const float OutlineWidth = 1.5f;

    public static int Motion(EngineHost e) => StoredValues.Choice(e.Prefs, e.Log, SettingKeys.CameraMotion, stackalloc[] { 0, 1, 2 }, 0);

    /// <summary>The share of the camera's own motion the picture shows: 1, 0.5 or 0.</summary>
    public static float MotionFactor(int motion) => motion switch { 1 => 0.5f, 2 => 0f, _ => 1f };

    public static int Style(EngineHost e) => StoredValues.Choice(e.Prefs, e.Log, SettingKeys.CrosshairStyle, stackalloc[] { 0, 1, 2 }, 0);

    public static float Size(EngineHost e) => StoredValues.Range(e.Prefs, e.Log, SettingKeys.CrosshairSize, SizeMin, SizeMax, DefaultSize);

    public static int Colour(EngineHost e) =>
        StoredValues.Choice(e.Prefs, e.Log, SettingKeys.CrosshairColour, stackalloc[] { 0, 1, 2, 3, 4, 5 }, 0);

    public static bool HitMarker(EngineHost e) => StoredValues.Flag(e.Prefs, e.Log, SettingKeys.HitMarker, true);

    /// <summary>Dresses a crosshair image as the settings say: style, size, colour and its edge.</summary>
    public static void Dress(UiImage image, int style, float size, int colour)
    {
        image.Shape = StyleShapes[Math.Clamp(style, 0, StyleShapes.Length - 1)];
        image.Color = CrosshairColours[Math.Clamp(colour, 0, CrosshairColours.Length - 1)].Colour;
        image.Outline = OutlineWidth;
        image.OutlineColor = OutlineColour;
        image.Rect.Size = new System.Numerics.Vector2(CrosshairSide * size, CrosshairSide * size);
    }

    public static void Dress(EngineHost e, UiImage image) => Dress(image, Style(e), Size(e), Colour(e));

    public static string SizeText(float size) => size.ToString("0.0", CultureInfo.InvariantCulture) + "×";
}
