namespace Dashline.Game.Scenes;

/// <summary>The game's drawing layers, back to front; within a layer the sorting order decides.</summary>
public static class SortingLayers
{
    /// <summary>Sky and parallax layers.</summary>
    public const int Background = -100;

    /// <summary>The ground strip below the segments.</summary>
    public const int GroundStrip = -10;

    /// <summary>Segment tiles: ground, boxes, one-way platforms.</summary>
    public const int Segments = 0;

    /// <summary>Pickups and hazards inside segments.</summary>
    public const int Items = 10;

    public const int Runner = 20;

    /// <summary>Particles and upgrade effects.</summary>
    public const int Effects = 30;

    /// <summary>Floating texts in the world.</summary>
    public const int WorldText = 40;

    /// <summary>The sorting layer called <paramref name="name"/> (the name of one of the constants above), or null.</summary>
    public static int? Named(string? name) => name switch
    {
        nameof(Background) => Background,
        nameof(GroundStrip) => GroundStrip,
        nameof(Segments) => Segments,
        nameof(Items) => Items,
        nameof(Runner) => Runner,
        nameof(Effects) => Effects,
        nameof(WorldText) => WorldText,
        _ => null,
    };
}
