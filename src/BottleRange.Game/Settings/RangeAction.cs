namespace BottleRange.Game.Settings;

/// <summary>What a player does on the range with a key, a mouse button or a pad button.</summary>
public enum RangeAction { Fire, Scope, Reload, Jump, Run, Forward, Back, Left, Right, MouseLook }

/// <summary>The four places an action is bound: two on the keyboard and mouse, two on the pad.</summary>
public enum BindSlot { Key = 0, Alt = 1, Pad = 2, PadAlt = 3 }
