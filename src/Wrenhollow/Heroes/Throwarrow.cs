using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Framework;

namespace Wrenhollow.Heroes;

/// <summary>
/// An arrow flown by physics: shown, it is launched in an arc; its first trigger contact ends it. A skill arrow deals
/// its damage and stun then; the Archer's own arrow only shows its hit effect, the attack cycle deals its damage.
/// </summary>
public sealed class Throwarrow : Behaviour
{
    // The force is given over one physics step of this length to a body of this mass; together they set how far an
    // arrow flies, and were chosen so that the arc from the Archer lands on the monster.
    private const float ForceStep = 0.02f;
    private const float ArrowMass = 0.6f;

    // A skill arrow meets nothing but the monster: one that missed is given up after this long, so the volley can
    // launch it again. The Archer's own arrows always land, on the monster or on the ground.
    private const float MissSeconds = 4f;

    // Single-precision 0.2 widened: each skill arrow's share of the Archer's skill power.
    private const double ArrowShare = 0.2f;

    /// <summary>This is one of the skill arrows (true) or one of the Archer's own arrows (false).</summary>
    public bool SkillArrow;

    /// <summary>The launch point in local coordinates.</summary>
    public Vector3 vec3_pos = new(0.6f, 0.1f, -0.5f);

    /// <summary>The arrow's own rigid body.</summary>
    public Rigidbody? m_Rigidbody;

    private float _spin;
    private float _flown;

    /// <summary>Builds <paramref name="count"/> hidden skill arrows under a launcher standing at <paramref name="launcher"/> (local to <paramref name="parent"/>).</summary>
    public static GameObject?[] BuildSkillArrows(GameObject parent, Vector3 launcher, int count)
    {
        var holder = new GameObject("SkillArrows", parent);
        holder.Transform.LocalPosition = launcher;
        return BuildArrows(holder, "SkillArrow", count, skill: true);
    }

    /// <summary>Builds <paramref name="count"/> hidden arrows of the Archer's normal attack under the Archer's object.</summary>
    public static GameObject?[] BuildArrows(GameObject archer, int count) => BuildArrows(archer, "Arrow", count, skill: false);

    /// <summary>Gives the monster object its hit box on the monster layer, tagged "monster".</summary>
    public static void AddMonsterTarget(GameObject monster)
    {
        BattleLayers.SetUp(World.Current!.Physics);
        var box = new GameObject("HitBox", monster) { Layer = BattleLayers.Enemy, Tag = "monster" };
        var collider = box.AddComponent<Collider>();
        collider.Shape = ColliderShape.Box;
        collider.Size = new Vector2(2.4f, 4f);
    }

    /// <inheritdoc />
    protected override void Awake() => m_Rigidbody = GameObject.GetComponent<Rigidbody>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Transform.LocalEulerAngles = new Vector3(0f, 0f, SkillArrow ? 60f : 20f);
        Transform.LocalPosition = new Vector3(0f, -100f, 0f);
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.IsKinematic = true;
            m_Rigidbody.Velocity = Vector2.Zero;
        }
        Shout();
    }

    // The tip-over runs in the arrow's own frame step rather than a routine, so a shot starts none.

    /// <inheritdoc />
    protected override void Update() => Turn(World.Time.DeltaTime);

    // The launch push, then the first step of the tip-over in the same frame; gravity and the flight belong to physics.
    private void Shout()
    {
        if (m_Rigidbody is not null)
            m_Rigidbody.IsKinematic = false;
        Transform.LocalPosition = vec3_pos;
        var random = World.Random;
        var u = SkillArrow ? random.Range(150, 160) : random.Range(110, 120);
        var r = SkillArrow ? random.Range(65, 75) : random.Range(150, 160);
        m_Rigidbody?.AddImpulse(new Vector2(r, u) * (ForceStep / ArrowMass));
        _spin = SkillArrow ? -110f : -50f;
        _flown = 0f;
        Turn(World.Time.DeltaTime);
    }

    private void Turn(float dt)
    {
        Transform.LocalEulerAngles += new Vector3(0f, 0f, _spin * dt);
        _flown += dt;
        if (SkillArrow && _flown >= MissSeconds)
            GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(GameObject other)
    {
        var pool = MemoryPool.instance;
        if (SkillArrow)
        {
            SoundGM.instance?.CallSkillHit_Ab();
            pool?.CallSkillAHit(Transform);
            var enemy = Enemy.instance;
            if (enemy?.archer is { } archer)
                enemy.EnemyHit(archer.InitSkill() * ArrowShare, false, false, true);
            pool?.CallCoinEffect("A");
            enemy?.Stun();
        }
        else
        {
            pool?.CallAttackA(Transform);
        }
        GameObject.SetActive(false);
    }

    private static GameObject?[] BuildArrows(GameObject parent, string name, int count, bool skill)
    {
        BattleLayers.SetUp(World.Current!.Physics);
        var list = new GameObject?[count];
        for (var i = 0; i < count; i++)
        {
            var obj = new GameObject(name + i, parent) { Layer = skill ? BattleLayers.SkillArrow : BattleLayers.Arrow };
            obj.SetActive(false);
            obj.AddComponent<Rigidbody>().GravityScale = 1f;
            obj.AddComponent<Collider>().Radius = 0.1f;
            obj.AddComponent<Throwarrow>().SkillArrow = skill;
            list[i] = obj;
        }
        return list;
    }
}
