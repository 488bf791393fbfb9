/*
 * Hands a listener's exception and target to the current engine context, or throws it wrapped when
 * there is none, which ends the calling Invoke.
 */
namespace Kestrum.Engine;

internal static class UIEventErrors
{
    public static void Report(Exception e, Delegate listener)
    {
        var ctx = EngineContext.CurrentOrNull;
        if (ctx is null)
        {
            throw new InvalidOperationException("A UI listener failed outside any engine context.", e);
        }
        ctx.ReportCallbackError(e, listener.Target);
    }
}
