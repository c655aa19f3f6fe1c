using System.Numerics;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Views;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// Walks every screen of the main scene as a player far into the game: each window opened through its own opener
/// (and each tab page, shop tab and window tab), then asks of what shows that a finger can use it: every button
/// takes a touch at its middle (its list scrolled to it by one drag), the window lies in front of what opened it and
/// holds touches on all it covers, no two texts lie on each other and no two buttons share a box, everything lies on
/// the screen, and a page shows only under its own tab. A failure names the window, the element and what covers it,
/// and writes the screen's picture beside the test output.
/// </summary>
[Collection("Game")]
public sealed class ScreenWalkTests
{
    private const float ScreenHalfWidth = 540f;
    private const float ScreenHalfHeight = 960f;

    public static TheoryData<string> Screens => [.. ScreenWalk.Rows.Select(static r => r.Name)];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_takes_each_touch_holds_what_it_covers_keeps_its_texts_apart_and_lies_on_the_screen(string name)
    {
        var row = ScreenWalk.Rows.Single(r => r.Name == name);
        // The scene as the game boots it, its rebirth window registered too.
        using var rig = new MainSceneRig(before: w =>
        {
            Wrenhollow.Progression.RebirthTemplate.EnsureRegistered(w);
            UnlockedSave.Apply(w);
            row.Save?.Invoke(Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance);
        });
        var findings = new List<string>();
        ScreenWalk.CloseStartWindows(rig);
        var window = ScreenWalk.Open(rig, row);
        rig.World.Step();

        findings.AddRange(ScreenWalk.Reach(rig.World, row, window));
        if (row.Holds is null)
        {
            findings.AddRange(ScreenWalk.Holding(rig.World, window));
            findings.AddRange(ScreenWalk.OnBoard(rig.World, window));
        }
        findings.AddRange(ScreenWalk.TextApart(rig.World, window));
        findings.AddRange(ScreenWalk.OnScreen(rig.World, window, ScreenHalfWidth, ScreenHalfHeight));
        if (row.Tab is not null)
            findings.AddRange(ScreenWalk.PageAlone(rig, window));

        var awaited = ScreenWalk.Awaiting.Where(a => a.Screen == name).ToList();
        var unexpected = findings.Where(f => !awaited.Any(a => f.Contains(a.Finding, StringComparison.Ordinal))).ToList();
        var stale = awaited.Where(a => !findings.Any(f => f.Contains(a.Finding, StringComparison.Ordinal))).Select(static a => $"{a.Finding} (awaiting {a.Owner})").ToList();
        if (unexpected.Count == 0 && stale.Count == 0)
            return;
        var picture = Path.Combine(AppContext.BaseDirectory, "screen-walk", name + ".svg");
        var written = ScreenPicture.TryWrite(rig.World, picture) ?? "picture: " + picture;
        Assert.Fail($"{name}: {unexpected.Count} finding(s):\n  {string.Join("\n  ", unexpected)}" +
            (stale.Count == 0 ? "" : $"\nmended, so its row of awaited findings goes: \n  {string.Join("\n  ", stale)}") + "\n" + written);
    }

    /// <summary>
    /// The daily board's reward, which no button of the main screen opens, lies in front of the board that granted
    /// it, on a board of its own that holds all it shows with nothing of the daily board's cells inside.
    /// </summary>
    [Fact]
    public void The_attendance_reward_stands_in_front_of_the_daily_board_on_a_board_of_its_own()
    {
        using var rig = new MainSceneRig(before: static w =>
        {
            UnlockedSave.Apply(w);
            // A game clock that is set, so today's claim is still to make.
            Wrenhollow.Framework.CSingleton<Wrenhollow.Online.ServerSource>.Instance.GetTime(null);
            Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance.AttendDate = 0;
        });
        ScreenWalk.CloseStartWindows(rig);
        var root = rig.Main.uiroot!;
        Assert.True(Finger.Press(root.FindChild("TopButtons/AttendBtn")!));
        rig.World.Step();
        var daily = root.FindChild("Attendance/DailyBoard")!;
        Assert.True(Finger.Press(daily.FindChild("ClaimBtn")!));
        rig.World.Step();
        var window = root.FindChild("Attendance/RewardPopup")!;
        Assert.True(daily.ActiveInHierarchy && window.ActiveInHierarchy);

        var findings = ScreenWalk.OnBoard(rig.World, window).Concat(ScreenWalk.Holding(rig.World, window)).Concat(ScreenWalk.TextApart(rig.World, window))
            .Concat(ScreenWalk.OnScreen(rig.World, window, ScreenHalfWidth, ScreenHalfHeight)).ToList();
        if (findings.Count == 0)
            return;
        var picture = Path.Combine(AppContext.BaseDirectory, "screen-walk", "attendance reward.svg");
        Assert.Fail($"attendance reward: {findings.Count} finding(s):\n  {string.Join("\n  ", findings)}\n{ScreenPicture.TryWrite(rig.World, picture) ?? "picture: " + picture}");
    }
}
