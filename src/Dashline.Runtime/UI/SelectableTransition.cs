namespace Dashline.Runtime.UI;

/// <summary>How a control shows its state on its target widget.</summary>
public enum SelectableTransition : byte
{
    /// <summary>The target keeps its look.</summary>
    None,

    /// <summary>The target's colour is multiplied by the tint of the state (<see cref="UIColorTint"/>).</summary>
    ColorTint,

    /// <summary>The target image shows the sprite of the state, when one is set.</summary>
    SpriteSwap,
}
