using System.Collections;
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Framework;

namespace Wrenhollow.Heroes;

/// <summary>An arrow flown by physics: shown, it is launched in an arc; its first trigger contact ends it (a skill arrow deals its damage then).</summary>
public sealed class Throwarrow : Behaviour
{
    /// <summary>The layer of the monster's hit box.</summary>
    public const string MonsterLayerName = "Monster";

    /// <summary>The layer of the skill arrows, which meet nothing but the monster's hit box.</summary>
    public const string ArrowLayerName = "SkillArrow";

    private const int MonsterLayer = 8;
    private const int ArrowLayer = 9;

    // The force is given over one physics step of this length to a body of this mass; together they set how far an
    // arrow flies, and were chosen so that the arc from the Archer lands on the monster.
    private const float ForceStep = 0.02f;
    private const float ArrowMass = 0.6f;

    // An arrow that touched nothing is given up after this long, so the volley can launch it again.
    private const float MissSeconds = 4f;

    // Single-precision 0.2 widened: each skill arrow's share of the Archer's skill power.
    private const double ArrowShare = 0.2f;

    /// <summary>This is one of the skill arrows (true) or one of the Archer's own arrows (false).</summary>
    public bool SkillArrow;

    /// <summary>The launch point in local coordinates.</summary>
    public Vector3 vec3_pos = new(0.6f, 0.1f, -0.5f);

    /// <summary>The arrow's own rigid body.</summary>
    public Rigidbody? m_Rigidbody;

    private Routine? _flight;

    /// <summary>Builds <paramref name="count"/> hidden skill arrows under a launcher standing at <paramref name="launcher"/> (local to <paramref name="parent"/>).</summary>
    public static GameObject?[] BuildSkillArrows(GameObject parent, Vector3 launcher, int count)
    {
        SetUpLayers();
        var holder = new GameObject("SkillArrows", parent);
        holder.Transform.LocalPosition = launcher;
        var list = new GameObject?[count];
        for (var i = 0; i < count; i++)
        {
            var obj = new GameObject("SkillArrow" + i, holder) { Layer = ArrowLayer };
            obj.SetActive(false);
            obj.AddComponent<Rigidbody>().GravityScale = 1f;
            obj.AddComponent<Collider>().Radius = 0.1f;
            obj.AddComponent<Throwarrow>().SkillArrow = true;
            list[i] = obj;
        }
        return list;
    }

    /// <summary>Gives the monster object its hit box on the monster layer, tagged "monster".</summary>
    public static void AddMonsterTarget(GameObject monster)
    {
        SetUpLayers();
        var box = new GameObject("HitBox", monster) { Layer = MonsterLayer, Tag = "monster" };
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
        _flight = StartCoroutine(C_Shout());
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        StopCoroutine(_flight);
        _flight = null;
    }

    /// <summary>The flight: the launch push, then the arrow tips over along its arc every frame.</summary>
    public IEnumerator C_Shout()
    {
        if (m_Rigidbody is not null)
            m_Rigidbody.IsKinematic = false;
        Transform.LocalPosition = vec3_pos;
        var random = World.Random;
        var u = SkillArrow ? random.Range(150, 160) : random.Range(110, 120);
        var r = SkillArrow ? random.Range(65, 75) : random.Range(150, 160);
        m_Rigidbody?.AddImpulse(new Vector2(r, u) * (ForceStep / ArrowMass));
        var spin = SkillArrow ? -110f : -50f;
        var flown = 0f;
        while (true)
        {
            var dt = World.Time.DeltaTime;
            Transform.LocalEulerAngles += new Vector3(0f, 0f, spin * dt);
            flown += dt;
            if (flown >= MissSeconds)
            {
                GameObject.SetActive(false);
                yield break;
            }
            yield return null;
        }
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

    private static void SetUpLayers()
    {
        var physics = World.Current!.Physics;
        physics.SetLayerName(MonsterLayer, MonsterLayerName);
        physics.SetLayerName(ArrowLayer, ArrowLayerName);
        for (var layer = 0; layer < 32; layer++)
            physics.IgnoreLayerCollision(ArrowLayer, layer, layer != MonsterLayer);
    }
}
