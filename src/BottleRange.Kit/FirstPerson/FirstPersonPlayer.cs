using System.Numerics;
using BottleRange.Engine.Core;

namespace BottleRange.Kit.FirstPerson;

/// <summary>
/// The player's body: a capsule standing on flat ground at its post. Walks by the input's move
/// values relative to the look heading, runs while sprint is held, jumps, and stays within
/// <see cref="MoveRadius"/> of the post. Reports when it last moved (the look smooths only
/// while the player stands still) and whether it is restarting.
/// </summary>
public sealed class FirstPersonPlayer : Component
{
    private float _verticalSpeed;
    private double _lastMoved = double.NegativeInfinity;
    private float _restartLeft;
    private bool _jumpWasPressed;
    // Where the body last put itself: a position that differs was set by the scene (a new post).
    private Vector3 _ownPosition;

    public IPlayerInput? Input;
    public CameraLook? Look;
    public float WalkSpeed = 3f;
    public float RunMultiplier = 1.7f;
    public float JumpSpeed = 4.5f;
    public float Gravity = 15f;
    /// <summary>How far from the post the player may walk; 0 for no limit.</summary>
    public float MoveRadius = 4f;
    public float RestartSeconds = 0.5f;

    public Vector3 Post { get; set; }
    public bool Grounded { get; private set; } = true;
    public bool IsRestarting => _restartLeft > 0f;

    /// <summary>Seconds of game time since the body last moved.</summary>
    public float SecondsSinceMoved => (float)(Engine.Time.Time - _lastMoved);

    protected override void Awake()
    {
        Post = _ownPosition = Transform.Position;
        Input ??= GetComponent<IPlayerInput>();
        Look ??= GameObject.GetComponentInChildren<CameraLook>(true);
    }

    /// <summary>Back to the post; input is ignored for <see cref="RestartSeconds"/>.</summary>
    public void Restart()
    {
        Transform.Position = _ownPosition = Post;
        _verticalSpeed = 0f;
        Grounded = true;
        _restartLeft = RestartSeconds;
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        if (dt <= 0f) return;
        if (_restartLeft > 0f) { _restartLeft -= dt; return; }
        if (Input == null) return;

        var before = Transform.Position;
        // Placed somewhere else (a mission puts the player on its post): that is the post now.
        if (before != _ownPosition) Post = _ownPosition = before;
        var pos = before;
        var move = new Vector2(Input.MoveX, Input.MoveY);
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        if (move != Vector2.Zero)
        {
            var heading = MathUtil.Rad(Look?.Yaw ?? 0f);
            var (sin, cos) = MathF.SinCos(heading);
            var forward = new Vector3(sin, 0f, -cos);
            var right = new Vector3(cos, 0f, sin);
            var speed = WalkSpeed * (Input.SprintHold ? RunMultiplier : 1f);
            pos += (forward * move.Y + right * move.X) * speed * dt;
        }

        var jump = Input.JumpPress;
        if (jump && !_jumpWasPressed && Grounded) { _verticalSpeed = JumpSpeed; Grounded = false; }
        _jumpWasPressed = jump;
        if (!Grounded)
        {
            _verticalSpeed -= Gravity * dt;
            pos.Y += _verticalSpeed * dt;
            if (pos.Y <= Post.Y) { pos.Y = Post.Y; _verticalSpeed = 0f; Grounded = true; }
        }

        if (MoveRadius > 0f)
        {
            var flat = new Vector2(pos.X - Post.X, pos.Z - Post.Z);
            if (flat.Length() > MoveRadius)
            {
                flat = Vector2.Normalize(flat) * MoveRadius;
                pos.X = Post.X + flat.X;
                pos.Z = Post.Z + flat.Y;
            }
        }

        if (pos == before) return;
        Transform.Position = _ownPosition = pos;
        _lastMoved = Engine.Time.Time;
    }
}
