using Wrenhollow.Framework;

namespace Wrenhollow.HeroWindows;

// Completed by the hero-screen work: the key bonus of relics, accessories, stage, passives and the ancient relic is
// not built yet, so a rebirth pays its base keys only.

/// <summary>The hero screens' calculator of the key bonus.</summary>
public sealed class CharInfo : CSingleton<CharInfo>
{
    private bool _logged;

    /// <summary>The key bonus in percent; 0 until the bonus sources are built.</summary>
    public float KeyPlus()
    {
        if (!_logged)
        {
            _logged = true;
            CLogManager.Log("CharInfo: no key bonus in this build");
        }
        return 0f;
    }
}
