using Wrenhollow.Battle;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// The battle field read as a player sees it behind the main screen, as a window is read: every hero standing in the
/// fight drawn whole, every shown picture or mark drawing something, no lasting text on another, and no text showing
/// a code name or a key of the text tables (a monster's name). The numbers that rise and fade (a hit, a heal, gold)
/// are meant to cross each other for a moment and are not judged.
/// </summary>
internal static class BattleFieldReading
{
    // The last reading, by world and frame: a list dragged from place to place is read again at each place within one
    // frame, while the battle behind it stands still. The world is held weakly: a reading must not keep a world whose
    // test has ended.
    private static (WeakReference<World>? World, long Frame, List<string> Found) _last;

    /// <summary>What the battle fields of the world show wrong, one line a finding.</summary>
    public static IReadOnlyList<string> Read(World world)
    {
        if (_last.World is not null && _last.World.TryGetTarget(out var last) && ReferenceEquals(last, world) && _last.Frame == world.Time.FrameCount)
            return _last.Found;
        var found = new List<string>();
        foreach (var root in world.Roots)
        {
            if (root.ActiveInHierarchy && root.GetComponent<UIWorldView>() is not null)
                found.AddRange(HeroesDrawn(root).Concat(MarksDraw(root)).Concat(TextsApart(root)).Concat(ScreenReading.NoCodeNames(root, TextTables.Shipped)));
        }
        _last = (new WeakReference<World>(world), world.Time.FrameCount, found);
        return found;
    }

    /// <summary>Each living hero's eight parts and weapons show a picture the sprite manifest knows, inside the battle's view.</summary>
    public static IEnumerable<string> HeroesDrawn(GameObject field)
    {
        foreach (var hero in field.GetComponentsInChildren<HomeTeam>())
        {
            if (!hero.LiveFlag || hero.CC?.GetComponent<CharChange>() is not { } look)
                continue;
            var parts = HeroFigure.Parts(look).Concat(look._Weapon).Concat(look._Throw).ToList();
            if (parts.Count < 8 || parts.Any(static p => p is null))
            {
                yield return $"{ScreenQuery.PathOf(hero.GameObject)}: a hero with no body to draw";
                continue;
            }
            foreach (var part in parts)
            {
                if (!Draws(part!))
                    yield return $"{ScreenQuery.PathOf(part!)}: a part of a hero in the fight that draws nothing";
                else if (part!.GetComponent<UISprite>()!.Color is var tint && MathF.Max(tint.R, MathF.Max(tint.G, tint.B)) < DarkestTint)
                    yield return $"{ScreenQuery.PathOf(part)}: a part of a hero in the fight drawn as a shadow (tinted #{tint.ToHex()})";
            }
        }
    }

    /// <summary>A shown picture names a picture that exists; a shown mark that follows a fighter draws something.</summary>
    public static IEnumerable<string> MarksDraw(GameObject field)
    {
        foreach (var obj in ScreenChecks.Shown(field))
        {
            if (obj.GetComponent<UISprite>() is { Enabled: true } sprite && !sprite.IsValid && UIInput.ShownArea(sprite) is not null)
                yield return $"{ScreenQuery.PathOf(obj)}: a picture shown that draws nothing (\"{sprite.SpriteName}\")";
            // A mark kept with a fallen hero goes where the hero lies, off the fight.
            else if (obj.GetComponent<Charfollow>() is { } follow && !DrawsBelow(obj) && follow.TargetOBJ?.GetComponent<HomeTeam>() is not { LiveFlag: false })
                yield return $"{ScreenQuery.PathOf(obj)}: a mark shown that draws nothing";
        }
    }

    /// <summary>No two lasting texts of the battle lie on each other.</summary>
    public static IEnumerable<string> TextsApart(GameObject field)
    {
        var labels = ScreenChecks.Shown(field)
            .Select(static o => o.GetComponent<UILabel>())
            .Where(static l => l is { Enabled: true } && l.StrippedText.Trim().Length > 0 && !Fades(l.GameObject))
            .Select(static l => (Label: l!, Box: UIInput.ShownArea(l!)))
            .Where(static t => t.Box is not null)
            .ToList();
        for (var i = 0; i < labels.Count; i++)
        {
            for (var j = i + 1; j < labels.Count; j++)
            {
                if (labels[i].Box!.Value.Intersect(labels[j].Box!.Value) is { } shared && shared.Size.X > 0 && shared.Size.Y > 0)
                    yield return $"{ScreenQuery.PathOf(labels[i].Label.GameObject)} \"{labels[i].Label.StrippedText}\": its text lies over {ScreenQuery.PathOf(labels[j].Label.GameObject)} \"{labels[j].Label.StrippedText}\"";
            }
        }
    }

    // A part tinted darker than this in every channel draws a black shape where the hero's picture should show: the
    // game's tints (the red of a hit) keep a bright channel.
    private const float DarkestTint = 0.15f;

    // A picture the manifest knows, inside the view, and not faded out: its own alpha, its colour's and its panels' all
    // draw it.
    private static bool Draws(GameObject part) =>
        part.ActiveInHierarchy && part.GetComponent<UISprite>() is { Enabled: true, IsValid: true } sprite && sprite.FinalAlpha >= 0.05f && UIInput.ShownArea(sprite) is not null;

    private static bool DrawsBelow(GameObject obj) =>
        obj.GetComponentsInChildren<UIWidget>().Any(static w => w.Enabled && w.FinalAlpha >= 0.05f && UIInput.ShownArea(w) is not null && (w is not UISprite s || s.IsValid) &&
            (w is not UILabel l || l.StrippedText.Trim().Length > 0));

    // A number that rises and fades: it, or what holds it, ends itself after a moment.
    private static bool Fades(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<EffectLifetime>() is not null)
                return true;
        }
        return false;
    }
}
