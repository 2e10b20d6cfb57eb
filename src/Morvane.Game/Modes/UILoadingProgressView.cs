using System.Collections;
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;

namespace Morvane.Game.Modes;

/// <summary>
/// Loads the next mode's scene and runs the loading bar: the bar never runs ahead of the real load, and takes at least
/// the fill data's minimum time from the window's appearance.
/// </summary>
public sealed class UILoadingProgressView : Component
{
    public const float StartPause = 0.3f;

    // The marker travels along the bar: x from −400 at an empty bar to +400 at a full one.
    public const float MarkerSpan = 800f;

    /// <summary>The bar: its horizontal fill amount.</summary>
    public Image? loading { get; set; }

    /// <summary>The marker that travels along the bar.</summary>
    public Node? logo { get; set; }

    /// <summary>True once a scene load and its bar run are complete.</summary>
    public bool Finish { get; private set; }

    public float Fill => loading?.FillAmount ?? 0f;

    /// <summary>
    /// Work for the main thread while the bar fills (templates the next mode shows at once), one piece a frame so that
    /// no frame of the loading screen freezes; whatever is left runs before <see cref="Finish"/>.
    /// </summary>
    public Queue<Action> Warmups { get; } = new();

    public float MarkerX => logo?.GetComponent<RectTransform>()?.AnchoredPosition.X ?? logo?.LocalPosition.X ?? 0f;

    /// <summary>How a scene is loaded: the engine's asynchronous load unless a test stands in for it.</summary>
    internal static Func<string, SceneLoadOperation> LoadSceneAsync { get; set; } = SceneManager.LoadSceneAsync;

    static UILoadingProgressView() => EngineResets.Add(() => LoadSceneAsync = SceneManager.LoadSceneAsync);

    public void LoadGameScene(string name, UILoadingFillData data)
    {
        Finish = false;
        StartRoutine(LoadRoutine(name, data));
    }

    public void SetFill(float fill, UILoadingFillData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var f = (data.totalValue * fill) + data.startValue;
        if (loading != null)
        {
            loading.FillAmount = f;
        }
        if (logo != null)
        {
            var x = (f * MarkerSpan) - (MarkerSpan * 0.5f);
            // A marker laid out by the canvas is placed by its rectangle; anything else by its transform.
            if (logo.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition3D = new Vector3(x, rect.AnchoredPosition.Y, 0f);
            }
            else
            {
                logo.LocalPosition = new Vector3(x, logo.LocalPosition.Y, 0f);
            }
        }
    }

    private IEnumerator LoadRoutine(string name, UILoadingFillData data)
    {
        yield return new WaitForSeconds(StartPause);
        var operation = LoadSceneAsync(name);
        var timer = StartPause;
        var endOfFrame = new WaitForEndOfFrame();
        while (!operation.IsDone)
        {
            timer += GameTime.DeltaTime;
            SetFill(MathF.Min(operation.Progress, timer / data.minLoadTime), data);
            WarmUp();
            yield return endOfFrame;
        }
        while (timer < data.minLoadTime)
        {
            timer += GameTime.DeltaTime;
            SetFill(timer / data.minLoadTime, data);
            WarmUp();
            yield return endOfFrame;
        }
        while (Warmups.Count > 0)
        {
            WarmUp();
        }
        Finish = true;
    }

    private void WarmUp()
    {
        if (Warmups.TryDequeue(out var work))
        {
            work();
        }
    }
}
