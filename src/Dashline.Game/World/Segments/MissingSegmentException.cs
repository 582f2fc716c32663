namespace Dashline.Game.World.Segments;

/// <summary>
/// A segment the game cannot run without (flat ground, a lesson) is missing or faulty, or a list of the world's
/// segments has none left; the message is one line naming the segment and why.
/// </summary>
public sealed class MissingSegmentException : Exception
{
    /// <summary>Creates the error with its one-line message.</summary>
    public MissingSegmentException(string message) : base(message) { }
}
