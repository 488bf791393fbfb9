namespace Kestrum.Engine;

/// <summary>
/// A call at a clip time: the method <see cref="functionName"/> on every behaviour of the animated object
/// that has it. A one-argument method gets the parameter of its type (int, float, string, or this event);
/// a method without arguments is called bare. Fires once each time playback passes the time (every loop).
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public int intParameter;
    public float floatParameter;
    public string stringParameter = "";

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>The state playing when the event fired (valid during the call).</summary>
    public AnimatorStateInfo animatorStateInfo { get; internal set; }
}
