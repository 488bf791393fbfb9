using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>Keeps the eye <see cref="belowTop"/> under the top of the capsule, easing down as the character crouches and up as it stands.</summary>
public sealed class EyeHeight : Behaviour
{
    public CharacterController? controller;
    public float belowTop = 0.22f;
    public float speed = 10f;

    public override void LateUpdate()
    {
        if (controller == null)
        {
            return;
        }
        var p = transform.localPosition;
        float want = controller.height - belowTop;
        p.Y = Mathf.Lerp(p.Y, want, Mathf.Clamp01(Time.deltaTime * speed));
        transform.localPosition = p;
    }
}
