namespace BottleRange.Game.Hosting;

/// <summary>Build settings the game reads at start-up. Loaded from content; tests make their own.</summary>
public sealed class GameSettings
{
    public string? PromotedAppId { get; init; }
    /// <summary>Folder of the game's content files (movie, settings); may be missing in tests.</summary>
    public string ContentDir { get; init; } = "";
    /// <summary>The build settings file's content (ad identifiers, promoted app, other games, links, ad simulation).</summary>
    public Content.BuildSettings Build { get; init; } = new();
    /// <summary>The levels and sites read at start-up; null reads them when the gameplay screen first needs them.</summary>
    public Content.Levels.LevelCatalog? Levels { get; init; }
    /// <summary>The levels and sites being read and checked on a worker since start-up; whatever needs them first waits for them.</summary>
    public Task<Content.Levels.LevelCatalog>? LevelsLoading { get; init; }
    /// <summary>
    /// A mission captures the pointer for mouse-look (when the player's setting says so). Only a
    /// windowed run a player plays sets it: scripted, headless and bot runs keep the pointer free.
    /// </summary>
    public bool MouseLookAllowed { get; set; }
}
