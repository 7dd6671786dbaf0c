namespace ArcherFish.Engine.Rendering.Particles;

/// <summary><see cref="Count"/> particles released at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
