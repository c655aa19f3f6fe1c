using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Hides its own object when clicked.</summary>
public sealed class ClickFalse : Behaviour
{
    /// <summary>The toolkit's click on the element.</summary>
    public void OnClick() => GameObject.SetActive(false);
}
