using Dashline.Runtime;

namespace Dashline.Game.Players;

/// <summary>Run and slide dust while the runner runs on ground tiles and slides.</summary>
public sealed class PlayerParticles : Component
{
    /// <summary>Stops the run and slide particles so the next start uses the new map's templates.</summary>
    public void UpdateParticles() => throw new NotImplementedException("player");
}
