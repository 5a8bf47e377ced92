/*
 * Turns the lifecycle calls it overrides into entries such as "p.Awake" through Note; giving
 * several probes distinct labels and one common Calls list shows the order of calls across
 * objects.
 */
using BottleRange.Engine.Core;

namespace BottleRange.Engine.Tests.Support;

/// <summary>Records every lifecycle call it receives, in order, into a shared list.</summary>
public sealed class Probe : Component
{
    public List<string> Calls = new();
    public string Label = "p";

    private void Note(string what) => Calls.Add($"{Label}.{what}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
