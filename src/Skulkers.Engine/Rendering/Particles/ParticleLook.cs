namespace Skulkers.Engine.Rendering.Particles;

/// <summary>The picture each particle's billboard shows.</summary>
public enum ParticleLook
{
    /// <summary>A disc fading to its edge (smoke, dust, glow).</summary>
    SoftCircle,
    /// <summary>A hard-edged disc (confetti dots, blood drops).</summary>
    Circle,
    /// <summary>A square turned by the particle's rotation (confetti, debris).</summary>
    Square,
    /// <summary>A five-pointed star (stun stars, sparkles).</summary>
    Star,
    /// <summary>A streak stretched along the particle's velocity (sparks, spray).</summary>
    Spark,
    /// <summary>A thin ring (shock waves).</summary>
    Ring,
}
