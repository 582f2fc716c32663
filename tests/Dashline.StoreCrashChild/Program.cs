using System.Diagnostics;
using System.Globalization;
using System.Text;
using Dashline.Runtime.Storage;

namespace Dashline.StoreCrashChild;

/// <summary>
/// Usage: Dashline.StoreCrashChild SAVE_PATH FIRST_INDEX. Opens the store and, for i = FIRST_INDEX,
/// FIRST_INDEX + 1, …, stores "k{i}" = i and then prints "i TICKS" on its own line, TICKS being the monotonic
/// clock (<see cref="Stopwatch.GetTimestamp"/>, shared by every process of the machine) when the write returned.
/// The writes come about a millisecond apart (a busy run writes a few times a second). Stops by itself after a
/// minute in case nobody kills it.
/// </summary>
public static class Program
{
    /// <summary>Runs the write loop; returns 2 for bad arguments, 3 when the store cannot save.</summary>
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int first))
        {
            Console.Error.WriteLine("usage: Dashline.StoreCrashChild SAVE_PATH FIRST_INDEX");
            return 2;
        }

        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(args[0]);
        if (!store.IsPersisting)
            return 3;

        using Stream stdout = Console.OpenStandardOutput();
        byte[] buffer = new byte[64];
        DateTime stopAt = DateTime.UtcNow.AddMinutes(1);
        for (int i = first; DateTime.UtcNow < stopAt; i++)
        {
            store.SetInt("k" + i.ToString(CultureInfo.InvariantCulture), i);
            long returned = Stopwatch.GetTimestamp();
            if (!store.IsPersisting)
                return 3;

            // One write call per line, so a kill never leaves half a line in the pipe.
            string line = i.ToString(CultureInfo.InvariantCulture) + " " + returned.ToString(CultureInfo.InvariantCulture) + "\n";
            int length = Encoding.ASCII.GetBytes(line, buffer);
            stdout.Write(buffer, 0, length);
            stdout.Flush();
            Thread.Sleep(1);
        }

        return 0;
    }
}
