namespace BottleRange.Engine.Platform;

/// <summary>Services of the machine the game runs on.</summary>
public interface IPlatform
{
    PlatformKind Kind { get; }

    /// <summary>Opens a link with the system. Returns false when the link was refused or could not be opened.</summary>
    bool OpenLink(string url);

    /// <summary>Asks the application to end after this frame.</summary>
    void Quit();

    bool QuitRequested { get; }

    /// <summary>Package ids the phone reports as installed (answered on the desktop from a setting).</summary>
    IReadOnlyCollection<string> InstalledPackages { get; }
}
