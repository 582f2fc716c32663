using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Players;

/// <summary>
/// The runner's part of the upgrades: the sneakers shown in place of the skin's shoes, and the end of
/// invisibility (the runner fully opaque again).
/// </summary>
public sealed class PlayerUpgrades : Component
{
    static InstanceSlot<PlayerUpgrades> slot;

    /// <summary>The runner's PlayerUpgrades, or null.</summary>
    public static PlayerUpgrades? Instance => slot.Value;

    /// <summary>The attachment points of the runner's shoes; the first child of each is the skin's shoe.</summary>
    public List<Transform> shoeParents = new();

    /// <summary>One sneaker template per entry of <see cref="shoeParents"/>, same index.</summary>
    public List<ObjectTemplate> gadgetSneaker = new();

    /// <summary>The skin's shoes hidden while the sneakers are on.</summary>
    public readonly List<SceneObject> activeShoes = new();

    public readonly List<SceneObject> activeGadgetSneaker = new();

    readonly List<SpriteRenderer> rendererScratch = new();

    /// <summary>On creation: takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>For each shoe point in order: hides its shoe (if it has one) and puts the sneaker of the same index there.</summary>
    public void AddSneaker()
    {
        for (int i = 0; i < shoeParents.Count; i++)
        {
            var parent = shoeParents[i];
            if (!parent.IsAlive()) continue;
            if (parent.ChildCount > 0)
            {
                var shoe = parent.GetChild(0).Object;
                shoe.SetActive(false);
                activeShoes.Add(shoe);
            }
            if (i >= gadgetSneaker.Count) continue;
            var sneaker = Object.Scene.Instantiate(gadgetSneaker[i], parent.Position, 0f, parent);
            // The sneaker hangs exactly on the point, turning with the leg.
            sneaker.Transform.LocalPosition = System.Numerics.Vector2.Zero;
            sneaker.Transform.LocalRotation = 0f;
            activeGadgetSneaker.Add(sneaker);
        }
    }

    /// <summary>For each sneaker: shows the first child of its point again (the hidden shoe) and destroys the sneaker.</summary>
    public void RemoveSneaker()
    {
        foreach (var sneaker in activeGadgetSneaker)
        {
            if (!sneaker.IsAlive()) continue;
            var parent = sneaker.Transform.Parent;
            if (parent is not null && parent.ChildCount > 0) parent.GetChild(0).Object.SetActive(true);
            sneaker.Destroy();
        }
        activeGadgetSneaker.Clear();
        activeShoes.Clear();
    }

    /// <summary>Every sprite below the runner gets alpha 1, its colour otherwise kept.</summary>
    public void StopInvisible()
    {
        rendererScratch.Clear();
        Object.GetComponentsInChildren(rendererScratch, includeInactive: true);
        foreach (var r in rendererScratch) r.Color = r.Color.WithAlpha(1f);
        rendererScratch.Clear();
    }
}
