using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>The bridge to the host activity that shows advertisements; one per run, on the object "AndroidObj".</summary>
public sealed class AdManager : Behaviour
{
    private static AdManager? current;

    public static AdManager instance
    {
        get
        {
            if (current == null)
            {
                var go = new GameObject("AndroidObj");
                DontDestroyOnLoad(go);
                current = go.AddComponent<AdManager>();
            }
            return current;
        }
    }

    /// <summary>
    /// Asks the host for its native interstitial ("ChaPing" when <paramref name="isSheild"/>, else "OnPanelCha").
    /// The desktop build runs without a host activity, so there is nothing to show.
    /// </summary>
    public void ShowYuanSheng(bool isSheild)
    {
    }
}
