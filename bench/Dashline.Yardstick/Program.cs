using System.Globalization;
using System.Text.Json;
using Dashline.Desktop;

namespace Dashline.Yardstick;

/// <summary>
/// Runs the yardstick window for a number of frames and writes its figures:
/// <c>dotnet run -c Release --project bench/Dashline.Yardstick -- --frames N --report PATH</c>.
/// </summary>
public static class Program
{
    /// <summary>Draws <c>--frames</c> frames (default 600), then writes the report when <c>--report</c> names a file; exit code 2 on a bad option.</summary>
    public static int Main(string[] args)
    {
        int frames = 600;
        string? report = null;
        for (int i = 0; i < args.Length; i++)
        {
            bool hasValue = i + 1 < args.Length;
            if (args[i] == "--frames" && hasValue && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames >= 1) i++;
            else if (args[i] == "--report" && hasValue && !string.IsNullOrWhiteSpace(args[i + 1])) report = args[++i];
            else
            {
                Console.Error.WriteLine($"Dashline.Yardstick: bad argument '{args[i]}'");
                Console.Error.WriteLine("usage: Dashline.Yardstick [--frames N (1 or more)] [--report PATH]");
                return 2;
            }
        }
        var figures = new WindowFigures();
        using (var game = new YardstickGame(frames, figures)) game.Run();
        var values = figures.Values().ToDictionary(p => p.Key, p => (object)p.Value);
        values["frames"] = figures.Drawn;
        var json = JsonSerializer.Serialize(values, new JsonSerializerOptions { WriteIndented = true });
        if (report is null) Console.Out.WriteLine(json);
        else
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(report));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(report, json + Environment.NewLine);
        }
        return 0;
    }
}
