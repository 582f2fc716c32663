namespace Dashline.Runtime.Audio;

/// <summary>
/// The transport of one voice kept in real time: playing, paused or stopped, and the position in the
/// clip, advanced by real seconds × pitch. A clip therefore "plays" for length ÷ pitch real seconds.
/// </summary>
public struct Playhead
{
    double position;

    /// <summary>Seconds into the clip.</summary>
    public readonly float Position => (float)position;

    /// <summary>Playing (not paused, not ended).</summary>
    public bool Playing { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>Starts from the beginning.</summary>
    public void Start()
    {
        position = 0;
        Playing = true;
        Paused = false;
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        position = 0;
        Playing = false;
        Paused = false;
    }

    /// <summary>Holds a playing transport.</summary>
    public void Pause()
    {
        if (!Playing) return;
        Playing = false;
        Paused = true;
    }

    /// <summary>Continues a paused transport.</summary>
    public void Resume()
    {
        if (!Paused) return;
        Paused = false;
        Playing = true;
    }

    /// <summary>Advances by <paramref name="realSeconds"/> × <paramref name="pitch"/>; true when a non-looping clip has just ended.</summary>
    public bool Advance(float realSeconds, float pitch, float length, bool loop)
    {
        if (!Playing || realSeconds <= 0f || pitch <= 0f) return false;
        position += (double)realSeconds * pitch;
        if (position < length) return false;
        if (loop && length > 0f)
        {
            position %= length;
            return false;
        }
        Stop();
        return true;
    }
}
