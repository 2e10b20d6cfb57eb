namespace Morvane.Engine.Rendering;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClear
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Sky,

    /// <summary>One colour.</summary>
    SolidColor,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
