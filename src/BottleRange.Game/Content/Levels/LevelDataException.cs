namespace BottleRange.Game.Content.Levels;

/// <summary>A level or site file that cannot be used; the message names the file, the level and the field.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string file, string subject, string field, string why)
        : base(Compose(file, subject, field, why))
    {
        File = file;
        Subject = subject;
        Field = field;
    }

    public string File { get; }
    /// <summary>"level 7", "site 3".</summary>
    public string Subject { get; }
    /// <summary>The field's full path ("layout.benches[0].path"), empty for the file as a whole.</summary>
    public string Field { get; }

    private static string Compose(string file, string subject, string field, string why) =>
        ValueText.Line(field.Length == 0 ? $"{file}: {subject}: {why}" : $"{file}: {subject}: field \"{ValueText.Cut(field, 2 * ValueText.MaxQuoted)}\" {why}");
}
