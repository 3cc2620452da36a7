namespace Lexigraph.Engine.Hosting;

/// <summary>The process exit codes of every run, with a window or without.</summary>
public static class ExitCodes
{
    public const int OK = 0;
    public const int ERROR = 1;
    public const int USAGE = 2;
    public const int NO_DISPLAY = 3;

    /// <summary>Another process that writes the save holds the data folder; nothing was touched.</summary>
    public const int DATA_FOLDER_IN_USE = 4;
}
