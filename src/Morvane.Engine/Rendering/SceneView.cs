using System.Numerics;

namespace Morvane.Engine.Rendering;

/// <summary>What a renderer needs to start drawing the scene from one camera.</summary>
public readonly record struct SceneView(
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector3 CameraPosition,
    CameraClear Clear,
    Color ClearColor,
    Color SkyTop,
    Color SkyHorizon,
    float HorizonScreenY,
    Vector3 SunDirection,
    Color SunColor,
    Color AmbientSky,
    Color AmbientGround,
    float HazeDistance,
    float Time);
