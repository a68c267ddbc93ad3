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
                loose.Transform.SetParent(arm.Transform);
                expected = [body, armPart, loosePart];
                break;
            case "child moved out":
                arm.Transform.SetParent(elsewhere.Transform);
                expected = [body];
                break;
            case "child destroyed at the frame's end":
                GameObject.Destroy(arm);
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
                var inner = arm.AddComponent<Outline>();
                Assert.Equal([armPart], inner.Parts);
                var finger = new GameObject("finger", new GameObject("hand", arm.Transform).Transform).AddComponent<MeshRenderer>();
                Assert.Equal([armPart, finger], inner.Parts);
                expected = [body, armPart, finger];
                break;
        }

        Assert.Equal(expected, outline.Parts);
    }

    [Fact]
    public void An_outline_lists_its_hidden_parts_too_and_the_drawable_list_leaves_them_out_until_they_show_again()
    {
        using var test = new TestHost();
        var (outline, body, arm, armPart) = Figure();
        var parked = new GameObject("parked");
        var walker = new GameObject("walker", parked.Transform).AddComponent<MeshRenderer>();
        var shown = test.Host.Rendering.ShownRenderers;
        test.Frames(1);
        Assert.Equal([body, armPart, walker], shown);

        arm.SetActive(false);
        parked.SetActive(false);
        Assert.Equal([body, armPart], outline.Parts);
        Assert.Equal([body], test.Host.Rendering.ShownRenderers);

        body.Enabled = false;
        Assert.Empty(test.Host.Rendering.ShownRenderers);

        body.Enabled = true;
        parked.SetActive(true);
        Assert.Equal([body, walker], test.Host.Rendering.ShownRenderers);

        arm.SetActive(true);
        var late = new GameObject("late").AddComponent<MeshRenderer>();
        Assert.Equal([body, armPart, walker, late], test.Host.Rendering.ShownRenderers);

        GameObject.Destroy(walker.GameObject);
        test.Frames(1);
        Assert.Equal([body, armPart, late], test.Host.Rendering.ShownRenderers);
    }

    /// <summary>An outlined figure: a body on the outline's own object and an arm on a child.</summary>
    private static (Outline Outline, MeshRenderer Body, GameObject Arm, MeshRenderer ArmPart) Figure()
    {
        var figure = new GameObject("figure");
        var outline = figure.AddComponent<Outline>();
        var body = figure.AddComponent<MeshRenderer>();
        var arm = new GameObject("arm", figure.Transform);
        return (outline, body, arm, arm.AddComponent<MeshRenderer>());
    }
}
