namespace Dashline.Game.Interface;

/// <summary>A value display that writes "+", the number, a blank and a word ("+250 coins").</summary>
public class TextValueDisplay : ValueDisplay
{
    /// <summary>The word written after the number.</summary>
    public string addText = "";

    /// <summary>Writes "+", the formatted number, one blank, then <see cref="addText"/>.</summary>
    public override void IncrementalUpdate(string newValue)
    {
        if (textLabel is not null) textLabel.Text = string.Concat("+", newValue, " ", addText);
    }
}
