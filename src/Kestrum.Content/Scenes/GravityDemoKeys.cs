using Kestrum.Content.Levels;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Scenes;

/// <summary>Keys 1 to 6 turn the walker's gravity toward one face of the room each; the hint names the face it stands on.</summary>
public sealed class GravityDemoKeys : Behaviour
{
    public const string Keys = "WASD move   Mouse look   Space jump   1 floor  2 ceiling  3 west  4 east  5 south  6 north   Esc menu";

    private static readonly KeyCode[] FaceKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6];

    public GravityFPSWalker? walker;
    public Text? hint;
    public float strength = 9.81f;

    /// <summary>Index into <see cref="GravityRoomMap.Faces"/> of the face gravity points at.</summary>
    public int Face { get; private set; }

    public override void Update()
    {
        for (int i = 0; i < FaceKeys.Length; i++)
        {
            if (Input.GetKeyDown(FaceKeys[i]))
            {
                Face = i;
                if (walker != null)
                {
                    walker.Gravity = GravityRoomMap.Faces[i].Down * strength;
                }
            }
        }
        if (hint != null)
        {
            hint.text = $"{Keys}\nGravity: {GravityRoomMap.Faces[Face].Name}";
        }
    }
}
