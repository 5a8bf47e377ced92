namespace BottleRange.Game.Play;

/// <summary>
/// One held desktop control (a key, a trigger, a mouse button) as the range sees it. While a panel
/// covers the range it reads released; a control still held when the panel goes stays released
/// until the player lets go of it, so a key held under the pause screen never fires on resume.
/// </summary>
internal struct HeldInput
{
    private bool _stale;

    public bool On { get; private set; }

    /// <summary>The state this frame; true when it changed.</summary>
    public bool Update(bool raw, bool covered)
    {
        if (covered) _stale = true;
        else if (_stale && !raw) _stale = false;
        var next = raw && !_stale;
        if (next == On) return false;
        On = next;
        return true;
    }
}
