namespace Kestrum.Engine;

/// <summary>Cursor lock and visibility; the window host applies them each frame.</summary>
public static class Cursor
{
    public static CursorLockMode lockState
    {
        get => EngineContext.Current.Input.LockState;
        set => EngineContext.Current.Input.LockState = value;
    }

    public static bool visible
    {
        get => EngineContext.Current.Input.CursorVisible;
        set => EngineContext.Current.Input.CursorVisible = value;
    }
}
