using Dashline.Runtime;
using Microsoft.Xna.Framework.Input;

namespace Dashline.Desktop.Input;

/// <summary>MonoGame's keys onto the game's <see cref="KeyCode"/>s; keys the game does not know map to <see cref="KeyCode.None"/>.</summary>
public static class KeyMap
{
    static readonly KeyCode[] table = BuildTable();
    static readonly Keys[] inverse = BuildInverse();

    /// <summary>The game key for <paramref name="key"/>, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode ToKeyCode(Keys key) => (int)key >= 0 && (int)key < table.Length ? table[(int)key] : KeyCode.None;

    /// <summary>The first MonoGame key that maps to <paramref name="code"/> (the main digits before the keypad's), or <see cref="Keys.None"/>.</summary>
    public static Keys ToKey(KeyCode code) => (int)code >= 0 && (int)code < inverse.Length ? inverse[(int)code] : Keys.None;

    static Keys[] BuildInverse()
    {
        var keys = new Keys[Enum.GetValues<KeyCode>().Length];
        for (int k = table.Length - 1; k > 0; k--)
            if (table[k] != KeyCode.None) keys[(int)table[k]] = (Keys)k;
        return keys;
    }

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
