namespace Kestrum.Engine;

public enum CameraClearFlags
{
    /// <summary>The sky gradient of the render settings.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the colour of earlier cameras, clears depth (overlay cameras).</summary>
    Depth,
    Nothing,
}
