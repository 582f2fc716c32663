namespace Dashline.Game.Players;

/// <summary>The runner's particle effects (assets/data/particles.json): run and slide dust per theme, and the death burst.</summary>
public sealed class ParticleEffectsData
{
    /// <summary>The theme names in map order (Canyon, Iceland, Grassland, Forrest); each names its sprites.</summary>
    public string[] themes = ["canyon", "iceland", "grassland", "forrest"];
    public EmitterData[] runDust = [];
    public EmitterData[] slideDust = [];
    /// <summary>The emitters of the death burst (one-shot).</summary>
    public EmitterData[] deathBurst = [];
    /// <summary>Seconds after which the one-shot death burst removes itself.</summary>
    public float deathBurstLifetime = 2f;
}
