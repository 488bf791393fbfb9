
namespace Kestrum.Game.Contraptions;

/// <summary>
/// The numbered key-button bus: a held event each frame per held button and a release event, numbers 0 to 9.
/// A dispatch reaches the subscribers present when it starts (delegates are immutable snapshots).
/// </summary>
public sealed class ButtonEvent : Behaviour
{
    public delegate void PressClick(int num);

    public delegate void UPClick(int num);

    public event PressClick? PressButton;

    public event UPClick? UpButton;

    /// <summary>Raises the held event for button <paramref name="num"/>.</summary>
    public void Press(int num) => PressButton?.Invoke(num);

    /// <summary>Raises the release event for button <paramref name="num"/>.</summary>
    public void Up(int num) => UpButton?.Invoke(num);
}
