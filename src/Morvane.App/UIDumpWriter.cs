using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.UI;
using Morvane.Game.UI.Popup;

namespace Morvane.App;

/// <summary>Writes the <c>--ui-dump</c> file at its moment of the run, after that frame's layout and drawing.</summary>
internal static class UIDumpWriter
{
    private const string Hook = "app.ui-dump";

    public static bool Written { get; private set; }

    public static void Install(UIDumpRequest request)
    {
        Written = false;
        UIDump.OpenWindows = OpenWindows;
        UIDump.SceneEntries = Game.Home.SceneScreenRects.Collect;
        FrameHooks.Set(FramePhase.EndOfFrame, Hook, _ =>
        {
            if (Written || GameTime.UnscaledTimeAsDouble < request.Seconds - 1e-9)
            {
                return;
            }
            Written = true;
            FrameHooks.Remove(FramePhase.EndOfFrame, Hook);
            try
            {
                UIDump.WriteFile(request.File);
                Log.Info("UI dump written to " + Path.GetFullPath(request.File));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not write the UI dump to {request.File}: {e.Message}");
            }
        });
    }

    /// <summary>Warns when the run ended before the dump was due; true when it was written.</summary>
    public static bool Finish(UIDumpRequest request)
    {
        if (!Written)
        {
            Log.Warning($"No UI dump written: the run ended at {GameTime.UnscaledTimeAsDouble:0.##} s, before {request.Seconds} s.");
        }
        return Written;
    }

    // Pop-ups in their stacking order: the order they are drawn in, the top one last.
    private static IEnumerable<(string Kind, Node Node)> OpenWindows()
    {
        if (WindowManager.HasInstance)
        {
            foreach (var type in Enum.GetValues<EWindowType>())
            {
                if (WindowManager.Instance.GetWindow(type) is { } window && window.IsVisible() && window.GetRoot() is { } root)
                {
                    yield return ("window", root);
                }
            }
        }
        if (UIRoot.FindUIRoot() is { } uiRoot)
        {
            var popups = new List<Node>();
            FindPopups(uiRoot, popups);
            foreach (var node in popups)
            {
                yield return ("popup", node);
            }
        }
        // The advert's veil sorts above every window and pop-up.
        foreach (var root in SceneManager.Roots)
        {
            if (root.GetComponent<DesktopAdOverlay>() is { Video.Node: { ActiveInHierarchy: true } video })
            {
                yield return ("popup", video);
            }
        }
    }

    private static void FindPopups(Node node, List<Node> into)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        // Open from its show to its hide: a pop-up still waiting to open (the day's sign-in) is not on screen.
        if (node.GetComponent<PopupWidget>() is { IsActiveAndEnabled: true, showing: true }
            || node.GetComponent<Game.UI.Home.SettingFadeInWindow>() is { IsActiveAndEnabled: true, showed: true })
        {
            into.Add(node);
        }
        foreach (var child in node.Children)
        {
            FindPopups(child, into);
        }
    }
}
