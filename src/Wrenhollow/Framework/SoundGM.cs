/*
 * Plays the game's sounds through audio sources that SoundGMTemplate.Build wires into the public
 * fields. Callers reach the manager through the static instance, which Awake sets and OnDestroy
 * clears, so it can be null between managers. Effects are started with Play on their source, while
 * the music tracks and the item sounds are switched by activating and deactivating their objects.
 * Mute works separately from both: it only writes volumes, so it neither stops a sound nor changes
 * which track is selected.
 */
using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;
using Wrenhollow.Player;

namespace Wrenhollow.Framework;

/// <summary>The game's music and sound effects: three music tracks, interface sounds, the heroes' battle sounds and the player's mute setting.</summary>
public sealed class SoundGM : Behaviour
{
    /// <summary>
    /// Runs once, before the type is first used, and registers a reset so that a new world does not
    /// start with the previous world's manager.
    /// </summary>
    static SoundGM() => StaticState.Register(static () => instance = null);

    /// <summary>The newest sound manager (one per main scene).</summary>
    public static SoundGM? instance;

    /// <summary>
    /// The three tracks are held as objects, not sources, because a track is selected by its active
    /// flag; SetVolume looks up the source when a volume is needed.
    /// </summary>
    public GameObject BGMT = null!;
    public GameObject BGMNormal = null!;
    public GameObject BGMBoss = null!;
    public List<GameObject> Item = new();
    /// <summary>
    /// Parent of the three tracks. SoundOFF toggles only this object, so each track keeps its own
    /// active flag and the selected one comes back when the music is switched on again.
    /// </summary>
    public GameObject BGM = null!;
    public AudioSource Sound_1 = null!;
    public AudioSource Sound_2 = null!;
    public AudioSource Sound_3 = null!;
    public AudioSource Sound_4 = null!;
    public AudioSource Sound_5 = null!;
    public AudioSource Sound_6 = null!;
    public AudioSource Sound_7 = null!;
    public AudioSource Sound_8 = null!;
    public AudioSource Attak_K = null!;
    public AudioSource Attak_S = null!;
    public AudioSource Attak_A = null!;
    public AudioSource Attak_W = null!;
    public AudioSource Attak_D = null!;
    /// <summary>
    /// This list and the two after it hold one source per hero in the order K, S, A, W, D (0 to 4).
    /// The Call methods index them directly, so a shorter list throws.
    /// </summary>
    public List<AudioSource> Skill_Char = new();
    public List<AudioSource> Die_Char = new();
    public List<AudioSource> Hit_Char = new();
    public AudioSource Btn_Skill = null!;
    public AudioSource Fatal = null!;
    public AudioSource SkillHit_K = null!;
    public AudioSource SkillHit_S = null!;
    public AudioSource SkillHit_Aa = null!;
    public AudioSource SkillHit_Ab = null!;
    public AudioSource SkillHit_W = null!;
    public AudioSource SkillHit_D = null!;
    public AudioSource EF8 = null!;
    public List<AudioSource> Teamskill = new();
    public AudioSource Petskill = null!;

    /// <summary>
    /// Sounds 1 to 4 are skipped while their own object is inactive; sounds 5 to 8 call Play
    /// without that check.
    /// </summary>
    public void CallSound_1() => PlayIfShown(Sound_1);
    public void CallSound_2() => PlayIfShown(Sound_2);
    public void CallSound_3() => PlayIfShown(Sound_3);
    public void CallSound_4() => PlayIfShown(Sound_4);
    public void CallSound_5() => Sound_5.Play();
    public void CallSound_6() => Sound_6.Play();
    public void CallSound_7() => Sound_7.Play();
    public void CallSound_8() => Sound_8.Play();
    public void CallEF8() => EF8.Play();
    public void CallAttak_K() => Attak_K.Play();
    public void CallAttak_S() => Attak_S.Play();
    public void CallAttak_A() => Attak_A.Play();
    public void CallAttak_W() => Attak_W.Play();
    public void CallAttak_D() => Attak_D.Play();

    // The voices wait on game time, so they keep pace with the fight (0.1 s of real time at the normal scale 2).
    public void CallSkill_K() => StartCoroutine(PlayAfter(Skill_Char[0], 0.2f));
    /// <summary>
    /// At time scale 2 the 0.15 s wait is 0.075 s of real time. The A voice below has no wait and
    /// starts at once.
    /// </summary>
    public void CallSkill_S() => StartCoroutine(PlayAfter(Skill_Char[1], 0.15f));
    public void CallSkill_A() => Skill_Char[2].Play();
    public void CallSkill_W() => StartCoroutine(PlayAfter(Skill_Char[3], 0.15f));
    public void CallSkill_D() => StartCoroutine(PlayAfter(Skill_Char[4], 0.15f));

    public void CallDie_K() => Die_Char[0].Play();
    public void CallDie_S() => Die_Char[1].Play();
    public void CallDie_A() => Die_Char[2].Play();
    public void CallDie_W() => Die_Char[3].Play();
    public void CallDie_D() => Die_Char[4].Play();
    public void CallHitChar_K() => Hit_Char[0].Play();
    public void CallHitChar_S() => Hit_Char[1].Play();
    public void CallHitChar_A() => Hit_Char[2].Play();
    public void CallHitChar_W() => Hit_Char[3].Play();
    public void CallHitChar_D() => Hit_Char[4].Play();
    public void CallBtn_Skill() => Restart(Btn_Skill);
    public void CallFatal() => Restart(Fatal);
    public void CallSkillHit_K() => SkillHit_K.Play();
    public void CallSkillHit_W() => SkillHit_W.Play();
    public void CallSkillHit_D() => SkillHit_D.Play();

    /// <summary>
    /// Unlike the other hit sounds, this one can be cut short by its caller: true plays it, false
    /// stops it.
    /// </summary>
    public void CallSkillHit_S(bool on)
    {
        if (on)
            SkillHit_S.Play();
        else
            SkillHit_S.Stop();
    }

    public void CallSkillHit_Aa() => Restart(SkillHit_Aa);
    public void CallSkillHit_Ab() => Restart(SkillHit_Ab);
    public void CallTeamskill_1() => Teamskill[0].Play();
    public void CallTeamskill_23() => Teamskill[1].Play();
    public void CallPetskill() => Petskill.Play();

    public void CallItem()
    {
        // There is no Play call here: the template marks these sources to play on awake, so
        // activating the objects is what starts them. An object that is already active is not
        // started again until CallItemOff has deactivated it.
        foreach (var obj in Item)
            obj.SetActive(true);
    }

    public void CallItemOff()
    {
        foreach (var obj in Item)
            obj.SetActive(false);
    }

    /// <summary>Switches the music on (true) or off (false).</summary>
    public void SoundOFF(bool on) => BGM.SetActive(on);

    /// <summary>
    /// Exactly one track object is left active after this method, as after either path of
    /// CallBmgNormal.
    /// </summary>
    public void CallBmgBoss()
    {
        BGMT.SetActive(false);
        BGMNormal.SetActive(false);
        BGMBoss.SetActive(true);
    }

    public void CallBmgNormal()
    {
        var dm = DataManager.Instance;
        // Either flag selects BGMT in place of the normal track. Without a DataManager the normal
        // track is used.
        if (dm is not null && (dm.m_BangchiKingOpen || dm.m_PlayingTournament))
        {
            BGMBoss.SetActive(false);
            BGMNormal.SetActive(false);
            BGMT.SetActive(true);
            return;
        }
        BGMNormal.SetActive(true);
        BGMT.SetActive(false);
        BGMBoss.SetActive(false);
    }

    /// <summary>Silences (true) or restores (false) music and battle sounds; the interface sounds keep their volume.</summary>
    public void Mute(bool muted)
    {
        // The restored levels are fixed numbers, not the volumes found before muting, so a volume
        // set elsewhere is lost on Mute(false). Inactive tracks are written too, so one selected
        // later already has the right level.
        SetVolume(BGMT, muted ? 0f : 1f);
        SetVolume(BGMNormal, muted ? 0f : 1f);
        SetVolume(BGMBoss, muted ? 0f : 0.7f);
        foreach (var obj in Item)
            SetVolume(obj, muted ? 0f : 0.8f);
        Attak_K.Volume = muted ? 0f : 0.45f;
        Attak_S.Volume = muted ? 0f : 0.3f;
        Attak_A.Volume = muted ? 0f : 1f;
        Attak_W.Volume = muted ? 0f : 1f;
        Attak_D.Volume = muted ? 0f : 0.9f;
        // One index runs over three lists but only Skill_Char's count bounds it, so Die_Char and
        // Hit_Char must be at least as long. The template adds to all three in the same loop, five
        // entries each.
        for (var i = 0; i < Skill_Char.Count; i++)
        {
            Skill_Char[i].Volume = muted ? 0f : 0.7f;
            Die_Char[i].Volume = muted ? 0f : 0.7f;
            Hit_Char[i].Volume = muted ? 0f : 0.45f;
        }
        Btn_Skill.Volume = muted ? 0f : 0.4f;
        Fatal.Volume = muted ? 0f : 0.5f;
        foreach (var t in Teamskill)
            t.Volume = muted ? 0f : 0.7f;
        Petskill.Volume = muted ? 0f : 0.7f;
        SkillHit_K.Volume = muted ? 0f : 0.7f;
        SkillHit_S.Volume = muted ? 0f : 0.2f;
        SkillHit_Aa.Volume = muted ? 0f : 0.85f;
        SkillHit_Ab.Volume = muted ? 0f : 0.85f;
        SkillHit_W.Volume = muted ? 0f : 0.9f;
        SkillHit_D.Volume = muted ? 0f : 0.3f;
        EF8.Volume = muted ? 0f : 0.8f;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // The newest manager takes the slot without asking whether an older one is still alive.
        instance = this;
        KeepAcrossLoads.Request(GameObject);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // An older manager may be destroyed after a newer one has taken the slot; the identity
        // check keeps it from clearing the newer one's reference.
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static void PlayIfShown(AudioSource source)
    {
        if (source.GameObject.ActiveSelf)
            source.Play();
    }

    /// <summary>
    /// Stopping first makes a repeated call begin the clip again from its start, even if the
    /// previous play has not ended.
    /// </summary>
    private static void Restart(AudioSource source)
    {
        source.Stop();
        source.Play();
    }

    private static void SetVolume(GameObject obj, float volume)
    {
        var source = obj.GetComponent<AudioSource>();
        if (source is not null)
            source.Volume = volume;
    }

    /// <summary>
    /// Each call runs its own routine and none is cancelled, so two calls within the wait lead to
    /// two Play calls.
    /// </summary>
    private static IEnumerator PlayAfter(AudioSource source, float gameSeconds)
    {
        yield return new WaitForSeconds(gameSeconds);
        source.Play();
    }
}
