namespace Kestrum.Engine;

/// <summary>The object became the event system's selected object (a text field took the keyboard focus).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
