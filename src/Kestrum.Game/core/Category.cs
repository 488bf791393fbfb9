namespace Kestrum.Game.Core;

/// <summary>One catalogue category with its sub-categories in display order.</summary>
public sealed class Category
{
    public string name = "";
    public Child_Category[] child_category = [];
}
