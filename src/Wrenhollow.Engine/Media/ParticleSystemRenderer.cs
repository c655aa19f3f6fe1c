namespace Wrenhollow.Engine.Media;

/// <summary>Draws a particle system's particles.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
}
