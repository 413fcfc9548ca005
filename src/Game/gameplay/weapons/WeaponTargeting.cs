using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Gameplay;

/// <summary>The rules the guns share: who counts as a target, the bearing, the own vehicle and the crosshair.</summary>
internal static class WeaponTargeting
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";
    public const string MainCameraTag = "MainCamera";

    public const string PlayerGunName = "PlayerGun_Base";
    public const string TeamMateGunName = "PFGun_Base";
    public const string OpponentGunName = "EGun_Base";

    /// <summary>The object that carries <paramref name="tag"/>: the collider's own object, else the body it belongs to.</summary>
    public static GameObject? Tagged(in RaycastHit hit, string tag)
    {
        var own = hit.Collider.GameObject;
        if (own.Tag == tag)
        {
            return own;
        }

        var body = hit.Rigidbody?.GameObject;
        return body != null && body.Tag == tag ? body : null;
    }

    /// <summary>The vehicle (tagged "Player" or "Enemy") that the hit belongs to, or null.</summary>
    public static GameObject? Vehicle(in RaycastHit hit) => Tagged(hit, EnemyTag) ?? Tagged(hit, PlayerTag);

    /// <summary>True when the object, or the body it belongs to, is tagged as a vehicle of either side.</summary>
    public static bool IsVehicle(GameObject go) =>
        go.Tag is PlayerTag or EnemyTag || go.GetComponentInParent<Rigidbody>()?.GameObject.Tag is PlayerTag or EnemyTag;

    /// <summary>
    /// Team levels (2 and 3) tell the sides apart by the gun's object name; every other level is a
    /// free-for-all in which any vehicle is a target.
    /// </summary>
    public static bool IsTarget(string gunName, string vehicleTag, int level)
    {
        if (level is not (2 or 3))
        {
            return vehicleTag is EnemyTag or PlayerTag;
        }

        return vehicleTag switch
        {
            EnemyTag => gunName.Contains(PlayerGunName, StringComparison.Ordinal) || gunName.Contains(TeamMateGunName, StringComparison.Ordinal),
            PlayerTag => gunName.Contains(OpponentGunName, StringComparison.Ordinal),
            _ => false,
        };
    }

    /// <summary>Unsigned angle in degrees (0 to 180) between <paramref name="forward"/> and the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float Bearing(Vector3 from, Vector3 forward, Vector3 to)
    {
        var way = to - from;

        // Atan2 of cross and dot stays exact near 0 and 180, where an arc cosine loses digits.
        double cx = ((double)way.Y * forward.Z) - ((double)way.Z * forward.Y);
        double cy = ((double)way.Z * forward.X) - ((double)way.X * forward.Z);
        double cz = ((double)way.X * forward.Y) - ((double)way.Y * forward.X);
        double cross = Math.Sqrt((cx * cx) + (cy * cy) + (cz * cz));
        double dot = ((double)way.X * forward.X) + ((double)way.Y * forward.Y) + ((double)way.Z * forward.Z);
        return cross == 0 && dot == 0 ? 0f : (float)(Math.Atan2(cross, dot) * (180.0 / Math.PI));
    }

    /// <summary>The middle of the target's collider: a car's own position lies on the ground under it.</summary>
    public static Vector3 BodyCentre(GameObject target)
    {
        var collider = target.GetComponent<Collider>();
        if (collider == null || !collider.IsEnabled)
        {
            return target.Transform.Position;
        }

        var (min, max) = collider.Bounds;
        return (min + max) * 0.5f;
    }

    /// <summary>The object that owns the physics body above <paramref name="transform"/> (the vehicle), else the object itself.</summary>
    public static GameObject BodyOwner(Transform transform) =>
        transform.GameObject.GetComponentInParent<Rigidbody>()?.GameObject ?? transform.GameObject;

    /// <summary>True when <paramref name="candidate"/> is <paramref name="transform"/>'s object or one of its parents.</summary>
    public static bool IsSelfOrParent(Transform transform, GameObject candidate)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t.GameObject == candidate)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? MainCamera(Engine engine)
    {
        var cameras = engine.Renderer.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].CompareTag(MainCameraTag))
            {
                return cameras[i];
            }
        }

        return cameras.Count > 0 ? cameras[0] : null;
    }

    /// <summary>Moves the crosshair's pivot onto a framebuffer pixel, through the scale of its last layout.</summary>
    public static void MoveAim(Image aim, Vector2 screenPoint)
    {
        var rect = aim.ScreenRect;
        float scale = aim.Scale > 0f ? aim.Scale : 1f;
        var pivot = new Vector2(rect.X + (rect.Width * aim.Pivot.X), rect.Y + (rect.Height * aim.Pivot.Y));
        aim.AnchoredPosition += (screenPoint - pivot) / scale;
    }
}
