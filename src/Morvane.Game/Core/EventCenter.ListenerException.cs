namespace Morvane.Game.Core;

public static partial class EventCenter
{
    /// <summary>Adding or removing a listener failed: a programming error, not caught by the game.</summary>
    public sealed class ListenerException : Exception
    {
        public ListenerException()
        {
        }

        public ListenerException(string msg)
            : base(msg)
        {
        }

        public ListenerException(string message, Exception innerException)
            : base(message, innerException)
        {
        }
    }
}
