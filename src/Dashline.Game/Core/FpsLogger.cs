using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Core;

/// <summary>A frame-rate meter: counts frames over a refresh window of game time and can write the rate every frame.</summary>
public sealed class FpsLogger : Component
{
    /// <summary>Frames counted in the current window.</summary>
    public int m_frameCounter;

    /// <summary>Seconds of the current window.</summary>
    public float m_timeCounter;

    /// <summary>The rate of the last finished window, in frames per second.</summary>
    public float m_lastFramerate;

    /// <summary>Length of a window in seconds.</summary>
    public float m_refreshTime = 0.5f;

    /// <summary>Write "FPS: " and the rate to the platform log every frame.</summary>
    public bool logFPS;

    /// <summary>Every frame: count, close the window when it is full, and log if asked.</summary>
    protected override void Update()
    {
        if (m_timeCounter < m_refreshTime)
        {
            m_timeCounter += Clock.DeltaTime;
            m_frameCounter++;
        }
        else
        {
            m_lastFramerate = m_frameCounter / m_timeCounter;
            m_frameCounter = 0;
            m_timeCounter = 0f;
        }
        if (logFPS) PlatformLog.Write("FPS: " + m_lastFramerate);
    }
}
