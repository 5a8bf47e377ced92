using BottleRange.Engine.Core;
using BottleRange.Engine.Rendering;

namespace BottleRange.Kit.FirstPerson;

/// <summary>
/// The raised scope: while the input holds zoom and a gun is in hand, the camera narrows to the
/// gun's scope field of view, the scope overlay shows and the gun in hand and the crosshair hide.
/// </summary>
public sealed class ScopeView : Component
{
    public Camera? Camera;
    public IPlayerInput? Input;
    public WeaponInventory? Inventory;
    public GameObject? Overlay;
    public GameObject? Crosshair;
    public float NormalFieldOfView = 60f;
    /// <summary>How fast the view narrows and widens, per second (share of the remaining difference).</summary>
    public float ZoomSpeed = 18f;

    public bool Raised { get; private set; }

    protected override void Awake()
    {
        Camera ??= GetComponent<Camera>();
        Apply(false);
        if (Camera != null) Camera.FieldOfView = NormalFieldOfView;
    }

    protected override void LateUpdate()
    {
        var weapon = Inventory?.Current;
        var raised = Input != null && Input.ZoomHold && weapon != null && !(Inventory!.IsChanging);
        if (raised != Raised) Apply(raised);
        if (Camera == null) return;
        var target = raised ? weapon!.ScopeFieldOfView : NormalFieldOfView;
        var k = MathF.Min(1f, ZoomSpeed * Engine.Time.UnscaledDeltaTime);
        Camera.FieldOfView += (target - Camera.FieldOfView) * k;
        if (MathF.Abs(Camera.FieldOfView - target) < 0.05f) Camera.FieldOfView = target;
    }

    private void Apply(bool raised)
    {
        Raised = raised;
        Overlay?.SetActive(raised);
        Crosshair?.SetActive(!raised);
        if (Inventory == null) return;
        for (var i = 1; i < Inventory.Slots.Count; i++) Inventory.Slots[i]?.ViewModel?.SetHidden(raised);
    }
}
