using System.Text.Json;

namespace Morvane.Tests.Screens;

/// <summary>One entry of a UI dump: a widget, a window, a pop-up or a text, with its rectangle in window pixels.</summary>
public sealed record ScreenEntry(string Kind, string Path, float X, float Y, float Width, float Height, bool Interactable)
{
    public string Text { get; init; } = "";

    public bool Cut { get; init; }

    /// <summary>A widget that is a button (rather than a drag area or a veil that catches the pointer).</summary>
    public bool Button { get; init; }

    /// <summary>Partly hidden by the mask of a scrolling list: a row half scrolled out, not a fault.</summary>
    public bool Clipped { get; init; }

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public static ScreenEntry Read(JsonElement e)
    {
        bool Flag(string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;
        return new ScreenEntry(
            e.GetProperty("kind").GetString()!,
            e.GetProperty("path").GetString()!,
            e.GetProperty("x").GetSingle(),
            e.GetProperty("y").GetSingle(),
            e.GetProperty("width").GetSingle(),
            e.GetProperty("height").GetSingle(),
            Flag("interactable"))
        {
            Text = e.TryGetProperty("text", out var t) ? t.GetString() ?? "" : "",
            Cut = Flag("cut"),
            Button = Flag("button"),
            Clipped = Flag("clipped"),
        };
    }

    /// <summary>This entry's node is <paramref name="other"/>'s or one of its ancestors.</summary>
    public bool Contains(ScreenEntry other) =>
        other.Path == Path || other.Path.StartsWith(Path + "/", StringComparison.Ordinal);

    /// <summary>The other rectangle lies inside this one (to a pixel).</summary>
    public bool Covers(ScreenEntry other) =>
        other.X >= X - 1 && other.Y >= Y - 1 && other.Right <= Right + 1 && other.Bottom <= Bottom + 1;

    /// <summary>The area the two rectangles share, in square pixels.</summary>
    public float Overlap(ScreenEntry other)
    {
        var w = MathF.Min(Right, other.Right) - MathF.Max(X, other.X);
        var h = MathF.Min(Bottom, other.Bottom) - MathF.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    public override string ToString() => Kind == "text" ? $"{Path} \"{Text}\"" : $"{Path} [{X:0},{Y:0} {Width:0}x{Height:0}]";
}
