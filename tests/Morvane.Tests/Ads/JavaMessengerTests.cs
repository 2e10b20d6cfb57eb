/*
 * Checks how queued Java messages travel to components: Send only stores a message, and
 * DeliverPending later finds the node by name and calls the named method on its component.
 * Receiver records what it hears and answers each Ping with a new message, which makes the
 * boundary between two deliveries visible.
 */
using Morvane.Engine.Logging;
using Morvane.Engine.Platform.Interop;
using Morvane.Engine.Scene;

namespace Morvane.Tests.Ads;

public sealed class JavaMessengerTests : BridgeReset
{
    private sealed class Receiver : Component
    {
        public List<string> Heard { get; } = [];

        public void Ping(string text)
        {
            Heard.Add(text);
            // A message sent while delivering waits for the next delivery.
            JavaMessenger.Send("Target", "Pong", text + "!");
        }

        public void Pong(string text) => Heard.Add("pong " + text);
    }

    [Fact]
    public void Messages_from_any_thread_reach_the_named_node_on_delivery_in_order()
    {
        var root = new Node("Root");
        var receiver = new Node("Target").AddComponent<Receiver>();
        receiver.Node.SetParent(root);

        var sender = new Thread(() =>
        {
            JavaMessenger.Send("Target", "Ping", "a");
            JavaMessenger.Send("Target", "Ping", "b");
        });
        sender.Start();
        // Joining first guarantees that both messages are queued, so the empty list proves that
        // sending alone delivers nothing.
        sender.Join();
        Assert.Empty(receiver.Heard);

        JavaMessenger.DeliverPending();
        // The two pongs queued during this delivery are left for the next call, which keeps one
        // delivery from feeding itself forever.
        Assert.Equal(["a", "b"], receiver.Heard);
        JavaMessenger.DeliverPending();
        Assert.Equal(["a", "b", "pong a!", "pong b!"], receiver.Heard);
    }

    [Fact]
    public void A_message_without_a_receiver_is_dropped_with_a_warning()
    {
        var target = new Node("Target");
        target.AddComponent<Receiver>();
        // An inactive node counts as no receiver, just like a missing name, hence two warnings.
        target.SetActive(false);
        JavaMessenger.Send("Target", "Ping", "x");
        JavaMessenger.Send("Nobody", "Ping", "x");
        JavaMessenger.DeliverPending();
        Assert.Equal(0, JavaMessenger.PendingCount);
        Assert.Equal(2, Log.Snapshot().Count(e => e.Level == LogLevel.Warning && e.Message.Contains("no receiver", StringComparison.Ordinal)));
    }
}
