using System.Numerics;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Home;
using Morvane.Game.UI.Tutorial;
using Morvane.Tests.Home;

namespace Morvane.Tests.Tutorial;

/// <summary>
/// A started save with a new player, entered into the home controller, and a 720 × 1280 canvas laid out as the
/// home screen is: the scene's input area, a worker button at the bottom and a level button at the top under
/// the guide's overlay. Steps 2 and 3 are held by stand-ins for the bars, which finish them when their button is pressed.
/// </summary>
internal sealed class GuideStage : IDisposable
{
    private readonly EconomyFixture m_Home;

    public GuideStage(int newHandIndex = 0)
    {
        m_Home = new EconomyFixture();
        m_Home.User.NewHandFinish(newHandIndex);
        HomeController.Instance.Enter();

        Screen.Backend = new HeadlessScreen(1920, 1080, 720, 1280);
        PointerInput.Source = Pointer;
        var root = new Node("UIRoot");
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        Canvas.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        Canvas.WorldCamera = new Node("UICamera", root).AddComponent<UICamera>();
        Canvas.WorldCamera.Canvas = Canvas;
        Canvas.Refresh();

        var baseUi = RectTransform.Create("BaseUI", root);
        baseUi.Stretch();
        var area = RectTransform.Create("InputReceiver", baseUi.Node);
        area.Stretch();
        area.Node.AddComponent<InputArea>();
        Scene = area.Node.AddComponent<SceneInputReceiver>();
        Worker = ButtonAt(baseUi.Node, "Worker", new Vector2(348, -760), new Vector2(326, 300));
        Level = ButtonAt(baseUi.Node, "Level", new Vector2(-300, 750), new Vector2(420, 84));

        var popup = RectTransform.Create("Popup", root);
        popup.Stretch();
        Guide = NewHandHelpLayout.Build(popup.Node);
        Frames();

        Scene.Init();
        Guide.AddListener();
        WorkerStep = new StandIn(Worker, NewHandTypes.upgradBuff, User.NewHandIndex);
        LevelStep = new StandIn(Level, NewHandTypes.upgradUser, User.NewHandIndex);
    }

    /// <summary>A bar's step: its button does the step; the skip button finishes it too.</summary>
    public sealed class StandIn
    {
        public StandIn(Button button, NewHandTypes type, int index)
        {
            Step = new NewHandObj(type, index);
            button.OnClick.AddListener(() =>
            {
                Presses++;
                Step.Click();
                Step.Finish();
            });
            Morvane.Game.Core.EventCenter.AddListener<NewHandTypes>(Morvane.Game.Core.EGameEvent.home_NewHandSkin, t =>
            {
                if (t == type)
                {
                    Step.Click();
                    Step.Finish();
                }
            });
        }

        public NewHandObj Step { get; }

        public int Presses { get; private set; }
    }

    public ScriptedPointerSource Pointer { get; } = new();

    public Canvas Canvas { get; }

    public FrameLoop Loop { get; } = new();

    public SceneInputReceiver Scene { get; }

    public Button Worker { get; }

    public Button Level { get; }

    public NewHandHelpWidget Guide { get; }

    public StandIn WorkerStep { get; }

    public StandIn LevelStep { get; }

    public Morvane.Game.Data.UserData User => m_Home.User;

    public EconomyFixture Home => m_Home;

    public Node Hand => Guide.hand!.Node;

    public Node Skip => Guide.skinButton!.Node;

    public NewHandChildView View(NewHandTypes id) => Guide.childViews.Single(v => v.Id == id);

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Frame(0.025f);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / 0.025f));

    /// <summary>The screen point of a control's centre, whatever its pivot.</summary>
    public Vector2 ScreenOf(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return Canvas.CanvasToScreen((corners[0] + corners[2]) / 2);
    }

    public void Tap(Vector2 screenPoint)
    {
        Pointer.Tap(screenPoint);
        while (Pointer.PendingSteps > 0)
        {
            Frames();
        }
        Frames();
    }

    /// <summary>Shows a bar's step the way its bar does: where its button is, with the bar's offset.</summary>
    public void ShowAt(StandIn step, Button button, Vector2 offset)
    {
        Assert.True(step.Step.Check(User.NewHandIndex));
        step.Step.Show(button.Node.Position, offset);
        Frames();
    }

    private static Button ButtonAt(Node parent, string name, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(new Vector2(0.5f), new Vector2(0.5f), position, size);
        rect.Node.AddComponent<Image>();
        return rect.Node.AddComponent<Button>();
    }

    public void Dispose()
    {
        Guide.RemoveListener();
        Scene.Release();
        m_Home.Dispose();
        PointerInput.Reset();
        Screen.Reset();
    }
}
