using System.Numerics;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Desktop.Services.Games;

/// <summary>
/// Asks for the player's name once, at the first sign-in: a text field prefilled with the desktop user's name, OK
/// (or Enter) to sign in under it, Cancel (or Escape) to refuse the sign-in. A name left blank signs in as the prefill.
/// </summary>
public static class NameScreen
{
    /// <summary>The screen's root name.</summary>
    public const string Name = "Player Name Screen";

    /// <summary>The OK button's object name.</summary>
    public const string OkButton = "Player Name OK Button";

    /// <summary>The Cancel button's object name.</summary>
    public const string CancelButton = "Player Name Cancel Button";

    /// <summary>The text field's object name.</summary>
    public const string Field = "Player Name Field";

    /// <summary>Opens the screen; exactly one of <paramref name="accepted"/> (with the name) or <paramref name="cancelled"/> runs, and the screen goes.</summary>
    public static SceneObject Open(Scene scene, string prefill, Action<string> accepted, Action cancelled, LocalScreensLayout? layout = null)
    {
        var l = layout ?? LocalScreensLayout.Shared;
        var (root, panel, keys) = ServiceScreenParts.Open(scene, Name, l.namePanel, l.nameTitle, l);
        ServiceScreenParts.Line(scene, panel.Transform, "Message", 140f, l.namePanel.size[0] - 120f, 90f, l.nameMessage, l.textStyle);

        var box = Node(scene, panel.Transform, Field, l.nameField);
        Image(box, GameAssets.Shared.Sprite("text_field"), sliced: true, raycast: true);
        var textObject = scene.CreateObject("Text", box.Transform);
        textObject.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-60f, -20f)));
        var text = Text(textObject, "", l.textStyle, TextAlign.Left);
        var field = box.AddComponent<UITextField>(f =>
        {
            f.TextLabel = text;
            f.MaxLength = l.nameMaxLength;
        });
        field.Text = Clean(prefill, l.nameMaxLength, "Player");

        bool done = false;
        void Finish(bool ok)
        {
            if (done) return;
            done = true;
            string name = Clean(field.Text, l.nameMaxLength, Clean(prefill, l.nameMaxLength, "Player"));
            root.Destroy();
            if (ok) accepted(name);
            else cancelled();
        }
        var half = l.nameButton;
        Button(scene, panel.Transform, OkButton, half, "green", () => Finish(true), "OK", l.buttonStyle, null, 0f);
        Button(scene, panel.Transform, CancelButton, half with { offset = [-half.offset[0], half.offset[1]] }, "red", () => Finish(false), "Cancel", l.buttonStyle, null, 0f);
        field.OnSubmit += _ => Finish(true);
        keys.onEscape = () => Finish(false);
        field.Focus();
        return root;
    }

    /// <summary>The name as it is kept: trimmed, control characters dropped, cut to <paramref name="max"/>; <paramref name="fallback"/> when nothing is left.</summary>
    public static string Clean(string? name, int max, string fallback)
    {
        var kept = new string((name ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (max > 0 && kept.Length > max) kept = kept[..max].TrimEnd();
        return kept.Length == 0 ? fallback : kept;
    }
}
