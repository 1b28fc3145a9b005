namespace Skulkers.Engine.Rendering.Particles;

/// <summary><see cref="Count"/> particles at once at <see cref="Time"/> seconds into each pass, repeated <see cref="Cycles"/> times.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.05f);
