using BottleRange.Engine.Core;

namespace BottleRange.Kit.FirstPerson;

/// <summary>
/// The player's weapons in the kit's weapon order: slot 0 is unarmed, then one weapon per slot.
/// A weapon change is timed: the gun in hand goes down for half of <see cref="ChangeSeconds"/>,
/// then the new one comes up for the other half; no gun fires meanwhile.
/// On start the kit changes to its first owned weapon, then the start hook runs.
/// </summary>
public sealed class WeaponInventory : Component
{
    private float _changeLeft;
    private bool _swapped;

    /// <summary>Weapons by slot; slot 0 stays empty (unarmed).</summary>
    public readonly List<Weapon?> Slots = new() { null };
    public float ChangeSeconds = 0.5f;
    public IWeaponStartHook? StartHook;

    public int CurrentSlot { get; private set; }
    public int TargetSlot { get; private set; }
    public bool IsChanging => _changeLeft > 0f;
    public Weapon? Current => CurrentSlot > 0 && CurrentSlot < Slots.Count ? Slots[CurrentSlot] : null;

    /// <summary>0 with the gun up, 1 with it fully down (during a change).</summary>
    public float Lowered
    {
        get
        {
            if (!IsChanging) return 0f;
            var half = ChangeSeconds / 2f;
            return _swapped ? MathF.Min(1f, _changeLeft / half) : MathF.Min(1f, 1f - (_changeLeft - half) / half);
        }
    }

    public void Add(Weapon weapon)
    {
        Slots.Add(weapon);
        weapon.Inventory = this;
        weapon.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        for (var i = 1; i < Slots.Count; i++) Slots[i]?.GameObject.SetActive(false);
        for (var i = 1; i < Slots.Count; i++)
            if (Slots[i] is { Have: true }) { SelectWeapon(i); break; }
        StartHook?.OnInventoryStarted(this);
    }

    /// <summary>Starts a timed change to a slot holding an owned weapon (or to 0, unarmed).</summary>
    public bool SelectWeapon(int slot)
    {
        if (slot < 0 || slot >= Slots.Count) return false;
        if (slot > 0 && Slots[slot] is not { Have: true }) return false;
        TargetSlot = slot;
        if (slot == CurrentSlot && !IsChanging) return true;
        _swapped = false;
        _changeLeft = MathF.Max(1e-4f, ChangeSeconds);
        return true;
    }

    protected override void Update()
    {
        if (!IsChanging) return;
        _changeLeft -= Engine.Time.DeltaTime;
        if (!_swapped && _changeLeft <= ChangeSeconds / 2f) Swap();
        if (_changeLeft <= 0f)
        {
            if (!_swapped) Swap();
            _changeLeft = 0f;
        }
    }

    private void Swap()
    {
        _swapped = true;
        Current?.GameObject.SetActive(false);
        CurrentSlot = TargetSlot;
        Current?.GameObject.SetActive(true);
    }
}
