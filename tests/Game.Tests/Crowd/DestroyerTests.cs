/*
 * Checks that DESTROYER removes the object whose collider enters its trigger volume, together with
 * that object's children. The constructor places one volume ahead on +Z, and each test brings
 * something into it, by walking or by moving it between frames. Objects outside the volume, and a
 * parent whose child alone enters, must stay.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Crowd;
using RedLight.Platform.Characters;
using RedLight.Testing;

namespace RedLight.Game.Tests.Crowd;

public sealed class DestroyerTests : IDisposable
{
    private readonly TestHost test = new();

    public DestroyerTests()
    {
        var volume = new GameObject(test.Host, "destroyer");
        volume.Transform.Position = new Vector3(0, 1, 5);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6, 2, 1);
        volume.AddComponent<DESTROYER>();
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_figure_that_walks_in_is_removed_with_all_its_parts()
    {
        var figure = CharacterTemplates.Register(test.Host)[3].Instantiate(Vector3.Zero, Quaternion.Identity);
        figure.GetComponent<CharacterAnimationPlayer>()!.Play("TTG_walk2");
        // The parts are collected while the figure is whole, so that each can still be asked
        // afterwards whether it is alive.
        var parts = figure.GetComponentsInChildren<MeshRenderer>();

        test.Run(2);
        Assert.True(figure.IsAlive, "removed before it reached the volume");

        test.RunUntil(() => !figure.IsAlive, maxSeconds: 4);
        Assert.All(parts, part => Assert.False(part.IsAlive));
        Assert.DoesNotContain(figure, test.Host.RootObjects);
    }

    [Fact]
    public void Anything_whose_collider_enters_is_removed_not_only_figures()
    {
        var crate = new GameObject(test.Host, "crate");
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        // The lid has no collider of its own, so it can only go because its parent goes.
        var lid = new GameObject(test.Host, "lid", crate.Transform);
        var bystander = new GameObject(test.Host, "bystander");
        bystander.Transform.Position = new Vector3(0, 1, -5);
        bystander.AddComponent<SphereCollider>();
        // This frame runs with everything still outside, so the move that follows is a real entry
        // into the volume.
        test.Frames(1);

        crate.Transform.Position = new Vector3(2, 1, 5);
        test.Frames(1);

        Assert.False(crate.IsAlive);
        Assert.False(lid.IsAlive);
        Assert.True(bystander.IsAlive);
    }

    [Fact]
    public void A_part_whose_own_collider_enters_goes_alone()
    {
        var cart = new GameObject(test.Host, "cart");
        var flag = new GameObject(test.Host, "flag", cart.Transform);
        flag.AddComponent<SphereCollider>().Radius = 0.2f;
        flag.Transform.LocalPosition = new Vector3(0, 0, 4);
        test.Frames(1);

        // The flag sits 4 ahead of the cart, so this puts it at (0, 1, 5), the middle of the
        // volume, while the cart stays at z = 1 without a collider.
        cart.Transform.Position = new Vector3(0, 1, 1);
        test.Frames(1);

        Assert.False(flag.IsAlive);
        Assert.True(cart.IsAlive);
    }
}
