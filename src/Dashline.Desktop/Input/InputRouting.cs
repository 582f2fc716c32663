using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Desktop.Input;

/// <summary>
/// The keyboard and gamepad routers of one engine, set up alike for the window and for headless runs: while the
/// interface's navigation takes the keys (or a text field has them) neither holds a play pointer, so Space, the
/// arrows and the pad's buttons move and press the focus instead of tapping the screen.
/// </summary>
public sealed class InputRouting
{
    /// <summary>Routes <paramref name="engine"/>'s keys and gamepad.</summary>
    public InputRouting(Engine engine)
    {
        var ui = UISystem.For(engine);
        Keys = new KeyboardPointers(engine.Input) { SuppressPointers = () => ui.IsTextInputActive || ui.NavigationActive };
        Pad = new GamepadRouter(engine.Input, Keys) { Navigating = () => ui.IsTextInputActive || ui.NavigationActive };
    }

    /// <summary>The keyboard's router.</summary>
    public KeyboardPointers Keys { get; }

    /// <summary>The gamepad's router.</summary>
    public GamepadRouter Pad { get; }
}
