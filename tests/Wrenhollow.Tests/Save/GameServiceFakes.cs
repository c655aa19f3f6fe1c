/*
 * Stands in for the parts of the main scene that AppState works with, so its handling of timers
 * can be tested without the real shop, skills and heroes. The timer classes run in Update on
 * unscaled time and copy their values into PlayerData when their save method is called with true.
 * FakeMainScene builds the object tree, attaches these classes and hands the owners to AppState.
 * Tests then read the timers through its properties and the saved values through PlayerData.
 */
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Save;

namespace Wrenhollow.Tests.Save;

/// <summary>The item shop's running timers: a buff, an ad cool-down and a package buff counting down on real time.</summary>
internal sealed class FakeItemTimers : Behaviour, ITimerSave
{
    public float Buff = 600;
    public float AdCooldown = 300;
    public float PackageBuff = 900;
    public int Resumes;

    public void DataSave(bool flag)
    {
        if (!flag)
        {
            // A call with false saves nothing and is merely counted, so a test can tell how often
            // the timers were told to resume.
            Resumes++;
            return;
        }
        var p = CSingleton<PlayerData>.Instance;
        // The casts drop the fraction, so a Buff of 599.6 is saved as 599, while Bufftime2 keeps
        // its fraction.
        p.Item3 = (int)Buff;
        p.ShopRaward = (int)AdCooldown;
        p.Bufftime2 = PackageBuff;
    }

    protected override void Update()
    {
        var dt = World.Time.UnscaledDeltaTime;
        // Nothing stops the values at zero, so a long enough run saves negative times.
        Buff -= dt;
        AdCooldown -= dt;
        PackageBuff -= dt;
    }
}

/// <summary>The team skills' cool-downs, counting down on real time.</summary>
internal sealed class FakeTeamSkillTimers : Behaviour, ITimerSave
{
    /// <summary>
    /// Three different values, so a mix-up between the saved times would be seen.
    /// </summary>
    public float[] Cooldowns = [120, 240, 360];

    public void DataSave(bool flag)
    {
        if (!flag)
            return;
        var p = CSingleton<PlayerData>.Instance;
        p.TStime1 = Cooldowns[0];
        p.TStime2 = Cooldowns[1];
        p.TStime3 = Cooldowns[2];
        // Stores the current time next to the cool-downs, so the saved values carry the moment
        // they belong to.
        p.SavedTime = CSingleton<ServerSource>.Instance.GetCurrentTime();
    }

    protected override void Update()
    {
        for (var i = 0; i < Cooldowns.Length; i++)
            Cooldowns[i] -= World.Time.UnscaledDeltaTime;
    }
}

/// <summary>A hero's elapsed pet-skill cool-down, growing on real time.</summary>
internal sealed class FakePetHero : Behaviour, IPetTimeSave
{
    public int Hero;
    public float Pst;

    public void PetTimeSave(bool flag)
    {
        if (!flag)
            return;
        var p = CSingleton<PlayerData>.Instance;
        // Heroes 0 to 4 map to K, S, A, W and D in that order; a number outside 0 to 3 is saved as
        // D.
        switch (Hero)
        {
            case 0: p.KPetSkillTime = Pst; break;
            case 1: p.SPetSkillTime = Pst; break;
            case 2: p.APetSkillTime = Pst; break;
            case 3: p.WPetSkillTime = Pst; break;
            default: p.DPetSkillTime = Pst; break;
        }
    }

    protected override void Update() => Pst += World.Time.UnscaledDeltaTime;
}

/// <summary>The main scene's parts the app state works with: the timer owners, five heroes and the exit dialog.</summary>
internal sealed class FakeMainScene
{
    /// <summary>
    /// Without owners, Items and TeamSkills stay null, Heroes stays empty, and AppState gets no
    /// ItemGM or TeamSkillGM. That gives tests a scene where there are no timers to save.
    /// </summary>
    public FakeMainScene(bool withOwners = true)
    {
        var scene = new GameObject("MainScene");
        Exit = new GameObject("EXIT", scene);
        // The dialog starts hidden, so a test that finds it active knows it was opened later.
        Exit.SetActive(false);
        if (withOwners)
        {
            var itemGm = new GameObject("ItemGM", scene);
            Items = itemGm.AddComponent<FakeItemTimers>();
            var teamGm = new GameObject("TeamSkillGM", scene);
            TeamSkills = teamGm.AddComponent<FakeTeamSkillTimers>();
            for (var i = 0; i < 5; i++)
            {
                var hero = new GameObject("Hero" + i, scene).AddComponent<FakePetHero>();
                hero.Hero = i;
                // Gives the heroes 0, 10, 20, 30 and 40 seconds, so a value saved under the wrong
                // hero stands out.
                hero.Pst = 10 * i;
                Heroes.Add(hero);
            }
            State = new GameObject("AppState", scene).AddComponent<AppState>();
            State.ItemGM = itemGm;
            State.TeamSkillGM = teamGm;
        }
        else
        {
            State = new GameObject("AppState", scene).AddComponent<AppState>();
        }
        State.EXIT = Exit;
    }

    public AppState State { get; }

    public GameObject Exit { get; }

    public FakeItemTimers? Items { get; }

    public FakeTeamSkillTimers? TeamSkills { get; }

    public List<FakePetHero> Heroes { get; } = [];
}
