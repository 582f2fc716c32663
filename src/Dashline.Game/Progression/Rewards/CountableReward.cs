using Dashline.Game.Audio;
using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Progression.Rewards;

/// <summary>A reward shown as a number that counts up, ticking while it counts.</summary>
public class CountableReward : ChestReward
{
    /// <summary>Seconds between two ticks.</summary>
    public const float TickSeconds = 0.1f;

    /// <summary>Ticked while the number counts.</summary>
    public AudioClip? countSound;

    /// <summary>Starts the ticking, then the base step.</summary>
    public override void InitializeReward()
    {
        StartRoutine(TickRoutine());
        base.InitializeReward();
    }

    /// <summary>Ticks again after a doubling made the number count on.</summary>
    protected void TickAgain() => StartRoutine(TickRoutine());

    IEnumerator<Wait> TickRoutine()
    {
        var display = Object.GetComponentInChildren<ValueDisplay>(includeInactive: true);
        while (display is not null && display.IsAlive() && display.updating)
        {
            AudioManager.Instance?.PlayOneShot(countSound, 1f);
            yield return Wait.Seconds(TickSeconds);
        }
    }
}
