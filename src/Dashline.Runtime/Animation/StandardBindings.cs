using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Animation;

/// <summary>
/// The animatable properties of the runtime's own components: colour, alpha and picture of sprites, images and
/// texts; size and offset of box colliders (the slide shape); the position and size of interface rectangles.
/// Registered once per process; sprite names are resolved through <see cref="Sprites"/> when an animator binds.
/// </summary>
public static class StandardBindings
{
    static readonly object gate = new();
    static bool registered;

    /// <summary>Where sprite keys of clips are looked up by name.</summary>
    public static SpriteLibrary Sprites { get; set; } = new();

    /// <summary>Registers every binding (again calls are harmless).</summary>
    public static void Register()
    {
        lock (gate)
        {
            if (registered) return;
            registered = true;
        }
        AnimationBindings.Register<SpriteRenderer>("color", static (r, c) => r.Color = c);
        AnimationBindings.Register<SpriteRenderer>("alpha", static (r, a) => r.Color = r.Color with { A = a });
        AnimationBindings.Register<SpriteRenderer, Sprite>("sprite", static (_, name) => Sprites.Find(name), static (r, s) => r.Sprite = s);
        AnimationBindings.Register<UIImage>("color", static (i, c) => i.Color = c);
        AnimationBindings.Register<UIImage>("alpha", static (i, a) => i.Color = i.Color with { A = a });
        AnimationBindings.Register<UIImage, Sprite>("sprite", static (_, name) => Sprites.Find(name), static (i, s) => i.Sprite = s);
        AnimationBindings.Register<UIImage>("fill", static (i, f) => i.FillAmount = f);
        AnimationBindings.Register<UIText>("color", static (t, c) => t.Color = c);
        AnimationBindings.Register<UIText>("alpha", static (t, a) => t.Color = t.Color with { A = a });
        AnimationBindings.Register<CanvasGroup>("alpha", static (g, a) => g.Alpha = a);
        AnimationBindings.Register<UIRect>("anchoredPosition", static (r, p) => r.AnchoredPosition = p);
        AnimationBindings.Register<UIRect>("size", static (r, s) => r.Size = s);
        AnimationBindings.Register<BoxCollider>("size", static (b, s) => b.Size = s);
        AnimationBindings.Register<BoxCollider>("offset", static (b, o) => b.Offset = o);
        AnimationBindings.Register<TextRenderer>("color", static (t, c) => t.Color = c);
    }
}
