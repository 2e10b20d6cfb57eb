/*
 * Tests GameStateManager twice over: as a bare machine holding ProbeState objects that log each
 * call, and as the singleton with the real modes, steered by EventCenter broadcasts. In both, a
 * state does not switch by itself. It notes a target, returns it from Update, and the machine then
 * exits the old state and enters the new one. The singleton is reset around each test so that no
 * current state is carried over.
 */
using Morvane.Game.Core;
using Morvane.Game.Startup;
using Morvane.Tests.Home;

namespace Morvane.Tests.Core;

public sealed class GameStateManagerTests : IDisposable
{
    private readonly List<string> m_Log = [];

    // The real modes read the save and the tables as they enter.
    private readonly EconomyFixture m_Game = new();

    /// <summary>
    /// Field initialisers run before this body, so the economy fixture already exists when the
    /// machine is reset.
    /// </summary>
    public GameStateManagerTests() => Singleton<GameStateManager>.ResetForTests();

    public void Dispose()
    {
        Singleton<GameStateManager>.ResetForTests();
        m_Game.Dispose();
    }

    /// <summary>
    /// Logs its calls and returns from Update whatever target was last set; all decisions stay with
    /// the machine under test.
    /// </summary>
    private sealed class ProbeState(GameStateType type, List<string> log) : IGameState
    {
        private GameStateType m_StateTo;

        public GameStateType GetStateType() => type;

        public void SetStateTo(GameStateType gsType) => m_StateTo = gsType;

        /// <summary>
        /// Runs inside Enter, which lets a test see what the machine reports at that very moment.
        /// </summary>
        public Action? OnEnter { get; set; }

        public void Enter()
        {
            // The object is reused on later visits. Without this line its first Update would
            // return the old target and leave at once.
            m_StateTo = GameStateType.GS_Continue;
            log.Add("enter " + type);
            OnEnter?.Invoke();
        }

        public GameStateType Update(float fDeltaTime)
        {
            log.Add("update " + type);
            return m_StateTo;
        }

        public void FixedStep(float fixedDeltaTime) => log.Add("fixed " + type);

        public void Exit() => log.Add("exit " + type);
    }

    [Fact]
    public void Transitions_follow_the_rules_of_the_machine()
    {
        var loading = new ProbeState(GameStateType.GS_Loading, m_Log);
        var home = new ProbeState(GameStateType.GS_Home, m_Log);
        var machine = new GameStateManager([loading, home]);
        // Handing over the states makes none of them current; that takes EnterDefaultState or a
        // change of state.
        Assert.Null(machine.GetCurState());
        machine.MUpdate(0.025f); // nothing current: nothing happens
        Assert.Empty(m_Log);

        machine.EnterDefaultState();
        machine.MUpdate(0.025f); // GS_Continue: stays, no exit or enter
        loading.SetStateTo(GameStateType.GS_Loading);
        machine.MUpdate(0.025f); // its own type: no re-entry
        // A number outside the enum stands for any target without a registered state.
        loading.SetStateTo((GameStateType)99);
        machine.MUpdate(0.025f); // unregistered: ignored
        machine.ChangeGameStateTo(GameStateType.GS_Review); // registered nowhere here
        // One enter, three updates and no exit: none of the three returned targets, nor the direct
        // change, moved the machine.
        Assert.Equal(["enter GS_Loading", "update GS_Loading", "update GS_Loading", "update GS_Loading"], m_Log);

        m_Log.Clear();
        // The "current GS_Home" entry right after "enter GS_Home" shows that the machine changes
        // its current state before it calls Enter.
        home.OnEnter = () => m_Log.Add("current " + machine.GetCurStateType());
        loading.SetStateTo(GameStateType.GS_Home);
        // A single update covers the old state's Update and Exit and the new state's Enter. The
        // new state gets its own first Update only with the next call.
        machine.MUpdate(0.025f);
        machine.MFixedUpdate(0.02f);
        home.SetStateTo(GameStateType.GS_Loading);
        machine.MUpdate(0.025f);
        Assert.Equal(
            ["update GS_Loading", "exit GS_Loading", "enter GS_Home", "current GS_Home", "fixed GS_Home", "update GS_Home", "exit GS_Home", "enter GS_Loading"],
            m_Log);
        // The same object again, its pending transition cleared by Enter.
        Assert.Same(loading, machine.GetCurState());
        m_Log.Clear();
        machine.MUpdate(0.025f);
        Assert.Equal(["update GS_Loading"], m_Log);
        Assert.Same(home, machine.getState(GameStateType.GS_Home));
        // Asking for a type that was not registered gives null and no exception.
        Assert.Null(machine.getState(GameStateType.GS_ToolBuild));
    }

    /// <summary>
    /// Page 1 opens the forge. Page 0 goes to review when the finished flag is set and to home when
    /// it is not.
    /// </summary>
    [Theory]
    [InlineData(1, false, GameStateType.GS_ToolBuild)]
    [InlineData(0, true, GameStateType.GS_Review)]
    [InlineData(0, false, GameStateType.GS_Home)]
    [InlineData(2, false, GameStateType.GS_Loading)] // another page leaves loading current
    public void Loading_finish_picks_the_next_mode(int page, bool finished, GameStateType expected)
    {
        var machine = GameStateManager.Instance;
        machine.EnterDefaultState();
        // The loading state hears this and keeps the target; the update below carries it out.
        EventCenter.Broadcast(EGameEvent.loading_Finish, page, finished);
        machine.MUpdate(0.025f);
        Assert.Equal(expected, machine.GetCurStateType());
        // Leaving removed the loading listener; a stray finish now does nothing.
        if (expected != GameStateType.GS_Loading)
        {
            // ListenerCount answers -1, not 0, once the last listener is gone.
            Assert.Equal(-1, EventCenter.ListenerCount(EGameEvent.loading_Finish));
        }
    }

    /// <summary>
    /// Each row pairs a mode with an event that ends it; home has two such events.
    /// </summary>
    [Theory]
    [InlineData(GameStateType.GS_Home, EGameEvent.home_ChangeBuilding)]
    [InlineData(GameStateType.GS_Home, EGameEvent.home_OpenToolBuild)]
    [InlineData(GameStateType.GS_Review, EGameEvent.home_ChangeBuilding)]
    [InlineData(GameStateType.GS_ToolBuild, EGameEvent.toolBuild_Finish)]
    public void Every_mode_leaves_through_loading_and_comes_back_fresh(GameStateType mode, EGameEvent leave)
    {
        var machine = GameStateManager.Instance;
        // Enters the mode directly, with no default state before it. The mode registers its
        // listener on the way in, so the broadcast below reaches it.
        machine.ChangeGameStateTo(mode);
        var state = machine.GetCurState();
        EventCenter.Broadcast(leave);
        machine.MUpdate(0.025f);
        Assert.Equal(GameStateType.GS_Loading, machine.GetCurStateType());
        Assert.Equal(-1, EventCenter.ListenerCount(leave));

        // Goes back without the loading event. The manager hands out the same object, which still
        // held loading as its target from the last visit.
        machine.ChangeGameStateTo(mode);
        Assert.Same(state, machine.GetCurState());
        // Had Enter not cleared that target, this update would send the mode straight back to
        // loading.
        machine.MUpdate(0.025f);
        Assert.Equal(mode, machine.GetCurStateType());
    }
}
