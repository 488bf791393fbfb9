using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Chase;

/// <summary>
/// A chase level on top of the sandbox systems: the game starts in chase mode, the hand tools and the sandbox keys
/// are put away, and a chase manager runs the hunt with its start panel, HUD, cards, exit door, traps and water.
/// </summary>
public static class ChaseLevel
{
    /// <summary>Where things go on a chase map.</summary>
    public sealed record Layout(
        Vector3 PlayerSpawn,
        Quaternion PlayerSpawnRotation,
        Vector3[] CardPoints,
        Vector3[] TeleportPoints,
        Vector3[] EnemySpawnPoints,
        Vector3[] TrapPoints,
        Vector3[] WaterSwitchPoints,
        GameObject[] UpWater,
        GameObject[] DownWater);

    /// <summary>The pursuers offered, in list order; the list's last entry is the random choice.</summary>
    public static readonly string[] Pursuers = ["Stalker", "Zombie"];

    public static ChaseMgr Build(Layout layout, int level)
    {
        var parts = SandboxLevel.Build(layout.PlayerSpawn, layout.PlayerSpawnRotation);
        var game = parts.Game;
        game.CurMode = GameMode.ChaseMode;
        parts.Shortcuts.sandboxKeys = false;
        parts.Menus.toolsMenu = null;
        foreach (var tool in parts.Rig.Weapons.weapons)
        {
            tool.SetActive(false);
        }
        parts.Rig.Weapons.haveWeapons = new bool[parts.Rig.Weapons.weapons.Length];
        HideSandboxButtons(parts.Hud.PlayGui.transform);

        var root = new GameObject("Chase");
        var mgr = root.AddComponent<ChaseMgr>();
        mgr.Level = level;
        mgr.PlayerSpainPoint = Marker(root.transform, "Player Start", layout.PlayerSpawn);
        mgr.CardPoint = Markers(root.transform, "Card Place", layout.CardPoints);
        mgr.TeleportPoint = Markers(root.transform, "Door Place", layout.TeleportPoints);
        mgr.EnemySpawnPoint = Markers(root.transform, "Pursuer Start", layout.EnemySpawnPoints);
        mgr.CardParent = new GameObject("Cards", root.transform).transform;
        mgr.EnemyParent = new GameObject("Pursuers", root.transform).transform;
        mgr.CardPrefab = ChaseProps.CardTemplate();
        mgr.TeleportDoorPrefab = ChaseProps.DoorTemplate();
        mgr.EnemyList =
        [
            .. Pursuers.Select(name => new EnemyData
            {
                EnemyDa = Templates.Find(name)?.GetComponent<UnitObject>(),
                ShowImage = Thumbnails.Get(name),
            }),
            // The random entry: picked only when the roll lands exactly on it, then it brings the first pursuer.
            new EnemyData { EnemyDa = Templates.Find(Pursuers[0])?.GetComponent<UnitObject>(), ShowImage = ChaseProps.DiceIcon() },
        ];
        foreach (var p in layout.TrapPoints)
        {
            ChaseProps.Trap(root.transform, p);
        }
        if (layout.WaterSwitchPoints.Length >= 2)
        {
            ChaseProps.WaterSwitch(root.transform, layout.WaterSwitchPoints[0], "Drain Switch", layout.UpWater, layout.DownWater, up: false, down: true);
            ChaseProps.WaterSwitch(root.transform, layout.WaterSwitchPoints[1], "Flood Switch", layout.UpWater, layout.DownWater, up: true, down: false);
        }
        mgr.UpWater = layout.UpWater;
        mgr.DownWater = layout.DownWater;
        mgr.FlashLightObject = ChaseProps.Flashlight(parts.Rig.Player.transform.Find("Main Camera")!);

        var chaseHud = ChaseHud.Build(parts.Hud.PlayGui.transform.parent!, mgr);
        game.ChaseModelUI = [chaseHud];
        return mgr;
    }

    /// <summary>The chase has no tools, no undo, no mode switch and no flying: those top-bar buttons go.</summary>
    private static void HideSandboxButtons(Transform play)
    {
        foreach (var b in play.GetComponentsInChildren<Button>(true))
        {
            var label = ActiveText.FirstIn(b.gameObject)?.text;
            if (label is "Tools" or "Undo" or "Build" or "Fly")
            {
                b.gameObject.SetActive(false);
            }
        }
    }

    private static Transform Marker(Transform parent, string name, Vector3 position)
    {
        var t = new GameObject(name, parent).transform;
        t.position = position;
        return t;
    }

    private static Transform[] Markers(Transform parent, string name, Vector3[] positions)
        => [.. positions.Select((p, i) => Marker(parent, name + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), p))];
}
