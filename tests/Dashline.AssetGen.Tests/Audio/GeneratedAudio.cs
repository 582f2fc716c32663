using Dashline.AssetGen.Audio;

namespace Dashline.AssetGen.Tests.Audio;

/// <summary>One generation of every clip into a temporary folder, shared by the tests that read the files.</summary>
public sealed class GeneratedAudio : IDisposable
{
    /// <summary>The output folder (holding sounds/ and music/).</summary>
    public string Dir { get; } = Directory.CreateTempSubdirectory("dashline-audio-").FullName;

    /// <summary>Generates the clips once for the test collection.</summary>
    public GeneratedAudio() => SoundGenerator.Generate(Dir);

    /// <summary>The parsed file of a recipe.</summary>
    internal WavFile Read(ClipRecipe recipe) => WavFile.Read(System.IO.Path.Combine(Dir, recipe.RelativePath));

    /// <summary>Deletes the folder after the collection has run.</summary>
    public void Dispose() => Directory.Delete(Dir, recursive: true);
}

/// <summary>The test collection that shares one <see cref="GeneratedAudio"/>.</summary>
[CollectionDefinition(Name)]
public sealed class GeneratedAudioCollection : ICollectionFixture<GeneratedAudio>
{
    /// <summary>Name of the collection.</summary>
    public const string Name = "generated audio";
}
