namespace BottleRange.Kit.FirstPerson;

/// <summary>
/// What the kit reads from the game's input component each frame. The game gathers these
/// (buttons, pads, sticks); the kit only reads them.
/// </summary>
public interface IPlayerInput
{
    bool FireHold { get; }
    bool ZoomHold { get; }
    bool JumpPress { get; }
    bool SprintHold { get; }
    bool ReloadPress { get; }
    /// <summary>Total movement, right positive.</summary>
    float MoveX { get; }
    /// <summary>Total movement, forward positive.</summary>
    float MoveY { get; }
    /// <summary>Look input of the frame, right positive.</summary>
    float LookX { get; }
    /// <summary>Look input of the frame, up positive.</summary>
    float LookY { get; }
}
