namespace Dashline.AssetGen.Sprites;

/// <summary>
/// One part of the runner's rig: its picture size, where its joint sits in the picture (pixels from the
/// top-left), its parent, the parent's attachment point it hangs on, its draw order and its own named points
/// in world units relative to its joint (y up).
/// </summary>
public sealed record RunnerPart(
    string Name, int Width, int Height, float JointX, float JointY,
    string Parent, string Attach, int Order, (string Name, float X, float Y)[] Points)
{
    /// <summary>Pixels per world unit of every runner picture.</summary>
    public const int Ppu = 100;

    /// <summary>The rig in draw order from back to front; the root object is "runner", its origin between the feet on the ground.</summary>
    public static readonly RunnerPart[] All =
    [
        new("arm_back", 24, 56, 12, 8, "body", "shoulder_back", 0, [("hand", 0, -0.38f)]),
        new("leg_back", 28, 64, 14, 6, "body", "hip_back", 1, [("ankle", 0, -0.54f), ("leg_back_skin", 0, 0)]),
        new("shoe_back", 44, 26, 14, 8, "leg_back", "ankle", 2, [("shoe_back_skin", 0, 0)]),
        new("body", 60, 70, 30, 66, "runner", "hip", 3,
            [("neck", 0, 0.58f), ("shoulder_back", -0.04f, 0.5f), ("shoulder_front", 0.04f, 0.5f), ("hip_back", -0.06f, 0.02f),
             ("hip_front", 0.06f, 0.02f), ("body_skin", 0, 0), ("effect", 0, 0.3f), ("belt", 0, 0.06f)]),
        new("head", 88, 96, 44, 92, "body", "neck", 4, [("head_skin", 0, 0)]),
        new("leg_front", 28, 64, 14, 6, "body", "hip_front", 5, [("ankle", 0, -0.54f), ("leg_front_skin", 0, 0)]),
        new("shoe_front", 44, 26, 14, 8, "leg_front", "ankle", 6, [("shoe_front_skin", 0, 0)]),
        new("arm_front", 24, 56, 12, 8, "body", "shoulder_front", 7, [("hand", 0, -0.38f)]),
    ];

    /// <summary>The attachment points of the root object.</summary>
    public static readonly (string Name, float X, float Y)[] RootPoints = [("hip", 0, 0.68f)];

    /// <summary>Pivot fraction from the left edge.</summary>
    public float PivotX => JointX / Width;

    /// <summary>Pivot fraction from the bottom edge.</summary>
    public float PivotY => (Height - JointY) / Height;

    /// <summary>The sprite name of the bare part.</summary>
    public string Sprite => "runner_" + Name;
}
