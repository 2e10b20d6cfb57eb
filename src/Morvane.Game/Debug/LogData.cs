namespace Morvane.Game.Debug;

/// <summary>One message the developer console captured; <c>type</c> is "Info", "Warning", "Error" or "Fatal".</summary>
#pragma warning disable IDE1006 // the names the console's pages and tests know them by
public readonly record struct LogData(string time, string type, string message, string stackTrace);
#pragma warning restore IDE1006
