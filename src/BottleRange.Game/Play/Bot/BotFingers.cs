using System.Numerics;
using BottleRange.Engine.Hosting;

namespace BottleRange.Game.Play.Bot;

/// <summary>
/// The bot's three fingers on the touch screen, as pointer events in window pixels: one that drags
/// on the look pad, one that holds the fire button, one that taps buttons. They use pointer ids of
/// their own, so a real mouse or touch beside them goes on working.
/// </summary>
internal sealed class BotFingers
{
    public const int LookId = 901, FireId = 902, TapId = 903;

    private readonly EngineHost _e;
    private bool _lookDown, _fireDown, _tapDown;
    private Vector2 _lookAt, _lookHome;

    public BotFingers(EngineHost e) => _e = e;

    public bool FireHeld => _fireDown;
    public bool Tapping => _tapDown;

    /// <summary>Puts the look finger down at a window point; it drags from there on the next frames.</summary>
    public void LookPress(Vector2 at)
    {
        _e.Input.PointerDown(LookId, at);
        _lookDown = true;
        _lookAt = _lookHome = at;
    }

    public bool LookDown => _lookDown;

    /// <summary>How far the look finger is from where it went down.</summary>
    public float LookTravel => Vector2.Distance(_lookAt, _lookHome);

    /// <summary>Drags the look finger by a number of window pixels this frame.</summary>
    public void LookDrag(Vector2 by)
    {
        if (!_lookDown || by == Vector2.Zero) return;
        _lookAt += by;
        _e.Input.PointerMove(LookId, _lookAt);
    }

    public void LookLift()
    {
        if (!_lookDown) return;
        _e.Input.PointerUp(LookId);
        _lookDown = false;
    }

    public void Fire(bool hold, Vector2 at)
    {
        if (hold == _fireDown) return;
        if (hold) _e.Input.PointerDown(FireId, at);
        else _e.Input.PointerUp(FireId);
        _fireDown = hold;
    }

    /// <summary>A tap is a press on one frame and a release on the next.</summary>
    public void Tap(Vector2 at)
    {
        if (_tapDown) { _e.Input.PointerUp(TapId); _tapDown = false; return; }
        _e.Input.PointerDown(TapId, at);
        _tapDown = true;
    }

    public void LiftAll()
    {
        LookLift();
        if (_fireDown) { _e.Input.PointerUp(FireId); _fireDown = false; }
        if (_tapDown) { _e.Input.PointerUp(TapId); _tapDown = false; }
    }
}
