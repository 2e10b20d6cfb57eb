using System.Text;
using Xunit.Abstractions;

namespace Morvane.Tests.Screens;

/// <summary>
/// What a player sees on every catalogue screen, in both languages at both window shapes, read from the UI dump:
/// the language, text that fits, widgets apart and inside the window, pop-ups with content, over a veil that spans
/// the window, one at a time.
/// Faults still open are listed in <see cref="Known"/> by name; a fault fixed drops out of the list.
/// </summary>
[Collection(ScreenDumps.Collection)]
public sealed class ScreenChecks(ITestOutputHelper output)
{
    private readonly ScreenDumps m_Dumps = ScreenDumps.Get();

    /// <summary>A fault seen and not mended yet: the check it trips, where, and a piece of the line it gives.</summary>
    public sealed record KnownFault(string Check, string Fault, string? Screen, string? Language, string Match);

    // Each names its fault; remove the line with the fix.
    public static readonly KnownFault[] Known =
    [
    ];

    /// <summary>The language switch names Chinese in Chinese in either language.</summary>
    public const string LanguageSwitch = "中文";

    public static TheoryData<string> Checks => [.. s_Checks.Keys];

    private static readonly Dictionary<string, Func<ScreenDump, IEnumerable<string>>> s_Checks = new()
    {
        ["english-only"] = EnglishOnly,
        ["text-fits"] = TextFits,
        ["widgets-apart"] = WidgetsApart,
        ["widgets-inside"] = WidgetsInside,
        ["popup-content"] = PopupContent,
        ["one-popup"] = OnePopup,
        ["popup-veil"] = PopupVeil,
    };

    // What each screen must show, so that a screen that failed to open does not pass every check by showing less.
    private static readonly Dictionary<string, string> s_Shows = new()
    {
        ["home-new"] = "HomeWindow",
        ["home-building"] = "HomeWindow",
        ["home-finished"] = "HomeWindow",
        ["level-up"] = "UserUpgradeWidget",
        ["offline-earnings"] = "OfflineCoinWidget",
        ["sign-in"] = "SigninWidget",
        ["new-ornament"] = "OrnamentPopupWidget",
        ["ornament-shop"] = "OrnamentWidget",
        ["building-list"] = "BuildingSelectWidget",
        ["settings"] = "SettingWidget",
        ["statistics"] = "StatisticsWidget",
        ["achievements"] = "AchievementsWidget",
        ["video"] = "DesktopAdOverlay",
        ["advert"] = "DesktopAdOverlay",
        ["forge"] = "ToolBuildWindow",
        ["review"] = "ReviewWindow",
        ["loading"] = "LoadingWindow",
        ["console"] = "Gui/",
    };

    [Fact]
    public void Every_screen_opens_on_what_it_names()
    {
        Assert.Empty(m_Dumps.Failures);
        Assert.Equal(Game.Startup.ScreenCatalog.Names.Order(StringComparer.Ordinal), s_Shows.Keys.Order(StringComparer.Ordinal));
        var missing = m_Dumps.All
            .Where(d => !d.Entries.Any(e => e.Kind != "text" && e.Path.Contains(s_Shows[d.Shot.Screen], StringComparison.Ordinal)))
            .Select(d => d.Shot.ToString());
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(Checks))]
    public void Every_screen_passes(string check)
    {
        var found = new List<string>();
        var excused = new HashSet<KnownFault>();
        foreach (var dump in m_Dumps.All)
        {
            foreach (var line in s_Checks[check](dump))
            {
                var known = Known.FirstOrDefault(k => k.Check == check
                    && (k.Screen == null || k.Screen == dump.Shot.Screen)
                    && (k.Language == null || k.Language == dump.Shot.Language)
                    && line.Contains(k.Match, StringComparison.Ordinal));
                if (known != null)
                {
                    excused.Add(known);
                    output.WriteLine($"Known fault ({known.Fault}): {dump.Shot}: {line}");
                }
                else
                {
                    found.Add($"{dump.Shot}: {line}");
                }
            }
        }
        foreach (var gone in Known.Where(k => k.Check == check && !excused.Contains(k)))
        {
            output.WriteLine($"Known fault no longer seen, its line can go: {gone.Fault}");
        }
        Assert.True(found.Count == 0, Report(check, found));
    }

    private static string Report(string check, List<string> found)
    {
        var text = new StringBuilder().Append(check).Append(": ").Append(found.Count).AppendLine(" faults");
        foreach (var line in found.Take(400))
        {
            text.AppendLine(line);
        }
        return text.ToString();
    }

    public static bool IsChinese(char c) =>
        c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF') or (>= '\u3000' and <= '\u303F');

    private static IEnumerable<string> EnglishOnly(ScreenDump dump) =>
        dump.Shot.Language != "en"
            ? []
            : dump.Texts.Where(t => t.Text != LanguageSwitch && t.Text.Any(IsChinese)).Select(t => $"Chinese in {t}");

    private static IEnumerable<string> TextFits(ScreenDump dump) =>
        dump.Texts.Where(t => t.Cut && !t.Clipped).Select(t => $"cut or broken inside a word: {t}");

    // Only what the pointer can reach: under an open pop-up, its own widgets (and the console, drawn over all).
    private static List<ScreenEntry> Reachable(ScreenDump dump)
    {
        var widgets = dump.Widgets.Where(w => w.Interactable && !w.Clipped).ToList();
        if (dump.Popups.Count > 0)
        {
            var top = dump.Popups[^1];
            widgets = [.. widgets.Where(w => top.Contains(w) || w.Path.StartsWith("Gui/", StringComparison.Ordinal))];
        }
        return widgets;
    }

    private static IEnumerable<string> WidgetsApart(ScreenDump dump)
    {
        var widgets = Reachable(dump);
        for (var i = 0; i < widgets.Count; i++)
        {
            for (var j = i + 1; j < widgets.Count; j++)
            {
                var (a, b) = (widgets[i], widgets[j]);
                // One inside the other is a backdrop and what stands on it (the scene's drag area, a veil, a
                // scrolling list and its rows): the pointer reaches the one on top. A part shared is a collision.
                if (a.Covers(b) || b.Covers(a) || a.Overlap(b) < 4f)
                {
                    continue;
                }
                yield return $"{a} overlaps {b}";
            }
        }
    }

    private static IEnumerable<string> WidgetsInside(ScreenDump dump) =>
        dump.Widgets
            .Where(w => w.Interactable && !w.Clipped && (w.X < -1 || w.Y < -1 || w.Right > dump.Shot.Width + 1 || w.Bottom > dump.Shot.Height + 1))
            .Select(w => $"outside the window: {w}");

    // A pop-up says something besides its buttons: at least two texts of its own (a title and what it is about).
    private static IEnumerable<string> PopupContent(ScreenDump dump)
    {
        foreach (var popup in dump.Popups)
        {
            var buttons = dump.Widgets.Where(w => w.Button && popup.Contains(w)).ToList();
            var own = dump.Texts.Count(t => popup.Contains(t) && !buttons.Any(b => b.Contains(t)));
            if (own < 2)
            {
                yield return $"empty pop-up {popup.Path}: {own} text besides its buttons";
            }
        }
    }

    // Behind a pop-up the whole window dims and takes no clicks: the pop-up, or a veil of its own, spans it.
    private static IEnumerable<string> PopupVeil(ScreenDump dump)
    {
        foreach (var popup in dump.Popups)
        {
            var widest = dump.Widgets.Where(popup.Contains).Append(popup).MaxBy(w => MathF.Min(w.Width / dump.Shot.Width, w.Height / dump.Shot.Height))!;
            if (widest.X > 1 || widest.Y > 1 || widest.Right < dump.Shot.Width - 1 || widest.Bottom < dump.Shot.Height - 1)
            {
                yield return $"the veil of {popup.Path} covers {widest.Width:0}x{widest.Height:0} of the {dump.Shot.Width}x{dump.Shot.Height} window";
            }
        }
    }

    private static IEnumerable<string> OnePopup(ScreenDump dump) =>
        dump.Popups.Count > 1 ? [$"{dump.Popups.Count} pop-ups open: {string.Join(", ", dump.Popups.Select(p => p.Path))}"] : [];
}
