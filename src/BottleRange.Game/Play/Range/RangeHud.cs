using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using BottleRange.Game.Screens;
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

    /// <summary>The desktop keys, shown small on screen.</summary>
    public const string KeyHint = "F fire   Z scope   R reload   Space jump   Shift run   WASD walk   M mouse-look   Esc pause";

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
        crossImage.Shape = ImageShape.Crosshair;
        crossImage.Color = new ColorF(1f, 1f, 1f, 0.9f);
        crossImage.RaycastTarget = false;
        rig.Scope.Overlay = scope;
        rig.Scope.Crosshair = cross;

        var zoom = UiFactory.Panel(e, ZoomImage, hud, UiFactory.TopCenter, new Vector2(0, 90), new Vector2(220, 54), new ColorF(0f, 0f, 0f, 0.45f), 27);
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

        var hint = UiFactory.Text(e, "KeyHint", canvas, KeyHint, UiFactory.BottomCenter, new Vector2(0, -10), new Vector2(900, 26), 18, new ColorF(1f, 1f, 1f, 0.7f));
        hint.Shadow = true;

        var stick = e.CreateObject(Stick, canvas);
        UiFactory.Rect(stick, UiFactory.BottomLeft, new Vector2(60, -60), new Vector2(220, 220));
        var ring = stick.AddComponent<UiImage>();
        ring.Shape = ImageShape.Ring;
        ring.Color = new ColorF(1f, 1f, 1f, 0.45f);
        var knobObject = e.CreateObject("StickKnob", stick.Transform);
        var knob = UiFactory.Rect(knobObject, UiFactory.Center, Vector2.Zero, new Vector2(92, 92));
        var knobImage = knobObject.AddComponent<UiImage>();
        knobImage.Shape = ImageShape.Circle;
        knobImage.Color = new ColorF(1f, 1f, 1f, 0.4f);
        knobImage.RaycastTarget = false;
        stick.AddComponent(new TouchStick { Knob = knob });

        var fire = Round(e, FireButton, canvas, "FIRE", new Vector2(-60, -70), 170, FireFill, 34);
        fire.OnDown.Add(input.onClickFireDown);
        fire.OnUp.Add(input.onClickFireUp);
        input.fireButton = fire.GameObject;
        var zoomButton = Round(e, ZoomButton, canvas, "SCOPE", new Vector2(-95, -275), 110, ButtonFill, 22);
        zoomButton.OnClick.Add(input.onClickZoom);
        var reload = Round(e, ReloadButton, canvas, "RELOAD", new Vector2(-262, -60), 110, ButtonFill, 20);
        reload.OnDown.Add(input.onClickReloadDown);
        reload.OnUp.Add(input.onClickReloadUp);
        var jump = Round(e, JumpButton, canvas, "JUMP", new Vector2(-248, -200), 100, ButtonFill, 22);
        jump.OnDown.Add(input.onClickJumpDown);
        jump.OnUp.Add(input.onClickJumpUp);
        var run = Round(e, RunButton, canvas, "RUN", new Vector2(-300, -330), 96, ButtonFill, 22);
        run.OnDown.Add(input.onClickRunDown);
        run.OnUp.Add(input.onClickRunUp);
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
