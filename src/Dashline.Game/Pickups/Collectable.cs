using System.Numerics;
using Dashline.Game.Interface;
using Dashline.Game.Players;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Physics;
using System.Runtime.CompilerServices;

namespace Dashline.Game.Pickups;

/// <summary>
/// The base of every pickup: collected once, it shows a floating text beginning with "+", plays its collect
/// animation and flies into the runner.
/// </summary>
public class Collectable : Component
{
    /// <summary>Name of the runner's collecting area; coins, gems and the double-coins pickup answer only to it.</summary>
    public const string HitboxName = "Hitbox";

    /// <summary>Name of the magnet's pull area, which draws coins, gems and the double-coins pickup in.</summary>
    public const string MagnetName = "Magnet";

    /// <summary>Pull speed towards the runner, in world units per second.</summary>
    public static float speed = PickupContent.PickupData.Defaults.speed;

    /// <summary>Value of the pickup (coins or gems added; shown in the popup).</summary>
    public int amount = PickupContent.PickupEntry.Defaults.amount;

    /// <summary>Text shown after the amount in the popup.</summary>
    public string popupText = "";

    /// <summary>Whether the popup shows the amount.</summary>
    public bool showAmount = PickupContent.PickupEntry.Defaults.showAmount;

    /// <summary>Collected already.</summary>
    public bool collided;

    /// <summary>Being pulled to the runner.</summary>
    public bool moveToPlayer;

    /// <summary>A trigger contact: every pickup class overrides it and runs the base handler inside its own.</summary>
    protected override void OnTriggerEnter(Collider other) => Collect();

    /// <summary>The base contact handler: marks the pickup collected, pulls it in, fires "collect" and shows its popup.</summary>
    protected void Collect()
    {
        if (collided) return;
        collided = true;
        MoveToPlayer();
        Object.GetComponentInChildren<Animator>()?.SetTrigger("collect");
        if (PopupManager.Instance is { } popups)
            popups.CreateTextPopup(PopupText(), Transform.Position, MapGenerator.Instance?.GetCurrentObstacle());
    }

    /// <summary>The words of the collect popup: "+", the amount when shown, then <see cref="popupText"/>.</summary>
    public string PopupText() => showAmount ? "+" + amount + popupText : "+" + popupText;

    /// <summary>True when <paramref name="other"/> is the runner's collecting area (its object's name contains <see cref="HitboxName"/>).</summary>
    protected static bool IsHitbox(Collider other) => other.Object.Name.Contains(HitboxName, StringComparison.Ordinal);

    /// <summary>True when <paramref name="other"/> is the magnet's pull area (its object's name contains <see cref="MagnetName"/>).</summary>
    protected static bool IsMagnet(Collider other) => other.Object.Name.Contains(MagnetName, StringComparison.Ordinal);

    /// <summary>Starts the pull and detaches the pickup from its segment, keeping its world position.</summary>
    public void MoveToPlayer()
    {
        moveToPlayer = true;
        Transform.SetParent(null, keepWorld: true);
    }

    /// <summary>For the pickup's animation clips: does nothing.</summary>
    public void PopItem()
    {
    }

    /// <summary>For the end of the collect clip: destroys the pickup.</summary>
    public void RemoveItem() => Object.Destroy();

    /// <summary>Whether this pickup may be placed now.</summary>
    public virtual bool SpawnPossible() => true;

    /// <summary>The pull: moves towards the runner's effect anchor by at most <see cref="speed"/> × step time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void PhysicsStep()
    {
        if (!moveToPlayer) return;
        var target = Player.Instance?.effectTransform;
        if (!target.IsAlive()) return;
        var p = Transform.Position;
        var to = target!.Position - p;
        float step = speed * Clock.DeltaTime;
        float d = to.Length();
        Transform.Position = d <= step || d == 0f ? target.Position : p + to / d * step;
    }
}
