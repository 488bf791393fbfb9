using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// The lean keys: writes "Leaning Input" on the arms' controller, easing toward −1 (left), 1 (right) or 0.
/// Sprinting, a holstered weapon and the pause stand the character up straight; so do both keys at once.
/// A touch control can lean through <see cref="held"/>.
/// </summary>
public sealed class LeaningInput : Behaviour
{
    private static readonly int FloatLeaningInput = Animator.StringToHash("Leaning Input");

    public Character? character;
    /// <summary>Seconds the lean takes to come in or go.</summary>
    public float dampTime = 0.12f;
    /// <summary>A lean held by an on-screen control: −1, 0 or 1.</summary>
    public float held;

    /// <summary>The lean asked for this frame, −1 to 1.</summary>
    public float Target { get; private set; }

    public override void Update()
    {
        var animator = character != null ? character.characterAnimator : null;
        if (character == null || animator == null || !animator.isInitialized)
        {
            return;
        }
        float ask = held;
        var game = GameManager.instance;
        bool paused = game != null && (game.pause || game.CurMode != GameMode.FireMode);
        if (!paused)
        {
            ask += (Pressed(GameControls.LeanRight) ? 1f : 0f) - (Pressed(GameControls.LeanLeft) ? 1f : 0f);
        }
        if (paused || character.IsRunning() || character.IsHolstered())
        {
            ask = 0f;
        }
        Target = Mathf.Clamp(ask, -1f, 1f);
        animator.SetFloat(FloatLeaningInput, Target, dampTime, Time.deltaTime);
    }

    private static bool Pressed(string name) => Input.actions.Find(name)?.IsPressed() == true;
}
