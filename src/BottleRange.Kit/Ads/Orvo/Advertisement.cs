using BottleRange.Engine.Rendering;
using BottleRange.Kit.Ads.Simulation;

namespace BottleRange.Kit.Ads.Orvo;

/// <summary>
/// The placement network of one running engine. Once initialised it keeps one ad ready per
/// placement of the game when it can: each placement loads at start and again after each show.
/// The first placement is the default one. Frame thread only.
/// </summary>
public sealed class Advertisement
{
    public const string NetworkName = "Orvo";
    private static readonly ColorF Accent = new(0.45f, 0.22f, 0.72f);
    private readonly AdSandbox _sandbox;
    private readonly Dictionary<string, PlacementState> _placements = new(StringComparer.Ordinal);

    public Advertisement(AdSandbox sandbox) => _sandbox = sandbox;

    public bool isSupported => _sandbox.Settings.OrvoSupported;
    public bool isInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public int LoadCount { get; private set; }

    public string? DefaultPlacement => _sandbox.Settings.OrvoPlacements.Count > 0 ? _sandbox.Settings.OrvoPlacements[0] : null;

    public void Initialize(string gameId, bool testMode)
    {
        _sandbox.RequireFrameThread();
        if (isInitialized || !isSupported) return;
        isInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        foreach (var name in _sandbox.Settings.OrvoPlacements)
        {
            if (_placements.ContainsKey(name)) continue;
            var p = new PlacementState();
            _placements[name] = p;
            Load(p);
        }
    }

    /// <summary>Whether the default placement has an ad ready.</summary>
    public bool IsReady() => DefaultPlacement is { } d && IsReady(d);

    public bool IsReady(string placementId) =>
        isInitialized && _placements.TryGetValue(placementId, out var p) && p.Ready && !_sandbox.Layer.IsShowing;

    public void Show(string placementId) => Show(placementId, null);

    /// <summary>Shows a placement; the options' callback hears failed (nothing ready), skipped or finished.</summary>
    public void Show(string placementId, ShowOptions? options)
    {
        _sandbox.RequireFrameThread();
        var callback = options?.resultCallback;
        if (!IsReady(placementId))
        {
            callback?.Invoke(ShowResult.Failed);
            return;
        }
        var p = _placements[placementId];
        var rewarded = callback != null;
        var kind = (rewarded ? "Rewarded video - watch to the end for your reward" : "Video") + (TestMode ? " (test mode)" : "");
        if (!_sandbox.Layer.Present(NetworkName, kind, rewarded, Accent, toTheEnd =>
            {
                Load(p);
                callback?.Invoke(toTheEnd ? ShowResult.Finished : ShowResult.Skipped);
            }))
        {
            callback?.Invoke(ShowResult.Failed);
            return;
        }
        p.Ready = false;
    }

    private void Load(PlacementState p)
    {
        LoadCount++;
        p.Ready = false;
        var filled = _sandbox.DrawFill(_sandbox.Settings.Orvo);
        _sandbox.After(_sandbox.Settings.Orvo.LoadDelaySeconds, () => p.Ready = filled);
    }

    private sealed class PlacementState
    {
        public bool Ready;
    }
}

public enum ShowResult { Failed, Skipped, Finished }

/// <summary>Options of one show: the callback that hears how it ended.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback;
}
