using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Particles;

/// <summary>A colour at a fraction of a particle's life (0 = birth, 1 = death).</summary>
public readonly record struct GradientKey(float Time, Color Color);
