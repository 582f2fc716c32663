using Dashline.Runtime;
using Microsoft.Xna.Framework.Input;

namespace Dashline.Desktop.Input;

/// <summary>MonoGame's keys onto the game's <see cref="KeyCode"/>s; keys the game does not know map to <see cref="KeyCode.None"/>.</summary>
public static class KeyMap
{
    static readonly KeyCode[] table = BuildTable();

    /// <summary>The game key for <paramref name="key"/>, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode ToKeyCode(Keys key) => (int)key >= 0 && (int)key < table.Length ? table[(int)key] : KeyCode.None;

    static KeyCode[] BuildTable()
    {
        var t = new KeyCode[256];
        void Set(Keys k, KeyCode c) => t[(int)k] = c;
        Set(Keys.Space, KeyCode.Space);
        Set(Keys.Enter, KeyCode.Enter);
        Set(Keys.Escape, KeyCode.Escape);
        Set(Keys.Back, KeyCode.Backspace);
        Set(Keys.Tab, KeyCode.Tab);
        Set(Keys.Delete, KeyCode.Delete);
        Set(Keys.Left, KeyCode.Left);
        Set(Keys.Right, KeyCode.Right);
        Set(Keys.Up, KeyCode.Up);
        Set(Keys.Down, KeyCode.Down);
        Set(Keys.Home, KeyCode.Home);
        Set(Keys.End, KeyCode.End);
        for (int i = 0; i < 26; i++) t[(int)Keys.A + i] = KeyCode.A + i;
        for (int i = 0; i < 10; i++)
        {
            t[(int)Keys.D0 + i] = KeyCode.D0 + i;
            t[(int)Keys.NumPad0 + i] = KeyCode.D0 + i;
        }
        for (int i = 0; i < 12; i++) t[(int)Keys.F1 + i] = KeyCode.F1 + i;
        Set(Keys.LeftShift, KeyCode.LeftShift);
        Set(Keys.RightShift, KeyCode.RightShift);
        Set(Keys.LeftControl, KeyCode.LeftControl);
        Set(Keys.RightControl, KeyCode.RightControl);
        Set(Keys.LeftAlt, KeyCode.LeftAlt);
        Set(Keys.RightAlt, KeyCode.RightAlt);
        return t;
    }
}
