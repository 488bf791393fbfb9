namespace Kestrum.Engine;

/// <summary>
/// A list of callbacks for a UI action (a click, a value change). Listeners are run-time wiring: cloning an
/// object does not copy them, so a copy's controls start with no listeners and code adds them again.
/// A listener that throws is logged and the others still run; listeners may add or remove during Invoke.
/// </summary>
public sealed class UIEvent
{
    private Action[] listeners = [];

    public int listenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i >= 0)
        {
            listeners = [.. listeners.AsSpan(0, i), .. listeners.AsSpan(i + 1)];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                UIEventErrors.Report(e, current[i]);
            }
        }
    }
}
