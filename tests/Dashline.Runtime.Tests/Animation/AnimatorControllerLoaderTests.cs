/*
 * Checks that controllers written as JSON load into working state machines, and that faulty ones
 * are refused with a useful message. The Runner text is parsed and then played through an
 * AnimatorKit, and it serves again as one of two files in the folder test. The path given to Parse
 * supplies the controller's name and the start of each error message.
 */
using System.Numerics;
using Dashline.Runtime.Animation;

namespace Dashline.Runtime.Tests.Animation;

public class AnimatorControllerLoaderTests
{
    /// <summary>
    /// A transition from "*" applies in whatever state is current. A condition without a mode
    /// passes when its bool is true or its trigger is set, and exitTime 1 waits for one full length
    /// of the clip. Times, defaults and thresholds are relied on by the playback test, so change
    /// them together.
    /// </summary>
    const string Runner = """
        {
          "parameters": [
            { "name": "sliding", "type": "bool" },
            { "name": "stand_up", "type": "bool" },
            { "name": "salto_speed", "type": "float", "default": 1 },
            { "name": "lane", "type": "int", "default": 2 },
            { "name": "jump_1", "type": "trigger" }
          ],
          "clips": {
            "run": { "length": 0.5, "loop": true,
              "tracks": [ { "path": "Body", "component": "Transform", "property": "position.y", "interpolation": "linear",
                            "keys": [ { "time": 0, "value": 0 }, { "time": 0.25, "value": 0.5 }, { "time": 0.5, "value": 0 } ] } ] },
            "slide": { "length": 0.25,
              "tracks": [ { "path": "", "component": "Transform", "property": "scale", "keys": [ { "time": 0, "value": [1, 0.5] } ] } ] },
            "stand_up": { "length": 0.25, "events": [ { "time": 0.25, "operation": "End" } ] },
            "salto": { "length": 1 }
          },
          "defaultState": "run",
          "states": [
            { "name": "run", "clip": "run" },
            { "name": "slide", "clip": "slide", "loop": false },
            { "name": "stand_up", "clip": "stand_up" },
            { "name": "salto", "clip": "salto", "speedParameter": "salto_speed" }
          ],
          "transitions": [
            { "from": "*", "to": "salto", "conditions": [ { "parameter": "jump_1" } ] },
            { "from": "run", "to": "slide", "conditions": [ { "parameter": "sliding", "mode": "true" } ] },
            { "from": "slide", "to": "stand_up", "conditions": [ { "parameter": "stand_up" } ] },
            { "from": "stand_up", "to": "run", "exitTime": 1, "duration": 0 },
            { "from": "salto", "to": "run", "exitTime": 1, "conditions": [ { "parameter": "lane", "mode": "equals", "threshold": 2 } ] }
          ]
        }
        """;

    [Fact]
    public void ALoadedControllerPlaysItsStatesTracksAndEvents()
    {
        var controller = AnimatorControllerLoader.Parse(Runner, "assets/data/animators/runner.json");
        Assert.Equal("runner", controller.Name);
        SceneObject? body = null;
        var kit = new AnimatorKit(controller, o => body = o.Scene.CreateObject("Body", o.Transform));
        kit.Step(2); // 0.125 s into the run loop
        // The track climbs from 0 to 0.5 over the first 0.25 s, so half of that time gives 0.25.
        Assert.Equal(0.25f, body!.Transform.LocalPosition.Y, 5);
        Assert.Equal(1f, kit.Animator.GetFloat("salto_speed"));
        Assert.Equal(2, kit.Animator.GetInteger("lane"));

        kit.Animator.SetBool("sliding", true);
        kit.Step();
        Assert.True(kit.Animator.IsInState("slide"));
        Assert.Equal(new Vector2(1, 0.5f), kit.Object.Transform.LocalScale);
        kit.Animator.SetBool("stand_up", true);
        // The first of the five frames enters stand_up at time 0 and the other four bring it to
        // 0.25 s. There End fires and the exit time is met, so the same frame returns to run.
        kit.Step(5);
        Assert.Equal(new[] { "End@0.25" }, kit.Journal.Calls);
        Assert.True(kit.Animator.IsInState("run"));

        // The sliding bool is still true, so an extra step before the trigger is set would go back
        // to slide. With both transitions open in the next frame, the one to salto has to win.
        kit.Animator.SetFloat("salto_speed", 4f);
        kit.Animator.SetTrigger("jump_1");
        kit.Step();
        Assert.True(kit.Animator.IsInState("salto"));
        // Each frame advances the clip by 0.0625 × 4 = 0.25 s, so four frames complete it. The way
        // back to run also needs lane to equal 2, which its default provides.
        kit.Step(4); // a one-second clip at four times speed ends after 0.25 s
        Assert.True(kit.Animator.IsInState("run"));
        Assert.Empty(kit.Log);
    }

    /// <summary>
    /// Each text has one fault, and the expected string is only the part of the message that names
    /// the faulty element. The last case lacks its closing brace, and even that JSON syntax error
    /// must surface as InvalidDataException with the file's path in front.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [ { "name": "a", "clip": "nope" } ] }""", "state 'a': clip 'nope'")]
    [InlineData("""{ "parameters": [ { "name": "x", "type": "double" } ], "states": [ { "name": "a" } ] }""", "parameter 'x': type 'double'")]
    [InlineData("""{ "clips": { "c": { "length": 1, "tracks": [ { "component": "Transform", "property": "position", "keys": [ { "time": 0, "value": [1, 2] }, { "time": 1, "value": 3 } ] } ] } }, "states": [ { "name": "a" } ] }""", "clip 'c': track 0 ('' Transform.position) key at 1: 3 is not a Vector2")]
    [InlineData("""{ "clips": { "c": { "length": 1, "events": [ { "time": 2, "operation": "Late" } ] } }, "states": [ { "name": "a" } ] }""", "event 'Late' at 2 s lies outside")]
    [InlineData("""{ "states": [ { "name": "a" } ], "transitions": [ { "from": "a", "to": "a", "conditions": [ { "parameter": "ghost" } ] } ] }""", "condition parameter 'ghost' does not exist")]
    [InlineData("""{ "states": [ { "name": "a" } ] """, "malformed animator controller")]
    public void AFaultyFileIsRefusedNamingTheFileAndTheElement(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => AnimatorControllerLoader.Parse(json, "animators/broken.json"));
        Assert.StartsWith("animators/broken.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AFolderLoadsEveryControllerByFileName()
    {
        // A new, uniquely named folder keeps test runs apart, and the finally block removes it
        // with its contents even when an assertion fails.
        var dir = Directory.CreateTempSubdirectory("animators");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "runner.json"), Runner);
            File.WriteAllText(Path.Combine(dir.FullName, "popup.json"), """{ "states": [ { "name": "open" } ] }""");
            var all = AnimatorControllerLoader.LoadFolder(dir.FullName);
            // Keys are file names without the extension. They are sorted before comparing, so the
            // test does not depend on the order in which the folder is read.
            Assert.Equal(new[] { "popup", "runner" }, all.Keys.Order());
            Assert.Equal("open", all["popup"].States[0].Name);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
