using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>The colours of one map theme, from its ground to its sky.</summary>
public sealed record Theme(
    string Id,
    SKColor CapTop, SKColor CapBottom,
    SKColor SoilTop, SKColor SoilBottom, SKColor SoilDetail,
    SKColor BoxLight, SKColor BoxDark,
    SKColor SkyTop, SKColor SkyBottom,
    SKColor Far, SKColor Mid, SKColor Near,
    SKColor Accent, SKColor Dust)
{
    /// <summary>The four themes in map order.</summary>
    public static readonly Theme[] All =
    [
        new("canyon",
            Art.Hex("#f6c27a"), Art.Hex("#e0904a"),
            Art.Hex("#d9733f"), Art.Hex("#9c3f22"), Art.Hex("#f0a060"),
            Art.Hex("#e0a060"), Art.Hex("#9a5a2c"),
            Art.Hex("#ffb56b"), Art.Hex("#ffe3b0"),
            Art.Hex("#c9826e"), Art.Hex("#c85a34"), Art.Hex("#8e3a1e"),
            Art.Hex("#4f9d4a"), Art.Hex("#e8b27a")),
        new("iceland",
            Art.Hex("#ffffff"), Art.Hex("#d8f1ff"),
            Art.Hex("#7fd3f5"), Art.Hex("#2a6fb8"), Art.Hex("#c8f2ff"),
            Art.Hex("#bdefff"), Art.Hex("#4aa3d8"),
            Art.Hex("#3d7fd0"), Art.Hex("#c9f0ff"),
            Art.Hex("#a9c8ee"), Art.Hex("#6fc2e8"), Art.Hex("#2f6fb0"),
            Art.Hex("#1b3f8a"), Art.Hex("#e6f8ff")),
        new("grassland",
            Art.Hex("#8ee04a"), Art.Hex("#44a838"),
            Art.Hex("#b07a45"), Art.Hex("#6e4526"), Art.Hex("#d3a56c"),
            Art.Hex("#e2b46c"), Art.Hex("#a06a36"),
            Art.Hex("#5ab8f0"), Art.Hex("#d6f3ff"),
            Art.Hex("#9fd0c0"), Art.Hex("#6cc04a"), Art.Hex("#3f8f2e"),
            Art.Hex("#ffd83a"), Art.Hex("#d8c08a")),
        new("forrest",
            Art.Hex("#4f9a3a"), Art.Hex("#2c6426"),
            Art.Hex("#6b4a2e"), Art.Hex("#3a2616"), Art.Hex("#8a6440"),
            Art.Hex("#a8743e"), Art.Hex("#5e3a1c"),
            Art.Hex("#2f6a5a"), Art.Hex("#a6d6a0"),
            Art.Hex("#3f7a64"), Art.Hex("#5a3a22"), Art.Hex("#1f4a22"),
            Art.Hex("#e8d04a"), Art.Hex("#9a8060")),
    ];

    /// <summary>The dark outline colour used around this theme's ground.</summary>
    public SKColor Outline => Art.Darken(SoilBottom, 0.6f);
}
