using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Scenes;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// Jitters the camera while the shared shake budget lasts. Any component starts a shake by writing
/// <see cref="shakeDuration"/> and <see cref="shakeAmount"/>; both run down every frame.
/// </summary>
public sealed class CameraShake : Component
{
    public const float DefaultShakeAmount = 0.7f;

    /// <summary>Remaining shake time, shared by every camera.</summary>
    public static float shakeDuration;

    /// <summary>Current shake radius, shared by every camera.</summary>
    public static float shakeAmount = DefaultShakeAmount;

    // The scene whose start last reset the shared values; weak, so a closed scene is not kept alive.
    private static WeakReference<Scene>? resetForScene;

    public Transform? camTransform;
    public float decreaseFactor = 1f;
    public Vector3 originalPos;

    /// <summary>Seed of this camera's jitter, so a shake can be replayed.</summary>
    public int Seed = 7919;

    private Random random = new(7919);

    /// <summary>Puts the shared values back to a calm camera.</summary>
    public static void ResetShared()
    {
        shakeDuration = 0f;
        shakeAmount = DefaultShakeAmount;
    }

    protected override void Awake()
    {
        camTransform ??= Transform;
        random = new Random(Seed);

        // A new scene, a retry included, must not inherit the shake of the last one.
        var scene = GameObject.Scene;
        if (resetForScene == null || !resetForScene.TryGetTarget(out var last) || last != scene)
        {
            ResetShared();
            resetForScene = new WeakReference<Scene>(scene);
        }
    }

    protected override void OnEnable() => originalPos = camTransform!.LocalPosition;

    protected override void Update()
    {
        var cam = camTransform!;
        float step = Time.DeltaTime * decreaseFactor;
        if (shakeDuration > 0f)
        {
            cam.LocalPosition = originalPos + (InsideUnitSphere() * shakeAmount);
            shakeDuration -= step;
        }

        if (shakeAmount > 0f)
        {
            shakeAmount -= step;
        }
        else
        {
            shakeDuration = 0f;
            shakeAmount = 0f;
            cam.LocalPosition = originalPos;
        }
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Next(), Next(), Next());
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    private float Next() => (float)((random.NextDouble() * 2.0) - 1.0);
}
