using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>A value display that writes "+", the number, a blank and a word ("+250 coins").</summary>
public class TextValueDisplay : ValueDisplay
{
    /// <summary>The word written after the number.</summary>
    public string addText = "";

    // Room on the stack for "+", the longest grouped number, a blank and a word of a usual length.
    const int StackRoom = 128;

    /// <summary>Writes "+", the grouped number, one blank, then <see cref="addText"/>.</summary>
    public override void IncrementalUpdate(long number)
    {
        if (textLabel is null) return;
        // A word too long for the stack room (only odd data) takes the string path.
        if (addText.Length > StackRoom - 32)
        {
            textLabel.Text = string.Concat("+", NumberFormat.Group(number), " ", addText);
            return;
        }
        var w = new CharWriter(stackalloc char[StackRoom]);
        w.Append('+');
        w.Append(number, NumberFormat.GroupSeparator);
        w.Append(' ');
        w.Append(addText);
        textLabel.SetText(w.Written);
    }
}
