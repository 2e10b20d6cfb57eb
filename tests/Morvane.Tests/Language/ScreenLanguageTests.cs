using System.Text.RegularExpressions;
using Morvane.Engine.Platform.Interop;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.UI.Home;
using Morvane.Game.UI.Popup;
using Morvane.Tests.Ads;
using Morvane.Tests.ToolBuild;
using Morvane.Tests.UI.Home;

namespace Morvane.Tests.Language;

/// <summary>
/// The screens read in English show no Chinese, and a language switch changes every label at once, without the
/// screen being opened again.
/// </summary>
public sealed partial class ScreenLanguageTests : BridgeReset
{
    [GeneratedRegex(@"[\u2E80-\u9FFF\uF900-\uFAFF\uFF00-\uFFEF]")]
    private static partial Regex Chinese();

    // Two Latin letters in a row: a word (units such as "5K" and "x2" are no words).
    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex LatinWord();

    /// <summary>What is on the screen: the visible, non-empty labels under the roots, by node path.</summary>
    private static Dictionary<string, string> Shown(params Node[] roots)
    {
        var shown = new Dictionary<string, string>();
        foreach (var root in roots)
        {
            foreach (var text in root.GetComponentsInChildren<Text>())
            {
                if (text.IsActiveAndEnabled && text.Value.Length > 0)
                {
                    shown[UIDump.PathOf(text.Node)] = text.Value;
                }
            }
        }
        return shown;
    }

    /// <summary>English shows no Chinese; switched to Chinese, every label that said words says them in Chinese.</summary>
    private static void SpeaksBoth(Func<Dictionary<string, string>> screen, Action open, Action settle)
    {
        Localization.Instance.SetLanguage(LanguageChoice.English);
        open();
        var english = screen();
        Assert.NotEmpty(english);
        Assert.DoesNotContain(english, p => Chinese().IsMatch(p.Value));

        // What refreshes itself every few frames (the forge's bar) has a tenth of a second.
        Localization.Instance.SetLanguage(LanguageChoice.Chinese);
        settle();
        var chinese = screen();
        Assert.Equal(english.Keys.Order(), chinese.Keys.Order());
        // Only the game's own name and the price cap stay Latin.
        Assert.DoesNotContain(chinese, p => LatinWord().Matches(p.Value).Any(m => m.Value is not ("Morvane" or "MAX")));

        Localization.Instance.SetLanguage(LanguageChoice.English);
        settle();
        Assert.Equal(english, screen());
    }

    [Fact]
    public void The_home_window_and_its_pop_ups_speak_the_players_language()
    {
        using var home = new HomeWindowFixture();
        var root = home.Root;
        void Open()
        {
            home.Press(HomeWindow.SettingButtonPath);
            foreach (var path in new[] { HomeWindow.UserUpgradePath, HomeWindow.OfflinePath, HomeWindow.OrnamentPopupPath })
            {
                home.Widget<PopupWidget>(path).Show();
            }
            home.Widget<BuildingSelectWidget>(HomeWindow.BuildingSelectPath).ShowWidget();
            home.Widget<OrnamentWidget>(HomeWindow.OrnamentWidgetPath).ShowWidget();
            var signIn = home.Widget<SignInWidget>(HomeWindow.SignInPath);
            signIn.AddListener();
            signIn.ShowWidget();
            home.Seconds(SignInWidget.OpenDelay + 1f);
        }
        SpeaksBoth(() => Shown(root), Open, () => home.Seconds(0.2f));
    }

    [Fact]
    public void The_forge_speaks_the_players_language()
    {
        using var forge = new ToolForgeFixture(data => data.UserToolsData[1].UnlockTool());
        SpeaksBoth(() => Shown(forge.Root), () => forge.Seconds(0.5f), () => forge.Seconds(0.2f));
    }

    [Fact]
    public void The_stand_in_video_the_advert_and_the_banner_speak_the_players_language()
    {
        DesktopStandIns.Install();
        var bridge = new JavaObject(DesktopAdService.ClassName);
        bridge.Call("InitCSJSDK", "5038217", AdManager.AppName);
        var overlay = DesktopAdOverlay.EnsureInScene();
        bridge.Call("ShowBanner", "945610388", 800, 80);
        foreach (var start in new Action[] { () => bridge.Call("ShowRewardVideoAd", "945610391"), () => bridge.Call("ShowFullScrrenVideoAd", "945610372") })
        {
            start();
            SpeaksBoth(() => Shown(overlay.Node), overlay.Refresh, overlay.Refresh);
            DesktopAdService.Active!.Close();
            DesktopStandIns.Advance(10f);
            overlay.Refresh();
        }
    }
}
