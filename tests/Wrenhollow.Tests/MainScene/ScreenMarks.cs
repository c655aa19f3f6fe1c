using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.RegularExpressions;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// The marks of a screen as a player meets them: each object the game shows or hides to tell a state (a lock, an
/// overlay, a marker, an owned or ready mark, a ring, a tick, a bar) draws a picture or a text, and a lock over a
/// button keeps the button from taking its presses.
/// </summary>
internal static partial class ScreenReading
{
    /// <summary>
    /// Every mark the window shows draws something a player sees: a mark is an object the game keeps in a field of one
    /// of its behaviours to show or hide, and it draws when it (or something it shows) is a picture the sprite manifest
    /// knows or a text. A holder of rows or of a window's parts draws through what it holds; a button is the captions'.
    /// </summary>
    /// <remarks>
    /// A mark's own picture (a "new" badge, a lock) shown where no field names it (a badge a behaviour of its own
    /// shows) draws too: one too faint to see (nearly transparent) or too small counts as not drawn.
    /// </remarks>
    public static IEnumerable<string> MarksDrawn(World world, GameObject window)
    {
        var marked = Marked(window);
        var shown = marked.ToHashSet();
        var told = new HashSet<GameObject>();
        foreach (var (mark, holder) in Marks(world))
        {
            if (!shown.Contains(mark) || ScreenQuery.IsClickable(mark) || Lays(mark) || !Displays(mark) || Draws(mark))
                continue;
            told.UnionWith(ScreenChecks.Shown(mark));
            var bare = Unknown(mark);
            yield return $"{ScreenQuery.PathOf(mark)}: a mark ({holder}) shown that draws nothing" + (bare.Count == 0 ? "" : $" (only {string.Join(", ", bare.Select(static b => $"\"{b}\""))})");
        }
        foreach (var obj in marked)
        {
            if (obj.GetComponent<UISprite>() is { Enabled: true } sprite && IsMarkPicture(sprite) && !told.Contains(obj) && !DrawnWidget(sprite))
                yield return $"{ScreenQuery.PathOf(obj)}: a mark's picture (\"{sprite.SpriteName.Trim()}\") shown that draws nothing (alpha {sprite.FinalAlpha.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)})";
        }
    }

    // A mark's own picture: the "new" badge, or a lock's picture (not a switch's locked face).
    private static bool IsMarkPicture(UISprite sprite) => sprite.SpriteName.Trim() == NewPicture || IsLockPicture(sprite);

    // The picture of every "new" badge.
    private const string NewPicture = "icon_new";

    /// <summary>
    /// Every picture the window shows (a bar's fill, a board, an icon, a mark) names a picture the sprite manifest knows:
    /// one with no sprite, or a sprite the manifest does not list, draws nothing where the player looks for it.
    /// </summary>
    public static IEnumerable<string> PicturesDrawn(GameObject window)
    {
        foreach (var obj in ScreenChecks.Belonging(window))
        {
            if (obj.GetComponent<UISprite>() is not { Enabled: true, IsValid: false } sprite || sprite.FinalAlpha < 0.05f || UIInput.ShownArea(sprite) is not { } area || area.Size.X < 2 || area.Size.Y < 2)
                continue;
            var name = sprite.SpriteName.Trim();
            yield return $"{ScreenQuery.PathOf(obj)}: a picture shown that draws nothing ({(name.Length == 0 ? "no sprite" : $"\"{name}\" is no picture the manifest knows")})";
        }
    }

    /// <summary>
    /// A lock shown over a button keeps it from use: no switched-on button whose middle a shown lock's picture covers
    /// takes the touch there, but the lock itself when it is a button of its own.
    /// </summary>
    public static IEnumerable<string> LocksHold(World world, GameObject window)
    {
        var shown = Marked(window);
        var targets = UIInput.TouchTargets(world);
        foreach (var lockObj in shown.Where(static o => IsLock(o) && !ScreenQuery.IsClickable(o)))
        {
            foreach (var picture in ScreenChecks.Shown(lockObj).Select(static o => o.GetComponent<UIWidget>()).Where(static w => w is not null && DrawnWidget(w)))
            {
                if (UIInput.ShownArea(picture!) is not { } area)
                    continue;
                var told = false;
                foreach (var t in targets)
                {
                    if (ScreenChecks.IsUnder(t.Element, lockObj) || !area.Contains(t.Area.Center) || ScreenChecks.FrontAt(targets, t.Area.Center) is not { } hit || !ReferenceEquals(hit.Element, t.Element) ||
                        ScreenCrawlAllowances.CoveredOnPurpose(t.Element, lockObj))
                        continue;
                    told = true;
                    yield return $"{ScreenQuery.PathOf(lockObj)}: a lock over {ScreenQuery.PathOf(t.Element)}, which still takes its presses";
                }
                // A small lock on a part of a button (a corner) holds it too: a touch on the lock reaches no button under it.
                if (!told && ScreenChecks.FrontAt(targets, area.Center) is { } under && !ScreenChecks.IsUnder(under.Element, lockObj) && ScreenQuery.IsClickable(under.Element) &&
                    under.Element.GetComponent<UIBlocker>() is null && !ScreenCrawlAllowances.CoveredOnPurpose(under.Element, lockObj))
                    yield return $"{ScreenQuery.PathOf(lockObj)}: a lock on a part of {ScreenQuery.PathOf(under.Element)}, which a touch on the lock still presses";
                break;
            }
        }
    }

    // What a window shows that its marks may lie in; on the main screen also the pages with a panel of their own (the
    // forge, the armour page), which are the screen's and no window's.
    private static List<GameObject> Marked(GameObject window) =>
        window.Name == Wrenhollow.Scenes.SceneObjects.UiRootName
            ? [.. ScreenChecks.Shown(window).Where(static o => ScreenQuery.WindowOf(o) is not { } w || !ScreenQuery.IsModal(w))]
            : ScreenChecks.Belonging(window);

    // A lock by its name ("Lock", "LockMax", "BtnLock", a "Block" overlay), not the locked or unlocked face of a switch;
    // or by its picture, whatever its object is named: a lock's picture ("btn_lock", "pet_lock", "block"), not a
    // switch's locked face, whose open face the manifest lists beside it ("material_lock" and "material_unlock").
    private static bool IsLock(GameObject obj)
    {
        return LockName().IsMatch(obj.Name) || obj.GetComponent<UISprite>() is { Enabled: true } s && IsLockPicture(s);
    }

    private static bool IsLockPicture(UISprite sprite) =>
        sprite.SpriteName.Trim() is var picture && LockPicture().IsMatch(picture) && !sprite.World.Resources.HasSprite(LockPicture().Replace(picture, "$1un$2lock"));

    [GeneratedRegex("(?i)(?<!un)lock(?!ed)")]
    private static partial Regex LockName();

    // A picture named as a lock ends in it; a switch's faces ("btn_lock_on") and an open lock ("material_unlock") do not.
    [GeneratedRegex("(^|_)(b?)lock$")]
    private static partial Regex LockPicture();

    // A layout holder draws through what it lays out (rows, cells, a window's parts), which may be none yet.
    private static bool Lays(GameObject obj) =>
        obj.GetComponent<UIPanel>() is not null || obj.GetComponent<UIGrid>() is not null || obj.GetComponent<UITable>() is not null || obj.GetComponent<UIScrollView>() is not null;

    // Whether the object, or something shown under it, is a picture the manifest knows or a text, with some area
    // (wherever its list stands: a mark scrolled out of view is judged by what it shows in view).
    public static bool Draws(GameObject obj) =>
        ScreenChecks.Shown(obj).Any(static o => o.GetComponent<UIWidget>() is { } w && DrawnWidget(w));

    // The sprite names a mark shows that the manifest does not know.
    private static List<string> Unknown(GameObject obj) =>
        [.. ScreenChecks.Shown(obj).Select(static o => o.GetComponent<UISprite>()).Where(static s => s is { Enabled: true } && s.SpriteName.Trim().Length > 0)
            .Select(static s => s!.SpriteName.Trim()).Distinct()];

    // An object the game shows or hides to be seen: it carries nothing but the toolkit's widgets and touch parts and the
    // cover that keeps a button under it from use; one with a behaviour of its own (a sound, a service) is no mark, so
    // neither is the object of the behaviour whose field names it.
    private static bool Displays(GameObject obj) =>
        ScreenChecks.Shown(obj).All(static o => o.Components.All(static c => c.GetType().Namespace == typeof(UIWidget).Namespace || c is Wrenhollow.Progression.CoverBlocks));

    private static bool DrawnWidget(UIWidget w)
    {
        var area = UIInput.WidgetArea(w);
        if (!w.Enabled || w.FinalAlpha < 0.05f || area.Size.X < 2 || area.Size.Y < 2)
            return false;
        return w switch
        {
            UILabel label => label.StrippedText.Trim().Length > 0,
            UISprite sprite => sprite.SpriteName.Trim().Length > 0 && w.World.Resources.HasSprite(sprite.SpriteName.Trim()),
            _ => false,
        };
    }

    // The objects the game's behaviours keep in their fields (one, an array or a list of them), with the field's name.
    private static IEnumerable<(GameObject Mark, string Holder)> Marks(World world)
    {
        var seen = new HashSet<GameObject>();
        foreach (var root in world.Roots)
        {
            foreach (var obj in All(root))
            {
                foreach (var component in obj.Components)
                {
                    if (component is not Behaviour behaviour || behaviour.GetType().Assembly == typeof(World).Assembly)
                        continue;
                    foreach (var field in MarkFields(behaviour.GetType()))
                    {
                        foreach (var mark in Held(field.GetValue(behaviour)))
                        {
                            if (mark.IsAlive && seen.Add(mark))
                                yield return (mark, behaviour.GetType().Name + "." + field.Name);
                        }
                    }
                }
            }
        }
    }

    private static IEnumerable<GameObject> Held(object? value)
    {
        switch (value)
        {
            case GameObject single:
                yield return single;
                break;
            case IEnumerable many when value is GameObject?[] or List<GameObject> or List<GameObject?>:
                foreach (var item in many)
                {
                    if (item is GameObject o)
                        yield return o;
                }
                break;
        }
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsOf = new();

    private static FieldInfo[] MarkFields(Type type) => FieldsOf.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType == typeof(GameObject) || f.FieldType == typeof(GameObject[]) || f.FieldType == typeof(List<GameObject>))
                    fields.Add(f);
            }
        }
        return [.. fields];
    });

    // Every object under a root, shown or not.
    private static IEnumerable<GameObject> All(GameObject root)
    {
        var stack = new Stack<GameObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.IsAlive)
                continue;
            yield return o;
            foreach (var c in o.Children)
                stack.Push(c);
        }
    }
}
