namespace Morvane.Game.Core;

/// <summary>A listener of the event center with 5 arguments.</summary>
public delegate void Callback<T, U, V, X, Y>(T arg1, U arg2, V arg3, X arg4, Y arg5);
