namespace Dashline.Game.Players;

/// <summary>The runner's tuning (assets/data/player.json): body, rigid body, controls, collider shapes, clips and dust.</summary>
public sealed class PlayerSettings
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static readonly PlayerSettings Defaults = new();

    /// <summary>Home position of the runner's feet, world units.</summary>
    public float[] home = [-6f, -3f];

    /// <summary>Where effects hang, relative to the feet.</summary>
    public float[] effectPoint = [0f, 0.98f];

    /// <summary>The body's values.</summary>
    public BodySettings body = new();

    /// <summary>The rigid body's gravity scale at creation and its mass.</summary>
    public RigidbodySettings rigidbody = new();

    public ControlSettings controls = new();

    /// <summary>The standing and sliding collider shapes.</summary>
    public ColliderSettings collider = new();

    /// <summary>Sound clip names (assets/sounds, without extension).</summary>
    public SoundSettings sounds = new();

    /// <summary>Run and slide dust switch.</summary>
    public bool playMovementParticles = true;

    /// <summary>The body's designer values.</summary>
    public sealed class BodySettings
    {
        /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
        public static readonly BodySettings Defaults = new();

        /// <summary>Pull back to the home x, units per second.</summary>
        public float speed = 3f;
        /// <summary>Gravity shaping of jumps on.</summary>
        public bool improvedJumping = true;
        /// <summary>Gravity scale coming down from a jump.</summary>
        public float fallMultiplier = 2.5f;
        /// <summary>Gravity scale coming down after walking off an edge.</summary>
        public float fallingMultiplier = 2f;
        /// <summary>Gravity scale rising with the control released.</summary>
        public float lowJumpMultiplier = 2f;
        /// <summary>Standing distance and landing tolerance.</summary>
        public float raycastBuffer = 0.1f;
        /// <summary>Dead zone of the home pull.</summary>
        public float positionBuffer = 0.5f;
        /// <summary>How far behind home the run ends.</summary>
        public float positionGameOverBuffer = 0.5f;
        /// <summary>Greatest upward speed that still counts as standing.</summary>
        public float velocityBuffer = 1f;
        /// <summary>Length of the downward cast.</summary>
        public float maxRaycastDistance = 0.5f;
        /// <summary>Length of the upward cast.</summary>
        public float raycastTopDistance = 0.5f;
    }

    /// <summary>The rigid body at creation.</summary>
    public sealed class RigidbodySettings
    {
        /// <summary>Gravity scale outside the shaped phases of a jump.</summary>
        public float gravityScale = 1.5f;
        /// <summary>Mass the impulses divide by.</summary>
        public float mass = 1f;
    }

    public sealed class ControlSettings
    {
        /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
        public static readonly ControlSettings Defaults = new();

        /// <summary>Upward impulse of a touch jump.</summary>
        public float jumpForce = 11.7f;
        /// <summary>Downward impulse of a smash.</summary>
        public float smashForce = 17f;
    }

    /// <summary>Collider shapes, relative to the feet (local units of the rig).</summary>
    public sealed class ColliderSettings
    {
        /// <summary>Standing width and height.</summary>
        public float[] size = [0.7f, 2f];
        /// <summary>Standing centre.</summary>
        public float[] offset = [0f, 1f];
        /// <summary>Sliding width and height.</summary>
        public float[] slideSize = [1.6f, 1.15f];
        public float[] slideOffset = [-0.15f, 0.575f];
    }

    /// <summary>Clip names.</summary>
    public sealed class SoundSettings
    {
        public string runSound = "run_loop";
        public string jumpSound = "jump";
        public string sneakerJumpSound = "sneaker_jump";
        public string smashSound = "smash";
        public string slideStart = "slide_start";
        public string slideSound = "slide_loop";
        public string groundCollisionSound = "land";
        public string dieSound = "death";
    }
}
