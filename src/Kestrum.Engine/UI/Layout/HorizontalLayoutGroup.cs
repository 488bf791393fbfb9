namespace Kestrum.Engine;

/// <summary>Children in a row, left to right; by default stretched over the height.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public HorizontalLayoutGroup() => childForceExpandHeight = true;

    private protected override bool vertical => false;
}
