/*
 * Serialises the static tables of RunnerPart and RunnerPose into one UTF-8 JSON document held in
 * memory. Json walks the parts, then the poses and their keyframes, and returns the finished
 * bytes. WritePoints turns a list of named points into an object, and Round trims the floats on
 * their way out. A keyframe's rotations carry no names of their own, so the export depends on
 * RunnerPose.Order matching the order in which each key was filled.
 */
using System.Text.Json;

namespace Dashline.AssetGen.Sprites;

/// <summary>Writes the runner's rig (parts, attachment points, draw order) and its poses as JSON.</summary>
public static class RunnerRig
{
    /// <summary>The rig and poses as indented JSON.</summary>
    public static byte[] Json()
    {
        using var ms = new MemoryStream();
        // The inner scope disposes the writer, which flushes its buffer into the stream; the
        // closing newline must come after that, or it would land ahead of buffered JSON.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("units", "offsets in world units, y up; rotations in degrees counter-clockwise; a skin object draws just above the part that holds its attachment point");
            w.WriteNumber("ppu", RunnerPart.Ppu);
            w.WriteString("root", "runner");
            WritePoints(w, "rootPoints", RunnerPart.RootPoints);
            w.WriteStartArray("parts");
            foreach (var p in RunnerPart.All)
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                w.WriteString("sprite", p.Sprite);
                w.WriteString("parent", p.Parent);
                w.WriteString("attach", p.Attach);
                w.WriteNumber("order", p.Order);
                WritePoints(w, "points", p.Points);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("poses");
            foreach (var pose in RunnerPose.All)
            {
                w.WriteStartObject();
                w.WriteString("name", pose.Name);
                w.WriteBoolean("loop", pose.Loop);
                // The duration is the time of the last key, so a pose needs at least one key and
                // its keys in rising time: "run" gives 0.48.
                w.WriteNumber("duration", Round(pose.Keys[^1].Time));
                w.WriteStartArray("keyframes");
                foreach (var k in pose.Keys)
                {
                    w.WriteStartObject();
                    w.WriteNumber("time", Round(k.Time));
                    w.WriteStartObject("parts");
                    for (int i = 0; i < RunnerPose.Order.Length; i++)
                    {
                        w.WriteStartObject(RunnerPose.Order[i]);
                        // Index 0 is "body", which alone carries an offset; the other parts get
                        // zeros and move through their parents.
                        w.WriteNumber("x", i == 0 ? Round(k.BodyX) : 0);
                        w.WriteNumber("y", i == 0 ? Round(k.BodyY) : 0);
                        w.WriteNumber("rotation", Round(k.Rotations[i]));
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>
    /// Widening a float exposes its error (0.12f becomes about 0.1199999973), so four decimals
    /// bring back 0.12.
    /// </summary>
    private static double Round(float v) => Math.Round((double)v, 4);

    /// <summary>
    /// Point names become property names, so they must be unique within one list; "hand" may occur
    /// in both arms because each part has its own object.
    /// </summary>
    private static void WritePoints(Utf8JsonWriter w, string name, (string Name, float X, float Y)[] points)
    {
        w.WriteStartObject(name);
        foreach (var (n, x, y) in points)
        {
            w.WriteStartObject(n);
            w.WriteNumber("x", Round(x));
            w.WriteNumber("y", Round(y));
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}
