using Dashline.AssetGen.Audio;
using Dashline.AssetGen.Runner;
using Dashline.AssetGen.Sprites;

namespace Dashline.AssetGen;

/// <summary>
/// Writes every sprite atlas, sound clip and music piece of the game into a folder, and the runner's animator
/// controller from the rig the sprites drew (it reads the folder's data/player.json, so the folder is the assets/).
/// Usage: dotnet run --project tools/Dashline.AssetGen -- --out assets [--only sprites|sounds|runner] [--contact-sheets DIR]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? outDir = null;
        string? only = null;
        string? sheets = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                case "--contact-sheets" when i + 1 < args.Length: sheets = args[++i]; break;
                default:
                    Console.Error.WriteLine($"unknown option '{args[i]}'");
                    Console.Error.WriteLine("usage: Dashline.AssetGen --out DIR [--only sprites|sounds|runner] [--contact-sheets DIR]");
                    return 2;
            }
        }
        if (outDir is null)
        {
            Console.Error.WriteLine("usage: Dashline.AssetGen --out DIR [--only sprites|sounds|runner] [--contact-sheets DIR]");
            return 2;
        }
        if (only is null or "sprites") SpriteGenerator.Generate(outDir, sheets);
        if (only is null or "sounds") SoundGenerator.Generate(outDir);
        if (only is null or "runner") RunnerControllerGenerator.Write(outDir);
        return 0;
    }
}
