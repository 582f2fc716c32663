/*
 * Chooses by the first argument: "breakdown", "simcost" and "gameframe" each start their own
 * measurement and return, while anything else goes with its arguments unchanged to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Dashline.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "breakdown")
        {
            // Each switch has three states: "notails" gives false even beside "tails", and neither
            // word gives null. The numbers go by position, so words must follow both of them:
            // "breakdown 72000 7 notails".
            AutoplayFrameBreakdown.Run(args.Length > 1 ? int.Parse(args[1]) : 72000, args.Length > 2 ? int.Parse(args[2]) : 7,
                args.Contains("notails") ? false : args.Contains("tails") ? true : null,
                args.Contains("noearly") ? false : args.Contains("early") ? true : null);
            return;
        }
        if (args.Length > 0 && args[0] == "simcost")
        {
            SimulationCost.Run(args.Length > 1 ? int.Parse(args[1]) : 72000, args.Length > 2 ? int.Parse(args[2]) : 7);
            return;
        }
        if (args.Length > 0 && args[0] == "gameframe")
        {
            GameFrameBreakdown.Run(args.Length > 1 ? int.Parse(args[1]) : 72000, args.Length > 2 ? int.Parse(args[2]) : 7, args.Contains("details"));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
