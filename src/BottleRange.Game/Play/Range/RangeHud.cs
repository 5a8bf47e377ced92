using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using BottleRange.Game.Screens;
using BottleRange.Game.Settings;
using BottleRange.Kit.Controls;

namespace BottleRange.Game.Play.Range;

/// <summary>
/// The range's screen controls: the look area under everything, the move stick, the five
/// buttons bound to the input component's handlers, the crosshair, the scope overlay and the zoom
/// overlay. The touch controls sit together under one object (<see cref="Controls"/>), so a
/// mission can take them away at its end in one step.
/// </summary>
public static class RangeHud
{
    public const string LookArea = "LookArea", Stick = "MoveStick";
    public const string FireButton = "FireButton", ZoomButton = "ZoomButton", JumpButton = "JumpButton",
        RunButton = "RunButton", ReloadButton = "ReloadButton";
    public const string ZoomImage = "ZoomImage", ScopeOverlay = "ScopeOverlay", Crosshair = "Crosshair";
    public const string Controls = "Controls";

    /// <summary>The desktop keys, shown on a dark strip under the top plates (clear of the hand and the buttons): the default bindings' text; the strip shows the bindings in force.</summary>
    public const string KeyHint = "Mouse aim   Click / F fire   Right-click / Z scope   R reload   Space jump   Shift run   WASD walk   M mouse-look   Esc pause";
    public const string KeyHintName = "KeyHint";

    private static readonly ColorF ButtonFill = new(0.1f, 0.12f, 0.15f, 0.45f);
    private static readonly ColorF FireFill = new(0.8f, 0.18f, 0.12f, 0.6f);
    private static readonly ColorF Rim = new(1f, 1f, 1f, 0.75f);

    /// <summary>Builds the HUD canvas; returns the group of touch controls.</summary>
    public static GameObject Build(EngineHost e, PlayerRig rig)
    {
        var hud = UiFactory.Canvas(e, "HUD", 10).Transform;
        var input = rig.Input;
        // The overlays come first, so they are drawn under the touch controls: the scope mask must never hide a button.
        var scope = e.CreateObject(ScopeOverlay, hud);
        scope.AddComponent<UiRect>().Stretch();
        var mask = scope.AddComponent<UiImage>();
        mask.Shape = ImageShape.ScopeMask;
        mask.Color = new ColorF(0.02f, 0.02f, 0.03f);
        mask.RaycastTarget = false;
        scope.SetActive(false);

        var cross = e.CreateObject(Crosshair, hud);
        UiFactory.Rect(cross, UiFactory.Center, Vector2.Zero, new Vector2(44, 44));
        var crossImage = cross.AddComponent<UiImage>();
        crossImage.RaycastTarget = false;
        AccessibilitySettings.Dress(e, crossImage);
        rig.Scope.Overlay = scope;
        rig.Scope.Crosshair = cross;

        // Below the clock and the key strip, never on them.
        var zoom = UiFactory.Panel(e, ZoomImage, hud, UiFactory.TopCenter, new Vector2(0, 142), new Vector2(220, 54), new ColorF(0f, 0f, 0f, 0.45f), 27);
        zoom.GetComponent<UiImage>()!.RaycastTarget = false;
        UiFactory.Text(e, "ZoomLabel", zoom.Transform, "SCOPE", UiFactory.Center, Vector2.Zero, new Vector2(220, 54), 30, new ColorF(1f, 0.92f, 0.6f));
        zoom.SetActive(false);
        input.zoomImage = zoom;
        input.scope = scope;

        var controls = e.CreateObject(Controls, hud);
        controls.AddComponent<UiRect>().Stretch();
        var canvas = controls.Transform;

        var look = e.CreateObject(LookArea, canvas);
        look.AddComponent<UiRect>().Stretch();
        look.AddComponent<UiImage>().Color = ColorF.Clear;
        look.AddComponent<TouchPad>();

        var strip = UiFactory.Panel(e, KeyHintName, canvas, UiFactory.TopCenter, new Vector2(0, 100), new Vector2(1010, 30), new ColorF(0.03f, 0.04f, 0.06f, 0.62f), 10);
        strip.GetComponent<UiImage>()!.RaycastTarget = false;
        var hint = UiFactory.Text(e, KeyHintName + "Text", strip.Transform, RangeBindings.Load(e).HintText(), UiFactory.Center, Vector2.Zero, new Vector2(1000, 30), 17, ColorF.White);
        hint.Shadow = true;

        // The touch controls keep to the bottom corners, below where targets stand.
        var stick = e.CreateObject(Stick, canvas);
        UiFactory.Rect(stick, UiFactory.BottomLeft, new Vector2(36, -30), new Vector2(170, 170));
        var ring = stick.AddComponent<UiImage>();
        ring.Shape = ImageShape.Ring;
        ring.Color = new ColorF(1f, 1f, 1f, 0.45f);
        var knobObject = e.CreateObject("StickKnob", stick.Transform);
        var knob = UiFactory.Rect(knobObject, UiFactory.Center, Vector2.Zero, new Vector2(72, 72));
        var knobImage = knobObject.AddComponent<UiImage>();
        knobImage.Shape = ImageShape.Circle;
        knobImage.Color = new ColorF(1f, 1f, 1f, 0.4f);
        knobImage.RaycastTarget = false;
        stick.AddComponent(new TouchStick { Knob = knob });

        var fire = Round(e, FireButton, canvas, "FIRE", new Vector2(-28, -28), 132, FireFill, 30);
        fire.OnDown.Add(input.onClickFireDown);
        fire.OnUp.Add(input.onClickFireUp);
        input.fireButton = fire.GameObject;
        var zoomButton = Round(e, ZoomButton, canvas, "SCOPE", new Vector2(-52, -176), 84, ButtonFill, 17);
        zoomButton.OnClick.Add(input.onClickZoom);
        var reload = Round(e, ReloadButton, canvas, "RELOAD", new Vector2(-176, -28), 80, ButtonFill, 15);
        reload.OnDown.Add(input.onClickReloadDown);
        reload.OnUp.Add(input.onClickReloadUp);
        var jump = Round(e, JumpButton, canvas, "JUMP", new Vector2(-170, -124), 72, ButtonFill, 16);
        jump.OnDown.Add(input.onClickJumpDown);
        jump.OnUp.Add(input.onClickJumpUp);
        var run = Round(e, RunButton, canvas, "RUN", new Vector2(-270, -28), 72, ButtonFill, 16);
        run.OnDown.Add(input.onClickRunDown);
        run.OnUp.Add(input.onClickRunUp);

        // Mouse-look hides the pad and the buttons while the pointer is captured.
        controls.AddComponent(new TouchControlsShown
        {
            Accelerators = rig.Accelerators,
            Hidden = new[] { stick, fire.GameObject, zoomButton.GameObject, reload.GameObject, jump.GameObject, run.GameObject },
        });
        return controls;
    }

    /// <summary>A round, see-through button anchored to the bottom-right corner.</summary>
    private static UiButton Round(EngineHost e, string name, Transform parent, string label, Vector2 offset, float size, ColorF fill, float fontSize)
    {
        var o = e.CreateObject(name, parent);
        UiFactory.Rect(o, UiFactory.BottomRight, offset, new Vector2(size, size));
        var img = o.AddComponent<UiImage>();
        img.Shape = ImageShape.Circle;
        img.Color = fill;
        img.Outline = 3f;
        img.OutlineColor = Rim;
        var text = UiFactory.Text(e, name + "Label", o.Transform, label, UiFactory.Center, Vector2.Zero, new Vector2(size, size), fontSize, ColorF.White);
        text.Shadow = true;
        return o.AddComponent<UiButton>();
    }
}
