/*
 * Checks how ResourceStore builds, keeps and hands out templates, assets and text files. A
 * template is registered as a builder function, which runs either on a worker after Preload or on
 * the first Load, and its result is then shared by later loads. The store is static, so each test
 * clears it before and after and puts its root folder back. Probe.Journal, also shared, records
 * the component callbacks that ran.
 */
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;

namespace Morvane.Tests.Engine;

public sealed class ResourceStoreTests : EngineTestBase
{
    /// <summary>
    /// Only a path at first: the text test creates the folder, which is why Cleanup asks whether it
    /// exists.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "morvane-res-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initializer, before any test can change the root, so that Cleanup can
    /// restore it.
    /// </summary>
    private readonly string m_PreviousRoot = ResourceStore.Root;

    public ResourceStoreTests()
    {
        ResourceStore.Clear();
        Probe.Journal.Clear();
    }

    protected override void Cleanup()
    {
        ResourceStore.Clear();
        ResourceStore.Root = m_PreviousRoot;
        if (Directory.Exists(m_Folder))
        {
            Directory.Delete(m_Folder, recursive: true);
        }
    }

    [Fact]
    public void A_preloaded_template_is_built_off_the_main_thread_outside_the_scene_and_load_hands_it_out_once()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var builtOn = 0;
        using var started = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        // The builder signals that it has begun and then blocks until the gate opens, which holds
        // the build half done while the test looks. If Preload ran it on the calling thread, the
        // test would hang here, as the gate is opened further down.
        ResourceStore.RegisterTemplate("Objs/Tower", () =>
        {
            started.Set();
            gate.Wait();
            builtOn = Environment.CurrentManagedThreadId;
            var root = new Node("Tower");
            new Node("Top", root);
            return root;
        });

        ResourceStore.Preload("Objs/Tower");
        // The repeated request must join the pending build; BuildCount is checked to be 1 below.
        ResourceStore.Preload("Objs/Tower");
        Assert.False(ResourceStore.IsReady("Objs/Tower"));
        // The time limit turns a worker that never starts into a failure instead of an endless
        // wait.
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)));
        Assert.DoesNotContain(SceneManager.Roots, r => r.Name == "Tower");
        gate.Set();
        // Load waits for the worker rather than building a second one.
        var template = ResourceStore.Load("Objs/Tower")!;
        // Safe to read by now: Load returned only after the builder had finished and set this
        // value.
        Assert.NotEqual(mainThread, builtOn);
        Assert.True(template.IsTemplate && template.Find("Top")!.IsTemplate);
        Assert.Same(template, ResourceStore.Load("Objs/Tower"));
        Assert.Equal(1, ResourceStore.BuildCount);
        Assert.True(ResourceStore.IsReady("Objs/Tower"));
        // Preloading an unregistered path is accepted quietly, and the later Load gives null.
        ResourceStore.Preload("Objs/Nothing");
        Assert.Null(ResourceStore.Load("Objs/Nothing"));
    }

    [Fact]
    public void A_preload_that_fails_fails_the_load_that_needs_it_and_a_new_registration_replaces_a_pending_one()
    {
        ResourceStore.RegisterTemplate("Objs/Bad", () => throw new InvalidOperationException("no bricks"));
        ResourceStore.Preload("Objs/Bad");
        // Preload itself does not throw; the failure waits for Load. Throws wants the exact type,
        // so an AggregateException around the builder's error would not pass.
        Assert.Equal("no bricks", Assert.Throws<InvalidOperationException>(() => ResourceStore.Load("Objs/Bad")).Message);

        ResourceStore.RegisterTemplate("Objs/Swap", () => new Node("Old"));
        ResourceStore.Preload("Objs/Swap");
        // Registered again before anything was loaded, so the result of the first preload must be
        // dropped, whether or not it has finished.
        ResourceStore.RegisterTemplate("Objs/Swap", () => new Node("New"));
        Assert.Equal("New", ResourceStore.Load("Objs/Swap")!.Name);
    }

    [Fact]
    public void A_template_is_built_once_on_first_load_and_stays_outside_the_scene()
    {
        ResourceStore.RegisterTemplate("Objs/Box", () =>
        {
            var root = new Node("Box");
            root.AddComponent<Probe>().Label = "box";
            new Node("Lid", root);
            return root;
        });
        // Registering alone must not run the builder.
        Assert.Equal(0, ResourceStore.BuildCount);

        var template = ResourceStore.Load("Objs/Box")!;
        Assert.Same(template, ResourceStore.Load("Objs/Box"));
        Assert.Equal(1, ResourceStore.BuildCount);
        Assert.True(template.IsTemplate && template.Find("Lid")!.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        Assert.DoesNotContain(template, SceneManager.Roots);
        // The template holds a Probe, yet no callback has run on it; they first appear when a
        // clone is made.
        Assert.Empty(Probe.Journal);
        Assert.NotNull(ResourceStore.Load<Probe>("Objs/Box"));
        Assert.Null(ResourceStore.Load("Objs/Nothing"));

        var clone = Node.Instantiate(template);
        Assert.False(clone.IsTemplate);
        Assert.Equal(["box.Awake", "box.OnEnable"], Probe.Journal);
        SceneManager.Register("Next", () => { });
        // The scene change destroys the clone, which belongs to the scene. The template must
        // outlive both this and a direct Destroy.
        SceneManager.LoadScene("Next");
        Assert.True(clone.IsDestroyed);
        Node.Destroy(template);
        // Runs a whole frame before looking, so a destruction put off until later in the frame
        // would show.
        Frames(1);
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void A_folder_load_returns_every_resource_of_the_type_under_it()
    {
        ResourceStore.RegisterAsset("Audio/bgm", () => "tune");
        ResourceStore.RegisterAsset("Audio/normalClick", () => "click");
        ResourceStore.RegisterAsset("AudioX/other", () => "no");
        ResourceStore.RegisterTemplate("Audio/Node", () => new Node());
        // AudioX shares the first letters but is another folder, so its asset must stay out.
        // Sorting and then reversing gives tune before click whatever order the store returns.
        Assert.Equal(["tune", "click"], ResourceStore.LoadAll<string>("Audio").Order().Reverse());
        // Without a type argument only the node template counts, and the two strings are left out.
        Assert.Single(ResourceStore.LoadAll("Audio"));
    }

    [Fact]
    public void Text_resources_come_from_the_resource_folder_and_paths_may_not_leave_it()
    {
        var root = Path.Combine(m_Folder, "Resources");
        Directory.CreateDirectory(Path.Combine(root, "ConfigFile", "GameConfig"));
        // The dot in the name shows that .txt is appended to the whole path, and that .0 is not
        // taken for an extension.
        File.WriteAllText(Path.Combine(root, "ConfigFile", "GameConfig", "CityConfig1.0.txt"), "cipher");
        // This file really exists one level above the root, so the null for ../secret comes from
        // refusing the path and not from a missing file.
        File.WriteAllText(Path.Combine(m_Folder, "secret.txt"), "outside");
        ResourceStore.Root = root;

        Assert.Equal("cipher", ResourceStore.LoadText("ConfigFile/GameConfig/CityConfig1.0"));
        Assert.Null(ResourceStore.LoadText("ConfigFile/GameConfig/Missing"));
        Assert.Null(ResourceStore.LoadText("../secret"));
        Assert.Null(ResourceStore.LoadText("/etc/passwd"));
    }
}
