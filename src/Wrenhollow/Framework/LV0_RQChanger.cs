using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;

namespace Wrenhollow.Framework;

/// <summary>Sets a material's render queue while the scene has just loaded, then removes itself.</summary>
public sealed class LV0_RQChanger : Behaviour
{
    public Material? _mat;
    public int _renderQueue;
    public MeshRenderer? _meshRender;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_meshRender is not null)
            _mat = _meshRender.Material;
        if (_mat is null)
            return;
        if (World.Time.TimeSinceLevelLoad <= 0)
            _mat.RenderQueue = _renderQueue;
        else
            GameObject.Destroy(this);
    }
}
