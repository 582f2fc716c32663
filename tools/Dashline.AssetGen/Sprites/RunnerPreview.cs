using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Assembles the rig from its parts and attachment points, the way the game does, to draw the whole runner in a pose.</summary>
public static class RunnerPreview
{
    /// <summary>Draws the runner standing in the first idle keyframe, wearing the given skins (none for the bare rig).</summary>
    public static void Draw(SKCanvas c, int w, int h, SkinDef[]? skins) =>
        DrawPose(c, w / 2f, h - 10, RunnerPose.All[0].Keys[0], skins);

    /// <summary>Draws the runner with its feet origin at (x, groundY) in one keyframe.</summary>
    public static void DrawPose(SKCanvas c, float x, float groundY, RunnerPose.Key key, SkinDef[]? skins)
    {
        foreach (var part in RunnerPart.All.OrderBy(p => p.Order))
        {
            c.Save();
            c.Translate(x, groundY);
            foreach (var link in Chain(part)) Apply(c, link, key);
            c.Translate(-part.JointX, -part.JointY);
            RunnerArt.Draw(c, part);
            if (skins is not null)
                foreach (var skin in skins)
                {
                    var skinPart = SkinCatalog.Parts.First(p => p.Id == skin.PartId);
                    if (part.Points.Any(pt => skinPart.Parents.Contains(pt.Name)))
                        SkinArt.Draw(c, skin, part.Name.EndsWith("_back", StringComparison.Ordinal));
                }
            c.Restore();
        }
    }

    private static List<RunnerPart> Chain(RunnerPart part)
    {
        var chain = new List<RunnerPart>();
        for (var p = part; p is not null; p = RunnerPart.All.FirstOrDefault(q => q.Name == p.Parent)) chain.Insert(0, p);
        return chain;
    }

    private static void Apply(SKCanvas c, RunnerPart link, RunnerPose.Key key)
    {
        var points = link.Parent == "runner" ? RunnerPart.RootPoints : RunnerPart.All.First(q => q.Name == link.Parent).Points;
        var (_, ax, ay) = points.First(pt => pt.Name == link.Attach);
        int i = Array.IndexOf(RunnerPose.Order, link.Name);
        float ox = i == 0 ? key.BodyX : 0, oy = i == 0 ? key.BodyY : 0;
        c.Translate((ax + ox) * RunnerPart.Ppu, -(ay + oy) * RunnerPart.Ppu);
        c.RotateDegrees(-key.Rotations[i]);
    }

    /// <summary>Writes a review strip with every keyframe of every pose, one pose per row.</summary>
    public static void WritePoseSheet(string dir)
    {
        const int cell = 220;
        int cols = RunnerPose.All.Max(p => p.Keys.Length);
        using var bmp = new SKBitmap(cols * cell, RunnerPose.All.Length * cell);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(200, 220, 235));
        var skins = SkinCatalog.Parts.Select(p => SkinCatalog.Skins.First(s => s.PartId == p.Id)).ToArray();
        using var ground = Art.Stroke(new SKColor(90, 110, 90), 2f);
        for (int r = 0; r < RunnerPose.All.Length; r++)
            for (int k = 0; k < RunnerPose.All[r].Keys.Length; k++)
            {
                float gx = k * cell + cell / 2f, gy = r * cell + cell - 20;
                canvas.DrawLine(gx - 90, gy, gx + 90, gy, ground);
                DrawPose(canvas, gx, gy, RunnerPose.All[r].Keys[k], skins);
            }
        canvas.Flush();
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "runner-poses.png"), AtlasWriter.EncodePng(bmp));
    }
}
