using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using System.Runtime.CompilerServices;

namespace Dashline.Game.World;

/// <summary>
/// One parallax layer of a background; its children are parts laid side by side. While the world moves the
/// layer drifts left at its own speed, and a part that has drifted past the limit is moved behind the
/// rightmost part, so the layer never runs out.
/// </summary>
public sealed class BackgroundLayer : Component
{
    /// <summary>A part whose world x is below limit × scale is recycled.</summary>
    public static float limit = -60f;

    /// <summary>The layer's drift speed in world units per second.</summary>
    public float parallaxEffect;

    /// <summary>
    /// Where the layer started, relative to its parent (the background, which hangs on the camera): restoring it
    /// there puts the layer back in the same place in the view wherever the camera stands.
    /// </summary>
    public Vector2 initialPosition;

    /// <summary>Width of the first part's sprite.</summary>
    public float sizeX;

    /// <summary>The x of the local scale of the layer's parent.</summary>
    public float scale = 1f;

    /// <summary>Where each part started relative to the layer, in child order.</summary>
    public readonly List<Vector2> initialChildPositions = new();

    bool recorded;

    /// <summary>Before the first frame: records the layer's and its parts' places, the part width and the parent's scale.</summary>
    protected override void OnStart()
    {
        initialPosition = Transform.LocalPosition;
        scale = Transform.Parent?.LocalScale.X ?? 1f;
        sizeX = 0f;
        if (Transform.ChildCount > 0 && Transform.GetChild(0).Object.GetComponent<SpriteRenderer>() is { } first)
            sizeX = SpriteWidth(first);
        initialChildPositions.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) initialChildPositions.Add(Transform.GetChild(i).LocalPosition);
        recorded = true;
    }

    /// <summary>Every physics step while the world moves: drifts left and recycles parts past the limit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void PhysicsStep()
    {
        if (!MapGenerator.moveMap) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector2(p.X - parallaxEffect * Clock.DeltaTime, p.Y);
        float edge = limit * scale;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var part = Transform.GetChild(i);
            if (part.Position.X < edge) ReachedLimit(part);
        }
    }

    /// <summary>Moves <paramref name="part"/> to (m + sizeX × scale, the layer's y), m being the largest part x and 0.</summary>
    public void ReachedLimit(Transform part)
    {
        float m = 0f;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            float x = Transform.GetChild(i).Position.X;
            if (x > m) m = x;
        }
        part.Position = new Vector2(m + sizeX * scale, Transform.Position.Y);
    }

    /// <summary>Puts the layer and each part back where they were before the first frame (a layer not yet started has not moved).</summary>
    public void ResetLayer()
    {
        if (!recorded) return;
        Transform.LocalPosition = initialPosition;
        int n = Math.Min(Transform.ChildCount, initialChildPositions.Count);
        for (int i = 0; i < n; i++) Transform.GetChild(i).LocalPosition = initialChildPositions[i];
    }

    /// <summary>The width a renderer's sprite covers before any transform scale: its stretch size or its own size.</summary>
    public static float SpriteWidth(SpriteRenderer renderer) =>
        renderer.Size?.X ?? renderer.Sprite?.WorldSize.X ?? 0f;
}
