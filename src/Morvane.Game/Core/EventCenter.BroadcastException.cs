namespace Morvane.Game.Core;

public static partial class EventCenter
{
    /// <summary>A broadcast met listeners of another argument list: a programming error, not caught by the game.</summary>
    public sealed class BroadcastException : Exception
    {
        public BroadcastException()
        {
        }

        public BroadcastException(string msg)
            : base(msg)
        {
        }

        public BroadcastException(string message, Exception innerException)
            : base(message, innerException)
        {
        }
    }
}
