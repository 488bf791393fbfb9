
namespace Kestrum.Game.Persistence;

/// <summary>How a history step reads in the history panel and the console, and which icon stands for it.</summary>
public static class HistoryNames
{
    public const string WeldIcon = "Weld";
    public const string LinkIcon = "Link";

    public static string Name(BackStorage entry) => entry.type switch
    {
        BackStorage.Object_Type.WeldObject => $"Weld {Named(entry.obj_1)} → {Named(entry.obj_2)}",
        BackStorage.Object_Type.DeleteObject => Creation(entry.obj_1),
        _ => "Tool step",
    };

    public static string Icon(BackStorage entry) => entry.type switch
    {
        BackStorage.Object_Type.WeldObject => WeldIcon,
        _ when entry.obj_1 != null && IsLink(entry.obj_1) => LinkIcon,
        _ => entry.obj_1 != null ? entry.obj_1.name : "",
    };

    /// <summary>"Spawn Crate", "Thruster on Crate", "Rope Crate → Barrel", "Wheel on Crate".</summary>
    public static string Creation(GameObject? go)
    {
        if (go == null)
        {
            return "Gone";
        }
        if (IsLink(go))
        {
            var link = go.GetComponent<Constraint>()!;
            return $"{LinkName(link.kind)} {Named(SceneObjectRules.Root(go.transform.parent!.gameObject))} → {(link.target != null ? Named(SceneObjectRules.Root(link.target)) : "world")}";
        }
        if (go.transform.parent != null)
        {
            return $"{go.name} on {Named(SceneObjectRules.Root(go))}";
        }
        // A wheel or a balloon is a body of its own, tied to the one it was put on.
        foreach (var own in go.GetComponentsInChildren<Constraint>())
        {
            if (own.target != null)
            {
                return $"{go.name} on {Named(SceneObjectRules.Root(own.target))}";
            }
        }
        return $"Spawn {go.name}";
    }

    /// <summary>A link object: a child holding a <see cref="Constraint"/> without a body of its own.</summary>
    internal static bool IsLink(GameObject go) =>
        go.transform.parent != null && go.GetComponent<Constraint>() != null && go.GetComponent<Rigidbody>() == null;

    private static string LinkName(ConstraintKind kind) => kind switch
    {
        ConstraintKind.BallSocket => "Ball socket",
        ConstraintKind.NoCollide => "No-collide",
        _ => kind.ToString(),
    };

    private static string Named(GameObject? go) => go != null ? go.name : "?";
}
