using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Makes the scene's common popup from its template the first time a screen asks for it.</summary>
public sealed class CpopupManager : Behaviour
{
    static CpopupManager() => StaticState.Register(static () => instance = null);

    /// <summary>The first live manager.</summary>
    public static CpopupManager? instance;

    /// <summary>The popup this manager made.</summary>
    public CPopup? cpopup;

    /// <summary>The loaded screen template.</summary>
    public GameObject? OBJ;

    /// <summary>The recorded manager.</summary>
    public static CpopupManager? Instance => instance;

    /// <summary>The scene's popup, made (hidden) under the manager's parent object on the first call.</summary>
    public CPopup Call()
    {
        if (cpopup is not null && cpopup.IsAlive)
            return cpopup;
        PopupTemplate.EnsureRegistered(World);
        OBJ = World.Resources.LoadTemplate(PopupTemplate.Path);
        if (OBJ is null)
            throw new InvalidOperationException($"The template \"{PopupTemplate.Path}\" is missing.");
        var parent = GameObject.Parent;
        if (parent is null)
        {
            CLogManager.LogError("CpopupManager has no parent object: the popup is made under the manager itself.");
            parent = GameObject;
        }
        var copy = GameObject.Instantiate(OBJ, parent);
        cpopup = copy.GetComponent<CPopup>() ?? throw new InvalidOperationException($"\"{PopupTemplate.Path}\" carries no CPopup.");
        return cpopup;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is null || !instance.IsAlive)
            instance = this;
    }
}
