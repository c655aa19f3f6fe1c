using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Framework;

/// <summary>Draws the element's particles or meshes just in front of (or behind) a widget, following its draw call's render queue.</summary>
public sealed class RenderQueueModifier : Behaviour
{
    /// <summary>In front of or behind the target.</summary>
    public enum RenderType
    {
        FRONT = 0,
        BACK = 1,
    }

    public UIWidget? m_target;
    public RenderType m_type = RenderType.FRONT;
    public List<Renderer> _renderers = new();
    public int _lastQueue;

    /// <inheritdoc />
    protected override void Start() => _renderers = GameObject.GetComponentsInChildren<Renderer>();

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (m_target is null || m_target.DrawCall is null)
            return;
        var queue = m_target.DrawCall.RenderQueue + (m_type == RenderType.FRONT ? 1 : -1);
        if (queue == _lastQueue)
            return;
        _lastQueue = queue;
        foreach (var r in _renderers)
        {
            if (r.Material is not null)
                r.Material.RenderQueue = queue;
        }
    }
}
