namespace Dashline.Runtime.Particles;

/// <summary><see cref="Count"/> particles emitted at once, <see cref="Time"/> seconds into each emission cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
