/*
 * Sends hazards into the runner and checks whether the run ends and which cause of death is
 * recorded. Each case builds a HazardFixture, starts a run, places a hazard under the moving
 * segment and lets frames pass until it has reached the runner. Visibility, the invisibility
 * upgrade and the layer of the touching collider are varied to show which of them prevents a
 * death.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Pickups;
using Dashline.Game.Scenes;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Tests.Pickups;

public class HazardContactTests
{
    // On the ground four units ahead of the runner, reached in under a second at map speed 5.
    static readonly Vector2 ahead = new(-2f, -2.25f);

    /// <summary>
    /// The two middle trap rows belong together: hiding a trap does not make it harmless, only the
    /// upgrade does. Spikes and blades are harmless once hidden, and glass leaves the run going
    /// although it is visible.
    /// </summary>
    public static TheoryData<string, bool, bool, string?> Contacts => new()
    {
        // marker, element told SetVisible(false), invisibility upgrade active, death cause expected (null: the run goes on)
        { "spikes", false, false, "spikes" },
        { "spikes", true, false, null },
        { "blade", false, false, "blade" },
        { "blade", true, false, null },
        { "trap", false, false, "trap" },
        { "trap", true, false, "trap" },
        { "trap", true, true, null },
        { "glass_v", false, false, null },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void AHazardKillsOnContactOnlyWhileItIsVisibleAndATrapOnlyWhileTheRunnerIsNotInvisible(string marker, bool hidden, bool invisible, string? cause)
    {
        var f = new HazardFixture();
        if (invisible) InvisibleManager.Instance!.upgradeActive = true;
        f.StartRun();
        var hazard = f.Place(marker, ahead);
        if (hidden) hazard.GetComponent<CustomTilemap>()!.SetVisible(false);

        // The hazard needs about 0.8 s for four units at speed 5, so 1.5 s takes it past the
        // runner.
        f.Frames(90);

        Assert.Equal(cause is null, GameManager.running);
        if (cause is not null) Assert.Equal(1, RunStatistics.deaths.GetValueOrDefault(cause));
        else Assert.Empty(RunStatistics.deaths);
    }

    [Theory]
    [InlineData("spikes")]
    [InlineData("blade")]
    [InlineData("trap")]
    public void AContactThroughAColliderOnTheUpgradeLayerNeverKillsButTheSameColliderOnTheRunnerDoes(string marker)
    {
        // The second pass is the control: the same area on the runner's layer must end the run,
        // which proves that it really reaches the hazard.
        foreach (bool upgradeLayer in new[] { true, false })
        {
            var f = new HazardFixture();
            f.StartRun();
            // A tall pickup area hanging below the runner reaches a hazard far above the runner's own body.
            var area = f.Scene.CreateObject("Area", f.Player.Transform);
            area.Layer = upgradeLayer ? GameLayers.Upgrade : GameLayers.Player;
            area.AddComponent<BoxCollider>(c =>
            {
                // A height of 20 reaches ten units up from the area's centre, enough for the
                // hazard at 3.75.
                c.Size = new Vector2(1f, 20f);
                c.IsTrigger = true;
            });
            f.Place(marker, new Vector2(-2f, 3.75f));

            f.Frames(90);

            Assert.Equal(upgradeLayer, GameManager.running);
        }
    }

    [Fact]
    public void ATrapTouchedWhileInvisibleStaysHarmlessAfterInvisibilityEndsUntilANewContact()
    {
        var f = new HazardFixture();
        var invisible = InvisibleManager.Instance!;
        invisible.upgradeActive = true;
        f.StartRun();
        var trap = f.Place("trap", ahead);
        // Waits until the trap's position has passed the runner's, so that the touch happens while
        // the upgrade is still active.
        f.RunUntil(() => trap.Transform.Position.X < f.Player.Transform.Position.X, 120);
        invisible.upgradeActive = false;
        // Ten frames move the trap only about 0.83 units, so the upgrade ends close to the touch
        // and a delayed death would still show.
        f.Frames(10);
        Assert.True(GameManager.running);
        Assert.True(trap.IsAlive());
    }
}
