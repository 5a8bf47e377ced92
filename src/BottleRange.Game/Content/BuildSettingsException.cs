namespace BottleRange.Game.Content;

/// <summary>The build settings file is missing, unreadable or has a bad field; the message names the file and the field.</summary>
public sealed class BuildSettingsException : Exception
{
    public BuildSettingsException(string message, Exception? inner = null) : base(message, inner) { }
}
