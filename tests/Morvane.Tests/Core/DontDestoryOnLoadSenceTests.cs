/*
 * Checks that DontDestoryOnLoadSence on a child node keeps its whole tree, root included, when the
 * next scene loads, while an unmarked root is destroyed. The builders run inside LoadScene, so the
 * captured variables stay null until "First" is loaded. Scenes and globals are reset on both sides
 * because the registrations are static.
 */
using Morvane.Engine.Scene;
using Morvane.Game.Core;

namespace Morvane.Tests.Core;

public sealed class DontDestoryOnLoadSenceTests : IDisposable
{
    public DontDestoryOnLoadSenceTests() => CoreReset.All();

    public void Dispose()
    {
        SceneManager.Reset();
        CoreReset.All();
    }

    [Fact]
    public void Its_tree_survives_the_next_scene_and_the_rest_does_not()
    {
        SceneManager.Reset();
        Node? keeper = null, child = null, plain = null;
        SceneManager.Register("First", () =>
        {
            keeper = new Node("UIRoot");
            child = new Node("Canvas", keeper);
            child.AddComponent<DontDestoryOnLoadSence>(); // marks the whole tree from a child
            plain = new Node("Building");
        });
        SceneManager.Register("Second", () => _ = new Node("Other"));

        SceneManager.LoadScene("First");
        SceneManager.LoadScene("Second");

        Assert.False(keeper!.IsDestroyed);
        Assert.False(child!.IsDestroyed);
        Assert.True(plain!.IsDestroyed);
        Assert.Contains(keeper, SceneManager.Roots);
    }
}
