/*
 * Gives tests a component to use as the player's input, where a value stays as last set, so a
 * press lasts over frames until the test clears it.
 */
using BottleRange.Engine.Core;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Kit.Tests;

/// <summary>Input a test sets by hand.</summary>
public sealed class FakeInput : Component, IPlayerInput
{
    public bool FireHold { get; set; }
    public bool ZoomHold { get; set; }
    public bool JumpPress { get; set; }
    public bool SprintHold { get; set; }
    public bool ReloadPress { get; set; }
    public float MoveX { get; set; }
    public float MoveY { get; set; }
    public float LookX { get; set; }
    public float LookY { get; set; }
}
