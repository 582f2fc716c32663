using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Players;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Pickups;

/// <summary>A glass pane the runner breaks through for score: a popup, the shatter sound and flying shards, then it is gone.</summary>
public sealed class Glass : FreeMapElement
{
    /// <summary>The pane lies horizontally; a standing pane turns its shards along the runner's vertical motion.</summary>
    public bool horizontal = true;

    public ObjectTemplate? particleEffect;

    /// <summary>Played when the pane breaks.</summary>
    public AudioClip? shatterSound;

    /// <summary>Score added when the pane breaks.</summary>
    public int score;

    BoxCollider? box;
    SpriteRenderer? sprite;

    /// <summary>The runner entering the pane's trigger breaks it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsPlayer()) Break();
    }

    /// <summary>Breaks the pane: score, the "+N!" popup, the sound, the shards (turned ±90° for a standing pane), then destroys it.</summary>
    public void Break()
    {
        if (!Object.IsAlive()) return;
        var at = TilePosition(Transform.Position);
        var segment = PopupManager.CurrentSegment();
        ScoreManager.AddScore(score);
        var text = new CharWriter(stackalloc char[32]);
        text.Append('+');
        text.Append(score);
        text.Append('!');
        PopupManager.Instance?.CreateTextPopup(text.Written, at, segment, Color.White, 10);
        AudioManager.Instance?.PlayOneShot(shatterSound, 1f);
        if (particleEffect is not null)
        {
            float rotation = 0f;
            if (!horizontal) rotation = (Player.Instance?.Body?.Velocity.Y ?? 0f) > 0f ? 90f : -90f;
            ParticleManager.Instance?.CreateParticleEffect(particleEffect, at, segment, rotation);
        }
        RunStatistics.GlassBroken();
        Object.Destroy();
    }

    /// <summary>Switches the box collider with <paramref name="active"/>; the sprite shows at alpha 1 or <see cref="InvisibleManager.invisibleFactor"/>.</summary>
    public override void SetVisible(bool active)
    {
        if (!box.IsAlive()) box = Object.GetComponentInChildren<BoxCollider>(includeInactive: true);
        if (!sprite.IsAlive()) sprite = Object.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (box is not null) box.Enabled = active;
        if (sprite is not null) sprite.Color = sprite.Color.SetAlpha(active ? 1f : InvisibleManager.invisibleFactor);
    }
}
