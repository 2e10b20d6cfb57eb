using System.Globalization;
using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// A text label: Latin and CJK glyphs drawn together, sized in design units, aligned in its
/// rectangle, wrapped between words at its width when <see cref="Wrap"/> is set. A word wider than the
/// rectangle shrinks the label rather than break; <see cref="ShrinkToFit"/> also shrinks it to the height.
/// </summary>
public sealed class Text : Graphic
{
    private string m_Text = "";
    private float m_FontSize = 36f;
    private TextAnchor m_Alignment = TextAnchor.MiddleCenter;
    private bool m_Wrap = true;
    private bool m_Bold;
    private float m_LineSpacing = 1.2f;
    private Color m_OutlineColor = new(0.1f, 0.07f, 0.06f, 0.9f);
    private float m_OutlineWidth;
    private Vector2 m_Shadow;
    private int m_MaxVisibleCharacters = -1;
    private bool m_ShrinkToFit;
    private float m_MinFontSize;
    private int m_FontVersion = -1;
    private TextLayout m_Layout = new();

    /// <summary>Raised whenever any label's text changes (the typing effect of the tutorial listens).</summary>
    public static event Action<Text>? AnyTextChanged;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => m_Text;
        set
        {
            value ??= "";
            if (m_Text != value)
            {
                m_Text = value;
                SetVerticesDirty();
                AnyTextChanged?.Invoke(this);
            }
        }
    }

    public float FontSize
    {
        get => m_FontSize;
        set => Set(ref m_FontSize, value);
    }

    public TextAnchor Alignment
    {
        get => m_Alignment;
        set => Set(ref m_Alignment, value);
    }

    public bool Wrap
    {
        get => m_Wrap;
        set => Set(ref m_Wrap, value);
    }

    public bool Bold
    {
        get => m_Bold;
        set => Set(ref m_Bold, value);
    }

    public float LineSpacing
    {
        get => m_LineSpacing;
        set => Set(ref m_LineSpacing, value);
    }

    public Color OutlineColor
    {
        get => m_OutlineColor;
        set => Set(ref m_OutlineColor, value);
    }

    /// <summary>Width of a dark outline around the glyphs in design units; 0 for none.</summary>
    public float OutlineWidth
    {
        get => m_OutlineWidth;
        set => Set(ref m_OutlineWidth, value);
    }

    /// <summary>Offset of a soft drop shadow in design units; zero for none.</summary>
    public Vector2 Shadow
    {
        get => m_Shadow;
        set => Set(ref m_Shadow, value);
    }

    /// <summary>How many characters show (the typing effect); −1 shows all.</summary>
    public int MaxVisibleCharacters
    {
        get => m_MaxVisibleCharacters;
        set => Set(ref m_MaxVisibleCharacters, value);
    }

    /// <summary>Shrink the text while its lines are taller than the rectangle (a label in a fixed box).</summary>
    public bool ShrinkToFit
    {
        get => m_ShrinkToFit;
        set => Set(ref m_ShrinkToFit, value);
    }

    /// <summary>The smallest size the label shrinks to; 0 for half of <see cref="FontSize"/>.</summary>
    public float MinFontSize
    {
        get => m_MinFontSize;
        set => Set(ref m_MinFontSize, value);
    }

    /// <summary>The size the label is drawn at: <see cref="FontSize"/>, or less when it shrank to fit.</summary>
    public float DrawnFontSize => LayoutNow().DrawnFontSize;

    /// <summary>The text as drawn, its lines (wrapped or not) joined by newlines.</summary>
    public string DrawnText => LayoutNow().DrawnText;

    /// <summary>Even at its smallest size the text runs out of its rectangle, or a word had to break inside.</summary>
    public bool WasCut => LayoutNow().WasCut;

    /// <summary>The label is drawn smaller than <see cref="FontSize"/> so that it fits.</summary>
    public bool WasShrunk => LayoutNow().WasShrunk;

    /// <summary>The text was broken onto more lines than its own newlines make.</summary>
    public bool WasWrapped => LayoutNow().WasWrapped;

    /// <summary>Composite formatting: <c>SetText("{0} / {1}", a, b)</c>, invariant culture.</summary>
    public void SetText(string format, params object?[] args) => Value = string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>The size the text takes on one line per paragraph.</summary>
    public Vector2 PreferredSize => TextLayout.Measure(UIBackend.Fonts, m_Text, Settings());

    public float PreferredWidth => PreferredSize.X;

    public float PreferredHeight => m_Wrap ? LayoutNow().Size.Y : PreferredSize.Y;

    /// <summary>Glyphs no font has, in the last layout (shown as boxes).</summary>
    public int MissingGlyphs => m_Layout.MissingGlyphs;

    public int LineCount => LayoutNow().LineCount;

    private TextLayout LayoutNow()
    {
        GetMeshes();
        return m_Layout;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }

    private TextLayoutSettings Settings() =>
        new TextLayoutSettings(m_FontSize, m_Alignment, m_Wrap, m_Bold, m_LineSpacing, Color, m_OutlineColor, m_OutlineWidth, m_MaxVisibleCharacters)
        {
            Area = RectTransform.Rect,
            Shadow = m_Shadow,
            Fit = true,
            ShrinkToFit = m_ShrinkToFit,
            MinFontSize = m_MinFontSize,
        };

    public override IReadOnlyList<UIMeshBuilder> GetMeshes()
    {
        base.GetMeshes();
        return m_Layout.Meshes;
    }

    protected override bool NeedsRebuild() => UIBackend.Fonts.Version != m_FontVersion;

    protected override void OnPopulateMesh(UIMeshBuilder mesh)
    {
        var fonts = UIBackend.Fonts;
        m_FontVersion = fonts.Version;
        m_Layout.Build(fonts, m_Text, Settings());
    }

    protected override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        m_Layout = new TextLayout();
        m_FontVersion = -1;
    }
}
