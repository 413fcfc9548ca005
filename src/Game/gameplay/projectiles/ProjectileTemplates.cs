using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Resources;

namespace Gearfire.Game.Gameplay;

/// <summary>Builds projectile templates for the pool and for shotgun pellets.</summary>
public static class ProjectileTemplates
{
    /// <summary>Tag that vehicles' health looks for on a projectile.</summary>
    public const string BulletTag = "bullet";

    /// <summary>
    /// A projectile: tag "bullet", a dynamic rigid body without gravity or drag that sweeps its path,
    /// a trigger box (health reacts on trigger contact), a bright mesh, and <see cref="poolObjects"/>
    /// carrying <paramref name="damage"/>. A <paramref name="length"/> above the diameter makes it an
    /// elongated slug along its forward axis instead of a ball.
    /// </summary>
    public static Template Create(
        string name,
        float radius,
        Color colour,
        int damage,
        float length = 0f,
        float flightTime = 1.5f,
        bool autoOff = true,
        float mass = 1f)
    {
        radius = radius > 0f ? radius : 0.1f;
        float depth = MathF.Max(length, 2f * radius);
        bool slug = depth > 2f * radius;

        // One mesh shared by every copy of the template.
        var mesh = slug ? MeshFactory.Capsule(radius, depth, 12, 4) : MeshFactory.Sphere(radius, 8, 12);
        var size = new Vector3(2f * radius, 2f * radius, depth);
        mass = mass > 0f ? mass : 1f;
        return new Template(name, engine => Build(engine, name, mesh, slug, colour, size, damage, flightTime, autoOff, mass));
    }

    private static GameObject Build(Engine engine, string name, Mesh mesh, bool slug, Color colour, Vector3 size, int damage, float flightTime, bool autoOff, float mass)
    {
        var go = engine.CreateObject(name);
        go.Tag = BulletTag;
        go.AddComponent(new Rigidbody
        {
            Mass = mass,
            UseGravity = false,
            Drag = 0f,
            AngularDrag = 0f,
            ContinuousCollision = true,
        });
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = true });

        // The capsule mesh stands along Y; the slug flies along forward.
        var visual = slug ? engine.CreateObject("Visual", go.Transform) : go;
        if (slug)
        {
            visual.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }

        visual.AddComponent(new MeshRenderer { Mesh = mesh, Color = colour });
        go.AddComponent(new poolObjects { bullet = new bulletProperty { damage = damage }, autoOff = autoOff, autoOffTimer = flightTime });
        return go;
    }
}
