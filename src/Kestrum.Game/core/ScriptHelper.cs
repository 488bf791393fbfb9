
namespace Kestrum.Game.Core;

/// <summary>The level's registry: every component reaches the level's managers through it.</summary>
public sealed class ScriptHelper : Behaviour
{
    public static ScriptHelper? Instance { get; private set; }

    public GameManager? game_manager;
    public GUIManager? gui_manager;
    public PlatformManager? platform_manager;
    public Parameter? parameter;
    public ButtonEvent? button_event;
    public SitdownHelper? sitdown_helper;

    public override void Awake() => Instance = this;
}
