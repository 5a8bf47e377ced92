using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Physics;
using BottleRange.Engine.UI;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;
using BottleRange.Kit.Paths;

namespace BottleRange.Game.Play.Bot;

/// <summary>
/// Plays the gameplay screen like a player's thumbs: it taps OK on the mission screen, drags on the
/// look pad to bring a bottle under the crosshair and holds the fire button while one is there.
/// Everything it does goes in as pointer events through the same hit test a finger's touch takes,
/// so the stored sensitivity, the camera's smoothing, the gun's spread and recoil and the mission's
/// rules all apply to it. It reads the scene as a player sees it; it never turns the camera or
/// breaks a bottle itself. Call <see cref="BeforeStep"/> once a frame, before the engine steps.
/// </summary>
public sealed class MissionBot
{
    // A thumb moves at most this far in a frame, and lifts to grip again when it has travelled far.
    private const float MaxPixelsPerFrame = 48f;
    private const float RegripTravel = 320f;
    private const int RetargetFrames = 12;
    // A bottle that has not broken after this long is left alone for a while.
    private const float GiveUpSeconds = 5f;
    private const float ShunSeconds = 6f;

    private readonly EngineHost _e;
    private readonly BotFingers _fingers;
    private readonly Dictionary<BreakableTarget, double> _shunned = new();
    private readonly List<BreakableTarget> _forget = new();

    private GamePlay? _game;
    private CameraLook? _look;
    private WeaponInventory? _inventory;
    private UiRect? _fireButton, _okButton, _adClose;
    private BreakableTarget? _target;
    private Collider? _targetCollider;
    private double _targetSince;
    private Vector3 _lastPoint;
    private bool _hasLastPoint;
    private int _framesToRetarget;
    private bool _regrip;

    public MissionBot(GameHost host)
    {
        _e = host.Engine;
        _fingers = new BotFingers(_e);
    }

    /// <summary>Tap OK when the mission screen is up (on by default).</summary>
    public bool PressesOk { get; set; } = true;

    /// <summary>Shots the bot let go (fire held while a bottle was under the crosshair), for reports.</summary>
    public int Shots { get; private set; }

    public void BeforeStep()
    {
        if (_e.Scenes.ActiveIndex != SceneIds.GamePlay || !Bind())
        {
            _fingers.LiftAll();
            return;
        }
        if (_fingers.Tapping) { _fingers.Tap(default); return; }
        // A full-screen ad over the range (one asked for on the way in, say): a player closes it.
        // The ad layer outlives scenes and is made with the first ad, so it is looked for until found.
        _adClose ??= _e.FindIncludingInactive(Kit.Ads.Simulation.AdLayer.CloseButtonName)?.GetComponent<UiRect>();
        if (_adClose is { } adClose && Reachable(adClose))
        {
            _fingers.LiftAll();
            _fingers.Tap(WindowCentre(adClose));
            return;
        }
        if (Shown(_game!.missionScreen))
        {
            _fingers.LiftAll();
            if (PressesOk && _okButton != null && Reachable(_okButton)) _fingers.Tap(WindowCentre(_okButton));
            return;
        }
        if (GameConstant.isEnd || _e.Time.TimeScale <= 0f || _game.IsRangeCovered || !Shown(_fireButton!.GameObject))
        {
            _fingers.LiftAll();
            _target = null;
            return;
        }
        Play();
    }

    /// <summary>Lifts every finger (the bot stops playing).</summary>
    public void Release() => _fingers.LiftAll();

    private void Play()
    {
        var eye = _look!.Transform.Position;
        var now = _e.Time.Time;
        if (_target != null && (!Valid(_target, _targetCollider) || now - _targetSince > GiveUpSeconds))
        {
            if (_target != null && !_target.Broken && !_target.IsDestroyed) _shunned[_target] = now + ShunSeconds;
            _target = null;
        }
        if (_target == null || --_framesToRetarget <= 0) Retarget(eye, now);
        if (_target == null)
        {
            _fingers.Fire(false, default);
            _fingers.LookLift();
            return;
        }

        var point = Centre(_targetCollider!);
        var velocity = _hasLastPoint && _e.Time.DeltaTime > 0f ? (point - _lastPoint) / _e.Time.DeltaTime : Vector3.Zero;
        _lastPoint = point;
        _hasLastPoint = true;
        Steer(eye, point + velocity * LeadSeconds());
        _fingers.Fire(OnTarget(eye), WindowCentre(_fireButton!));
    }

    /// <summary>How far the camera trails its aim: its smoothing closes a share of the gap each frame.</summary>
    private float LeadSeconds()
    {
        var dt = MathF.Max(1e-4f, _e.Time.SmoothDeltaTime);
        var share = _look!.Hook?.Smoothing(_look) ?? _look.Smoothing;
        var perFrame = MathF.Min(1f, share * dt * 60f / MathF.Max(1e-4f, _e.Time.TimeScale));
        if (perFrame <= 0f) return 0f;
        return dt * ((1f - perFrame) / perFrame + 1f);
    }

    /// <summary>Drags the look finger so the look's aim moves onto the point.</summary>
    private void Steer(Vector3 eye, Vector3 point)
    {
        var (yaw, pitch) = BotAim.Angles(point - eye);
        var errYaw = BotAim.Wrap(yaw - _look!.Yaw);
        var errPitch = pitch - _look.Pitch;
        var degreesPerPixel = (_look.Hook?.TurnScale(_look) ?? _look.Sensitivity) * _e.Time.TimeScale;
        if (degreesPerPixel <= 0f) { _fingers.LookLift(); return; }
        if (_regrip)
        {
            _regrip = false;
            if (FindLookHome() is { } home) _fingers.LookPress(home);
            return;
        }
        if (!_fingers.LookDown)
        {
            if (FindLookHome() is { } home) _fingers.LookPress(home);
            return;
        }
        // The pad reports x to the right and y up; the window's y runs down.
        var drag = new Vector2(errYaw / degreesPerPixel, -errPitch / degreesPerPixel);
        var length = drag.Length();
        if (length > MaxPixelsPerFrame) drag *= MaxPixelsPerFrame / length;
        _fingers.LookDrag(drag);
        if (_fingers.LookTravel > RegripTravel)
        {
            _fingers.LookLift();
            _regrip = true;
        }
    }

    /// <summary>Fire while the crosshair's ray meets a bottle close enough to its middle for the gun's spread.</summary>
    private bool OnTarget(Vector3 eye)
    {
        var forward = _look!.Transform.Forward;
        var weapon = _inventory?.Current;
        var range = weapon?.Range ?? 100f;
        if (!_e.Physics.Raycast(eye, forward, out var hit, range, KitLayers.ShotMask)) return false;
        if (!BottleTags.IsGlass(hit.GameObject.Tag)) return false;
        var centre = Centre(hit.Collider);
        var off = BotAim.Between(forward, centre - eye);
        var half = HalfWidthDegrees(hit.Collider, Vector3.Distance(eye, centre));
        var ok = off <= MathF.Max(0.55f * half, half - (weapon?.Spread ?? 0f));
        if (ok && !_fingers.FireHeld) Shots++;
        return ok;
    }

    private void Retarget(Vector3 eye, double now)
    {
        _framesToRetarget = RetargetFrames;
        ForgetShunned(now);
        var forward = _look!.Transform.Forward;
        var spread = _inventory?.Current?.Spread ?? 0.5f;
        var range = _inventory?.Current?.Range ?? 100f;
        BreakableTarget? best = null;
        Collider? bestCollider = null;
        var bestScore = float.MaxValue;
        var colliders = _e.Physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || !c.IsActiveAndEnabled || !BottleTags.IsGlass(c.GameObject.Tag)) continue;
            var t = c.GetComponent<BreakableTarget>();
            if (t == null || t.Broken || _shunned.ContainsKey(t)) continue;
            var centre = Centre(c);
            var to = centre - eye;
            var distance = to.Length();
            if (distance > range) continue;
            var score = BotAim.Between(forward, to) + 0.5f * distance;
            // Thin at this distance for the gun's spread: a long shot, taken last.
            if (HalfWidthDegrees(c, distance) < spread) score += 40f;
            // About to drop into its removal trigger.
            if (c.GetComponent<PathMover>() is { } mover && mover.Progress > 0.85f) score += 60f;
            if (t == _target) score -= 15f;
            if (score >= bestScore || !InSight(eye, centre, c)) continue;
            bestScore = score;
            best = t;
            bestCollider = c;
        }
        if (best != _target)
        {
            _target = best;
            _targetSince = now;
            _hasLastPoint = false;
        }
        _targetCollider = bestCollider;
    }

    private bool InSight(Vector3 eye, Vector3 point, Collider c) =>
        _e.Physics.Raycast(eye, point - eye, out var hit, Vector3.Distance(eye, point) + 1f, KitLayers.ShotMask) && hit.Collider == c;

    private void ForgetShunned(double now)
    {
        if (_shunned.Count == 0) return;
        _forget.Clear();
        foreach (var (t, until) in _shunned)
            if (until <= now || t.IsDestroyed) _forget.Add(t);
        foreach (var t in _forget) _shunned.Remove(t);
    }

    private static bool Valid(BreakableTarget t, Collider? c) =>
        !t.IsDestroyed && !t.Broken && c != null && c.IsActiveAndEnabled;

    private static Vector3 Centre(Collider c)
    {
        var (min, max) = c.WorldBounds();
        return (min + max) / 2;
    }

    private static float HalfWidthDegrees(Collider c, float distance)
    {
        var (min, max) = c.WorldBounds();
        var width = MathF.Min(max.X - min.X, max.Z - min.Z);
        return MathF.Atan2(width / 2, MathF.Max(0.1f, distance)) * 180f / MathF.PI;
    }

    /// <summary>Finds the scene's controller and widgets once per scene.</summary>
    private bool Bind()
    {
        if (_game != null && !_game.IsDestroyed && _look != null && !_look.IsDestroyed) return true;
        _fingers.LiftAll();
        _target = null;
        _shunned.Clear();
        _game = _e.FindComponent<GamePlay>();
        if (_game == null) return false;
        _look = _game.look;
        _inventory = _game.player?.GetComponent<WeaponInventory>();
        _fireButton = _game.fireButton?.GetComponent<UiRect>() ?? _e.FindIncludingInactive(RangeHud.FireButton)?.GetComponent<UiRect>();
        _okButton = _e.FindIncludingInactive(MissionScreen.OkButton)?.GetComponent<UiRect>();
        return _look != null && _fireButton != null;
    }

    private Vector2? FindLookHome()
    {
        var size = _e.Ui.CanvasSize;
        // A few spots across the middle of the screen, clear of the buttons.
        for (var i = 0; i < HomeSpots.Length; i++)
        {
            var p = HomeSpots[i] * size;
            var hit = _e.Ui.HitTest(p);
            if (hit != null && hit.GameObject.Name == RangeHud.LookArea) return _e.Ui.CanvasToWindow(p);
        }
        return null;
    }

    private static readonly Vector2[] HomeSpots = { new(0.42f, 0.5f), new(0.3f, 0.4f), new(0.55f, 0.3f), new(0.5f, 0.62f) };

    private bool Reachable(UiRect rect)
    {
        if (!rect.IsActiveAndEnabled) return false;
        var hit = _e.Ui.HitTest(rect.Resolve(_e.Ui.CanvasSize).Center);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t == rect.Transform) return true;
        return false;
    }

    private Vector2 WindowCentre(UiRect rect) => _e.Ui.CanvasToWindow(rect.Resolve(_e.Ui.CanvasSize).Center);

    private static bool Shown(GameObject? o) => o != null && o.ActiveInHierarchy;
}
