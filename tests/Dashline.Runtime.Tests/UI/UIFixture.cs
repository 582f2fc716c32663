using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

/// <summary>An engine with one 1920×1080 canvas, helpers that place widgets by their top-left corner, and pointer gestures that each take one frame.</summary>
internal sealed class UIFixture
{
    public const float Frame = 1f / 60f;

    public UIFixture()
    {
        Engine = new Engine(1);
        Canvas = Engine.Scene.CreateObject("canvas").AddComponent<Canvas>();
        UI = UISystem.For(Engine);
    }

    public Engine Engine { get; }
    public Canvas Canvas { get; }
    public UISystem UI { get; }

    /// <summary>An object with a fixed-size rectangle whose top-left corner sits at (x, y) of the parent's rectangle.</summary>
    public SceneObject Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var o = Engine.Scene.CreateObject(name, parent ?? Canvas.Transform);
        o.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o;
    }

    /// <summary>A plain image (a raycast target) in a box.</summary>
    public UIImage Image(string name, float x, float y, float w, float h, Transform? parent = null) =>
        Box(name, x, y, w, h, parent).AddComponent<UIImage>();

    /// <summary>A button with an image in a box; <paramref name="clicks"/> counts its clicks.</summary>
    public UIButton Button(string name, float x, float y, float w, float h, List<string> clicks, Transform? parent = null)
    {
        var o = Box(name, x, y, w, h, parent);
        o.AddComponent<UIImage>();
        var b = o.AddComponent<UIButton>();
        b.OnClick += () => clicks.Add(name);
        return b;
    }

    public void Step() => Engine.Tick(Frame);

    public void Down(int id, float x, float y)
    {
        Engine.Input.PointerDown(id, new Vector2(x, y));
        Step();
    }

    public void Move(int id, float x, float y)
    {
        Engine.Input.PointerMove(id, new Vector2(x, y));
        Step();
    }

    public void Up(int id)
    {
        Engine.Input.PointerUp(id);
        Step();
    }

    public void Tap(float x, float y, int id = 0)
    {
        Down(id, x, y);
        Up(id);
    }

    public void Key(KeyCode key)
    {
        Engine.Input.KeyDown(key);
        Step();
        Engine.Input.KeyUp(key);
        Step();
    }

    public void Type(string text)
    {
        Engine.Input.TypeText(text);
        Step();
    }
}
