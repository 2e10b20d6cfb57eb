namespace Morvane.Engine.UI;

/// <summary>How a label was fitted, read from its measures until the label reports it itself.</summary>
internal static class TextFitStandIn
{
    extension(Text text)
    {
        public string DrawnText => text.Value;

        public float DrawnFontSize => text.FontSize;

        public bool WasShrunk => false;

        public bool WasWrapped => text.Wrap && text.LineCount > text.Value.Count(c => c == '\n') + 1;

        // Taller or wider than its box, or a word wider than the box (so broken inside).
        public bool WasCut
        {
            get
            {
                var box = text.RectTransform.Rect;
                if (text.PreferredHeight > box.Height + 0.5f || (!text.Wrap && text.PreferredWidth > box.Width + 0.5f))
                {
                    return true;
                }
                var settings = new TextLayoutSettings(text.FontSize, text.Alignment, false, text.Bold, text.LineSpacing, text.Color, text.OutlineColor, text.OutlineWidth, -1);
                return text.Wrap && text.Value.Split(' ', '\n').Any(word => TextLayout.Measure(UIBackend.Fonts, word, settings).X > box.Width + 0.5f);
            }
        }
    }
}
