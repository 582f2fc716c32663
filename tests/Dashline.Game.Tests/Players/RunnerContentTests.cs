/*
 * Checks the runner that PlayerContent.Build assembles, using RunnerFixture to put it into a
 * running scene. The first test compares the live sprite renderers with the rig data, the second
 * follows the collider through a slide and back to running, and the third starts and stops each
 * map's dust templates.
 */
using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Tests.Players;

/// <summary>The runner's controller file, rig and particle templates as built from assets.</summary>
public sealed class RunnerContentTests
{
    [Fact]
    public void RunnerBindsEveryTrackAndDrawsItsPartsOnTheRunnerLayerInRigOrder()
    {
        var f = new RunnerFixture();
        f.Settle();
        Assert.Empty(f.Log); // an unbound track or a missing parameter would be logged

        var rig = PlayerContent.LoadRig(GameAssets.Shared);
        var renderers = new List<SpriteRenderer>();
        f.Content.Runner.GetComponentsInChildren(renderers);
        // Equal counts together with the lookup by name below make a one-to-one match: Single
        // throws on a missing or repeated name, and the count rules out extra renderers.
        Assert.Equal(rig.parts.Count, renderers.Count);
        foreach (var part in rig.parts)
        {
            var r = renderers.Single(x => x.Name == part.name);
            Assert.Equal((SortingLayers.Runner, part.order, part.sprite), (r.SortingLayer, r.SortingOrder, r.Sprite!.Name));
        }
        Assert.Equal(GameLayers.Player, f.Player.collider!.Object.Layer);
        // A mask has one bit per layer, and the runner's own bit must not be set in any of its
        // platform masks.
        Assert.DoesNotContain(f.Player.platformLayerMasks, m => (m & GameLayers.Mask(GameLayers.Player)) != 0);
    }

    [Fact]
    public void SlideClipGivesTheColliderItsLowShapeAndStandingRestoresIt()
    {
        var f = new RunnerFixture();
        f.Settle();
        // Read before the slide, as the reference for the exact comparison after standing up.
        float standing = f.Player.collider!.Bounds.Size.Y;
        f.Down(0, RunnerFixture.LeftX);
        f.Run(0.1f);
        Assert.Equal("slide", f.Animator.CurrentStateName);
        float low = f.Player.collider.Bounds.Size.Y;
        f.Up(0);
        f.Run(0.05f);
        Assert.Equal("stand_up", f.Animator.CurrentStateName);
        // The stand_up clip has to finish first; the collider's full height is only checked once
        // the run clip is back.
        Assert.True(f.RunUntil(() => f.Animator.CurrentStateName == "run", 1f));
        Assert.False(f.Animator.GetBool("stand_up"));
        // The limit of 1.5 is the cell size of the fixture's tile grid.
        Assert.True(low < 1.5f && standing > 1.5f, $"standing {standing}, sliding {low}: only the slide fits under a one-cell ceiling");
        Assert.Equal(standing, f.Player.collider.Bounds.Size.Y);
        // The feet are back on the tile top: two rows of 1.5 starting at y = -6 end at -3.
        Assert.Equal(-3f, f.Player.LowestPosition().Y, 3);
    }

    [Fact]
    public void EveryMapHasRunAndSlideDustThatStartAndStopTogether()
    {
        var f = new RunnerFixture();
        // Fixes the number of maps, so the loop below cannot pass by visiting fewer.
        Assert.Equal(4, f.Content.ParticleMovementData.Count);
        foreach (var (map, data) in f.Content.ParticleMovementData)
        {
            foreach (var template in new[] { data.runParticle!, data.slideParticle! })
            {
                var effect = f.ParticleManager.CreateParticleEffectLoop(template, new(0f, 0f), null);
                var controller = effect.GetComponent<ParticleController>()!;
                // Needed because Assert.All passes on an empty list.
                Assert.NotEmpty(controller.particleSystems);
                Assert.All(controller.particleSystems, e => Assert.True(e.IsPlaying));
                // Sprite names start with the map's name in lower case, such as "iceland" for
                // Map.Iceland, so a template wired to another map's sprites fails here.
                Assert.All(controller.particleSystems, e => Assert.StartsWith(map.ToString().ToLowerInvariant(), e.Settings.Sprite!.Name));
                f.ParticleManager.StopParticleEffect(effect);
                // No frame runs in between: emission must end within the stop call itself,
                // although the effect's objects stay for a while.
                Assert.All(controller.particleSystems, e => Assert.False(e.IsEmitting));
            }
        }
    }
}
