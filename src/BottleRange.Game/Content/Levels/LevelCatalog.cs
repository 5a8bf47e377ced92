using BottleRange.Game.Screens.GamePlay;

namespace BottleRange.Game.Content.Levels;

/// <summary>
/// Every level and site of the game, read and checked once at start-up from content/levels/levelNN.json
/// and content/sites/*.json. A file that cannot be used is not fatal: its level or site plays a plain
/// layout, and <see cref="Errors"/> holds one line for it naming the file, the level and the field.
/// </summary>
public sealed class LevelCatalog
{
    public const string LevelsFolder = "levels", SitesFolder = "sites";
    public const int MinSites = 8;

    private static LevelCatalog? _default;
    private bool _reported;

    private LevelCatalog(IReadOnlyList<LevelSpec> levels, IReadOnlyList<SiteSpec> sites, IReadOnlyList<string> errors)
    {
        Levels = levels;
        Sites = sites;
        Errors = errors;
    }

    /// <summary>Levels 1 to 30 in order (index = level − 1).</summary>
    public IReadOnlyList<LevelSpec> Levels { get; }
    /// <summary>At least <see cref="MinSites"/> sites, in file-name order.</summary>
    public IReadOnlyList<SiteSpec> Sites { get; }
    /// <summary>One line per file that could not be used, and per look a file named that the game does not know (played as the default).</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>The content shipped beside the executable, read once per run.</summary>
    public static LevelCatalog Default => _default ??= Load(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>Uses an already loaded catalog as the run's content (start-up loads it off the main thread).</summary>
    public static void UseAsDefault(LevelCatalog catalog) => _default = catalog;

    /// <summary>The same levels with one site only, so the other modes always play it (for trying a site out).</summary>
    public LevelCatalog OnlySite(int index) => new(Levels, new[] { Sites[index] }, Array.Empty<string>());

    /// <summary>Writes <see cref="Errors"/> to the log, one line each, the first time it is asked.</summary>
    public void ReportOnce(Action<string> log)
    {
        if (_reported) return;
        _reported = true;
        foreach (var line in Errors) log(line);
    }

    public static string LevelFileName(int level) => $"level{level:00}.json";

    public static LevelCatalog Load(string contentDir)
    {
        var errors = new List<string>();
        var levels = new List<LevelSpec>();
        for (var level = 1; level <= LevelTable.Levels; level++)
        {
            var rel = Path.Combine(LevelsFolder, LevelFileName(level));
            levels.Add(Read(contentDir, rel, errors, $"level {level}",
                (json, name) => LevelFileReader.ReadLevel(json, name, level, errors.Add), () => PlainLayouts.Level(level)));
        }

        var sites = new List<SiteSpec>();
        var siteFiles = SiteFiles(contentDir);
        for (var i = 0; i < siteFiles.Count; i++)
        {
            var number = i + 1;
            sites.Add(Read(contentDir, Path.Combine(SitesFolder, siteFiles[i]), errors, $"site {number}",
                (json, name) => LevelFileReader.ReadSite(json, name, number, errors.Add), PlainLayouts.Site));
        }
        if (sites.Count < MinSites)
        {
            errors.Add($"{Display(SitesFolder)}: holds {sites.Count} site files, the other modes need at least {MinSites}; plain sites make up the rest");
            while (sites.Count < MinSites) sites.Add(PlainLayouts.Site());
        }
        return new LevelCatalog(levels, sites, errors);
    }

    private static T Read<T>(string contentDir, string rel, List<string> errors, string subject, Func<string, string, T> parse, Func<T> plain)
    {
        var name = Display(rel);
        string json;
        try { json = Engine.Storage.RegularFile.ReadAllText(Path.Combine(contentDir, rel), LevelLimits.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{name}: {subject}: cannot be read ({Reason(e)}); playing a plain layout");
            return plain();
        }
        try { return parse(json, name); }
        catch (LevelDataException e)
        {
            errors.Add(e.Message + "; playing a plain layout");
            return plain();
        }
    }

    private static List<string> SiteFiles(string contentDir)
    {
        var names = new List<string>();
        var dir = Path.Combine(contentDir, SitesFolder);
        if (!Directory.Exists(dir)) return names;
        foreach (var path in Directory.GetFiles(dir, "*.json")) names.Add(Path.GetFileName(path));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static string Display(string rel) => "content/" + rel.Replace('\\', '/');

    private static string Reason(Exception e) => e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message;
}
