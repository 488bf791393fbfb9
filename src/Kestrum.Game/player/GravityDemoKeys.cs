namespace Kestrum.Game.Player;

/// <summary>Keys 1 to 6 turn the walker's gravity toward one face of the room each; the hint names the face it stands on.</summary>
public sealed class GravityDemoKeys : Behaviour
{
    public const string Keys = "WASD move   Mouse look   Space jump   1 floor  2 ceiling  3 west  4 east  5 south  6 north   Esc menu";

    private static readonly KeyCode[] FaceKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6];

    public GravityFPSWalker? walker;
    public Text? hint;
    public float strength = 9.81f;
    /// <summary>The room's faces in key order: name and the direction gravity points to stand on it (designer data).</summary>
    public (string Name, Vector3 Down)[] faces = [];

    public override void Update()
    {
        if (walker == null)
        {
            return;
        }
        for (int i = 0; i < FaceKeys.Length; i++)
        {
            if (Input.GetKeyDown(FaceKeys[i]))
            {
                walker.Gravity = faces[i].Down * strength;
            }
        }
        if (hint != null)
        {
            hint.text = $"{Keys}\nGravity: {FaceBelow(walker.Gravity)}";
        }
    }

    /// <summary>The face gravity points most nearly at ("none" when it is switched off).</summary>
    public string FaceBelow(Vector3 gravity)
    {
        if (gravity.Length() <= 0.00001f)
        {
            return "none";
        }
        return faces.MaxBy(f => Vector3.Dot(f.Down, gravity)).Name;
    }
}
