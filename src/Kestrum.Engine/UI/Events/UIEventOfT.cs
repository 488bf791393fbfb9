/*
 * Holds listeners in an array that is replaced, never edited, on add or remove, so a running
 * Invoke keeps the array it started with.
 */
namespace Kestrum.Engine;

/// <summary>A <see cref="UIEvent"/> whose listeners receive a value (the new toggle state, slider value, text).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] listeners = [];

    public int listenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>
    /// Removes the first equal delegate, so a listener added twice needs two removals; an unknown
    /// one is ignored.
    /// </summary>
    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i >= 0)
        {
            listeners = [.. listeners.AsSpan(0, i), .. listeners.AsSpan(i + 1)];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        // A listener removed during this loop is still called; one added waits for the next
        // Invoke.
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](value);
            }
            catch (Exception e)
            {
                UIEventErrors.Report(e, current[i]);
            }
        }
    }
}
