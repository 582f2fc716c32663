namespace Dashline.AssetGen.Tests.Sprites;

/// <summary>Shares one generator output between the sprite test classes.</summary>
[CollectionDefinition(Name)]
public sealed class SpriteOutputCollection : ICollectionFixture<SpriteOutputFixture>
{
    /// <summary>The collection's name.</summary>
    public const string Name = "generated sprites";
}
