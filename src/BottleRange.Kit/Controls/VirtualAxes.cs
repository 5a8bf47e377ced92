using System.Runtime.CompilerServices;
using BottleRange.Engine.Hosting;

namespace BottleRange.Kit.Controls;

/// <summary>
/// The on-screen control layer of one engine: on-screen controls registered by axis name, read
/// together with the device axis of the same name. Rule: the device axis when it is not zero,
/// else the first registered control whose value is not zero, else 0.
/// </summary>
public sealed class VirtualAxes
{
    private static readonly ConditionalWeakTable<EngineHost, VirtualAxes> PerEngine = new();

    private readonly Dictionary<string, List<VirtualAxis>> _byName = new(StringComparer.Ordinal);
    private readonly EngineHost _engine;

    private VirtualAxes(EngineHost engine) => _engine = engine;

    /// <summary>The layer of an engine (made on first use).</summary>
    public static VirtualAxes Of(EngineHost engine) => PerEngine.GetValue(engine, static e => new VirtualAxes(e));

    public void Register(VirtualAxis axis)
    {
        if (!_byName.TryGetValue(axis.Name, out var list)) _byName[axis.Name] = list = new List<VirtualAxis>();
        if (!list.Contains(axis)) list.Add(axis);
    }

    public void Unregister(VirtualAxis axis)
    {
        if (_byName.TryGetValue(axis.Name, out var list)) list.Remove(axis);
    }

    public int CountOf(string name) => _byName.TryGetValue(name, out var list) ? list.Count : 0;

    /// <summary>The value of the named virtual axis this frame.</summary>
    public float GetAxis(string name)
    {
        var device = _engine.InputMap.GetAxis(name);
        if (device != 0f) return device;
        if (!_byName.TryGetValue(name, out var list)) return 0f;
        var frame = _engine.Time.FrameCount;
        for (var i = 0; i < list.Count; i++)
        {
            var v = list[i].Read(frame);
            if (v != 0f) return v;
        }
        return 0f;
    }
}
