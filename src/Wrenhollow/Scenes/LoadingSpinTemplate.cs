using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Scenes;

/// <summary>The screen template "Prefab/Common/loading_spin": the busy spinner with its turning icon.</summary>
public static class LoadingSpinTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = "Prefab/Common/loading_spin";

    /// <summary>Registers the template's builder with the world's resources.</summary>
    public static void Register(World world) => world.Resources.RegisterTemplate(Path, Build);

    /// <summary>Registers the template unless a builder is already registered.</summary>
    public static void EnsureRegistered(World world)
    {
        if (!world.Resources.HasTemplate(Path))
            Register(world);
    }

    /// <summary>Builds the template.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("loading_spin");
        // The spinner holds the screen while its call runs: nothing behind it takes a press meanwhile.
        Framework.TemplateWidgets.Modal(root, 200);
        var back = new GameObject("Dark", root).AddComponent<UISprite>();
        back.Set("Atlas/UIAtlas", "black_panel");
        back.SetDimensions(2000, 2000);
        back.Alpha = 0.5f;
        var icon = new GameObject("SpinIcon", root).AddComponent<UISprite>();
        icon.Set("Atlas/UIAtlas", "loading_spin");
        icon.SetDimensions(96, 96);
        icon.Depth = 1;
        var spinner = root.AddComponent<LoadingSpinManager>();
        spinner.m_SpinIcon = icon;
        return root;
    }
}
