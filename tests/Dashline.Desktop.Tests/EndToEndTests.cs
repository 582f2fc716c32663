using System.Globalization;
using StbImageSharp;

namespace Dashline.Desktop.Tests;

/// <summary>
/// The real game in a real window, played from launch with scripted input: start from the menu, die at the first
/// obstacle, restart, pause with Escape, continue, die again, go back to the menu, open the settings and switch the
/// music off. Every obstacle is the same box hop (--segment), so the runner nobody steers is pushed off at the
/// same moment whatever the segment library holds. Each step is confirmed on a
/// screenshot (the colours of the art where the step's screen is known to be). The program writes one screenshot,
/// of its last frame, so every step is a run of the same script that stops at the step's frame; the runs play side
/// by side. To add a step, add its input lines to <see cref="Script"/> and a <see cref="Step"/> with its checks.
/// </summary>
public sealed partial class EndToEndTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-e2e-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The window ticks at the game's 120 frames per second. Where things are, in canvas pixels (1920 × 1080):
    // the start button's middle (960, 570); on the game-over screen the restart button (1190, 805) and the shared
    // slot of the respawn and menu buttons (730, 805).
    // In the menu the settings button (115, 115); in the settings panel the music toggle (1170, 495).
    const string Start = "0.5 0.5278", Restart = "0.6198 0.7454", LeftSlot = "0.3802 0.7454", Settings = "0.0599 0.1065", Music = "0.6094 0.4583";

    const string Segment = "starter-box-hop";

    static readonly string[] Script =
    {
        "# the menu shows; press start (the run begins when the title has flown out, half a second later)",
        $"160 down 0 {Start}", "166 up 0",
        "# nobody steers: the runner dies at the first obstacle, about four seconds into the run",
        $"920 down 0 {Restart}", "926 up 0",
        "1100 key Escape down", "1104 key Escape up",
        "1300 key Escape down", "1304 key Escape up",
        "# dies again; no heart on the way, so the shared slot holds the menu button",
        $"1870 down 0 {LeftSlot}", "1876 up 0",
        "# back in the menu: open the settings and switch the music off",
        $"2150 down 0 {Settings}", "2156 up 0",
        $"2260 down 0 {Music}", "2266 up 0",
    };

    /// <summary>One step of the session: the frame its screenshot is taken at and what the picture must show.</summary>
    sealed record Step(string Name, int Frame, Action<Shot> Check);

    static readonly Step Menu = new("menu at launch", 150, s =>
    {
        s.Expect("the yellow title", Shot.TitleWord, Shot.Yellow, atLeast: 0.12);
        s.Expect("the green start button", Shot.StartFace, Shot.Green, atLeast: 0.6);
        s.Expect("no pause button", Shot.PauseFace, Shot.Blue, atMost: 0.1);
        s.ExpectGround(blurred: true);
    });

    static readonly Step[] Steps =
    {
        Menu,
        new("run after start", 400, s =>
        {
            s.Expect("the blue pause button", Shot.PauseFace, Shot.Blue, atLeast: 0.4);
            s.Expect("no title", Shot.TitleWord, Shot.Yellow, atMost: 0.02);
            s.Expect("no start button", Shot.StartFace, Shot.Green, atMost: 0.1);
            s.ExpectGround(blurred: false);
        }),
        new("game over", 900, s => s.ExpectGameOver(menuButton: true)),
        new("paused after restart", 1200, s => s.ExpectPause()),
        new("run after continue", 1450, s =>
        {
            s.Expect("the blue pause button", Shot.PauseFace, Shot.Blue, atLeast: 0.4);
            s.Expect("no pause panel", Shot.PanelSide, Shot.Navy, atMost: 0.2);
            s.ExpectGround(blurred: false);
        }),
        new("second game over", 1850, s => s.ExpectGameOver(menuButton: true)),
        new("menu again", 2100, Menu.Check),
        new("settings open", 2240, s =>
        {
            s.Expect("the music toggle on", Shot.MusicToggle, Shot.Green, atLeast: 0.5);
            s.Expect("the sound toggle on", Shot.SoundToggle, Shot.Green, atLeast: 0.5);
            s.Expect("no start button in front", Shot.StartFace, Shot.Green, atMost: 0.1);
        }),
        new("music switched off", 2340, s =>
        {
            s.Expect("the music toggle off", Shot.MusicToggle, Shot.Green, atMost: 0.05);
            s.Expect("the sound toggle still on", Shot.SoundToggle, Shot.Green, atLeast: 0.5);
        }),
    };

    [WindowFact]
    public void FromLaunchThroughTwoRunsAPauseAndBackToTheMenu()
    {
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllLines(input, Script);

        var shots = RunAll(Steps, input);
        var failures = new List<string>();
        for (int i = 0; i < Steps.Length; i++) Check(Steps[i], shots[i], failures);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    static void Check(Step step, Shot shot, List<string> failures)
    {
        shot.Failures.Clear();
        step.Check(shot);
        foreach (var f in shot.Failures) failures.Add($"{step.Name} (frame {step.Frame}): {f}");
    }

    // Runs the script once per step, each stopping at its step's frame with a screenshot; starts are spread a
    // little so that the display servers pick different numbers.
    Shot[] RunAll(Step[] steps, string input)
    {
        var tasks = new Task<Shot>[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            tasks[i] = Task.Run(() => RunOne(step, input));
            Thread.Sleep(700);
        }
        Task.WaitAll(tasks);
        return tasks.Select(t => t.Result).ToArray();
    }

    Shot RunOne(Step step, string input)
    {
        var name = new string(step.Name.Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray());
        var save = Directory.CreateDirectory(Path.Combine(dir, "save-" + name)).FullName;
        var shot = Path.Combine(dir, name + ".png");
        string[] args = ["--frames", step.Frame.ToString(CultureInfo.InvariantCulture), "--seed", "5", "--segment", Segment, "--save-dir", save, "--input", input, "--screenshot", shot];
        var r = DashlineProcess.Run(args, window: true);
        if (r.ExitCode != 0 && r.StdErr.Contains("Xvfb", StringComparison.Ordinal)) r = DashlineProcess.Run(args, window: true); // display number taken
        Assert.True(r.ExitCode == 0, $"{step.Name}: exit {r.ExitCode}: {r.StdErr}");
        return new Shot(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue));
    }

    /// <summary>A screenshot read in canvas pixels, with the colours of the interface's art.</summary>
    sealed class Shot(ImageResult image)
    {
        public readonly List<string> Failures = new();

        // Boxes (x, y, width, height) in canvas pixels where a screen's art is known to be.
        public static readonly (int, int, int, int) TitleWord = (420, 110, 880, 190), StartFace = (690, 490, 80, 140),
            PauseFace = (915, 50, 90, 90), PanelSide = (460, 560, 50, 120), OverTop = (460, 138, 50, 24), OverBottom = (460, 912, 50, 24),
            OverRibbon = (600, 170, 60, 40), PauseRibbon = (630, 220, 60, 40), Restart = (1000, 760, 50, 90), LeftSlot = (540, 760, 50, 90),
            Continue = (1300, 720, 60, 80), PauseMenu = (560, 720, 50, 80), GroundEdge = (100, 790, 200, 50),
            MusicToggle = (1090, 470, 60, 50), SoundToggle = (1090, 620, 60, 50);

        public static bool Yellow((int r, int g, int b) p) => p.r > 220 && p.g > 180 && p.b < 120;
        public static bool ButtonYellow((int r, int g, int b) p) => p.r > 200 && p.g > 150 && p.b < 100;
        public static bool Green((int r, int g, int b) p) => p.g > p.r + 50 && p.g > p.b + 50;
        public static bool Blue((int r, int g, int b) p) => p.b > p.r + 60 && p.b > p.g + 10;
        public static bool Navy((int r, int g, int b) p) => p.b > p.r + 25 && p.b > p.g + 15 && p.r < 110 && p.b < 170;
        public static bool Orange((int r, int g, int b) p) => p.r > 190 && p.g is > 60 and < 170 && p.b < 100;

        /// <summary>The share of pixels in <paramref name="box"/> that pass <paramref name="colour"/>.</summary>
        public double Share((int x, int y, int w, int h) box, Func<(int, int, int), bool> colour)
        {
            float k = image.Height / 1080f;
            int hits = 0, all = 0;
            for (int y = (int)(box.y * k); y < (int)((box.y + box.h) * k); y++)
                for (int x = (int)(box.x * k); x < (int)((box.x + box.w) * k); x++)
                {
                    int i = (y * image.Width + x) * 3;
                    all++;
                    if (colour((image.Data[i], image.Data[i + 1], image.Data[i + 2]))) hits++;
                }
            return all == 0 ? 0 : (double)hits / all;
        }

        public bool Has((int, int, int, int) box, Func<(int, int, int), bool> colour, double atLeast) => Share(box, colour) >= atLeast;

        public void Expect(string what, (int, int, int, int) box, Func<(int, int, int), bool> colour, double atLeast = 0, double atMost = 1)
        {
            double share = Share(box, colour);
            if (share < atLeast || share > atMost) Failures.Add($"{what}: {share:P0} of {box} matches, expected {atLeast:P0}..{atMost:P0}");
        }

        /// <summary>The game-over panel (taller than the pause panel), its ribbon, restart and, when asked, which button holds the slot.</summary>
        public void ExpectGameOver(bool? menuButton)
        {
            Expect("the dark panel", PanelSide, Navy, atLeast: 0.8);
            Expect("the panel's top edge", OverTop, Navy, atLeast: 0.8);
            Expect("the panel's bottom edge", OverBottom, Navy, atLeast: 0.8);
            Expect("the orange title ribbon", OverRibbon, Orange, atLeast: 0.6);
            Expect("the green restart button", Restart, Green, atLeast: 0.6);
            double blue = Share(LeftSlot, Blue), yellow = Share(LeftSlot, ButtonYellow);
            if (menuButton is null ? blue < 0.6 && yellow < 0.6 : menuButton.Value ? blue < 0.6 : yellow < 0.6)
                Failures.Add($"the slot shows {blue:P0} blue (menu) and {yellow:P0} yellow (respawn)");
            Expect("no pause button", PauseFace, Blue, atMost: 0.1);
        }

        /// <summary>The pause panel (shorter than the game-over panel), its ribbon and its two buttons.</summary>
        public void ExpectPause()
        {
            Expect("the dark panel", PanelSide, Navy, atLeast: 0.8);
            Expect("no panel where the game-over panel's top is", OverTop, Navy, atMost: 0.2);
            Expect("no panel where the game-over panel's bottom is", OverBottom, Navy, atMost: 0.2);
            Expect("the orange title ribbon", PauseRibbon, Orange, atLeast: 0.6);
            Expect("the green continue button", Continue, Green, atLeast: 0.6);
            Expect("the blue menu button", PauseMenu, Blue, atLeast: 0.6);
            ExpectGround(blurred: true);
        }

        /// <summary>
        /// The ground's top edge beside the runner: a hard step between neighbouring rows when sharp (several
        /// hundred in summed RGB), a soft ramp under the full blur (about 50).
        /// </summary>
        public void ExpectGround(bool blurred)
        {
            int step = EdgeContrast(GroundEdge);
            if (blurred ? step > 150 : step < 250) Failures.Add($"the ground's edge should be {(blurred ? "blurred" : "sharp")}: steepest step {step}");
        }

        /// <summary>The largest difference of summed RGB between a pixel and the one below it in <paramref name="box"/>.</summary>
        public int EdgeContrast((int x, int y, int w, int h) box)
        {
            float k = image.Height / 1080f;
            int best = 0;
            for (int y = (int)(box.y * k); y < (int)((box.y + box.h) * k); y++)
                for (int x = (int)(box.x * k); x < (int)((box.x + box.w) * k); x++)
                {
                    int i = (y * image.Width + x) * 3, j = i + image.Width * 3;
                    int a = image.Data[i] + image.Data[i + 1] + image.Data[i + 2], b = image.Data[j] + image.Data[j + 1] + image.Data[j + 2];
                    best = Math.Max(best, Math.Abs(a - b));
                }
            return best;
        }
    }
}
