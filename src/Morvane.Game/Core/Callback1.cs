namespace Morvane.Game.Core;

/// <summary>A listener of the event center with one argument.</summary>
public delegate void Callback<T>(T arg1);
