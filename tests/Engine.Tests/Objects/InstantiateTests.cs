/*
 * Checks what EngineObject.Instantiate copies, what it shares and when the copy wakes. The tests
 * build a template inside a TestHost, clone it, and compare references: NotSame where the clone
 * needs its own object, Same where a reference must be kept or redirected into the copy. Widget
 * supplies the varied fields, and Probe with an EventLog shows which hooks ran.
 */
using System.Numerics;
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Objects;

public sealed class InstantiateTests
{
    [Fact]
    public void A_clone_is_deep_references_inside_are_remapped_and_outside_ones_kept()
    {
        using var host = new TestHost();
        var outside = new GameObject("outside");
        var material = new Material(Shader.AlphaBlended);
        var template = new GameObject("lozenge");
        var label = new GameObject("label");
        // Makes the label part of the template's hierarchy, so references to it must lead to the
        // copied label. The object named "outside" stays out of that hierarchy, and references to
        // it must be kept.
        label.Transform.SetParent(template.Transform);
        var labelWidget = label.AddComponent<Widget>();
        var widget = template.AddComponent<Widget>();
        var shared = new MessageRecord { Method = "Shared" };
        widget.Count = 7;
        widget.Title = "score";
        widget.Inside = label;
        widget.InsideComponent = labelWidget;
        widget.Outside = outside;
        widget.SharedMaterial = material;
        widget.Record = new MessageRecord { Method = "Show", Target = label, Words = ["a", "b"] };
        widget.Records = [new MessageRecord { Method = "Fade", Target = outside }];
        widget.RecordArray = [new MessageRecord { Method = "Reset", Target = template }];
        widget.SharedA = shared;
        widget.SharedB = shared;
        widget.Numbers = [1f, 2f];
        widget.Curve = Curve.Linear(0f, 0f, 2f, 1f);
        widget.Authored = 5;
        // Raises the unmarked runtime field to 1, so the clone's expected 0 shows that it was not
        // carried over.
        widget.Touch();

        GameObject copy = EngineObject.Instantiate(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        var clone = copy.GetComponent<Widget>()!;
        GameObject copiedLabel = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(widget, clone);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.Equal((7, "score", 5, 0), (clone.Count, clone.Title, clone.Authored, clone.Runtime));
        // Different numbers mean that the clone went through its own construction.
        Assert.NotEqual(widget.ConstructedIndex, clone.ConstructedIndex);
        Assert.Same(copiedLabel, clone.Inside);
        Assert.Same(copiedLabel.GetComponent<Widget>(), clone.InsideComponent);
        Assert.Same(outside, clone.Outside);
        Assert.Same(material, clone.SharedMaterial);

        Assert.NotSame(widget.Record, clone.Record);
        // Remapping has to reach into nested records as well: this target lies inside the
        // template, while the one in Records[0] lies outside and stays the same.
        Assert.Same(copiedLabel, clone.Record.Target);
        Assert.NotSame(widget.Record.Words, clone.Record.Words);
        Assert.Equal(["a", "b"], clone.Record.Words);
        Assert.NotSame(widget.Records[0], clone.Records[0]);
        Assert.Same(outside, clone.Records[0].Target);
        Assert.Same(copy, clone.RecordArray[0].Target);
        Assert.NotSame(shared, clone.SharedA);
        // Both fields held one record in the template. They must hold one new record in the clone,
        // not two separate copies.
        Assert.Same(clone.SharedA, clone.SharedB);
        Assert.NotSame(widget.Numbers, clone.Numbers);
        Assert.NotSame(widget.Curve, clone.Curve);
        // The line runs from 0 at time 0 to 1 at time 2, so halfway, at 1, it gives 0.5. The
        // copied curve must keep its keys as well as being a new object.
        Assert.Equal(0.5f, clone.Curve.Evaluate(1f), 5);

        // Changes the clone and reads the template again, which would expose a list that is still
        // shared.
        clone.Record.Words.Add("c");
        clone.Count = 9;
        Assert.Equal(["a", "b"], widget.Record.Words);
        Assert.Equal(7, widget.Count);
    }

    [Fact]
    public void A_clone_never_shares_the_template_mesh_and_keeps_the_renderer_material()
    {
        using var host = new TestHost();
        var material = new Material(Shader.AlphaBlended);
        MeshRenderer renderer = SceneKit.AddQuad("sprite", Vector3.Zero, material);
        Mesh mesh = renderer.GetComponent<MeshFilter>()!.Mesh!;

        GameObject copy = EngineObject.Instantiate(renderer.GameObject);
        // Destroys the mesh of the copy alone. If the template used the same mesh, it would be
        // dead after the step and the last assertion would fail.
        EngineObject.Destroy(copy.GetComponent<MeshFilter>()!.Mesh);
        host.Step();

        Assert.Null(copy.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(material, copy.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.True(mesh.IsAlive);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_clone_with_no_hooks_and_an_active_one_wakes_after_its_data_is_set()
    {
        using var host = new TestHost();
        var log = new EventLog();
        var template = new GameObject("template");
        template.SetActive(false);
        var probe = Probe.Add(template, "template", log);
        // The callback is carried to the clone along with the label. It records what Awake can
        // see, so a label set only after waking would show up in the log.
        probe.OnAwakeDo = p => log.Add($"awake sees label {p.Label}");

        GameObject quiet = EngineObject.Instantiate(template);
        Assert.False(quiet.ActiveSelf);
        Assert.Empty(log.Lines);

        template.SetActive(true);
        // Activating the template runs its own hooks; clearing the log leaves only those of the
        // second clone.
        log.Clear();
        GameObject awake = EngineObject.Instantiate(template);

        Assert.True(awake.ActiveInHierarchy);
        // The clone's lines carry the prefix "template" because its label was copied. The middle
        // line proves that the label was already set when Awake ran.
        Assert.Equal(["template:Awake", "awake sees label template", "template:OnEnable"], log.Lines);
    }

    [Fact]
    public void Cloning_a_component_returns_the_matching_component_of_the_copy()
    {
        using var host = new TestHost();
        var template = new GameObject("t");
        var child = new GameObject("c");
        child.Transform.SetParent(template.Transform);
        var widget = child.AddComponent<Widget>();

        // Given a component, Instantiate clones the object that owns it, here the child "c" and
        // not its parent, and returns the widget on that copy.
        Widget copy = EngineObject.Instantiate(widget);

        Assert.NotSame(widget, copy);
        Assert.Equal("c(Clone)", copy.GameObject.Name);
        Assert.NotSame(child, copy.GameObject);
    }
}
