/*
 * Holds one replaceable delegate per HUD action. Each starts as an empty lambda, so invoking one
 * before it is bound does nothing, but code that copied the delegate earlier keeps the empty one.
 */
namespace Kestrum.Content.Hud;

/// <summary>The actions the HUD's buttons call, bound once the managers exist.</summary>
public sealed class SandboxHudActions
{
    public Action ToolsMenu = () => { };
    public Action Pause = () => { };
    public Action Undo = () => { };
    public Action Redo = () => { };
    public Action History = () => { };
    public Action SwitchMode = () => { };
    public Action Fly = () => { };
    public Action Ragdoll = () => { };
    public Action Jump = () => { };
    public Action BackMain = () => { };
    public Action Exit = () => { };
    public Action<int> SetToolMode = _ => { };
}
