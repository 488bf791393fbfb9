namespace Kestrum.Engine;

public enum FitMode
{
    Unconstrained,
    /// <summary>The size on that axis follows the content: a layout group's children, or a text's lines.</summary>
    PreferredSize,
}
