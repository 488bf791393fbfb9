namespace Kestrum.Game.Player;

/// <summary>
/// The number keys 1 to 6 (the key panel's actions) turn the walker's gravity toward one face of the room each;
/// the hint shows the current keys and names the face it stands on.
/// </summary>
public sealed class GravityDemoKeys : Behaviour
{
    private static readonly string[] FaceKeys = [.. Enumerable.Range(1, 6).Select(GameControls.Key)];

    public const string KeysFormat =
        "{Move} move   {Look} look   {Jump} jump   {Key1} floor  {Key2} ceiling  {Key3} west  {Key4} east  {Key5} south  {Key6} north   {Pause} menu";

    public static string Keys => GameControls.FillKeys(KeysFormat);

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
            if (Input.GetAction(FaceKeys[i]).WasPressedThisFrame())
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
