using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// A scroll list of any length that keeps only the item views it can show: as the content
/// scrolls, views that leave the viewport are taken back and rebound to the entries coming in.
/// Vertical lists run top to bottom, horizontal ones left to right (from the scroll view's axis).
/// </summary>
public sealed class RecyclingList : Component
{
    private Dictionary<int, Node> m_Shown = [];
    private Stack<Node> m_Idle = new();
    private List<int> m_Leaving = [];
    private Dictionary<Node, IRecyclingItem[]> m_Items = [];
    private int m_TotalCount;
    private bool m_Rebind;

    /// <summary>The view cloned for each visible entry (kept inactive, typically a template).</summary>
    public Node? ItemTemplate { get; set; }

    /// <summary>Extent of one item along the list; the template's size when zero.</summary>
    public float ItemSize { get; set; }

    public float Spacing { get; set; } = 12f;

    public float PaddingStart { get; set; } = 12f;

    public float PaddingEnd { get; set; } = 12f;

    /// <summary>Extra entries bound beyond each edge of the viewport, so rows appear before they show.</summary>
    public int Overscan { get; set; } = 1;

    /// <summary>Called after a view's own <see cref="IRecyclingItem.onUpdateItem"/>, for lists whose views have none.</summary>
    public event Action<Node, int>? ItemBound;

    public int TotalCount
    {
        get => m_TotalCount;
        set
        {
            m_TotalCount = Math.Max(0, value);
            m_Rebind = true;
        }
    }

    public ScrollRect? ScrollRect => Node.GetComponent<ScrollRect>();

    /// <summary>Entries with a view now, in no particular order.</summary>
    public IReadOnlyCollection<int> ShownIndices => m_Shown.Keys;

    public int ViewCount => m_Shown.Count + m_Idle.Count;

    /// <summary>The view bound to an entry, when it is shown.</summary>
    public Node? ViewOf(int index) => m_Shown.GetValueOrDefault(index);

    /// <summary>Rebinds every shown view to its entry (after the data changed).</summary>
    public void RefreshCells()
    {
        UpdateViews();
        foreach (var (index, view) in m_Shown.OrderBy(p => p.Key))
        {
            Bind(view, index);
        }
    }

    /// <summary>Back to the first entry, then rebinds.</summary>
    public void RefillCells()
    {
        if (ScrollRect is { } scroll)
        {
            scroll.StopMovement();
            if (scroll.Content != null)
            {
                var p = scroll.Content.AnchoredPosition;
                scroll.Content.AnchoredPosition = Vertical ? p with { Y = 0 } : p with { X = 0 };
            }
        }
        RefreshCells();
    }

    /// <summary>Scrolls so that an entry is at the start of the viewport.</summary>
    public void ScrollToIndex(int index)
    {
        if (ScrollRect?.Content is not { } content)
        {
            return;
        }
        var offset = PaddingStart + (Math.Clamp(index, 0, Math.Max(0, m_TotalCount - 1)) * Stride);
        var max = MathF.Max(0, ContentLength - ViewLength);
        offset = MathF.Min(offset, max);
        var p = content.AnchoredPosition;
        content.AnchoredPosition = Vertical ? p with { Y = offset } : p with { X = -offset };
        ScrollRect.StopMovement();
        UpdateViews();
    }

    private bool Vertical => ScrollRect?.Vertical ?? true;

    private float Stride => Extent + Spacing;

    private float Extent
    {
        get
        {
            if (ItemSize > 0)
            {
                return ItemSize;
            }
            var size = ItemTemplate?.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(100, 100);
            return MathF.Max(1f, Vertical ? size.Y : size.X);
        }
    }

    private float ContentLength => PaddingStart + PaddingEnd + (m_TotalCount * Extent) + (Math.Max(0, m_TotalCount - 1) * Spacing);

    private float ViewLength
    {
        get
        {
            var view = ScrollRect?.ViewRect.Size ?? Vector2.Zero;
            return Vertical ? view.Y : view.X;
        }
    }

    protected override void LateUpdate() => UpdateViews();

    /// <summary>Sizes the content, then shows exactly the entries in (or next to) the viewport.</summary>
    public void UpdateViews()
    {
        if (ScrollRect?.Content is not { } content || ItemTemplate == null)
        {
            return;
        }
        var vertical = Vertical;
        var length = ContentLength;
        if (vertical)
        {
            if (content.AnchorMin != new Vector2(0, 1) || content.AnchorMax != Vector2.One || content.Pivot != new Vector2(0.5f, 1))
            {
                content.AnchorMin = new Vector2(0, 1);
                content.AnchorMax = Vector2.One;
                content.Pivot = new Vector2(0.5f, 1);
            }
            if (content.SizeDelta != new Vector2(0, length))
            {
                content.SizeDelta = new Vector2(0, length);
            }
        }
        else
        {
            if (content.AnchorMin != Vector2.Zero || content.AnchorMax != new Vector2(0, 1) || content.Pivot != new Vector2(0, 0.5f))
            {
                content.AnchorMin = Vector2.Zero;
                content.AnchorMax = new Vector2(0, 1);
                content.Pivot = new Vector2(0, 0.5f);
            }
            if (content.SizeDelta != new Vector2(length, 0))
            {
                content.SizeDelta = new Vector2(length, 0);
            }
        }
        // How far the content has moved along the list from its start.
        var scrolled = vertical ? content.AnchoredPosition.Y : -content.AnchoredPosition.X;
        var stride = Stride;
        var first = (int)MathF.Floor((scrolled - PaddingStart) / stride) - Overscan;
        var last = (int)MathF.Floor((scrolled + ViewLength - PaddingStart) / stride) + Overscan;
        first = Math.Max(0, first);
        last = Math.Min(m_TotalCount - 1, last);

        m_Leaving.Clear();
        foreach (var index in m_Shown.Keys)
        {
            if (index < first || index > last)
            {
                m_Leaving.Add(index);
            }
        }
        foreach (var index in m_Leaving)
        {
            var view = m_Shown[index];
            m_Shown.Remove(index);
            view.SetActive(false);
            m_Idle.Push(view);
        }
        var rebind = m_Rebind;
        m_Rebind = false;
        for (var i = first; i <= last; i++)
        {
            if (m_Shown.TryGetValue(i, out var existing))
            {
                if (rebind)
                {
                    Bind(existing, i);
                }
                continue;
            }
            var view = m_Idle.Count > 0 ? m_Idle.Pop() : NewView(content);
            m_Shown[i] = view;
            Position(view, i, vertical);
            view.SetActive(true);
            Bind(view, i);
        }
    }

    private Node NewView(RectTransform content)
    {
        var view = Node.Instantiate(ItemTemplate!, content.Node);
        view.Name = ItemTemplate!.Name;
        return view;
    }

    private void Position(Node view, int index, bool vertical)
    {
        var rect = view.GetComponent<RectTransform>() ?? view.AddComponent<RectTransform>();
        var along = PaddingStart + (index * Stride);
        if (vertical)
        {
            var stretch = rect.AnchorMin.X != rect.AnchorMax.X;
            rect.AnchorMin = new Vector2(stretch ? rect.AnchorMin.X : 0.5f, 1);
            rect.AnchorMax = new Vector2(stretch ? rect.AnchorMax.X : 0.5f, 1);
            rect.Pivot = rect.Pivot with { Y = 1 };
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -along);
        }
        else
        {
            var stretch = rect.AnchorMin.Y != rect.AnchorMax.Y;
            rect.AnchorMin = new Vector2(0, stretch ? rect.AnchorMin.Y : 0.5f);
            rect.AnchorMax = new Vector2(0, stretch ? rect.AnchorMax.Y : 0.5f);
            rect.Pivot = rect.Pivot with { X = 0 };
            rect.AnchoredPosition = new Vector2(along, rect.AnchoredPosition.Y);
        }
    }

    private void Bind(Node view, int index)
    {
        var rect = view.GetComponent<RectTransform>();
        if (rect != null)
        {
            Position(view, index, Vertical);
        }
        // Looked up once per view: binding happens every time a row scrolls in.
        if (!m_Items.TryGetValue(view, out var items))
        {
            items = view.GetComponents<IRecyclingItem>();
            m_Items[view] = items;
        }
        foreach (var item in items)
        {
            item.onUpdateItem(index);
        }
        ItemBound?.Invoke(view, index);
    }

    protected override void CopyFrom(Component original)
    {
        // A cloned list starts without views of its own; the original's views are not its children.
        ItemBound = null;
        m_Rebind = true;
        m_Shown = [];
        m_Idle = new Stack<Node>();
        m_Leaving = [];
        m_Items = [];
    }
}
