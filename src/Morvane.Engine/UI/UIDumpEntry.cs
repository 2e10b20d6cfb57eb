namespace Morvane.Engine.UI;

/// <summary>One line of <see cref="UIDump"/>: a widget, window or pop-up on screen.</summary>
public readonly record struct UIDumpEntry(string Kind, string Path, Rect Rect, bool Interactable);
