/*
 * Turns a sprite rig and the player's collider settings into the JSON of an animator controller.
 * Write handles the disk side: it loads both inputs from the assets folder and saves the text that
 * Generate returns. Generate passes one JSON writer through the private helpers, and each appends
 * its own section, so the call order is the order of the output. Clips, states, parameters and
 * transitions refer to one another only by name, through string literals and the two tables, so a
 * rename has to be made in every place that uses it.
 */
using System.Text;
using System.Text.Json;
using Dashline.Game.Players;
using Dashline.Game.Scenes;

namespace Dashline.AssetGen.Runner;

/// <summary>
/// Writes the runner's animator controller (assets/data/animators/runner.json) from the rig's poses: one clip
/// per state keying every part's local position (attachment point + offset) and rotation, plus the collider
/// shape (standing, or low in the slide), the parameters the body and controls set, and the transitions.
/// </summary>
public static class RunnerControllerGenerator
{
    /// <summary>The states and the pose each one plays.</summary>
    public static readonly (string State, string Pose)[] States =
    [
        ("run", "run"), ("jump", "jump"), ("fall", "fall"), ("slide", "slide"),
        ("stand_up", "stand_up"), ("smash", "smash"), ("death", "death"),
    ];

    /// <summary>
    /// Rewrites data/animators/runner.json under <paramref name="assetsDir"/> from the rig the sprite step wrote into its
    /// sprites/ and the collider shapes of its data/player.json.
    /// </summary>
    public static void Write(string assetsDir)
    {
        // The rig must already be on disk, which is why Program runs the sprite step before this
        // one. Both inputs are read before the output is touched, so a read that throws leaves an
        // existing controller as it was.
        var rig = GameAssets.ReadData<RunnerRig>(Path.Combine(assetsDir, "sprites", PlayerContent.RigFile));
        var settings = GameAssets.ReadData<PlayerSettings>(Path.Combine(assetsDir, "data", PlayerContent.SettingsFile));
        var path = Path.Combine(assetsDir, "data", PlayerContent.ControllerFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, Generate(rig, settings.collider));
    }

    /// <summary>The controller JSON for <paramref name="rig"/> with the collider shapes of <paramref name="collider"/>.</summary>
    public static string Generate(RunnerRig rig, PlayerSettings.ColliderSettings collider)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(collider);
        var buffer = new MemoryStream();
        // The writer holds back output until it is flushed, and disposing it does that. The buffer
        // may therefore be read only after this block ends; reading it inside could give truncated
        // JSON.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("defaultState", "run");
            WriteParameters(w);
            w.WriteStartObject("clips");
            // Clips are keyed by state name rather than pose name, and the states array below
            // repeats that name as its clip reference. Both loops walk the same table, so a new
            // row there yields a matching pair.
            foreach (var (state, pose) in States) WriteClip(w, state, rig, rig.Pose(pose), collider);
            w.WriteEndObject();
            w.WriteStartArray("states");
            foreach (var (state, _) in States)
            {
                w.WriteStartObject();
                w.WriteString("name", state);
                w.WriteString("clip", state);
                // Only the jump state has its playback speed tied to a parameter. The name must
                // match the float declared in WriteParameters, whose default of 1 is neutral as a
                // multiplier.
                if (state == "jump") w.WriteString("speedParameter", "salto_speed");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            WriteTransitions(w);
            w.WriteEndObject();
        }
        // Indented output can carry the platform's line endings, so they are reduced to \n to keep
        // the file identical across systems.
        return Encoding.UTF8.GetString(buffer.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
    }

    /// <summary>
    /// Declares the parameters that the conditions in Transitions test, plus the jump speed. A
    /// condition on a new name needs an entry here too. Among the bools only grounded gets an
    /// explicit default.
    /// </summary>
    static void WriteParameters(Utf8JsonWriter w)
    {
        w.WriteStartArray("parameters");
        foreach (var name in new[] { "grounded", "jumping", "falling", "smashing", "sliding", "stand_up", "dead" })
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteString("type", "bool");
            if (name == "grounded") w.WriteBoolean("default", true);
            w.WriteEndObject();
        }
        w.WriteStartObject();
        w.WriteString("name", "salto_speed");
        w.WriteString("type", "float");
        w.WriteNumber("default", 1);
        w.WriteEndObject();
        w.WriteStartObject();
        w.WriteString("name", "jump_1");
        w.WriteString("type", "trigger");
        w.WriteEndObject();
        w.WriteEndArray();
    }

    /// <summary>
    /// Emits two tracks per rig part, each with a key for every keyframe of the pose, then the two
    /// collider tracks and the events.
    /// </summary>
    static void WriteClip(Utf8JsonWriter w, string state, RunnerRig rig, RigPose pose, PlayerSettings.ColliderSettings collider)
    {
        w.WriteStartObject(state);
        w.WriteNumber("length", Round(pose.duration));
        w.WriteBoolean("loop", pose.loop);
        w.WriteStartArray("tracks");
        foreach (var part in rig.parts)
        {
            var attach = rig.AttachPoint(part);
            string path = rig.PathOf(part);
            w.WriteStartObject();
            w.WriteString("path", path);
            w.WriteString("component", "Transform");
            w.WriteString("property", "position");
            w.WriteStartArray("keys");
            foreach (var k in pose.keyframes)
            {
                // A part the keyframe omits gives null and is keyed at its bare attachment point;
                // it does not keep its previous offset. With an attachment at (0.1, 0.5), an
                // offset of (0.02, -0.05) gives (0.12, 0.45), and no entry gives (0.1, 0.5).
                var key = k.parts.GetValueOrDefault(part.name);
                WriteKey(w, k.time, attach.x + (key?.x ?? 0f), attach.y + (key?.y ?? 0f));
            }
            w.WriteEndArray();
            w.WriteEndObject();

            w.WriteStartObject();
            w.WriteString("path", path);
            w.WriteString("component", "Transform");
            w.WriteString("property", "rotation");
            w.WriteStartArray("keys");
            foreach (var k in pose.keyframes)
            {
                w.WriteStartObject();
                w.WriteNumber("time", Round(k.time));
                // Rotation is a single number, so it bypasses WriteKey. A missing part is keyed at
                // 0 here as well.
                w.WriteNumber("value", Round(k.parts.GetValueOrDefault(part.name)?.rotation ?? 0f));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Every clip states its collider shape, not just the slide, so none depends on what played
        // before. The stand_up clip already uses the standing shape.
        bool low = state == "slide";
        WriteShape(w, "size", low ? collider.slideSize : collider.size);
        WriteShape(w, "offset", low ? collider.slideOffset : collider.offset);
        w.WriteEndArray();
        w.WriteStartArray("events");
        if (state == "stand_up")
        {
            w.WriteStartObject();
            // Rounded the same way as the clip's length, so the event lands exactly on the end and
            // not slightly past it.
            w.WriteNumber("time", Round(pose.duration));
            w.WriteString("operation", "StandUpCompleted");
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// One key at time 0 with step interpolation describes a shape that is constant for the whole
    /// clip. The array must hold at least two elements, x then y.
    /// </summary>
    static void WriteShape(Utf8JsonWriter w, string property, float[] value)
    {
        w.WriteStartObject();
        w.WriteString("path", "");
        w.WriteString("component", "BoxCollider");
        w.WriteString("property", property);
        w.WriteString("interpolation", "step");
        w.WriteStartArray("keys");
        WriteKey(w, 0f, value[0], value[1]);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void WriteKey(Utf8JsonWriter w, float time, float x, float y)
    {
        w.WriteStartObject();
        w.WriteNumber("time", Round(time));
        w.WriteStartArray("value");
        w.WriteNumberValue(Round(x));
        w.WriteNumberValue(Round(y));
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Transitions: (from, to, conditions as "parameter=mode").</summary>
    static readonly (string From, string To, string[] Conditions)[] Transitions =
    [
        ("*", "death", ["dead=true"]),
        ("death", "run", ["dead=false"]),
        ("run", "jump", ["jump_1=set"]),
        ("run", "slide", ["sliding=true"]),
        ("run", "fall", ["falling=true"]),
        ("slide", "jump", ["jump_1=set"]),
        ("slide", "fall", ["falling=true"]),
        ("slide", "stand_up", ["sliding=false", "stand_up=true"]),
        ("slide", "run", ["sliding=false"]),
        ("stand_up", "jump", ["jump_1=set"]),
        ("stand_up", "slide", ["sliding=true"]),
        ("stand_up", "fall", ["falling=true"]),
        ("stand_up", "run", ["stand_up=false"]),
        ("jump", "jump", ["jump_1=set"]),
        ("jump", "smash", ["smashing=true"]),
        ("jump", "run", ["grounded=true", "jumping=false"]),
        ("fall", "jump", ["jump_1=set"]),
        ("fall", "smash", ["smashing=true"]),
        ("fall", "run", ["grounded=true", "falling=false"]),
        ("smash", "jump", ["jump_1=set"]),
        ("smash", "run", ["grounded=true", "smashing=false"]),
    ];

    /// <summary>
    /// Keeps the table's order, in which slide to stand_up, with its extra condition, comes before
    /// the broader slide to run.
    /// </summary>
    static void WriteTransitions(Utf8JsonWriter w)
    {
        w.WriteStartArray("transitions");
        foreach (var (from, to, conditions) in Transitions)
        {
            w.WriteStartObject();
            w.WriteString("from", from);
            w.WriteString("to", to);
            w.WriteStartArray("conditions");
            foreach (var c in conditions)
            {
                // Splits at the first equals sign: "sliding=false" gives eq = 7, so parameter
                // "sliding" and mode "false". An entry without the sign gives -1 and the slice
                // throws.
                int eq = c.IndexOf('=', StringComparison.Ordinal);
                w.WriteStartObject();
                w.WriteString("parameter", c[..eq]);
                w.WriteString("mode", c[(eq + 1)..]);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Widening a float to double exposes its binary error, so 0.1f would print as about
    /// 0.10000000149; four decimals bring it back to 0.1.
    /// </summary>
    static double Round(float v) => Math.Round(v, 4);
}
