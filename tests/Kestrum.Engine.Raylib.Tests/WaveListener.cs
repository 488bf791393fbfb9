namespace Kestrum.Engine.Raylib.Tests;

/// <summary>Sits on the waving figure: its clip's "OnWave" event is called here by name.</summary>
public sealed class WaveListener : Behaviour
{
    public UiDemoPage? page;
    public int waves;

    private void OnWave(int count)
    {
        waves += count;
        page?.Waved();
    }
}
