using Kestrum.Content.Props;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Units;

/// <summary>
/// The non-player units of the catalogue: "Soldier" (a friend who fights with his fists), "Zombie" (an enemy
/// whose claw is a hit volume) and "Stalker" (a neutral hunter that hurts the player by touch). Each is a
/// walking figure on a navigation agent with an animator driven by "Run", "Idle", "Fight", "Hit" and "Dead".
/// </summary>
public static class UnitRecipes
{
    /// <summary>The definitions, by template name.</summary>
    public static readonly IReadOnlyDictionary<string, Unit> Definitions = new Dictionary<string, Unit>
    {
        ["Soldier"] = new()
        {
            Id = "soldier", Name = "Soldier", AiType = UnitType.Friend, AtkType = AttackType.MeleeAttack,
            health = 120, Damage = 20, detectionRadius = 18f, attackRange = 1.6f, attackCooldown = 1f,
            enemyLayer = new LayerMask(1 << GameLayers.Enemy), AreaAttack = false, MoveSpeed = 4f,
        },
        ["Zombie"] = new()
        {
            Id = "zombie", Name = "Zombie", AiType = UnitType.Enemy, AtkType = AttackType.MeleeAttack,
            health = 90, Damage = 15, detectionRadius = 20f, attackRange = 1.5f, attackCooldown = 1.4f,
            enemyLayer = new LayerMask((1 << GameLayers.Friend) | (1 << GameLayers.Player)), AreaAttack = true, MoveSpeed = 2.6f,
        },
        ["Stalker"] = new()
        {
            Id = "stalker", Name = "Stalker", AiType = UnitType.Neutral, AtkType = AttackType.InstantDeath,
            health = 300, Damage = 1, detectionRadius = 30f, attackRange = 1.3f, attackCooldown = 1f,
            enemyLayer = new LayerMask(1 << GameLayers.Player), AreaAttack = false, MoveSpeed = 3.2f,
        },
    };

    /// <summary>Height of a unit's root above its feet, for a unit of standard height.</summary>
    public const float PivotHeight = 0.9f;

    public static void RegisterAll()
    {
        if (Templates.Find("Soldier") is not null)
        {
            return;
        }
        var material = new Material(Color.white) { name = "UnitSkin" };
        Build("Soldier", material, new UnitLook(
            Skin: new Color(0.86f, 0.68f, 0.55f), Shirt: new Color(0.3f, 0.42f, 0.24f), Trousers: new Color(0.24f, 0.3f, 0.2f),
            Boots: new Color(0.15f, 0.13f, 0.11f), Hat: new Color(0.26f, 0.36f, 0.2f), Height: 1f));
        Build("Zombie", material, new UnitLook(
            Skin: new Color(0.5f, 0.62f, 0.45f), Shirt: new Color(0.42f, 0.36f, 0.32f), Trousers: new Color(0.28f, 0.3f, 0.38f),
            Boots: new Color(0.32f, 0.3f, 0.28f), Hat: null, Height: 0.97f));
        Build("Stalker", material, new UnitLook(
            Skin: new Color(0.2f, 0.2f, 0.22f), Shirt: new Color(0.08f, 0.08f, 0.09f), Trousers: new Color(0.1f, 0.1f, 0.11f),
            Boots: new Color(0.05f, 0.05f, 0.05f), Hat: null, Height: 1.15f));
    }

    private sealed record UnitLook(Color Skin, Color Shirt, Color Trousers, Color Boots, Color? Hat, float Height);

    private static void Build(string name, Material material, UnitLook look)
    {
        var unit = Definitions[name];
        float s = look.Height;
        var root = Templates.Create(name);
        // Grabbed like a prop, and hurt by rounds and blasts (they damage characters tagged "WeldObject").
        root.tag = GameTags.WeldObject;
        root.layer = GameLayers.Wall;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.32f;
        capsule.height = 1.8f * s;
        // The root sits at the middle of the body, as the player's does, so distances between them compare like for like.
        capsule.center = Vector3.Zero;
        var body = root.AddComponent<Rigidbody>();
        body.mass = 75f;
        body.isKinematic = true;

        var model = Child(root.transform, "Model", new Vector3(0, -PivotHeight * s, 0));
        var hips = 0.95f * s;
        Limb(model, "LegL", new Vector3(-0.12f, hips, 0), new Vector3(0.16f, hips - 0.08f, 0.18f), look.Trousers, material, look.Boots);
        Limb(model, "LegR", new Vector3(0.12f, hips, 0), new Vector3(0.16f, hips - 0.08f, 0.18f), look.Trousers, material, look.Boots);
        var torso = Child(model, "Torso", new Vector3(0, hips, 0));
        Piece(torso, new Vector3(0, 0.3f * s, 0), new Vector3(0.44f, 0.6f * s, 0.24f), look.Shirt, material, "Chest");
        var head = Child(torso, "Head", new Vector3(0, 0.62f * s, 0));
        Piece(head, new Vector3(0, 0.13f, 0), new Vector3(0.22f, 0.26f, 0.24f), look.Skin, material, "Face");
        Piece(head, new Vector3(-0.05f, 0.16f, 0.121f), new Vector3(0.04f, 0.03f, 0.01f), Color.black, material, "EyeL");
        Piece(head, new Vector3(0.05f, 0.16f, 0.121f), new Vector3(0.04f, 0.03f, 0.01f), Color.black, material, "EyeR");
        if (look.Hat is { } hat)
        {
            Piece(head, new Vector3(0, 0.28f, 0), new Vector3(0.26f, 0.08f, 0.28f), hat, material, "Helmet");
        }
        var shoulder = 0.56f * s;
        var armL = Limb(torso, "ArmL", new Vector3(-0.29f, shoulder, 0), new Vector3(0.12f, 0.6f * s, 0.12f), look.Shirt, material, look.Skin);
        var armR = Limb(torso, "ArmR", new Vector3(0.29f, shoulder, 0), new Vector3(0.12f, 0.6f * s, 0.12f), look.Shirt, material, look.Skin);
        _ = armL;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = unit.MoveSpeed;
        agent.baseOffset = PivotHeight * s;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = UnitAnimations.Controller(name, s, unit.AreaAttack);
        var character = root.AddComponent<CharThreeD>();
        character.ani = animator;
        var ai = root.AddComponent<UnitAI>();
        ai.nav = agent;
        ai.ani = animator;
        if (unit.AreaAttack)
        {
            // The swipe's reach runs along the arm from the hand to 1.4 m from the shoulder, so a blow struck
            // from the attack range (1.5 m between centres) lands on a target standing there.
            var claw = new GameObject("Attack Check", armR) { layer = Layers.IgnoreRaycast };
            claw.transform.localPosition = new Vector3(0, -0.95f * s, 0.05f);
            var volume = claw.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(0.4f, 0.9f * s, 0.4f);
            claw.AddComponent<Attack>();
            claw.SetActive(false);
            ai.AttackCheck = claw;
        }
        root.AddComponent<UnitObject>().unitData = unit;
        root.AddComponent<Kestrum.Game.Weapons.BloodSpray>().bloodPrefab = Templates.Find(FireMode.FireTemplates.BloodImpact);
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent) { layer = GameLayers.Wall };
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A limb hanging from its pivot: the upper part in <paramref name="cloth"/>, the last fifth (hand, boot) in <paramref name="end"/>.</summary>
    private static Transform Limb(Transform parent, string name, Vector3 pivot, Vector3 size, Color cloth, Material material, Color end)
    {
        var joint = Child(parent, name, pivot);
        float upper = size.Y * 0.8f;
        Piece(joint, new Vector3(0, -upper * 0.5f, 0), new Vector3(size.X, upper, size.Z), cloth, material, name + "Sleeve");
        Piece(joint, new Vector3(0, -upper - size.Y * 0.1f, size.Z * 0.12f), new Vector3(size.X * 1.05f, size.Y * 0.2f, size.Z * 1.25f), end, material, name + "End");
        return joint;
    }

    /// <summary>
    /// A tinted box riding on <paramref name="parent"/>. The boxes of one joint move together, so they become one
    /// mesh on the joint itself: a unit draws as six meshes, not one per box.
    /// </summary>
    private static void Piece(Transform parent, Vector3 position, Vector3 size, Color tint, Material material, string name)
    {
        var part = new CombineInstance(SharedPrimitives.Get(PrimitiveType.Cube), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position), tint);
        var r = parent.GetComponent<MeshRenderer>();
        if (r == null)
        {
            r = parent.gameObject.AddComponent<MeshRenderer>();
            r.sharedMaterial = material;
            r.mesh = Mesh.Combine([part], name);
            return;
        }
        r.mesh = Mesh.Combine([new CombineInstance(r.mesh!, Matrix4x4.Identity), part], parent.name);
    }
}
