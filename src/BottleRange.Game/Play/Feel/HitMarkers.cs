using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using BottleRange.Game.Screens;

namespace BottleRange.Game.Play.Feel;

/// <summary>
/// What a break shows on the HUD: a hit marker around the crosshair and a short "+1" that rises
/// from the bottle and fades. The popups are a few texts made with the scene and reused in turn;
/// an idle one is fully see-through.
/// </summary>
public sealed class HitMarkers : Component
{
    public const string MarkerName = "HitMarker", PopupText = "+1";
    public const float MarkerSeconds = 0.3f, PopupSeconds = 0.85f, PopupRise = 0.45f;
    private const int Popups = 8;
    private static readonly ColorF MarkerColor = new(1f, 1f, 1f, 1f);
    private static readonly ColorF PopupColor = new(1f, 0.86f, 0.3f, 1f);

    private readonly UiText[] _popups = new UiText[Popups];
    private readonly UiRect[] _popupRects = new UiRect[Popups];
    private readonly Vector3[] _at = new Vector3[Popups];
    private readonly float[] _age = new float[Popups];
    private int _next;
    private float _markerLeft;

    public UiImage? Marker;
    public Camera? View;
    public SlowMotion? Clock;

    /// <summary>The hit-marker setting: off, a break shows only its "+1".</summary>
    public bool MarkerOn = true;

    public bool MarkerShown => _markerLeft > 0f;
    /// <summary>Popups on screen now.</summary>
    public int PopupsShown { get; private set; }

    /// <summary>The marker and the popups under <paramref name="hud"/>, all idle.</summary>
    public static HitMarkers Build(EngineHost e, Transform hud, Camera view, SlowMotion clock)
    {
        var o = e.CreateObject(nameof(HitMarkers), hud);
        o.AddComponent<UiRect>().Stretch();
        var markers = o.AddComponent<HitMarkers>();
        markers.View = view;
        markers.Clock = clock;
        var marker = e.CreateObject(MarkerName, o.Transform);
        UiFactory.Rect(marker, UiFactory.Center, Vector2.Zero, new Vector2(60, 60));
        markers.Marker = marker.AddComponent<UiImage>();
        markers.Marker.Shape = ImageShape.HitMarker;
        markers.Marker.RaycastTarget = false;
        markers.Marker.Color = ColorF.Clear;
        for (var i = 0; i < Popups; i++)
        {
            var text = UiFactory.Text(e, "HitPopup", o.Transform, PopupText, UiFactory.TopLeft, Vector2.Zero, new Vector2(90, 44), 34, ColorF.Clear);
            text.Rect.Pivot = new Vector2(0.5f, 0.5f);
            markers._popups[i] = text;
            markers._popupRects[i] = text.Rect;
            markers._age[i] = PopupSeconds;
        }
        return markers;
    }

    public void OnBreak(Vector3 at)
    {
        if (MarkerOn) _markerLeft = MarkerSeconds;
        _at[_next] = at;
        _age[_next] = 0f;
        _next = (_next + 1) % Popups;
    }

    protected override void LateUpdate()
    {
        var dt = Clock != null ? Clock.DeltaTime : Engine.Time.DeltaTime;
        if (Marker != null)
        {
            _markerLeft = MathF.Max(0f, _markerLeft - dt);
            var k = _markerLeft / MarkerSeconds;
            Marker.Color = MarkerColor.WithAlpha(k * k);
            // It opens out a little as it fades.
            var side = 48f + 22f * (1f - k);
            Marker.Rect.Size = new Vector2(side, side);
        }
        var canvas = Engine.Ui.CanvasSize;
        var shown = 0;
        for (var i = 0; i < Popups; i++)
        {
            var text = _popups[i];
            if (_age[i] >= PopupSeconds)
            {
                if (text.Color.A > 0f) text.Color = ColorF.Clear;
                continue;
            }
            _age[i] += dt;
            var t = Math.Clamp(_age[i] / PopupSeconds, 0f, 1f);
            // From above the bottle, clear of the marker round the crosshair.
            var world = _at[i] + new Vector3(0f, 0.32f + PopupRise * t, 0f);
            if (View == null || !ScreenPoint.ToCanvas(View, canvas, world, out var p))
            {
                text.Color = ColorF.Clear;
                continue;
            }
            shown++;
            _popupRects[i].Offset = p;
            // Pops in large, settles, fades over its last half.
            var fade = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
            text.Color = PopupColor.WithAlpha(fade);
            text.FontSize = 30f + 14f * MathF.Max(0f, 1f - t * 6f);
        }
        PopupsShown = shown;
    }
}
