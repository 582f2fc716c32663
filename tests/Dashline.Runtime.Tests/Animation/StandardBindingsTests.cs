/*
 * Plays one clip that drives a box collider and a child's sprite through the registered standard
 * bindings, then reads the components' values halfway through. It covers track names, value kinds
 * and child paths together.
 */
using System.Numerics;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using B = Dashline.Runtime.Animation.AnimatorControllerBuilder;

namespace Dashline.Runtime.Tests.Animation;

public class StandardBindingsTests
{
    [Fact]
    public void TheSlideShapeAndASpriteFadeAreAnimatedOnTheRuntimesOwnComponents()
    {
        StandardBindings.Register();
        var size = new AnimationTrack("", nameof(BoxCollider), "size", AnimationValueKind.Vector2, Interpolation.Step,
            [new(0f, AnimationValue.Of(new Vector2(0.9f, 0.9f)))]);
        var offset = new AnimationTrack("", nameof(BoxCollider), "offset", AnimationValueKind.Vector2, Interpolation.Step,
            [new(0f, AnimationValue.Of(new Vector2(0f, -0.45f)))]);
        // The path "Body" points at a child of the animated object, while the empty path of the
        // other tracks means the object itself.
        var fade = new AnimationTrack("Body", nameof(SpriteRenderer), "alpha", AnimationValueKind.Float, Interpolation.Linear,
            [new(0f, AnimationValue.Of(1f)), new(1f, AnimationValue.Of(0f))]);
        var clip = new AnimationClip("slide", 1f, false, [size, offset, fade]);
        BoxCollider? box = null;
        SpriteRenderer? body = null;
        // The kit runs this callback before it adds the Animator, so the collider and the child
        // exist when the animator starts.
        var kit = new AnimatorKit(new B("runner").State("slide", clip).Build(), o =>
        {
            box = o.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.9f, 1.8f));
            body = o.Scene.CreateObject("Body", o.Transform).AddComponent<SpriteRenderer>();
        });
        kit.Step(8); // 0.5 s
        Assert.Equal(new Vector2(0.9f, 0.9f), box!.Size);
        Assert.Equal(new Vector2(0f, -0.45f), box.Offset);
        // Halfway through the linear fade from 1 to 0 the alpha is 0.5.
        Assert.Equal(0.5f, body!.Color.A, 4);
        Assert.Empty(kit.Log);
    }
}
