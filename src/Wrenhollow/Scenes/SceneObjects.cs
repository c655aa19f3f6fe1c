using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Scenes;

/// <summary>The objects every scene of the chain is laid out around: the UI root and, under it, the main camera's object.</summary>
public static class SceneObjects
{
    /// <summary>The name of a scene's UI root object.</summary>
    public const string UiRootName = "UI Root";

    /// <summary>The tag of the main camera's object.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Makes a scene's UI root with the main camera's object under it; answers the root.</summary>
    public static GameObject CreateUiRoot()
    {
        var root = new GameObject(UiRootName) { Layer = GameManager.UiLayer };
        _ = new GameObject("Camera", root) { Tag = MainCameraTag, Layer = GameManager.UiLayer };
        return root;
    }

    /// <summary>The main camera's object of the current scene; a UI root with a camera is made when the scene has none.</summary>
    public static GameObject MainCameraObject()
    {
        if (GameObject.FindWithTag(MainCameraTag) is { } camera)
            return camera;
        var root = GameObject.Find(UiRootName);
        if (root is null)
            return CreateUiRoot().Children[0];
        var made = new GameObject("Camera", root) { Tag = MainCameraTag, Layer = GameManager.UiLayer };
        return made;
    }

    /// <summary>Adds a label object at a local position under a parent.</summary>
    public static UILabel Label(GameObject parent, string name, Vector3 position)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<UILabel>();
    }

    /// <summary>The current scene's UI root, or null.</summary>
    public static GameObject? UiRoot() => GameObject.Find(UiRootName);

    /// <summary>The scene's common popup: the popup manager's when there is one, else the newest popup made.</summary>
    public static CPopup? CommonPopup()
    {
        if (CpopupManager.Instance is { IsAlive: true } manager)
            return manager.Call();
        return CPopup.Instance is { IsAlive: true } popup ? popup : null;
    }

    /// <summary>Adds a busy spinner from its template under the main camera's object.</summary>
    public static LoadingSpinManager? AddSpinner()
    {
        var world = World.Current!;
        LoadingSpinTemplate.EnsureRegistered(world);
        var template = world.Resources.LoadTemplate(LoadingSpinTemplate.Path);
        if (template is null)
        {
            CLogManager.LogError($"The template \"{LoadingSpinTemplate.Path}\" is missing: no busy spinner");
            return null;
        }
        return GameObject.Instantiate(template, MainCameraObject()).GetComponent<LoadingSpinManager>();
    }

    /// <summary>Makes a common popup from its template under the main camera's object, sized 572 x 379.</summary>
    public static CPopup? AddPopup()
    {
        var world = World.Current!;
        PopupTemplate.EnsureRegistered(world);
        var template = world.Resources.LoadTemplate(PopupTemplate.Path);
        var popup = template is null ? null : GameObject.Instantiate(template, MainCameraObject()).GetComponent<CPopup>();
        if (popup is null)
        {
            CLogManager.LogError($"The template \"{PopupTemplate.Path}\" is missing: no common popup");
            return null;
        }
        popup.SetWidget(572, 379);
        return popup;
    }

    /// <summary>
    /// The title logo's language: the localisation language, except that the languages without a logo of their own
    /// show the English one.
    /// </summary>
    public static string LogoLanguage(string language) => language switch
    {
        "French" or "German" or "Indonesian" or "Italian" or "Portuguese" or "Russian" or "Spanish" or "Thai" or "Turkish" or "Vietnamese" => "English",
        "" => "English",
        _ => language,
    };
}
