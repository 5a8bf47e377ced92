namespace BottleRange.Engine.Platform;

/// <summary>What the game believes it runs on. The desktop build reports itself as a touch device.</summary>
public enum PlatformKind { Android, IPhone, DesktopEditor, Desktop }

public static class PlatformKindExtensions
{
    public static bool IsPhone(this PlatformKind k) => k is PlatformKind.Android or PlatformKind.IPhone;
}
