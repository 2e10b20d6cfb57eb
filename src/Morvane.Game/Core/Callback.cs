namespace Morvane.Game.Core;

/// <summary>A listener of the event center without arguments.</summary>
public delegate void Callback();
