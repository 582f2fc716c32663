using Dashline.Autopilot;
using Dashline.Game.Tests.Scenes;

namespace Dashline.Game.Tests.Autopilot;

// The autopilot playing the real main scene from a fresh save, for the tests that compare two ways of planning.
static class AutopilotPlay
{
    // The frames at which the autopilot pressed, the simulations it counted and the physics steps it simulated, over
    // seconds of play at rate frames a second.
    public static (List<int> Presses, long Simulations, long Steps) Play(AutopilotSettings settings, int seconds, int rate, int seed)
    {
        var f = new MainSceneFixture(seed);
        var o = f.Engine.Scene.CreateObject("Autopilot");
        var pilot = o.AddComponent<Dashline.Autopilot.Autopilot>();
        pilot.settings = settings;
        o.AddComponent<AutopilotMenuDriver>();
        var presses = new List<int>();
        for (int i = 0; i < seconds * rate; i++)
        {
            int before = pilot.presses;
            f.Engine.Tick(1f / rate);
            if (pilot.presses != before) presses.Add(i);
        }
        return (presses, pilot.Simulations, pilot.StepsSimulated);
    }
}
