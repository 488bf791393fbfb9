using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>Advertisement pacing: whether advertisements are switched on for the run.</summary>
public sealed class Relakma : Behaviour
{
    public bool start_scene;
    public static bool show_ad;
    public bool show_ad_local;
    public string appKey = "";
}
