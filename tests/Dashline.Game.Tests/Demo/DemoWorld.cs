using System.Numerics;
using Dashline.Game.Scenes;
using Dashline.Previews;
using Dashline.Previews.Demo;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Tiles;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Demo;

/// <summary>
/// The demo scene in a headless engine with the host's frame systems and nothing that draws: frames of exactly
/// 1/60 s, touches given in reference screen pixels, and the scene's parts found by name.
/// </summary>
internal sealed class DemoWorld
{
    public const float Frame = 1f / 60f;

    public DemoWorld()
    {
        Engine = new Engine(7);
        AnimatorSystem.Of(Engine);
        ParticleUpdateSystem.Of(Engine);
        UISystem.For(Engine);
        AudioSystem.Of(Engine);
        GameScenes.Register(Engine);
        PreviewScenes.Register(Engine);
        Engine.LoadScene(DemoScene.Name);
    }

    public Engine Engine { get; }

    public DemoSettings Settings => DemoSettings.Default;

    public SceneObject Find(string name) => Engine.Scene.Find(name) ?? throw new InvalidOperationException($"the demo has no object '{name}'");

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    public DemoRunner Runner => Get<DemoRunner>("Runner");

    public DemoScroller Scroller => Get<DemoScroller>("World");

    /// <summary>The grid of layer <paramref name="layer"/> in segment copy <paramref name="copy"/> (1-based).</summary>
    public TileGrid Grid(int copy, string layer) =>
        Find($"Segment {copy}").Transform.Find(layer)?.Object.GetComponent<TileGrid>() ?? throw new InvalidOperationException($"no layer '{layer}' in copy {copy}");

    /// <summary>Runs <paramref name="frames"/> frames; <paramref name="each"/> runs after every one of them.</summary>
    public void Run(int frames, Action? each = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Tick(Frame);
            each?.Invoke();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="limit"/>); false when it never did.</summary>
    public bool RunUntil(Func<bool> done, int limit = 600)
    {
        for (int i = 0; i < limit; i++)
        {
            Engine.Tick(Frame);
            if (done()) return true;
        }
        return false;
    }

    /// <summary>A tap: pointer 0 goes down at <paramref name="screen"/> before the next frame and up two frames later.</summary>
    public void Tap(Vector2 screen)
    {
        Engine.Input.PointerDown(0, screen);
        Run(2);
        Engine.Input.PointerUp(0);
        Run(1);
    }

    /// <summary>A point on the right half of the screen, clear of the interface.</summary>
    public static Vector2 RightHalf => new(1500f, 700f);

    /// <summary>A point on the left half of the screen, clear of the interface.</summary>
    public static Vector2 LeftHalf => new(400f, 700f);

    /// <summary>The centre of the scroll button.</summary>
    public Vector2 Button => new(Settings.ButtonBox.X + Settings.ButtonBox.Z / 2, Settings.ButtonBox.Y + Settings.ButtonBox.W / 2);

    /// <summary>The colour of a sprite renderer on object <paramref name="name"/>.</summary>
    public Color SpriteColor(string name) => Get<SpriteRenderer>(name).Color;
}
