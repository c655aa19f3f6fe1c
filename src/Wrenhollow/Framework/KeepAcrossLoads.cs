using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Asks for an object to survive scene loads the way the platform grants it: only a root object can be kept.</summary>
internal static class KeepAcrossLoads
{
    // Keeping a child would keep its whole root (a scene's UI root) alive into the next scene; the platform refuses that.
    public static void Request(GameObject obj)
    {
        if (obj.Parent is null)
            GameObject.DontDestroyOnLoad(obj);
    }
}
