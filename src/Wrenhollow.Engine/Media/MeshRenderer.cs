namespace Wrenhollow.Engine.Media;

/// <summary>Draws a mesh.</summary>
public sealed class MeshRenderer : Renderer
{
}
