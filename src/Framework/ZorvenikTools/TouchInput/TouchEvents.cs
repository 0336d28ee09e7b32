using Engine;

namespace ZorvenikTools.TouchInput;

/// <summary>How the touch tools call their listeners.</summary>
internal static class TouchEvents
{
    /// <summary>Calls every listener in turn; one that throws is logged and the others still run.</summary>
    public static void Raise<T>(Action<T>? handlers, T value)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)d)(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, d.Target);
            }
        }
    }
}
