namespace Kestrum.Engine;

/// <summary>Children in a column, top to bottom; by default stretched across the width.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public VerticalLayoutGroup() => childForceExpandWidth = true;

    private protected override bool vertical => true;
}
