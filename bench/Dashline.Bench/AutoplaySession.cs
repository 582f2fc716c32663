using System.Numerics;
using Dashline.Desktop;
using Dashline.Game.Core;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Storage;

namespace Dashline.Bench;

/// <summary>
/// A headless autoplay session as the stopwatch benches play it: a fresh save in memory, the start scene of a
/// 1920×1080 screen, and the autopilot with its menu driver.
/// </summary>
static class AutoplaySession
{
    /// <summary>Starts a session of <paramref name="seed"/>; the autopilot is returned beside its engine.</summary>
    public static (Engine Engine, Dashline.Autopilot.Autopilot Pilot) Start(int seed)
    {
        DataManager.Store = new MemoryKeyValueStore();
        StandardBindings.Register();
        var engine = new Engine(seed);
        engine.Input.ScreenSize = new Vector2(1920, 1080);
        GameScenes.Register(engine);
        engine.LoadScene(GameScenes.StartScene);
        var pilotObject = engine.Scene.CreateObject("Autopilot");
        var pilot = pilotObject.AddComponent<Dashline.Autopilot.Autopilot>();
        pilotObject.AddComponent<Dashline.Autopilot.AutopilotMenuDriver>();
        return (engine, pilot);
    }
}
