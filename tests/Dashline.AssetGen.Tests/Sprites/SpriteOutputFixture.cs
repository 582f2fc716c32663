using Dashline.AssetGen.Sprites;

namespace Dashline.AssetGen.Tests.Sprites;

/// <summary>Runs the sprite generator twice into fresh temporary folders, once for all sprite tests.</summary>
public sealed class SpriteOutputFixture : IDisposable
{
    /// <summary>Output of the first run.</summary>
    public string First { get; }

    /// <summary>Output of the second run.</summary>
    public string Second { get; }

    /// <summary>Generates both runs.</summary>
    public SpriteOutputFixture()
    {
        First = Directory.CreateTempSubdirectory("dashline-sprites-a-").FullName;
        Second = Directory.CreateTempSubdirectory("dashline-sprites-b-").FullName;
        SpriteGenerator.Generate(First, null);
        SpriteGenerator.Generate(Second, null);
    }

    /// <summary>Every generated file of a run, as paths relative to the run's folder, sorted.</summary>
    public static List<string> Files(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => System.IO.Path.GetRelativePath(root, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();

    /// <summary>The atlas description of a run by atlas name.</summary>
    public AtlasFile Atlas(string name) => AtlasFile.Load(System.IO.Path.Combine(First, "sprites", name + ".json"));

    /// <summary>Every atlas of the first run.</summary>
    public List<AtlasFile> Atlases() =>
        SpriteGenerator.Atlases().Select(a => Atlas(a.Name)).ToList();

    /// <summary>Deletes both runs.</summary>
    public void Dispose()
    {
        Directory.Delete(First, true);
        Directory.Delete(Second, true);
    }
}
