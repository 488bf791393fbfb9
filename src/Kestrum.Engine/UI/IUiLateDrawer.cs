namespace Kestrum.Engine;

/// <summary>A UI component that draws over its children (a text field's caret).</summary>
internal interface IUiLateDrawer
{
    void DrawAfterChildren(DrawList2D list, float alpha, float scale);
}
