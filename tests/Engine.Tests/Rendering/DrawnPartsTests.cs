/*
 * Checks that an outline's Parts and the renderer list PlainRenderers keep up with changes to the
 * scene. Figure builds the common scene, one frame runs, and the lists are read before and after
 * each change. Most changes must show at once, without another frame; only a deferred Destroy
 * needs one. The comparisons cover order as well as content.
 */
using RedLight.Testing;

namespace RedLight.Engine.Tests.Rendering;

/// <summary>The lists the renderer reads each frame instead of walking the scene: an outline's parts and the renderers that may be drawn.</summary>
public sealed class DrawnPartsTests
{
    /// <summary>A change to the scene under an outline and the parts the outline must list after it.</summary>
    public static TheoryData<string> Changes() =>
    [
        "renderer added to a child",
        "child with a renderer made under it",
        "child with a renderer moved in",
        "child moved out",
        "child destroyed at the frame's end",
        "child destroyed at once",
        "renderer destroyed",
        "grandchild added under a nested outline",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_outlines_parts_follow_renderers_and_children_as_they_come_and_go(string change)
    {
        using var test = new TestHost();
        var (outline, body, arm, armPart) = Figure();
        var elsewhere = new GameObject("elsewhere");
        var loose = new GameObject("loose", elsewhere.Transform);
        var loosePart = loose.AddComponent<MeshRenderer>();
        test.Frames(1);
        // Reading the list before the change matters: what follows must bring an already built
        // list up to date, not just build a first one correctly.
        Assert.Equal([body, armPart], outline.Parts);

        List<MeshRenderer> expected;
        switch (change)
        {
            case "renderer added to a child":
                var sleeve = arm.AddComponent<MeshRenderer>();
                expected = [body, armPart, sleeve];
                break;
            case "child with a renderer made under it":
                var hand = new GameObject("hand", arm.Transform).AddComponent<MeshRenderer>();
                expected = [body, armPart, hand];
                break;
            case "child with a renderer moved in":
                // The renderer existed before the move and only its parent changes, so the outline
                // must notice the new parent and not just new components.
                loose.Transform.SetParent(arm.Transform);
                expected = [body, armPart, loosePart];
                break;
            case "child moved out":
                arm.Transform.SetParent(elsewhere.Transform);
                expected = [body];
                break;
            case "child destroyed at the frame's end":
                GameObject.Destroy(arm);
                // Destroy takes effect at the end of a frame, so one has to run before the part is
                // gone; the DestroyImmediate cases below need none.
                test.Frames(1);
                expected = [body];
                break;
            case "child destroyed at once":
                GameObject.DestroyImmediate(arm);
                expected = [body];
                break;
            case "renderer destroyed":
                GameObject.DestroyImmediate(armPart);
                expected = [body];
                break;
            default:
                // The inner outline does not take parts away from the outer one: armPart and
                // finger are listed by both.
                var inner = arm.AddComponent<Outline>();
                Assert.Equal([armPart], inner.Parts);
                // The finger sits two levels below the arm, under a hand with no renderer, so the
                // search must go on through empty objects.
                var finger = new GameObject("finger", new GameObject("hand", arm.Transform).Transform).AddComponent<MeshRenderer>();
                Assert.Equal([armPart, finger], inner.Parts);
                expected = [body, armPart, finger];
                break;
        }

        Assert.Equal(expected, outline.Parts);
    }

    [Fact]
    public void The_plain_renderers_leave_out_hidden_parked_and_outlined_ones_until_they_show_on_their_own()
    {
        using var test = new TestHost();
        var (outline, body, arm, armPart) = Figure();
        var parked = new GameObject("parked");
        var walker = new GameObject("walker", parked.Transform).AddComponent<MeshRenderer>();
        var rendering = test.Host.Rendering;
        test.Frames(1);
        // The body and the arm are drawn by the enabled outline, which leaves only the walker.
        Assert.Equal([walker], rendering.PlainRenderers);

        // An outline's parts are drawn through it, hidden ones left to the frame to skip.
        arm.SetActive(false);
        // The walker itself stays active; it drops out because its parent is inactive.
        parked.SetActive(false);
        Assert.Equal([body, armPart], outline.Parts);
        Assert.Empty(rendering.PlainRenderers);

        outline.Enabled = false;
        // Switching the outline off releases its parts, but the arm's object is still inactive, so
        // only the body appears.
        Assert.Equal([body], rendering.PlainRenderers);

        body.Enabled = false;
        Assert.Empty(rendering.PlainRenderers);

        body.Enabled = true;
        arm.SetActive(true);
        parked.SetActive(true);
        // The outline is still off here, so both of its parts are listed beside the walker.
        Assert.Equal([body, armPart, walker], rendering.PlainRenderers);

        outline.Enabled = true;
        var late = new GameObject("late").AddComponent<MeshRenderer>();
        // Switching the outline back on takes both parts out again, while a renderer made later
        // joins at the end.
        Assert.Equal([walker, late], rendering.PlainRenderers);

        // A part leaving the outline is drawn on its own; a destroyed one is gone.
        arm.Transform.SetParent(null);
        // The arm comes back after the walker and the late one were listed, yet stands before
        // them: the order is that in which the renderers were made, not that in which they
        // returned.
        Assert.Equal([armPart, walker, late], rendering.PlainRenderers);

        GameObject.Destroy(walker.GameObject);
        // This destroys the outline component only. The figure lives on, so its body goes back to
        // being drawn on its own.
        GameObject.Destroy(outline);
        test.Frames(1);
        Assert.Equal([body, armPart, late], rendering.PlainRenderers);
    }

    /// <summary>An outlined figure: a body on the outline's own object and an arm on a child.</summary>
    private static (Outline Outline, MeshRenderer Body, GameObject Arm, MeshRenderer ArmPart) Figure()
    {
        // The outline is added before there is any renderer, so it has to pick up both parts as
        // they arrive.
        var figure = new GameObject("figure");
        var outline = figure.AddComponent<Outline>();
        var body = figure.AddComponent<MeshRenderer>();
        var arm = new GameObject("arm", figure.Transform);
        return (outline, body, arm, arm.AddComponent<MeshRenderer>());
    }
}
