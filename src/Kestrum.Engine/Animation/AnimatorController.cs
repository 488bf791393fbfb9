namespace Kestrum.Engine;

/// <summary>
/// A controller asset: named parameters (float, int, bool, trigger) and layers of states joined by
/// transitions. Built in code by content; shared by every animator that plays it.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorControllerParameter> parameterList = [];
    private readonly List<AnimatorControllerLayer> layerList = [];

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        AddLayer("Base Layer");
    }

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    /// <summary>Bumped on every structural change, so animators playing it rebuild their bindings.</summary>
    internal int version { get; private set; }

    public override AnimationClip[] animationClips
    {
        get
        {
            var clips = new List<AnimationClip>();
            foreach (var l in layerList)
            {
                foreach (var s in l.states)
                {
                    if (s.motion is not null && !clips.Contains(s.motion))
                    {
                        clips.Add(s.motion);
                    }
                }
            }
            return [.. clips];
        }
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        var l = new AnimatorControllerLayer(this, name, layerList.Count);
        layerList.Add(l);
        version++;
        return l;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (FindParameter(name) is not null)
        {
            throw new ArgumentException($"Controller '{this.name}' already has a parameter '{name}'.", nameof(name));
        }
        var p = new AnimatorControllerParameter(name, type);
        parameterList.Add(p);
        version++;
        return p;
    }

    public AnimatorControllerParameter? FindParameter(string name)
    {
        foreach (var p in parameterList)
        {
            if (p.name == name)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>Adds a state with a clip to a layer (the base layer by default).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, int layer = 0) => layerList[layer].AddState(name, clip);

    /// <summary>Call after editing the clips of a controller that is already playing; its animators rebind and restart.</summary>
    public void MarkChanged() => version++;
}
