using System.Numerics;

namespace BottleRange.Engine.UI;

/// <summary>A pressable widget: pointer-down, pointer-up and click (release over the button).</summary>
public sealed class UiButton : Core.Component, IPointerHandler, INamedHandler
{
    public readonly UiEvent OnClick = new();
    public readonly UiEvent OnDown = new();
    public readonly UiEvent OnUp = new();
    public bool Interactable = true;
    /// <summary>A back or close button: Escape and the pad's East press it while a press can reach it.</summary>
    public bool Cancels;
    public bool Pressed { get; private set; }

    /// <summary>What a click calls; for a hold button (no click bound) what the press calls.</summary>
    public string? HandlerDescription => OnClick.Describe() ?? OnDown.Describe() ?? OnUp.Describe();

    public void OnPointerDown(in Input.Pointer pointer, Vector2 canvasPoint)
    {
        if (!Interactable) return;
        Pressed = true;
        OnDown.Invoke();
    }

    public void OnPointerDrag(in Input.Pointer pointer, Vector2 canvasPoint) { }

    public void OnPointerUp(in Input.Pointer pointer, bool over)
    {
        if (!Pressed) return;
        Pressed = false;
        OnUp.Invoke();
        if (over && Interactable) OnClick.Invoke();
    }

    protected internal override void OnDisable()
    {
        // A button switched off while held still reports its release, so held flags never stick.
        if (Pressed) { Pressed = false; OnUp.Invoke(); }
    }
}
