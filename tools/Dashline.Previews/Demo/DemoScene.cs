using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Content;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;

namespace Dashline.Previews.Demo;

/// <summary>
/// The demo scene, every runtime capability at once: a Tiled segment in canyon tiles scrolling left without end,
/// a runner body that falls onto the tiles, jumps on a touch of the right half and is pushed by walls, a coin
/// and a row of pickup tiles that change colour while touched, dust and sparkle bursts, an animated coin and a
/// saw blade whose animation marks swap its tint, world text, a canvas label, a button that stops the scroll,
/// a jump sound and a blurred pause overlay (B or Escape).
/// </summary>
public static class DemoScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "demo";

    /// <summary>Builds the demo into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene) => Build(scene, DemoSettings.Default);

    /// <summary>Builds the demo with the given tuning values.</summary>
    public static void Build(Scene scene, DemoSettings settings)
    {
        var sprites = SpriteLibrary.Load(AssetLocator.PathOf("sprites"));
        // Sprite keys of clips resolve through the shared library; the demo brings the atlases when nobody has yet.
        StandardBindings.Register();
        if (StandardBindings.Sprites.FindAtlas("common") is null) StandardBindings.Sprites = sprites;

        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = settings.CameraSize;
            c.BackgroundColor = settings.Sky;
        });

        var sparkle = Emitter(scene, "Sparkle", settings.Sparkle with { Sprite = sprites.Get(settings.SparkleSprite) }, null);
        var map = DemoSegment.Load(settings);
        var scroller = DemoSegment.Build(scene, map, new DemoTiles(sprites, settings.Theme), settings, sparkle);
        var screen = scene.Engine.Input.ScreenSize;
        scroller.WrapX = -settings.CameraSize * (screen.Y > 0 ? screen.X / screen.Y : 1f) - 1f;

        var runner = BuildRunner(scene, sprites, settings);
        BuildCoin(scene, sprites, settings, sparkle);
        BuildBlade(scene, sprites, settings, runner);

        var title = scene.CreateObject("Title");
        title.Position = settings.WorldTextPosition;
        title.AddComponent<TextRenderer>(t =>
        {
            t.Text = settings.WorldText;
            t.Size = settings.WorldTextSize;
            t.Color = Color.White;
            t.SortingOrder = 40;
        });

        DemoInterface.Build(scene, sprites, settings, scroller);
    }

    static DemoRunner BuildRunner(Scene scene, SpriteLibrary sprites, DemoSettings s)
    {
        var runner = scene.CreateObject("Runner");
        runner.Position = new Vector2(s.RunnerHome.X, s.RunnerDropHeight + s.RunnerSize.Y * 0.5f);
        var look = scene.CreateObject("Body", runner.Transform);
        look.Transform.LocalPosition = new Vector2(0f, -s.RunnerSize.Y * 0.5f);
        look.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprites.Get(s.RunnerSprite);
            r.SortingOrder = 10;
        });
        var dust = Emitter(scene, "Land Dust", s.LandDust with { Sprite = sprites.Get(s.LandDustSprite) }, look.Transform);
        var clip = WavReader.Read(AssetLocator.PathOf($"sounds/{s.JumpSound}.wav"));
        var sound = runner.AddComponent<AudioChannel>(a => a.Clip = clip);
        runner.AddComponent<Rigidbody>(b => b.GravityScale = s.RunnerGravityScale);
        runner.AddComponent<BoxCollider>(b => b.Size = s.RunnerSize);
        return runner.AddComponent<DemoRunner>(r =>
        {
            r.Settings = s;
            r.JumpSound = sound;
            r.LandDust = dust;
        });
    }

    static void BuildCoin(Scene scene, SpriteLibrary sprites, DemoSettings s, ParticleEmitter sparkle)
    {
        var coin = scene.CreateObject("Coin");
        coin.Position = s.CoinPosition;
        var sprite = sprites.Get("coin");
        coin.Transform.LocalScale = Vector2.One * (2f * s.CoinRadius / sprite.WorldSize.X);
        var look = coin.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = 15;
        });
        coin.AddComponent<Animator>(a => a.Controller = AnimatorControllerLoader.Load(AssetLocator.PathOf(s.CoinController)));
        coin.AddComponent<CircleCollider>(c =>
        {
            c.Radius = s.CoinRadius / coin.Transform.LocalScale.X;
            c.IsTrigger = true;
        });
        coin.AddComponent<DemoTrigger>(t =>
        {
            t.Sprite = look;
            t.Burst = sparkle;
            t.TouchedTint = s.TouchedTint;
        });
    }

    static void BuildBlade(Scene scene, SpriteLibrary sprites, DemoSettings s, DemoRunner runner)
    {
        var blade = scene.CreateObject("Blade");
        blade.Position = s.BladePosition;
        blade.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprites.Get("blade");
            r.SortingOrder = 5;
        });
        blade.AddComponent<DemoBlade>(b =>
        {
            b.FlashTint = s.BladeFlashTint;
            b.Runner = runner;
        });
        blade.AddComponent<Animator>(a => a.Controller = AnimatorControllerLoader.Load(AssetLocator.PathOf(s.BladeController)));
    }

    static ParticleEmitter Emitter(Scene scene, string name, ParticleSettings settings, Transform? parent)
    {
        var o = scene.CreateObject(name, parent);
        return o.AddComponent<ParticleEmitter>(e => e.Settings = settings);
    }
}
