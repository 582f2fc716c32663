using Dashline.Game.Players;

namespace Dashline.Game.Pickups;

/// <summary>The designer values of hazards, boxes, the combo counter and floating texts (assets/data/hazards.json).</summary>
public sealed class HazardData
{
    /// <summary>Glass panes and their shatter effect.</summary>
    public GlassData glass = new();

    public FallingBoxData fallingBox = new();

    public BoostBoxData boostBox = new();

    public BladeData blade = new();

    public TrapData trap = new();

    /// <summary>The combo counter and its burst.</summary>
    public ComboData combo = new();

    /// <summary>Floating texts.</summary>
    public PopupData popup = new();

    /// <summary>Glass panes: score, sound, size and the shards.</summary>
    public sealed class GlassData
    {
        /// <summary>Score added when a pane breaks.</summary>
        public int score = 10;
        /// <summary>Clip played when a pane breaks.</summary>
        public string shatterSound = "glass_shatter";
        /// <summary>Trigger size of a lying pane (width, height); a standing pane swaps them.</summary>
        public float[] size = [3f, 0.4f];
        /// <summary>The shards of a breaking pane, thrown upwards for a lying pane (the effect is turned for a standing one).</summary>
        public EmitterData[] shards = [];
        /// <summary>Seconds the shatter effect lives.</summary>
        public float shardsLifetime = 1.5f;
    }

    public sealed class FallingBoxData
    {
        /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
        public static readonly FallingBoxData Defaults = new();

        /// <summary>Horizontal distance ahead of the runner at which a box starts to fall.</summary>
        public float fallDistance = 6f;
        /// <summary>Gravity scale while falling.</summary>
        public float gravityScale = 2f;
    }

    public sealed class BoostBoxData
    {
        /// <summary>Upward impulse of a boost.</summary>
        public float boost = 10f;
    }

    public sealed class BladeData
    {
        /// <summary>Radius of the circle collider.</summary>
        public float radius = 0.85f;
        /// <summary>Seconds of one turn.</summary>
        public float turnSeconds = 0.8f;
        /// <summary>Length of the mount above the blade's centre.</summary>
        public float mountHeight = 2f;
    }

    public sealed class TrapData
    {
        public float[] size = [2f, 0.7f];
    }

    /// <summary>The combo counter and its burst.</summary>
    public sealed class ComboData
    {
        /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
        public static readonly ComboData Defaults = new();

        /// <summary>Turns combo counting on.</summary>
        public bool enableCombos = true;
        /// <summary>Colour of the combo text (r, g, b, a).</summary>
        public float[] textColor = [1f, 0.85f, 0.2f, 1f];
        /// <summary>Font size of the combo text.</summary>
        public int fontSize = 12;
        /// <summary>Score per combo step.</summary>
        public int comboScore = 10;
        /// <summary>Offset of the combo popups from the runner's feet.</summary>
        public float[] textOffset = [0f, 1f];
        /// <summary>Sparkles of the combo burst.</summary>
        public EmitterData[] sparkles = [];
        /// <summary>Seconds the combo burst lives.</summary>
        public float effectSeconds = 0.6f;
        /// <summary>Scale of the burst picture at its start and end.</summary>
        public float[] effectScale = [0.4f, 1.4f];
    }

    /// <summary>Floating texts.</summary>
    public sealed class PopupData
    {
        /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
        public static readonly PopupData Defaults = new();

        /// <summary>World units of text height per point of font size.</summary>
        public float unitsPerFontSize = 0.06f;
        public int defaultFontSize = 9;
        /// <summary>Colour of the default look (r, g, b, a).</summary>
        public float[] defaultColor = [1f, 1f, 1f, 1f];
        /// <summary>How far a text rises, in world units.</summary>
        public float rise = 1.2f;
        /// <summary>Seconds from appearing to removal.</summary>
        public float seconds = 0.9f;
        /// <summary>Share of the time after which the text starts to fade.</summary>
        public float fadeFrom = 0.5f;
    }
}
