using System.Numerics;
using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Storage;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Interface;

/// <summary>
/// A small scene with the real overlay manager and popup templates: the audio object of the game, a canvas
/// with a menu and a (hidden) shop screen, the overlays built over them, and a plain test overlay as the
/// gem-pack panel. Frames are 1/60 s; taps go through the real pointer input.
/// </summary>
internal sealed class OverlayFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly Action<string> sink;

    public OverlayFixture()
    {
        DataManager.Store = new MemoryKeyValueStore();
        AudioManager.muteAudio = false;
        SongManager.musicActive = true;
        GameManager.running = false;
        StandardBindings.Register();
        sink = Log.Add;
        PlatformLog.AddSink(sink);

        Engine = new Engine(1);
        Engine.Input.ScreenSize = new Vector2(1920, 1080);
        var scene = Engine.Scene;
        var root = scene.CreateObject("Game").Transform;
        Audio = AudioContent.Build(scene, root, GameAssets.Shared);
        var canvas = scene.CreateObject("Canvas", root);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>(r => r.Stretch(0f));
        Menu = Screen(scene, "Menu", canvas.Transform);
        Shop = Screen(scene, "Shop", canvas.Transform);
        Shop.SetActive(false);
        Built = OverlayContent.Build(scene, root, canvas.Transform, Menu.Transform);
        Manager.shop = Shop.Transform;
        // Ahead of the table's own gem-pack panel: the first entry of a type wins.
        Manager.overlayData.Insert(0, new OverlayData(DisplayManager.OverlayType.PremiumPanel, GemPacks));
    }

    public Engine Engine { get; }
    public AudioObjects Audio { get; }
    public SceneObject Menu { get; }
    public SceneObject Shop { get; }
    public OverlayContent.Objects Built { get; }
    public DisplayManager Manager => Built.Manager;
    public SceneObject Blur => Built.Blur;
    public List<string> Log { get; } = new();

    /// <summary>The gem-pack panel of these tests: a full-screen object without a popup component.</summary>
    public static readonly ObjectTemplate GemPacks = new("Test Gem Packs", o => o.AddComponent<UIRect>(r => r.Stretch(0f)));

    /// <summary>What the blur lies behind now.</summary>
    public SceneObject? BlurParent => Blur.Transform.Parent?.Object;

    /// <summary>The open/closing entries of the stack as (name, open).</summary>
    public List<(string, bool)> Stack => Manager.activeOverlays.Select(e => (e.overlay!.Name, e.open)).ToList();

    /// <summary>Runs <paramref name="n"/> frames.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Tick(Frame);
    }

    /// <summary>Runs frames until the stack is empty; returns how many, or -1 after <paramref name="limit"/>.</summary>
    public int FramesUntilNoPopup(int limit = 120)
    {
        for (int i = 1; i <= limit; i++)
        {
            Engine.Tick(Frame);
            if (!Manager.PopupActive()) return i;
        }
        return -1;
    }

    /// <summary>Taps the middle of the object named <paramref name="name"/> below <paramref name="under"/> (one frame down, one up).</summary>
    public void Tap(SceneObject under, string name)
    {
        var target = Find(under, name) ?? throw new InvalidOperationException($"no '{name}' below '{under.Name}'");
        var r = UIRect.RectOf(target);
        TapAt(new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f));
    }

    /// <summary>Taps a canvas point.</summary>
    public void TapAt(Vector2 point)
    {
        Engine.Input.PointerDown(0, point);
        Frames(1);
        Engine.Input.PointerUp(0);
        Frames(1);
    }

    /// <summary>Presses and releases Escape; returns whether the overlays took the press in its frame.</summary>
    public bool Escape()
    {
        Engine.Input.KeyDown(KeyCode.Escape);
        Frames(1);
        bool consumed = DisplayManager.ConsumedEscapeThisFrame;
        Engine.Input.KeyUp(KeyCode.Escape);
        Frames(1);
        return consumed;
    }

    /// <summary>How many live channels play <paramref name="clip"/>.</summary>
    public int Playing(AudioClip? clip) => Audio.AudioManager.audioSources.Count(c => c.IsAlive() && ReferenceEquals(c.Clip, clip));

    /// <summary>The first object named <paramref name="name"/> at or below <paramref name="root"/>, depth first.</summary>
    public static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var c in root.Transform.Children)
            if (Find(c.Object, name) is { } hit) return hit;
        return null;
    }

    public void Dispose() => PlatformLog.RemoveSink(sink);

    static SceneObject Screen(Scene scene, string name, Transform parent)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UIRect>(r => r.Stretch(0f));
        return o;
    }
}
