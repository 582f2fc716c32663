using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Pickups;

/// <summary>
/// A boost box grid: it offers the runner a boost through its tile element's <see cref="CustomTilemap.action"/>, and
/// runs it when the runner comes down onto its top (a landing or a smash); running into its side is a plain box.
/// </summary>
public sealed class BoostBox : CustomTilemap
{
    /// <summary>The boost a box has unless the designer sets another.</summary>
    public const float defaultBoost = 10f;

    /// <summary>Upward impulse handed to <see cref="PlayerControls.Boost"/>.</summary>
    public float boost = defaultBoost;

    /// <summary>Smallest downward share of the contact axis that counts as coming down onto the top.</summary>
    const float fromAbove = 0.5f;

    /// <summary>On creation: stores the boost as the element's action (the grid is found when asked; the shared cell size is left alone).</summary>
    public override void InitializeElement() => action = boostRunner;

    // Made once with the box: a box reused from its segment's pool offers the same boost without a new delegate.
    readonly Action boostRunner;

    /// <summary>A boost box with its boost ready to be offered.</summary>
    public BoostBox() => boostRunner = BoostRunner;

    /// <summary>The runner touching the box from above is boosted; a touch from the side or below is not.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        // The axis points from the runner towards the box: downwards when the runner is on top.
        if (collision.IsPlayer() && collision.Normal.Y <= -fromAbove) action?.Invoke();
    }

    void BoostRunner() => Player.Instance?.GetComponent<PlayerControls>()?.Boost(boost);
}
