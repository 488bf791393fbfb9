namespace Kestrum.Engine;

/// <summary>The object stopped being the selected object (a click elsewhere, or code).</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
