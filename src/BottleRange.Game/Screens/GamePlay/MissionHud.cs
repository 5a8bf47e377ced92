/*
 * Builds the canvas shown over the range during a mission in a single pass and hands its live
 * parts to the objects that drive them. The clock text goes to the timer, which rewrites it as the
 * time changes; the counters, the switchable groups and the pause button go to the GamePlay
 * controller. Nothing here updates a number afterwards. Plates and icons are put together from
 * plain panels by the private helpers, which also keep those panels from catching touches.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using BottleRange.Game.Play;

namespace BottleRange.Game.Screens.GamePlay;

/// <summary>
/// The mission's head-up display above the range: the bottle counter (top left), the clock (top
/// centre), the levels mode's rounds or the other modes' bullet budget (top right), and the pause
/// button, which goes with the touch controls.
/// </summary>
public static class MissionHud
{
    /// <summary>
    /// Names given to the created objects, not words shown on screen.
    /// </summary>
    public const string BottleCounter = "bottlesCountText", BulletBudget = "bulletsCountText", Ammo = "bullets";
    public const string BudgetGroup = "bulletCount", Clock = "timeText", PauseButton = "PauseButton";

    private static readonly ColorF PlateColor = new(0.04f, 0.05f, 0.07f, 0.55f);
    private static readonly ColorF Amber = new(1f, 0.86f, 0.45f);
    private static readonly ColorF Glass = new(0.45f, 0.85f, 0.55f);
    private static readonly ColorF Brass = new(0.93f, 0.72f, 0.3f);

    /// <summary>Builds the display; returns its canvas.</summary>
    public static GameObject Build(EngineHost e, GamePlay g, Timer timer, Transform controls)
    {
        var canvas = UiFactory.Canvas(e, "MissionHud", 12).Transform;

        // The plate is 70 high, so the icon's centre at y 35 sits on its middle line.
        var counter = Plate(e, "BottleCounter", canvas, UiFactory.TopLeft, new Vector2(24, 22), new Vector2(210, 70));
        BottleIcon(e, counter, new Vector2(34, 35));
        g.bottlesCountText = UiFactory.Text(e, BottleCounter, counter, "0", UiFactory.TopLeft, new Vector2(66, 8), new Vector2(140, 54), 44, ColorF.White, TextAlign.Left);

        var clock = Plate(e, "ClockPlate", canvas, UiFactory.TopCenter, new Vector2(0, 16), new Vector2(190, 76));
        var clockText = UiFactory.Text(e, Clock, clock, "00:00", UiFactory.Center, new Vector2(0, 2), new Vector2(190, 70), 52, ColorF.White);
        // The warning sits on the text's own object because the timer looks it up there when it
        // starts. It stays disabled until the timer enables it for the last seconds.
        clockText.GameObject.AddComponent<ClockWarning>().Enabled = false;
        // Must be set before the timer starts: with no text it finds no warning and shows no time.
        timer.timeText = clockText;
        // The controller gets the plate, not the text, so switching it off takes the background
        // and the digits together.
        g.time = clock.GameObject;

        var ammo = Plate(e, "AmmoPlate", canvas, UiFactory.TopRight, new Vector2(-24, 22), new Vector2(190, 70));
        // Icon centres fall at x 26, 41 and 56; each is 10 wide, so the last ends at 61, clear of
        // the text at 74.
        for (var i = 0; i < 3; i++) BulletIcon(e, ammo, new Vector2(26 + i * 15, 35));
        g.bullets = UiFactory.Text(e, Ammo, ammo, "", UiFactory.TopLeft, new Vector2(74, 8), new Vector2(110, 54), 40, Amber, TextAlign.Left);

        // Same anchor, offset and size as the ammo plate, so the two would overlap if both were
        // shown.
        var budget = Plate(e, BudgetGroup, canvas, UiFactory.TopRight, new Vector2(-24, 22), new Vector2(190, 70));
        for (var i = 0; i < 3; i++) BulletIcon(e, budget, new Vector2(26 + i * 15, 35));
        g.bulletsCountText = UiFactory.Text(e, BulletBudget, budget, "", UiFactory.TopLeft, new Vector2(78, 8), new Vector2(100, 54), 44, ColorF.White, TextAlign.Left);
        g.bulletCount = budget.GameObject;
        // Starting switched off leaves the ammo plate visible until the budget is switched on.
        budget.GameObject.SetActive(false);
        // The rounds of the levels mode and the budget of the other modes share one corner.
        e.CreateObject("AmmoPlateSwitch").AddComponent(new HidesWhileShown { Cover = budget.GameObject, Hidden = ammo.GameObject });

        // Hangs under the controls and not under the returned canvas, so hiding that canvas, as
        // the briefing does, does not hide this button.
        var pause = e.CreateObject(PauseButton, controls);
        UiFactory.Rect(pause, UiFactory.TopLeft, new Vector2(250, 22), new Vector2(70, 70));
        var ring = pause.AddComponent<UiImage>();
        ring.Shape = ImageShape.Circle;
        ring.Color = PlateColor;
        ring.Outline = 3f;
        ring.OutlineColor = new ColorF(1f, 1f, 1f, 0.8f);
        pause.AddComponent<UiButton>().OnClick.Add(g.OnClickPause);
        // Each bar is 10 wide, so centres at -10 and 10 leave a gap of 10 between them.
        Bar(e, pause.Transform, -10);
        Bar(e, pause.Transform, 10);
        g.pauseButton = pause;
        return canvas.GameObject;
    }

    /// <summary>
    /// Returns the transform so that texts and icons can be parented to the plate. Raycasts are off
    /// so that a touch on the plate is not taken by it.
    /// </summary>
    private static Transform Plate(EngineHost e, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = UiFactory.Panel(e, name, parent, anchor, offset, size, PlateColor, 16);
        o.GetComponent<UiImage>()!.RaycastTarget = false;
        return o.Transform;
    }

    /// <summary>
    /// Offsets grow downwards: the body covers -8 to 22 around the centre and the neck -22 to -6,
    /// so they overlap by 2 and show no seam.
    /// </summary>
    private static void BottleIcon(EngineHost e, Transform parent, Vector2 centre)
    {
        Shape(e, "BottleIconBody", parent, centre + new Vector2(0, 7), new Vector2(20, 30), Glass, 6);
        Shape(e, "BottleIconNeck", parent, centre + new Vector2(0, -14), new Vector2(8, 16), Glass, 2);
    }

    /// <summary>
    /// The case covers -6 to 18 and the tip -17 to -3, an overlap of 3. The tip's corner of 5 is
    /// half its width, which rounds its end.
    /// </summary>
    private static void BulletIcon(EngineHost e, Transform parent, Vector2 centre)
    {
        Shape(e, "BulletIconCase", parent, centre + new Vector2(0, 6), new Vector2(10, 24), Brass, 2);
        Shape(e, "BulletIconTip", parent, centre + new Vector2(0, -10), new Vector2(10, 14), new ColorF(0.75f, 0.5f, 0.3f), 5);
    }

    private static void Bar(EngineHost e, Transform parent, float x)
    {
        var o = UiFactory.Panel(e, "PauseBar", parent, UiFactory.Center, new Vector2(x, 0), new Vector2(10, 30), ColorF.White, 3);
        o.GetComponent<UiImage>()!.RaycastTarget = false;
    }

    /// <summary>
    /// Takes a centre and turns it into the top-left offset the panel needs: the first bullet's
    /// case, centred at (26, 41) with size (10, 24), is placed at (21, 29).
    /// </summary>
    private static void Shape(EngineHost e, string name, Transform parent, Vector2 centre, Vector2 size, ColorF color, float corner)
    {
        var o = UiFactory.Panel(e, name, parent, UiFactory.TopLeft, centre - size / 2, size, color, corner);
        o.GetComponent<UiImage>()!.RaycastTarget = false;
    }
}
