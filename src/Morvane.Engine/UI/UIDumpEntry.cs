namespace Morvane.Engine.UI;

/// <summary>One line of <see cref="UIDump"/>: a widget, text, window or pop-up on screen.</summary>
public readonly record struct UIDumpEntry(string Kind, string Path, Rect Rect, bool Interactable)
{
    /// <summary>Fields of this kind of entry beyond the common ones, written in this order (texts, numbers, switches).</summary>
    public IReadOnlyList<KeyValuePair<string, object>>? Fields { get; init; }
}
