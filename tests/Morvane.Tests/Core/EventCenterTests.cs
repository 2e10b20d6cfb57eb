/*
 * Pins down the rules of EventCenter, a static table of listeners by event: one callback signature
 * per event, listeners called in the order they were added, and an entry that goes away with its
 * last listener. Handlers append to m_Calls, so order, arguments and repeats can be read from one
 * list. Since the table is shared by the process, the constructor and Dispose both reset it.
 */
using Morvane.Game.Core;

namespace Morvane.Tests.Core;

public sealed class EventCenterTests : IDisposable
{
    private readonly List<string> m_Calls = [];

    public EventCenterTests() => EventCenter.ResetForTests();

    public void Dispose() => EventCenter.ResetForTests();

    private void OnPlain() => m_Calls.Add("plain");

    private void OnInt(int value) => m_Calls.Add("int " + value);

    private void OnOther() => m_Calls.Add("other");

    [Fact]
    public void Listeners_run_in_order_with_the_arguments_and_a_double_add_runs_twice()
    {
        EventCenter.AddListener<int, bool>(EGameEvent.loading_Finish, (p, f) => m_Calls.Add($"a {p} {f}"));
        EventCenter.AddListener<int, bool>(EGameEvent.loading_Finish, (p, f) => m_Calls.Add($"b {p} {f}"));
        EventCenter.AddListener(EGameEvent.home_Enter, OnPlain);
        EventCenter.AddListener(EGameEvent.home_Enter, OnPlain);

        // The signature <int, bool> is inferred from 1 and false and has to match the one the
        // listeners were added with.
        EventCenter.Broadcast(EGameEvent.loading_Finish, 1, false);
        EventCenter.Broadcast(EGameEvent.home_Enter);
        Assert.Equal(["a 1 False", "b 1 False", "plain", "plain"], m_Calls);

        // Removal finds the entry by equality with a callback made anew from the same owner and method.
        EventCenter.RemoveListener(EGameEvent.home_Enter, new Callback(OnPlain));
        // Two adds less one removal leaves one: a removal takes out a single entry, not each equal
        // one.
        Assert.Equal(1, EventCenter.ListenerCount(EGameEvent.home_Enter));
    }

    [Fact]
    public void Adding_another_signature_fails_with_the_type_names_and_leaves_the_list()
    {
        EventCenter.AddListener(EGameEvent.home_ChangeBuilding, OnPlain);
        var e = Assert.Throws<EventCenter.ListenerException>(() => EventCenter.AddListener<int>(EGameEvent.home_ChangeBuilding, OnInt));
        // Callback`1 is the runtime's name for a generic type with one parameter, here
        // Callback<int>.
        Assert.Equal(
            "Attempting to add listener with inconsistent signature for event type home_ChangeBuilding. Current listeners have type Callback and listener being added has type Callback`1",
            e.Message);
        EventCenter.Broadcast(EGameEvent.home_ChangeBuilding);
        Assert.Equal(["plain"], m_Calls);
    }

    [Fact]
    public void Removal_failures_carry_their_messages()
    {
        // Nothing was added for home_Exit in this test, so the event itself is unknown, which
        // throws; a known event with an unknown handler does not.
        var unknown = Assert.Throws<EventCenter.ListenerException>(() => EventCenter.RemoveListener(EGameEvent.home_Exit, OnPlain));
        Assert.Equal("Attempting to remove listener for type \"home_Exit\" but Messenger doesn't know about this event type.", unknown.Message);

        EventCenter.AddListener<int>(EGameEvent.videoAd_Showed, OnInt);
        // Here the event is known but holds a Callback<int>, so it is the signature check that
        // fails.
        var wrong = Assert.Throws<EventCenter.ListenerException>(() => EventCenter.RemoveListener(EGameEvent.videoAd_Showed, OnPlain));
        Assert.Equal(
            "Attempting to remove listener with inconsistent signature for event type videoAd_Showed. Current listeners have type Callback`1 and listener being removed has type Callback",
            wrong.Message);

        // The last removal deletes the entry: a further removal no longer knows the event, a broadcast does nothing.
        EventCenter.RemoveListener<int>(EGameEvent.videoAd_Showed, OnInt);
        // The count is -1, not 0, for an event that has no entry.
        Assert.Equal(-1, EventCenter.ListenerCount(EGameEvent.videoAd_Showed));
        Assert.Throws<EventCenter.ListenerException>(() => EventCenter.RemoveListener<int>(EGameEvent.videoAd_Showed, OnInt));
        EventCenter.Broadcast(EGameEvent.videoAd_Showed, 3);
        Assert.Empty(m_Calls);
    }

    [Fact]
    public void Removing_a_handler_never_added_changes_nothing()
    {
        EventCenter.AddListener(EGameEvent.home_Exit, OnPlain);
        // home_Exit is known and OnOther has the right signature, so the removal finds no match
        // and returns quietly.
        EventCenter.RemoveListener(EGameEvent.home_Exit, OnOther);
        EventCenter.Broadcast(EGameEvent.home_Exit);
        Assert.Equal(["plain"], m_Calls);
    }

    [Fact]
    public void Broadcast_of_another_signature_fails()
    {
        EventCenter.AddListener<int>(EGameEvent.toolBuild_ViewChangeSelect, OnInt);
        // The text "3" makes this a broadcast of <string> to a listener of <int>; the one below
        // with no argument is refused as well.
        var e = Assert.Throws<EventCenter.BroadcastException>(() => EventCenter.Broadcast(EGameEvent.toolBuild_ViewChangeSelect, "3"));
        Assert.Equal("Broadcasting message \"toolBuild_ViewChangeSelect\" but listeners have a different signature than the broadcaster.", e.Message);
        Assert.Throws<EventCenter.BroadcastException>(() => EventCenter.Broadcast(EGameEvent.toolBuild_ViewChangeSelect));
    }

    [Fact]
    public void A_broadcast_calls_the_list_that_stood_when_it_began()
    {
        // Declared before it is assigned so that the lambda can name itself in its own removal.
        Callback? self = null;
        self = () =>
        {
            m_Calls.Add("self");
            EventCenter.RemoveListener(EGameEvent.home_BuildFinish, self!);
            EventCenter.AddListener(EGameEvent.home_BuildFinish, OnOther);
        };
        EventCenter.AddListener(EGameEvent.home_BuildFinish, self);
        EventCenter.AddListener(EGameEvent.home_BuildFinish, OnPlain);

        EventCenter.Broadcast(EGameEvent.home_BuildFinish);
        // OnPlain still runs though the list changed during the call, and OnOther, added
        // meanwhile, has to wait.
        Assert.Equal(["self", "plain"], m_Calls);

        m_Calls.Clear();
        EventCenter.Broadcast(EGameEvent.home_BuildFinish);
        // The first broadcast turned [self, plain] into [plain, other]: self took itself out and
        // OnOther went to the end.
        Assert.Equal(["plain", "other"], m_Calls);
    }

    [Fact]
    public void A_throwing_listener_stops_the_broadcast_and_reaches_the_broadcaster()
    {
        EventCenter.AddListener(EGameEvent.home_AdMsg, () => throw new InvalidOperationException("boom"));
        EventCenter.AddListener(EGameEvent.home_AdMsg, OnPlain);
        // Throws accepts only the exact type, so the exception must arrive unwrapped; OnPlain,
        // next in the list, is not reached.
        Assert.Throws<InvalidOperationException>(() => EventCenter.Broadcast(EGameEvent.home_AdMsg));
        Assert.Empty(m_Calls);
    }

    [Fact]
    public void Cleanup_keeps_only_permanent_events()
    {
        EventCenter.AddListener<int, bool>(EGameEvent.loading_Finish, (p, _) => m_Calls.Add("finish " + p));
        EventCenter.AddListener(EGameEvent.home_Enter, OnPlain);
        // The mark is set on the event, not on a listener, and here after the listener was added.
        EventCenter.MarkAsPermanent(EGameEvent.loading_Finish);

        EventCenter.Cleanup();

        EventCenter.Broadcast(EGameEvent.home_Enter);
        EventCenter.Broadcast(EGameEvent.loading_Finish, 0, true);
        Assert.Equal(["finish 0"], m_Calls);
        // Cleanup took the whole entry away, so the event counts as unknown again rather than as
        // empty.
        Assert.Equal(-1, EventCenter.ListenerCount(EGameEvent.home_Enter));
    }

}
