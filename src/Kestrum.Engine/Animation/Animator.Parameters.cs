/*
 * Holds the animator's parameter values and answers the state machine's questions about them.
 * BindParameters gives each controller parameter an index, and the type, value and damping arrays
 * all use that index. Public setters and getters turn a name or hash into the index through Index,
 * which yields -1 for an unknown or wrongly typed parameter; the accessors then do nothing or
 * return the default. During playback, ConditionHolds tests transition conditions, ConsumeTriggers
 * clears used triggers and SpeedOf scales a state's speed, all looking parameters up by name
 * without logging.
 */
namespace Kestrum.Engine;

public sealed partial class Animator
{
    private readonly Dictionary<string, int> parameterByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> parameterByHash = [];
    private readonly HashSet<string> warnedParameters = new(StringComparer.Ordinal);
    /// <summary>
    /// This array and the four below have one slot per parameter whatever its type, so one index
    /// fits them all; the type tells which value array counts.
    /// </summary>
    private AnimatorControllerParameterType[] parameterTypes = [];
    private float[] floatValues = [];
    private int[] intValues = [];
    private bool[] boolValues = [];
    /// <summary>
    /// Speed of change that DampAt carries from one call to the next, per parameter; it must
    /// survive between frames for the motion to stay smooth.
    /// </summary>
    private float[] dampVelocity = [];

    public void SetFloat(string name, float value) => SetFloatAt(Index(name, AnimatorControllerParameterType.Float), value);

    public void SetFloat(int id, float value) => SetFloatAt(Index(id, AnimatorControllerParameterType.Float), value);

    /// <summary>Moves the float toward <paramref name="value"/> like a critically damped spring reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
        => DampAt(Index(name, AnimatorControllerParameterType.Float), value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
        => DampAt(Index(id, AnimatorControllerParameterType.Float), value, dampTime, deltaTime);

    public float GetFloat(string name) => Get(Index(name, AnimatorControllerParameterType.Float), floatValues);

    public float GetFloat(int id) => Get(Index(id, AnimatorControllerParameterType.Float), floatValues);

    public void SetInteger(string name, int value) => Set(Index(name, AnimatorControllerParameterType.Int), intValues, value);

    public void SetInteger(int id, int value) => Set(Index(id, AnimatorControllerParameterType.Int), intValues, value);

    public int GetInteger(string name) => Get(Index(name, AnimatorControllerParameterType.Int), intValues);

    public int GetInteger(int id) => Get(Index(id, AnimatorControllerParameterType.Int), intValues);

    public void SetBool(string name, bool value) => Set(Index(name, AnimatorControllerParameterType.Bool), boolValues, value);

    public void SetBool(int id, bool value) => Set(Index(id, AnimatorControllerParameterType.Bool), boolValues, value);

    /// <summary>
    /// Also reads a trigger, since TypeFits accepts one for the other: true means set and not yet
    /// consumed.
    /// </summary>
    public bool GetBool(string name) => Get(Index(name, AnimatorControllerParameterType.Bool), boolValues);

    public bool GetBool(int id) => Get(Index(id, AnimatorControllerParameterType.Bool), boolValues);

    /// <summary>Sets the trigger until a transition uses it (or <see cref="ResetTrigger(string)"/>).</summary>
    public void SetTrigger(string name) => Set(Index(name, AnimatorControllerParameterType.Trigger), boolValues, true);

    public void SetTrigger(int id) => Set(Index(id, AnimatorControllerParameterType.Trigger), boolValues, true);

    public void ResetTrigger(string name) => Set(Index(name, AnimatorControllerParameterType.Trigger), boolValues, false);

    public void ResetTrigger(int id) => Set(Index(id, AnimatorControllerParameterType.Trigger), boolValues, false);

    /// <summary>True when the bound controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => parameterByName.ContainsKey(name);

    /// <summary>
    /// Builds fresh arrays from the controller's defaults, so values set under an earlier binding
    /// are lost. Names are compared ordinally, so case matters; if two parameters share a name or
    /// hash, the later one takes the lookup.
    /// </summary>
    private void BindParameters(AnimatorController c)
    {
        parameterByName.Clear();
        parameterByHash.Clear();
        int n = c.parameters.Count;
        parameterTypes = new AnimatorControllerParameterType[n];
        floatValues = new float[n];
        intValues = new int[n];
        boolValues = new bool[n];
        dampVelocity = new float[n];
        for (int i = 0; i < n; i++)
        {
            var p = c.parameters[i];
            parameterByName[p.name] = i;
            parameterByHash[p.nameHash] = i;
            parameterTypes[i] = p.type;
            floatValues[i] = p.defaultFloat;
            intValues[i] = p.defaultInt;
            boolValues[i] = p.defaultBool;
        }
    }

    /// <summary>
    /// Returns the slot only if the parameter exists and its type fits, else warns and returns -1.
    /// Callers must pass the result through a helper that checks for -1, as Set, Get, SetFloatAt
    /// and DampAt do.
    /// </summary>
    private int Index(string name, AnimatorControllerParameterType type)
    {
        if (parameterByName.TryGetValue(name, out int i) && TypeFits(parameterTypes[i], type))
        {
            return i;
        }
        Warn(name, type, parameterByName.ContainsKey(name));
        return -1;
    }

    private int Index(int id, AnimatorControllerParameterType type)
    {
        if (parameterByHash.TryGetValue(id, out int i) && TypeFits(parameterTypes[i], type))
        {
            return i;
        }
        // Only the hash is known here, so the warning shows it as "#" and the number, which is
        // also the key that keeps it from repeating.
        Warn("#" + id, type, parameterByHash.ContainsKey(id));
        return -1;
    }

    /// <summary>Bools and triggers share storage; a bool setter may drive a trigger as Unity-era code does.</summary>
    private static bool TypeFits(AnimatorControllerParameterType actual, AnimatorControllerParameterType wanted)
        => actual == wanted || (actual is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger
            && wanted is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger);

    private void Warn(string name, AnimatorControllerParameterType type, bool wrongType)
    {
        // Silent while no controller is bound, when no parameter could be found anyway. Add
        // returns false for a name already in the set, so a setter called each frame does not
        // flood the log.
        if (bound is null || !warnedParameters.Add(name))
        {
            return;
        }
        EngineContext.Current.Log.Warning(wrongType
            ? $"Animator on {gameObject.name}: parameter '{name}' is not a {type}."
            : $"Animator on {gameObject.name}: parameter '{name}' does not exist.");
    }

    private void SetFloatAt(int i, float value)
    {
        if (i >= 0)
        {
            floatValues[i] = value;
            // A direct set ends any damped motion; otherwise the next damped call would start with
            // the old speed.
            dampVelocity[i] = 0;
        }
    }

    private void DampAt(int i, float target, float dampTime, float deltaTime)
    {
        if (i < 0)
        {
            return;
        }
        // Tested before deltaTime, so without damping the value jumps to the target even in a
        // paused frame.
        if (dampTime <= 0)
        {
            floatValues[i] = target;
            dampVelocity[i] = 0;
            return;
        }
        // No time has passed, so value and velocity stay as they are and damping resumes from them
        // later.
        if (deltaTime <= 0)
        {
            return;
        }
        floatValues[i] = Mathf.SmoothDamp(floatValues[i], target, ref dampVelocity[i], dampTime, float.PositiveInfinity, deltaTime);
    }

    private static void Set<T>(int i, T[] values, T value)
    {
        if (i >= 0)
        {
            values[i] = value;
        }
    }

    private static T Get<T>(int i, T[] values) => i >= 0 ? values[i] : default!;

    /// <summary>
    /// A condition on a missing parameter is false in every mode, IfNot and the not-equal case
    /// included, so it blocks its transition.
    /// </summary>
    private bool ConditionHolds(in AnimatorCondition c)
    {
        if (!parameterByName.TryGetValue(c.Parameter, out int i))
        {
            return false;
        }
        var type = parameterTypes[i];
        // Values of all types are brought to float for one set of comparisons; a bool or trigger
        // becomes 1 or 0, so If on a set trigger sees 1.
        float v = type switch
        {
            AnimatorControllerParameterType.Float => floatValues[i],
            AnimatorControllerParameterType.Int => intValues[i],
            _ => boolValues[i] ? 1f : 0f,
        };
        // Int equality uses the stored int against the threshold rounded to a whole number: a
        // threshold of 2.9999 matches 3. Floats must match exactly. The last arm takes any mode
        // not listed above it, as not-equal.
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0,
            AnimatorConditionMode.IfNot => v == 0,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => type == AnimatorControllerParameterType.Int ? intValues[i] == (int)MathF.Round(c.Threshold) : v == c.Threshold,
            _ => type == AnimatorControllerParameterType.Int ? intValues[i] != (int)MathF.Round(c.Threshold) : v != c.Threshold,
        };
    }

    /// <summary>
    /// Clears the triggers named in the taken transition's conditions and leaves bools alone.
    /// Values are shared by the layers, which Step handles in order, so a trigger used by layer 0
    /// already reads false when layer 1 checks its transitions in that step.
    /// </summary>
    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        var conds = t.conditions;
        for (int k = 0; k < conds.Count; k++)
        {
            if (parameterByName.TryGetValue(conds[k].Parameter, out int i) && parameterTypes[i] == AnimatorControllerParameterType.Trigger)
            {
                boolValues[i] = false;
            }
        }
    }

    /// <summary>
    /// The state's own speed times its float parameter: speed 2 with a parameter of 0.5 gives 1. A
    /// missing or non-float parameter counts as 1, and a negative product plays backward.
    /// </summary>
    private float SpeedOf(AnimatorState s)
    {
        float m = 1f;
        if (s.speedParameter is not null && parameterByName.TryGetValue(s.speedParameter, out int i) && parameterTypes[i] == AnimatorControllerParameterType.Float)
        {
            m = floatValues[i];
        }
        return s.speed * m;
    }

    /// <summary>
    /// Only the parameter's share, without the state's own speed; Info passes it on in the state
    /// info.
    /// </summary>
    private float SpeedMultiplierOf(AnimatorState s)
    {
        if (s.speedParameter is not null && parameterByName.TryGetValue(s.speedParameter, out int i) && parameterTypes[i] == AnimatorControllerParameterType.Float)
        {
            return floatValues[i];
        }
        return 1f;
    }
}
