using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Desktop.Services.Review;

/// <summary>Lights the review dialog's stars up to the one under the pointer (or the one focused by keys); the others are dimmed.</summary>
public sealed class StarHover : Component
{
    /// <summary>The five star pictures, one star first.</summary>
    public UIImage[] stars = [];

    /// <summary>The tint of an unlit star.</summary>
    public Color dim = Color.White;

    /// <summary>Every frame: lit up to the hovered star, all lit when none is hovered.</summary>
    protected override void Update()
    {
        int lit = stars.Length;
        for (int i = 0; i < stars.Length; i++)
        {
            var button = stars[i].GetComponent<UIButton>();
            if (button is not null && (button.State is SelectableState.Hovered or SelectableState.Pressed || button.IsSelected)) lit = i + 1;
        }
        for (int i = 0; i < stars.Length; i++) stars[i].Color = i < lit ? Color.White : dim;
    }
}
