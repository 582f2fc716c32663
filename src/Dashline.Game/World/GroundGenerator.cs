using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.World;

/// <summary>Keeps an endless strip of three ground pieces at a fixed height below the segments, overlapping by 0.05.</summary>
public sealed class GroundGenerator : Component
{
    /// <summary>The y of every ground piece.</summary>
    public static float groundOrigin = -6f;

    /// <summary>How far neighbouring pieces overlap, so no seam opens between them.</summary>
    public const float Overlap = 0.05f;

    /// <summary>The ground piece; its root carries a sprite renderer and a <see cref="Ground"/>.</summary>
    public ObjectTemplate? groundTemplate;

    /// <summary>The live pieces, left to right.</summary>
    public readonly List<SceneObject> groundElements = new();

    readonly List<SpriteRenderer> renderers = new();
    float pieceWidth = -1f;

    /// <summary>Before the first frame: lays three pieces end to end.</summary>
    protected override void OnStart()
    {
        for (int i = 0; i < 3; i++) SpawnGround();
    }

    /// <summary>
    /// Every frame: keeps the pieces end to end. A piece built in the middle of a frame, by the leftmost piece's
    /// replacement, misses that frame's move while the pieces to its left still make theirs; without this the
    /// overlap would turn into a gap of a frame's move at high map speed.
    /// </summary>
    protected override void Update()
    {
        if (groundElements.Count < 2 || pieceWidth < 0f) return;
        float step = pieceWidth - Overlap;
        for (int i = 1; i < groundElements.Count; i++)
        {
            var previous = groundElements[i - 1].Transform.Position;
            var piece = groundElements[i].Transform;
            piece.Position = new Vector2(previous.X + step, piece.Position.Y);
        }
    }

    /// <summary>Builds a piece after the last one, as a child of the generator, and appends it to <see cref="groundElements"/>.</summary>
    public void SpawnGround()
    {
        if (groundTemplate is null)
        {
            PlatformLog.Write("GroundGenerator: no ground template");
            return;
        }
        var p = CalculateGroundPosition();
        // A piece leaves every few seconds all game long: the one removed waits to come back as a later one.
        var piece = Object.Scene.InstantiatePooled(groundTemplate, p, 0f, Transform);
        var ground = piece.GetComponent<Ground>();
        if (ground is not null) ground.groundGenerator = this;
        groundElements.Add(piece);
    }

    /// <summary>(0 or the last piece's x + the piece width − 0.05, <see cref="groundOrigin"/>).</summary>
    public Vector2 CalculateGroundPosition()
    {
        if (groundElements.Count == 0) return new Vector2(0f, groundOrigin);
        var last = groundElements[^1];
        if (pieceWidth < 0f) pieceWidth = PieceWidth(last);
        return new Vector2(last.Position.X + pieceWidth - Overlap, groundOrigin);
    }

    /// <summary>Spawns the next piece first, then takes <paramref name="piece"/> out of the list and destroys it at once.</summary>
    public void RemoveGround(SceneObject piece)
    {
        SpawnGround();
        groundElements.Remove(piece);
        piece.DestroyImmediate();
    }

    /// <summary>
    /// The width of a piece's sprite bounds: the horizontal extent of every sprite renderer in it, so a piece may
    /// be drawn as several copies of one strip picture side by side.
    /// </summary>
    public float PieceWidth(SceneObject piece)
    {
        renderers.Clear();
        piece.GetComponentsInChildren(renderers, includeInactive: true);
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        foreach (var r in renderers)
        {
            var b = r.Bounds;
            if (b.Z <= 0f) continue;
            min = MathF.Min(min, b.X);
            max = MathF.Max(max, b.X + b.Z);
        }
        renderers.Clear();
        return max > min ? max - min : 0f;
    }
}
