using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// Puts the weapon HUD into a fire-mode level: a copy of <see cref="canvasPrefab"/> becomes the first fire-mode
/// interface of the game manager, so mode changes show it exactly in fire mode; then the quality menu is made.
/// </summary>
public sealed class CanvasSpawner : Behaviour
{
    public GameObject? canvasPrefab;
    public GameObject? qualitySettingsPrefab;

    public override void Awake()
    {
        if (canvasPrefab != null)
        {
            var canvas = Instantiate(canvasPrefab);
            if (GameManager.instance == null)
            {
                GameManager.instance = FindObjectOfType<GameManager>();
            }
            var game = GameManager.instance;
            if (game != null)
            {
                game.FireModelUI = game.FireModelUI.Length == 0 ? [canvas] : [canvas, .. game.FireModelUI[1..]];
            }
        }
        if (qualitySettingsPrefab != null)
        {
            Instantiate(qualitySettingsPrefab);
        }
    }
}
