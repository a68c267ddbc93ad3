using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Crowd;
using RedLight.Game.Prefabs;
using RedLight.Game.Sounds;

namespace RedLight.Game.Scenes;

/// <summary>
/// Builds the showcase figure: a tall, pale-headed figure in a dark suit standing on the gun post's deck
/// beside the soldier, facing the lobby's camera. Its mouth is the face part whose blend shape gapes it
/// open in a twitch; its object carries the animator, the looping twitch sound (silent until a twitch
/// raises it) and <see cref="SlenderExample"/>. It has no collider, so no shot or volume meets it.
/// </summary>
public static class ShowcaseBuilder
{
    public const string Name = "SlenderExample";

    /// <summary>On the deck, to the soldier's side away from the lobby's buttons.</summary>
    public static readonly Vector3 Position = FieldLayout.GunPostPosition + new Vector3(-0.88f, 2.36f, 0.25f);

    /// <summary>The mouth at full twitch: wide and tall, and lower, as if the jaw dropped.</summary>
    public static readonly BlendShape Gape = new(new Vector3(1.5f, 8f, 1.2f), new Vector3(0, -3f, 0.2f));

    private const float Scale = 0.8f;

    public static SlenderExample Build(Transform parent, GameObject lookTarget)
    {
        var root = Primitive.Node(parent, Name, Vector3.Zero);
        root.Transform.Position = Position;
        root.Transform.Rotation = Primitive.Yaw(180);
        root.Transform.LocalScale = new Vector3(Scale);
        Primitive.Create(root.Transform, "Shadow", FigureMeshes.BlobShadow, new Vector3(0, 0.015f, 0), new Vector3(1, 1, 1), new Material("Showcase Shadow", Color.Black.WithAlpha(0.4f)));
        MeshRenderer? mouth = null;
        var figure = FigureBuilder.Build(
            root.Transform,
            "ShowcaseModel",
            BotLooks.SlenderShape with { Dress = d => mouth = Dress(d) },
            [Paint.Lit("Showcase Skin", "#F4F1EA"), Paint.Lit("Showcase Suit", "#1E2028"), Paint.Lit("Showcase Shoes", "#0E0F12")]);

        var animator = root.AddComponent<Animator>();
        animator.Controller = new FigurePoser(figure.Parts, static _ => FigurePose.Idle);
        GameSounds.AddSource(root, GameSounds.Twitch, playOnEnable: true, loop: true, volume: 0);
        var showcase = root.AddComponent<SlenderExample>();
        showcase.body = mouth;
        showcase.head = figure.Parts.Head.GameObject;
        showcase.target = lookTarget;
        return showcase;
    }

    /// <summary>A white shirt and a red tie on the suit, and the mouth, a dark slit low on the blank face.</summary>
    private static MeshRenderer Dress(FigureDressing d)
    {
        var size = d.Shape.HeadSize;
        BotLooks.ShirtFront(d, Paint.Lit("Showcase Shirt", "#FFFFFF"));
        var mouth = FaceKit.Piece(d, "Mouth", FigureMeshes.Eye, 0, -28, new Vector3(size * 0.3f, size * 0.05f, size * 0.08f), Paint.Lit("Showcase Mouth", "#1A0C12")).GetComponent<MeshRenderer>()!;
        mouth.AddBlendShape(Gape);
        return mouth;
    }
}
