
namespace Kestrum.Game.Units;

/// <summary>
/// The decision maker of a non-player unit, driven by the game mode each frame: in build mode it stands on the
/// "Wall" layer like a prop; in fire mode melee friends and enemies find the nearest opponent and fight it and
/// neutral touch-killers hunt the player; in chase mode every unit hunts the player.
/// </summary>
public sealed class UnitAI : Behaviour
{
    public const string ModeLog = "当前模式";
    public const string OffMeshLog = "角色未在导航点";
    private const float ChaseHitDamage = 100f;

    public NavMeshAgent? nav;
    public Transform? Target;
    public Animator? ani;
    private float lastAttackTime;
    public float Damage;
    public float detectionRadius = 10f;
    public float attackRange = 2f;
    public float attackCooldown = 1f;
    public LayerMask enemyLayer0;
    public bool areAttack;
    public GameObject? AttackCheck;
    public AttackType CurAttacktype;
    public UnitType CurUnitType;
    public GameMode lastMode;
    public CharBase? charBase;
    public bool arun;

    // Searched every frame while the unit has no target; kept so the search allocates nothing.
    private readonly Collider[] nearby = new Collider[64];
    private Transform? attackLineTarget;
    private string attackLineName = "";
    private string attackLine = "";

    // Shared by every unit: a wave of units fighting the same kinds of opponents builds each line once.
    private static readonly Dictionary<string, string> AttackLines = new(StringComparer.Ordinal);

    /// <summary>Copies a unit definition in; called once before the unit's first frame.</summary>
    public void InitData(Unit unit)
    {
        lastAttackTime = -attackCooldown;
        Damage = unit.Damage;
        detectionRadius = unit.detectionRadius;
        attackRange = unit.attackRange;
        attackCooldown = unit.attackCooldown;
        enemyLayer0 = unit.enemyLayer;
        areAttack = unit.AreaAttack;
        CurAttacktype = unit.AtkType;
        CurUnitType = unit.AiType;
        lastMode = CurrentMode;
        if (nav != null)
        {
            nav.stoppingDistance = attackRange;
            if (lastMode != GameMode.ChaseMode)
            {
                nav.speed = unit.MoveSpeed;
            }
        }
        charBase = GetComponent<CharBase>();
        // Spawned mid-fight, it is on its side's layer at once: the mode is not "changed" for it later, and on the
        // wall layer its opponents would never see it.
        gameObject.layer = lastMode == GameMode.FireMode ? Layers.NameToLayer(CurUnitType.ToString()) : GameLayers.Wall;
        if (areAttack && AttackCheck != null && AttackCheck.GetComponent<Attack>() is { } hit)
        {
            hit.InitDamage(unit.enemyLayer, Damage, attackCooldown);
        }
    }

    private static GameMode CurrentMode => GameManager.instance?.CurMode ?? GameMode.BuildMode;

    public override void Update()
    {
        var mode = CurrentMode;
        switch (mode)
        {
            case GameMode.BuildMode:
                ChangeModeState(GameMode.BuildMode);
                break;
            case GameMode.FireMode:
                ChangeModeState(GameMode.FireMode);
                if (CurUnitType != UnitType.Neutral && CurAttacktype == AttackType.MeleeAttack)
                {
                    FightStep();
                }
                else if (CurUnitType == UnitType.Neutral && CurAttacktype == AttackType.InstantDeath)
                {
                    HuntStep();
                }
                break;
            case GameMode.ChaseMode:
                if (CurAttacktype == AttackType.InstantDeath)
                {
                    HuntStep();
                }
                else
                {
                    ChaseMeleeStep();
                }
                break;
        }
    }

    /// <summary>Adapts the unit to a new game mode; the same mode again changes nothing.</summary>
    public void ChangeModeState(GameMode mode)
    {
        if (mode == lastMode)
        {
            return;
        }
        Log.Write(ModeLog + mode);
        switch (mode)
        {
            case GameMode.BuildMode:
                Stop();
                Target = null;
                if (CurUnitType != UnitType.Neutral)
                {
                    Trigger("Idle");
                }
                gameObject.layer = GameLayers.Wall;
                break;
            case GameMode.FireMode:
                gameObject.layer = Layers.NameToLayer(CurUnitType.ToString());
                if (nav != null)
                {
                    nav.isStopped = false;
                }
                break;
        }
        lastMode = mode;
    }

    /// <summary>Touch kills: go for the player and hurt it on reaching it.</summary>
    private void HuntStep()
    {
        if (!FindPlayerOnMesh())
        {
            return;
        }
        if (InReach(Target!))
        {
            Stop();
            InstantDeath();
        }
        else
        {
            GoTo(Target!.position);
        }
    }

    private void ChaseMeleeStep()
    {
        if (FindPlayerOnMesh())
        {
            FightOrRun();
        }
    }

    /// <summary>Steps 1 to 3 of the hunt: a target (the player), a destination, and the agent on the mesh.</summary>
    private bool FindPlayerOnMesh()
    {
        if (Target == null)
        {
            Target = GameObject.FindWithTag(GameTags.Player)?.transform;
            if (Target == null)
            {
                return false;
            }
        }
        nav?.SetDestination(Target.position);
        if (nav != null && !nav.isOnNavMesh)
        {
            Log.Write(OffMeshLog);
            return false;
        }
        return true;
    }

    private void FightStep()
    {
        if (Target == null)
        {
            arun = false;
            int count = Physics.OverlapSphereNonAlloc(transform.position, detectionRadius, nearby, enemyLayer0);
            if (count > 0)
            {
                Target = GetClosestEnemy(nearby, count);
            }
            Array.Clear(nearby, 0, count);
        }
        if (Target == null)
        {
            return;
        }
        var character = Target.GetComponent<CharBase>();
        if (character == null || character.dead)
        {
            StopAttack();
            return;
        }
        if (nav != null && !nav.isOnNavMesh)
        {
            Log.Write(OffMeshLog);
            return;
        }
        FightOrRun();
    }

    /// <summary>Within reach of the target: stand and strike; beyond it: run after it.</summary>
    private void FightOrRun()
    {
        if (InReach(Target!))
        {
            arun = false;
            Stop();
            MeleeAttack();
        }
        else
        {
            RunStep();
        }
    }

    private void RunStep()
    {
        if (!arun)
        {
            if (areAttack)
            {
                AttackCheck?.SetActive(false);
            }
            Trigger("Run");
            arun = true;
        }
        GoTo(Target!.position);
    }

    /// <summary>
    /// The target is within reach: near enough across the ground (where the agent stops, at the attack range)
    /// and not far above or below, whether its origin is at its middle (units, the build rig) or its feet.
    /// </summary>
    private bool InReach(Transform target)
    {
        var d = target.position - transform.position;
        return new Vector2(d.X, d.Z).Length() <= attackRange && MathF.Abs(d.Y) <= ReachHeight;
    }

    private const float ReachHeight = 1.2f;

    /// <summary>The nearest of <paramref name="colliders"/> by their own transforms; the first of equals wins.</summary>
    public Transform? GetClosestEnemy(Collider[] colliders) => GetClosestEnemy(colliders, colliders.Length);

    private Transform? GetClosestEnemy(Collider[] colliders, int count)
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var c = colliders[i];
            float d = Vector3.Distance(transform.position, c.transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c.transform;
            }
        }
        return best;
    }

    public void MeleeAttack()
    {
        if (Target == null)
        {
            return;
        }
        var look = Target.position - transform.position;
        if (look.LengthSquared() > 1e-8f)
        {
            transform.rotation = Quaternion.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        }
        var character = Target.GetComponent<CharBase>();
        if (Time.time - lastAttackTime >= attackCooldown && character != null && !character.dead)
        {
            Log.Write(AttackLine(Target));
            Trigger("Fight");
            lastAttackTime = Time.time;
        }
    }

    /// <summary>"Attacking " and the target's name, made again only when the target or its name changes.</summary>
    private string AttackLine(Transform target)
    {
        var name = target.name;
        if (!ReferenceEquals(target, attackLineTarget) || !ReferenceEquals(name, attackLineName))
        {
            attackLineTarget = target;
            attackLineName = name;
            attackLine = AttackLines.TryGetValue(name, out var line) ? line : MakeAttackLine(name);
        }
        return attackLine;
    }

    private static string MakeAttackLine(string name)
    {
        var line = "Attacking " + name;
        // Names the player gives objects are many: keep the table small.
        if (AttackLines.Count < 256)
        {
            AttackLines[name] = line;
        }
        return line;
    }

    public void InstantDeath()
    {
        Target?.GetComponent<CharBase>()?.HealthReduce(Damage, transform.position);
        StopAttack();
    }

    public void StopAttack()
    {
        if (charBase != null && !charBase.dead)
        {
            Trigger("Idle");
        }
        Stop();
        Target = null;
    }

    /// <summary>Attack animation event: the blow lands on the target.</summary>
    public void AttackDamage()
    {
        var character = Target == null ? null : Target.GetComponent<CharBase>();
        if (character != null && !character.dead)
        {
            character.HealthReduce(CurrentMode == GameMode.ChaseMode ? ChaseHitDamage : Damage, transform.position);
        }
        else
        {
            StopAttack();
        }
    }

    /// <summary>Attack animation event: the hit volume goes live.</summary>
    public void AttackCheckShow() => AttackCheck?.SetActive(true);

    /// <summary>Attack animation event: the hit volume goes away again.</summary>
    public void AttackCheckHide() => AttackCheck?.SetActive(false);

    private void GoTo(Vector3 position)
    {
        if (nav == null)
        {
            return;
        }
        nav.isStopped = false;
        nav.SetDestination(position);
    }

    private void Stop()
    {
        if (nav != null)
        {
            nav.isStopped = true;
        }
    }

    private void Trigger(string name)
    {
        if (ani != null)
        {
            ani.SetTrigger(name);
        }
    }
}
