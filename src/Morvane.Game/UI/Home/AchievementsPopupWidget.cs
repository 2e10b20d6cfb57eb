/*
 * Lists the achievements in a fixed set of row widgets and refills them whenever the page changes.
 * ShowWidget and Turn set Page and then call Fill, which takes the texts from Lines and writes the
 * current slice into the rows. The widgets are assigned from outside, and AddListening connects
 * the buttons.
 */
using Morvane.Engine;
using Morvane.Engine.UI;
using Morvane.Game.Achievements;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.UI.Popup;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The achievements pop-up, opened from the settings panel or the A key: every achievement, a page at a time,
/// earned ones with the date they were earned and locked ones marked so.
/// </summary>
public sealed class AchievementsPopupWidget : PopupWidget
{
    /// <summary>
    /// Should match the number of rows: Fill steps by this size but loops over TitleTexts, so fewer
    /// rows would skip entries and more would repeat them on the next page.
    /// </summary>
    public const int PageSize = 10;

    private static readonly Color s_Earned = new(1f, 0.784f, 0.239f, 1f);
    private static readonly Color s_Locked = new(0.85f, 0.83f, 0.82f, 1f);

    public Button? returnButton { get; set; }

    public Button? previousButton { get; set; }

    public Button? nextButton { get; set; }

    public Text? pageText { get; set; }

    public Text? countText { get; set; }

    public Text[] TitleTexts { get; set; } = [];

    /// <summary>
    /// Read with the same index as TitleTexts, so it must be at least as long; RowImages may be
    /// shorter.
    /// </summary>
    public Text[] StateTexts { get; set; } = [];

    public Image[] RowImages { get; set; } = [];

    public int Page { get; private set; }

    /// <summary>
    /// Rounds up: 23 achievements give (23 + 9) / 10 = 3 pages, 20 give 2.
    /// </summary>
    public static int PageCount => (AchievementBook.All.Count + PageSize - 1) / PageSize;

    public void AddListening()
    {
        returnButton?.OnClick.AddListener(Hide);
        previousButton?.OnClick.AddListener(() => Turn(-1));
        nextButton?.OnClick.AddListener(() => Turn(1));
    }

    public void RemoveListening()
    {
        // Clears the buttons completely, since the lambdas were not kept for removal one by one.
        returnButton?.OnClick.RemoveAllListeners();
        previousButton?.OnClick.RemoveAllListeners();
        nextButton?.OnClick.RemoveAllListeners();
    }

    public void ShowWidget()
    {
        Page = 0;
        // Filled before showing, so the last visit's page does not appear first.
        Fill();
        Show();
    }

    public void Turn(int pages)
    {
        // Turning past either end stays on that page.
        Page = Math.Clamp(Page + pages, 0, PageCount - 1);
        Fill();
    }

    /// <summary>Each achievement's title and what the panel says of it: the date earned, or that it is locked.</summary>
    public static (string Title, string State, bool Earned)[] Lines(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return [.. AchievementBook.All.Select(a => AchievementBook.EarnedOn(data, a.Key) is { } day
            ? (a.Title(), day, true)
            : (a.Title(), GameTexts.Say("building_locked"), false))];
    }

    private void Fill()
    {
        if (!Singleton<GameData>.HasInstance)
        {
            return;
        }
        var lines = Lines(GameData.Instance);
        for (var i = 0; i < TitleTexts.Length; i++)
        {
            // Row 3 of page 2 shows entry 23.
            var index = (Page * PageSize) + i;
            var shown = index < lines.Length;
            // Switches the whole row through the title's parent, and back on after a short last
            // page.
            TitleTexts[i].Node.Parent?.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var (title, state, earned) = lines[index];
            TitleTexts[i].Value = title;
            StateTexts[i].Value = state;
            if (i < RowImages.Length)
            {
                RowImages[i].Color = earned ? s_Earned : s_Locked;
            }
        }
        if (pageText != null)
        {
            pageText.Value = $"{Page + 1}/{PageCount}";
        }
        if (countText != null)
        {
            // Counts over all pages, not just this one.
            countText.Value = GameTexts.Say("achievements_count", lines.Count(l => l.Earned), lines.Length);
        }
        previousButton?.Node.SetActive(Page > 0);
        nextButton?.Node.SetActive(Page + 1 < PageCount);
    }
}
