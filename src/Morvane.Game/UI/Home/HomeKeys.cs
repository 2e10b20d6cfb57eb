using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.UI.Popup;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The keyboard of the home screen, for desktop players: Escape closes the pop-up on top (as its close button
/// would) or opens the settings when none is open; Enter taps the site while no focus ring shows; 1, 2 and 3 buy
/// speed, earnings and a worker and Space takes the level-up, each only when its button can be pressed and no pop-up
/// or step of the guide covers it; A opens the achievements.
/// </summary>
public static class HomeKeys
{
    private static readonly (KeyCode Key, string Path)[] s_Buttons =
    [
        (KeyCode.Alpha1, HomeWindow.ButtomBarPath + "/Buttons/Speed"),
        (KeyCode.Alpha2, HomeWindow.ButtomBarPath + "/Buttons/Earn"),
        (KeyCode.Alpha3, HomeWindow.ButtomBarPath + "/Buttons/Worker"),
        (KeyCode.Space, HomeWindow.TopBarPath + "/Level"),
    ];

    public static void Handle(HomeWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (window.GetRoot() is not { } root)
        {
            return;
        }
        var guide = window.GuideShowing;
        var top = TopPopup(root);
        if (Keyboard.GetKeyDown(KeyCode.Escape) && !guide)
        {
            if (top is not null)
            {
                Close(top);
            }
            else
            {
                window.SettingWidget?.ShowWidget();
            }
            return;
        }
        // Enter with no focus ring taps the site, as a click on the scene does: the guide's first step takes it too.
        if (Keyboard.GetKeyDown(KeyCode.Enter) && top is null && !KeyboardFocus.RingVisible && !KeyboardFocus.PressedThisFrame
            && window.SceneInput is { } site && Screen.Width > 0)
        {
            site.Tap(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f));
        }
        if (Keyboard.GetKeyDown(KeyCode.A) && top is null && !guide)
        {
            window.AchievementsWidget?.ShowWidget();
            return;
        }
        foreach (var (key, path) in s_Buttons)
        {
            // Space presses the button in focus while its ring shows, not the level-up.
            if (Keyboard.GetKeyDown(key) && top is null && !guide && !(key == KeyCode.Space && KeyboardFocus.PressedThisFrame))
            {
                root.Find(path)?.GetComponent<Button>()?.Press();
            }
        }
    }

    /// <summary>The open pop-up drawn over the others (the last open child of the pop-up layer), or null.</summary>
    public static Component? TopPopup(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Find("Popup") is not { } layer)
        {
            return null;
        }
        for (var i = layer.ChildCount - 1; i >= 0; i--)
        {
            var child = layer.GetChild(i);
            if (!child.ActiveSelf)
            {
                continue;
            }
            if (child.GetComponent<PopupWidget>() is { showing: true } popup)
            {
                return popup;
            }
            if (child.GetComponent<SettingFadeInWindow>() is { showed: true } settings)
            {
                return settings;
            }
        }
        return null;
    }

    private static void Close(Component popup)
    {
        switch (popup)
        {
            case PopupWidget widget:
                widget.Hide();
                break;
            case SettingFadeInWindow settings:
                settings.Hide();
                break;
        }
    }
}
