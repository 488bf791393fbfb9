using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>
/// Stand-in for the tool gun's shot until the tool gun's own <c>GetObject</c> lands (its owner replaces this
/// file): a ray against the "Wall" layer that, on a hit, plays the shot sound and the "Fire" animation only.
/// </summary>
public static class ToolGunBridge
{
    extension(ToolGun gun)
    {
        public void GetObject()
        {
            var t = gun.transform;
            if (!Physics.Raycast(t.position, t.forward, out _, gun.distance, SceneObjectRules.ToolMask()))
            {
                return;
            }
            gun.GetComponent<AudioSource>()?.Play();
            gun.animator?.SetTrigger("Fire");
        }
    }
}
