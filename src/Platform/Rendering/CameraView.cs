using System.Numerics;

namespace Gearfire.Platform.Rendering;

/// <summary>What a 3D pass needs to know of the camera, in world space.</summary>
public readonly record struct CameraView(Vector3 Position, Vector3 Target, Vector3 Up, float FieldOfViewY, float Near, float Far);
