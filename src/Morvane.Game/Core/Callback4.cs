namespace Morvane.Game.Core;

/// <summary>A listener of the event center with 4 arguments.</summary>
public delegate void Callback<T, U, V, X>(T arg1, U arg2, V arg3, X arg4);
