using System.Numerics;
using Dashline.Game.Services;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.UI;

namespace Dashline.Desktop.Tests.Services;

/// <summary>An engine with an empty scene, the interface and the service queue, a temp save folder and a captured log, for the local services' screens.</summary>
internal sealed class ServiceScreenFixture : IDisposable
{
    public ServiceScreenFixture()
    {
        Folder = System.IO.Path.Combine(TestSaveFolder.Path, "services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        StandardBindings.Register();
        Engine = new Engine(1);
        Engine.Input.ScreenSize = new Vector2(1920, 1080);
        UISystem.For(Engine);
        Queue = ServiceQueue.Of(Engine);
        Engine.RegisterScene("blank", _ => { });
        Engine.LoadScene("blank");
    }

    public string Folder { get; }
    public Engine Engine { get; }
    public ServiceQueue Queue { get; }
    public List<string> Log { get; } = new();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Tick(1f / 60f);
    }

    /// <summary>The active object named <paramref name="name"/>, or null.</summary>
    public SceneObject? Find(string name)
    {
        var all = new List<UIRect>();
        Engine.Scene.FindComponents(all);
        return all.FirstOrDefault(r => r.Object.Name == name && r.Object.ActiveInHierarchy)?.Object;
    }

    /// <summary>A tap on the middle of the control named <paramref name="name"/> through the pointer path.</summary>
    public void Press(string name)
    {
        var o = Find(name) ?? throw new InvalidOperationException($"nothing named '{name}' to press");
        var r = UIRect.RectOf(o);
        Engine.Input.PointerDown(0, new Vector2(r.X + r.Z / 2f, r.Y + r.W / 2f));
        Frames(2);
        Engine.Input.PointerUp(0);
        Frames(1);
    }

    public void Key(KeyCode key)
    {
        Engine.Input.KeyDown(key);
        Frames(1);
        Engine.Input.KeyUp(key);
        Frames(1);
    }

    /// <summary>The texts of the labels below <paramref name="o"/>, depth first.</summary>
    public static string[] Texts(SceneObject o)
    {
        var labels = new List<UIText>();
        o.GetComponentsInChildren(labels, includeInactive: false);
        return labels.Select(l => l.Text).ToArray();
    }

    public void Dispose()
    {
        PlatformServices.Games = null;
        PlatformServices.Review = null;
    }
}
