using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Home;

/// <summary>A row of day items in the sign-in pop-up, covering <see cref="count"/> days from <see cref="childStartIndex"/>.</summary>
public sealed class SignInLine : Component
{
    private List<SigninItem> m_Items = [];

    public int count { get; set; }

    public int childStartIndex { get; set; }

    /// <summary>The day item cloned for each day of the row (kept inactive).</summary>
    public Node? itemTemplate { get; set; }

    public IReadOnlyList<SigninItem> items => m_Items;

    public void Show(int _signinDays)
    {
        for (var i = 0; i < count; i++)
        {
            // A second opening in the same visit (a stay across midnight) refills the items it made the first time.
            if (i >= m_Items.Count)
            {
                if (itemTemplate == null)
                {
                    return;
                }
                var node = Node.Instantiate(itemTemplate, Node);
                node.Name = "Day" + (childStartIndex + i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                m_Items.Add(node.GetComponent<SigninItem>() ?? node.AddComponent<SigninItem>());
            }
            var item = m_Items[i];
            item.Node.SetActive(true);
            item.Show(childStartIndex + i, _signinDays);
        }
    }

    protected override void CopyFrom(Component original) => m_Items = [];
}
