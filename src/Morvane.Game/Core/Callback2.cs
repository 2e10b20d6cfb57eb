namespace Morvane.Game.Core;

/// <summary>A listener of the event center with 2 arguments.</summary>
public delegate void Callback<T, U>(T arg1, U arg2);
