namespace Morvane.Game.Data;

/// <summary>
/// The save cannot be used at all (no permission to open it, another copy of the game holds it, no room
/// to create it): the game stops before play with this one-line message and exit status.
/// </summary>
public sealed class SaveUnavailableException : Exception
{
    public SaveUnavailableException()
    {
    }

    public SaveUnavailableException(string message)
        : base(message)
    {
    }

    public SaveUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public SaveUnavailableException(string message, int exitCode, Exception? innerException = null)
        : base(message, innerException)
    {
        ExitCode = exitCode;
    }

    /// <summary>2 when the file cannot be opened for lack of permission, 1 otherwise.</summary>
    public int ExitCode { get; } = 1;

    /// <summary>A first start that could not go on and removed the save it began: the lock and log files go too.</summary>
    public bool LeftNothing { get; init; }
}
