namespace Morvane.Game.Core;

/// <summary>A listener of the event center with 3 arguments.</summary>
public delegate void Callback<T, U, V>(T arg1, U arg2, V arg3);
