namespace Dashline.AssetGen.Sprites;

/// <summary>One animation of the runner: keyframes of every part's local offset (world units) and rotation (degrees, counter-clockwise).</summary>
public sealed record RunnerPose(string Name, bool Loop, RunnerPose.Key[] Keys)
{
    /// <summary>A keyframe: the body's offset from the hip and each part's rotation, in rig order (see <see cref="Order"/>).</summary>
    public sealed record Key(float Time, float BodyX, float BodyY, float[] Rotations);

    /// <summary>The order of the rotations in a keyframe.</summary>
    public static readonly string[] Order = ["body", "head", "arm_back", "arm_front", "leg_back", "leg_front", "shoe_back", "shoe_front"];

    private static Key K(float t, float y, float body, float head, float armB, float armF, float legB, float legF, float shoeB, float shoeF, float x = 0) =>
        new(t, x, y, [body, head, armB, armF, legB, legF, shoeB, shoeF]);

    /// <summary>Every pose of the runner: run cycle, jump with a forward salto, fall, slide, stand up, smash and death.</summary>
    public static readonly RunnerPose[] All =
    [
        new("idle", true, [K(0, 0, 0, 0, 6, -6, -3, 3, 0, 0), K(0.6f, -0.02f, 0, 2, 8, -8, -3, 3, 0, 0), K(1.2f, 0, 0, 0, 6, -6, -3, 3, 0, 0)]),
        new("run", true,
        [
            K(0.00f, 0.00f, -10, 4, 40, -45, -35, 38, 10, -5),
            K(0.12f, 0.05f, -12, 2, 5, -5, 5, -5, 20, 20),
            K(0.24f, 0.00f, -10, 4, -45, 40, 38, -35, -5, 10),
            K(0.36f, 0.05f, -12, 2, -5, 5, -5, 5, 20, 20),
            K(0.48f, 0.00f, -10, 4, 40, -45, -35, 38, 10, -5),
        ]),
        new("jump", false,
        [
            K(0.00f, -0.12f, -15, 5, -30, -30, 40, 40, -20, -20),
            K(0.10f, 0.05f, 0, 0, 150, 160, -10, -5, 10, 10),
            K(0.20f, 0.10f, -90, 0, 60, 70, 80, 85, 0, 0),
            K(0.32f, 0.10f, -200, 0, 60, 70, 80, 85, 0, 0),
            K(0.44f, 0.08f, -300, 0, 60, 70, 80, 85, 0, 0),
            K(0.56f, 0.00f, -360, 0, 20, -20, 10, -10, 0, 0),
        ]),
        new("fall", true,
        [
            K(0.00f, 0, 5, 6, 150, 120, -15, 20, 10, -10),
            K(0.20f, 0, 3, 4, 130, 140, -5, 10, 5, -5),
            K(0.40f, 0, 5, 6, 150, 120, -15, 20, 10, -10),
        ]),
        new("slide", true,
        [
            K(0.00f, -0.42f, 58, -20, -100, -80, 32, 28, -60, -58),
            K(0.15f, -0.44f, 60, -22, -102, -82, 34, 30, -60, -58),
            K(0.30f, -0.42f, 58, -20, -100, -80, 32, 28, -60, -58),
        ]),
        new("stand_up", false,
        [
            K(0.00f, -0.42f, 58, -20, -100, -80, 32, 28, -60, -58),
            K(0.12f, -0.20f, 20, -5, -20, -40, 10, 30, -20, 0),
            K(0.25f, 0.00f, -10, 4, 40, -45, -35, 38, 10, -5),
        ]),
        new("smash", false,
        [
            K(0.00f, 0.05f, 10, 8, 170, 175, -20, -10, 10, 10),
            K(0.10f, 0.00f, -5, -5, 160, 170, 0, 0, 0, 0),
            K(0.20f, -0.10f, -10, -10, -160, -150, 5, -5, 0, 0),
            K(0.30f, -0.05f, 0, 0, 20, -20, 0, 0, 0, 0),
        ]),
        new("death", false,
        [
            K(0.00f, 0.00f, 0, 0, 120, 140, 0, 0, 0, 0),
            K(0.15f, 0.20f, 25, 15, 160, 170, -20, 20, 10, -10),
            K(0.45f, -0.25f, 70, 20, 100, 120, -40, 10, 20, 0),
            K(0.80f, -0.44f, 90, 10, 80, 110, -10, 20, 0, 10),
        ]),
    ];
}
