using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Progression;

/// <summary>The real main scene over a given store (a reload is a new engine over the same store), and what the runner shows.</summary>
internal sealed class SkinFixture
{
    public const float Frame = 1f / 60f;

    public SkinFixture(IKeyValueStore? store = null)
    {
        DataManager.Store = store ?? new MemoryKeyValueStore();
        GameManager.running = false;
        StandardBindings.Register();
        Engine = new Engine(7);
        Engine.Input.ScreenSize = new Vector2(1920, 1080);
        GameScenes.Register(Engine);
        Engine.LoadScene(GameScenes.StartScene);
        Objects = MainScene.Last!;
    }

    public Engine Engine { get; }
    public MainScene.Objects Objects { get; }
    public PlayerSkinManager Manager => PlayerSkinManager.Instance!;
    public PlayerSkins Runner => Objects.Runner.Skins;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Tick(Frame);
    }

    /// <summary>Saves the worn skin of a part and re-dresses, as every writer of the key does.</summary>
    public void Wear(string partId, string shopId)
    {
        DataManager.Save(shopId, PlayerSkinManager.ActiveKey(partId));
        Manager.ReloadSkins();
        Manager.UpdateSkinSelection();
    }

    /// <summary>The sprite names of the skin pieces below <paramref name="view"/> not yet destroyed (run a frame after a re-dress), sorted by name.</summary>
    public static List<string> Pieces(SceneObject view)
    {
        var names = new List<string>();
        Walk(view.Transform);
        names.Sort(StringComparer.Ordinal);
        return names;

        void Walk(Transform t)
        {
            foreach (var child in t.Children)
            {
                var o = child.Object;
                if (o.IsAlive() && o.GetComponent<SpriteRenderer>() is { Sprite: { } s } && s.Name.StartsWith("skin_", StringComparison.Ordinal))
                    names.Add(s.Name);
                Walk(child);
            }
        }
    }

    /// <summary>The sprite names of the runner's world drawings in the order the frame draws them.</summary>
    public List<string> RunnerDrawOrder()
    {
        var queue = new RenderQueue();
        queue.Collect(Engine.Scene);
        var names = new List<string>();
        for (int i = 0; i < queue.WorldCount; i++)
            if (queue.World(i) is SpriteRenderer { Sprite: { } s } r && r.Object.GetComponentInParent<PlayerSkins>() == Runner)
                names.Add(s.Name);
        return names;
    }
}
