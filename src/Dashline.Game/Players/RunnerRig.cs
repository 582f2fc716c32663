namespace Dashline.Game.Players;

/// <summary>The runner's rig (assets/sprites/runner-rig.json): parts with sprite, parent, attachment point and draw order, and the poses.</summary>
public sealed class RunnerRig
{
    /// <summary>A note on the units.</summary>
    public string units = "";
    /// <summary>Pixels per world unit of the part sprites.</summary>
    public float ppu = 100f;
    /// <summary>Name of the root object.</summary>
    public string root = "runner";
    public Dictionary<string, RigPoint> rootPoints = new();
    /// <summary>The parts, each drawn with its order.</summary>
    public List<RigPart> parts = new();
    public List<RigPose> poses = new();

    /// <summary>The pose called <paramref name="name"/>; throws naming it when missing.</summary>
    public RigPose Pose(string name) => poses.Find(p => p.name == name) ?? throw new KeyNotFoundException($"runner rig has no pose '{name}'");

    /// <summary>The part called <paramref name="name"/>, or null.</summary>
    public RigPart? Part(string name) => parts.Find(p => p.name == name);

    /// <summary>Where <paramref name="part"/> hangs in its parent's space.</summary>
    public RigPoint AttachPoint(RigPart part)
    {
        var points = part.parent == root ? rootPoints : Part(part.parent)?.points
            ?? throw new InvalidDataException($"runner rig part '{part.name}' hangs on unknown part '{part.parent}'");
        return points.TryGetValue(part.attach, out var p) ? p
            : throw new InvalidDataException($"runner rig part '{part.name}' hangs on missing point '{part.attach}' of '{part.parent}'");
    }

    /// <summary>
    /// True when no part hangs on the point <paramref name="point"/> of <paramref name="part"/>: the rig gets an
    /// empty anchor object of that name below the part, for skins and effects to sit on.
    /// </summary>
    public bool IsFreePoint(RigPart part, string point) =>
        !parts.Exists(p => p.parent == part.name && p.attach == point);

    /// <summary>The part that holds the free point <paramref name="point"/> (the first in part order), or null.</summary>
    public RigPart? HolderOf(string point) =>
        parts.Find(p => p.points.ContainsKey(point) && IsFreePoint(p, point));

    /// <summary>The object path of <paramref name="part"/> below the rig object ("body/leg_back/shoe_back").</summary>
    public string PathOf(RigPart part) => part.parent == root ? part.name : PathOf(Part(part.parent)!) + "/" + part.name;
}

/// <summary>A point in a part's space (world units, y up).</summary>
public sealed class RigPoint
{
    /// <summary>Right.</summary>
    public float x;
    /// <summary>Up.</summary>
    public float y;
}

public sealed class RigPart
{
    public string name = "";
    public string sprite = "";
    /// <summary>Parent part, or the root.</summary>
    public string parent = "";
    /// <summary>The parent's point it hangs on.</summary>
    public string attach = "";
    /// <summary>Draw order, 0 first.</summary>
    public int order;
    /// <summary>Its own attachment points.</summary>
    public Dictionary<string, RigPoint> points = new();
}

/// <summary>A pose: keyframes of every part's local offset and rotation.</summary>
public sealed class RigPose
{
    public string name = "";
    public bool loop;
    /// <summary>Seconds.</summary>
    public float duration;
    /// <summary>The keyframes in time order.</summary>
    public List<RigKeyframe> keyframes = new();
}

/// <summary>One keyframe of a pose.</summary>
public sealed class RigKeyframe
{
    /// <summary>Seconds into the pose.</summary>
    public float time;
    /// <summary>Offset and rotation of each part.</summary>
    public Dictionary<string, RigPartKey> parts = new();
}

/// <summary>A part's offset from its attachment point and its rotation (degrees, counter-clockwise).</summary>
public sealed class RigPartKey
{
    /// <summary>Right.</summary>
    public float x;
    /// <summary>Up.</summary>
    public float y;
    /// <summary>Degrees.</summary>
    public float rotation;
}
