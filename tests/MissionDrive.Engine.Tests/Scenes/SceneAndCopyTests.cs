/*
 * Covers how objects outlive or leave a scene and how they are copied. Scene tests register
 * builder callbacks by name, start one through the host and run frames to let a requested switch
 * happen. Template tests copy a dormant object and check that its references lead into the copy.
 * The rest covers stored resources, lookup by type and the transform hierarchy, with Wiring as the
 * component whose fields reveal what a copy took over.
 */
using System.Numerics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Tests.Scenes;

public sealed class SceneAndCopyTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly List<string> journal = [];

    private GameEngine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Loading_a_scene_switches_at_the_end_of_the_frame_and_keeps_only_survivors()
    {
        // The builder runs when the scene is loaded, not here, and receives the engine in which it
        // creates the objects.
        Engine.Scenes.Register("First", e =>
        {
            e.CreateObject("level").AddComponent(new Probe { Journal = journal, Label = "level" });
            GameObject store = e.CreateObject("store");
            store.AddComponent(new Probe { Journal = journal, Label = "store" });
            // Marks the store as a survivor. The level object has no such mark and goes with its
            // scene.
            e.KeepAcrossSceneLoads(store);
        });
        Engine.Scenes.Register("Second", e => e.CreateObject("second"));
        host.Start("First");
        host.RunFrames(1);
        journal.Clear();

        // Only a request: until a frame has run, the old objects and the old scene name must still
        // be in place, so callers can finish their work.
        Engine.Scenes.LoadScene("Second");
        Assert.NotNull(host.Find("level"));
        Assert.Equal("First", Engine.Scenes.ActiveSceneName);

        host.RunFrames(1);

        Assert.Equal("Second", Engine.Scenes.ActiveSceneName);
        Assert.Null(host.Find("level"));
        Assert.NotNull(host.Find("store"));
        Assert.NotNull(host.Find("second"));
        Assert.Contains("level:OnDestroyed", journal);
        Assert.DoesNotContain("store:OnDestroyed", journal);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        Engine.Scenes.Register("Only", e => e.CreateObject("thing"));
        host.Start("Only");

        // The bad name shows up in the log and not as an exception, so the caller gets no direct
        // sign of failure.
        Engine.Scenes.LoadScene("Missing");
        host.RunFrames(2);

        Assert.Equal("Only", Engine.Scenes.ActiveSceneName);
        Assert.NotNull(host.Find("thing"));
        Assert.True(host.LogLines.Contains("Scene 'Missing' is not registered"));
    }

    /// <summary>
    /// A failing builder is tried both as the first scene, where Start throws, and as a later one,
    /// where the frame that carries out the switch throws.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_builder_that_throws_fails_the_load_out_of_the_frame_with_the_scene_named(bool firstScene)
    {
        Engine.Scenes.Register("Fine", e => e.CreateObject("fine"));
        Engine.Scenes.Register("Broken", e =>
        {
            // Leaves a half-built scene behind before the failure, which is why the load must not
            // pass as a success.
            e.CreateObject("half");
            throw new InvalidDataException("bad track");
        });

        SceneBuildException failure;
        if (firstScene)
        {
            failure = Assert.Throws<SceneBuildException>(() => host.Start("Broken"));
        }
        else
        {
            host.Start("Fine");
            host.RunFrames(3);
            Engine.Scenes.LoadScene("Broken");
            // Unlike an exception in a component callback, which is logged, this one leaves
            // RunFrames, with the builder's own exception kept as the inner one.
            failure = Assert.Throws<SceneBuildException>(() => host.RunFrames(1));
        }

        Assert.Equal("Broken", failure.SceneName);
        Assert.IsType<InvalidDataException>(failure.InnerException);
        Assert.Contains("Building scene 'Broken' threw InvalidDataException: bad track", failure.Message, StringComparison.Ordinal);
        Assert.False(host.LogLines.Contains("Scene 'Broken' loaded."));
        // "Fine" is loaded only in the second case, so its log line must be there exactly when the
        // broken scene was not the first.
        Assert.Equal(!firstScene, host.LogLines.Contains("Scene 'Fine' loaded."));
    }

    [Fact]
    public void A_survivor_moved_to_the_root_keeps_its_world_position()
    {
        GameObject holder = Engine.CreateObject("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        GameObject store = Engine.CreateObject("store", holder.Transform);
        store.Transform.LocalPosition = new Vector3(1, 2, 3);

        // Survivors are moved to the root, so the parent's offset has to go into the object's own
        // position: (10,0,0) + (1,2,3) = (11,2,3).
        Engine.KeepAcrossSceneLoads(store);

        Assert.Null(store.Transform.Parent);
        Assert.Equal(new Vector3(11, 2, 3), store.Transform.Position);
    }

    [Fact]
    public void A_template_stays_dormant_and_its_copy_runs_with_references_pointing_into_the_copy()
    {
        GameObject template = Engine.CreateTemplate("Coin");
        GameObject label = Engine.CreateObject("Label", template.Transform);
        // Switched off on its own, so the copy can show that it took over this setting and did not
        // simply activate everything.
        label.SetActive(false);
        var wiring = template.AddComponent<Wiring>();
        wiring.Journal = journal;
        wiring.Target = label;
        wiring.Values = [1, 2, 3];
        // The delegate is bound to the template's component. A plain copy of it would still call
        // the template.
        wiring.Clicked = wiring.OnClicked;
        // The journal stays empty over two frames, so not even OnCreated has run on the template.
        host.RunFrames(2);
        Assert.Empty(journal);

        GameObject copy = Engine.Instantiate(template);
        var copied = copy.GetComponent<Wiring>()!;

        Assert.NotSame(wiring, copied);
        // A reference to an object inside the template must lead to its counterpart in the copy,
        // not back to the template's label.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Target);
        Assert.False(copied.Target!.ActiveSelf);
        Assert.NotSame(wiring.Values, copied.Values);
        Assert.Equal([1, 2, 3], copied.Values);
        // OnClicked tells by IsTemplate whose object it runs on, so "clicked by copy" below proves
        // that the delegate was bound to the new component.
        copied.Clicked!();
        // The list was duplicated like the array. Both entries are in the copy's list, while the
        // template's journal stays empty.
        Assert.NotSame(journal, copied.Journal);
        Assert.Equal(["created", "clicked by copy"], copied.Journal);
        Assert.Empty(journal);
        Assert.False(template.Transform.GetChild(0).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_stored_resource_is_built_once_and_loaded_by_name()
    {
        // Counts the builder's runs, since both loads returning the same object would not prove
        // that it ran once.
        int builds = 0;
        Engine.Resources.Register("ToastTemplate", e =>
        {
            builds++;
            GameObject root = e.CreateTemplate("ToastTemplate", withRectTransform: true);
            e.CreateUiObject("Panel", root.Transform);
            return root;
        });

        GameObject first = Engine.Resources.Load("ToastTemplate")!;
        GameObject second = Engine.Resources.Load("ToastTemplate")!;
        GameObject copy = Engine.Instantiate(first);

        Assert.Same(first, second);
        Assert.Equal(1, builds);
        Assert.NotNull(copy.RectTransform);
        Assert.NotNull(copy.Transform.GetChild(0).GameObject.RectTransform);
        // An unknown name gives null and a log line, not an exception.
        Assert.Null(Engine.Resources.Load("Nothing"));
        Assert.True(host.LogLines.Contains("Resource 'Nothing' not found"));
    }

    [Fact]
    public void Find_of_a_type_ignores_inactive_and_destroyed_objects()
    {
        GameObject hidden = Engine.CreateObject("hidden");
        hidden.AddComponent<Wiring>();
        hidden.SetActive(false);
        // An inactive object is passed over even though its component exists.
        Assert.Null(Engine.FindObjectOfType<Wiring>());

        GameObject shown = Engine.CreateObject("shown");
        var wiring = shown.AddComponent<Wiring>();
        Assert.Same(wiring, Engine.FindObjectOfType<Wiring>());

        Engine.DestroyImmediate(shown);
        Assert.Null(Engine.FindObjectOfType<Wiring>());
    }

    [Fact]
    public void Children_are_ordered_and_world_transforms_compose()
    {
        GameObject root = Engine.CreateObject("root");
        // The parent combines an offset, a quarter turn about Y and a scale of 2, so a wrong order
        // of composition gives a different point.
        root.Transform.Position = new Vector3(0, 0, 10);
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        GameObject a = Engine.CreateObject("a", root.Transform);
        GameObject b = Engine.CreateObject("b", root.Transform);
        b.Transform.LocalPosition = new Vector3(0, 0, 1);

        Assert.Same(a.Transform, root.Transform.GetChild(0));
        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Equal(2, root.Transform.ChildCount);

        // Local (0,0,1) is scaled to (0,0,2), turned to (2,0,0) and moved to (2,0,10).
        Vector3 world = b.Transform.Position;
        Assert.Equal(2f, world.X, 1e-4f);
        Assert.Equal(10f, world.Z, 1e-4f);

        // Detaching keeps the place and size in the world, so the parent's scale of 2 moves into
        // the local scale.
        b.Transform.SetParent(null);
        Assert.Equal(2f, b.Transform.Position.X, 1e-4f);
        Assert.Equal(2f, b.Transform.LocalScale.X, 1e-4f);
        Assert.Same(a.Transform, root.Transform.Find("a"));
        Assert.Null(root.Transform.Find("b"));
    }

    /// <summary>
    /// Holds one field of each kind that copying must treat properly: a list, an object reference,
    /// an array and a delegate to its own method.
    /// </summary>
    private sealed class Wiring : Component
    {
        public List<string> Journal { get; set; } = [];

        public GameObject? Target { get; set; }

        public int[] Values { get; set; } = [];

        public Action? Clicked { get; set; }

        public void OnClicked() => Journal.Add(GameObject.IsTemplate ? "clicked by template" : "clicked by copy");

        protected internal override void OnCreated() => Journal.Add("created");
    }
}
