/*
 * Assembles a vehicle body by appending coloured primitives to the caller's PartList, keeping no
 * state of its own between calls. Build picks one builder from the entry's Kind, and each builder
 * lays the ground shadow first and then stacks hull, cabin and fittings upward. Greenhouse and
 * Arches are shared by the builders whose bodies need a framed cabin or dark wheel recesses.
 * Shadow, arches and some axle parts follow the entry's Size and Wheels, but the hull dimensions
 * are literals here. A change to an entry's size, ride height or gun mount must therefore be
 * matched by hand in its builder.
 */
using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The body of each vehicle from primitives, facing +Z with the wheels on y = 0 (the wheels
/// themselves are separate meshes, so they can spin). Only the parts given <c>paint</c> change
/// between colour variants.
/// </summary>
internal static class VehicleBodies
{
    /// <summary>
    /// Parts are only appended, so the caller decides whether the list starts empty. The entry must
    /// carry the measurements that belong to its Kind, because the builders mix them with literals
    /// made for that one vehicle.
    /// </summary>
    public static void Build(PartList p, VehicleEntry v, Color paint)
    {
        switch (v.Kind)
        {
            case VehicleKind.MuscleCar:
                Muscle(p, v, paint);
                break;
            case VehicleKind.Buggy:
                Buggy(p, v, paint);
                break;
            case VehicleKind.Pickup:
                Pickup(p, v, paint);
                break;
            case VehicleKind.SportsCar:
                Sports(p, v, paint);
                break;
            case VehicleKind.Van:
                Van(p, v, paint);
                break;
            case VehicleKind.MonsterTruck:
                Monster(p, v, paint);
                break;
            case VehicleKind.ArmouredTruck:
                Armoured(p, v, paint);
                break;
            // Apc has no case of its own and is reached through the default. A newly added kind
            // would also get this six-wheel hull until it is given a case.
            default:
                Apc(p, v, paint);
                break;
        }
    }

    private static void Muscle(PartList p, VehicleEntry v, Color c)
    {
        // The shadow scales with the entry: a Size of 2.06 by 4.7 gives an oval of about 1.98 by
        // 4.61. It is 0.02 thick and centred at y = 0.011, which keeps its underside 0.001 above
        // the ground plane.
        Shadow(p, v.Size);
        // Block takes the height of its underside, while Box takes its centre. This hull starts at
        // the ride height 0.32 and is 0.52 tall, so its deck is at 0.84, the height on which the
        // bulge, cabin and boot stripes are placed. Changing either number means moving all of
        // those.
        p.Block(1.96f, 0.52f, 4.5f, 0f, 0.32f, 0f, c);
        Arches(p, v.Wheels, 0.985f, 0.32f, 0.46f);

        // Power bulge with a scoop, and a fastback cabin.
        p.Frustum(0.8f, 1.4f, 0.6f, 1.2f, 0.08f, 0f, 0.84f, 1.2f, c);
        p.Block(0.4f, 0.1f, 0.34f, 0f, 0.9f, 1.25f, Paints.Trim);
        // The cabin runs from 0.84 to 1.29 and its top is pushed back to z = -0.42 - 0.22 = -0.64.
        // The roof panel on the next line repeats that height and z, so the two calls have to
        // change together.
        Greenhouse(p, 1.74f, 2.2f, 1.46f, 1.3f, 0.45f, 0.84f, -0.42f, -0.22f, c);
        p.Frustum(1.5f, 1.36f, 1.42f, 1.22f, 0.07f, 0f, 1.29f, -0.64f, c);

        // Twin racing stripes over bonnet, roof and boot.
        foreach (float x in (ReadOnlySpan<float>)[-0.14f, 0.14f])
        {
            // Each stripe rests on the surface below it: the bulge top at 0.84 + 0.08 = 0.92, the
            // roof at 1.29 + 0.07 = 1.36, and the deck at 0.84 for the boot and the front of the
            // bonnet.
            p.Block(0.16f, 0.012f, 1.0f, x, 0.92f, 1.2f, Paints.Trim);
            p.Block(0.16f, 0.012f, 1.1f, x, 1.36f, -0.64f, Paints.Trim);
            p.Block(0.16f, 0.012f, 0.62f, x, 0.84f, -1.95f, Paints.Trim);
            p.Block(0.16f, 0.012f, 0.5f, x, 0.84f, 1.98f, Paints.Trim);
        }

        // The hull ends at z = 2.25, so a plate 0.04 thick centred at 2.26 is half sunk and stands
        // 0.03 proud. Thin fittings on the other bodies use the same small overlap, which avoids
        // faces lying in one plane.
        p.Box(1.64f, 0.24f, 0.04f, 0f, 0.62f, 2.26f, Paints.Trim);
        foreach (float x in (ReadOnlySpan<float>)[-0.62f, 0.62f])
        {
            p.Drum(0.2f, 0.04f, Axis.Z, x, 0.63f, 2.28f, Paints.HeadLight);
            p.Box(0.5f, 0.12f, 0.04f, x, 0.7f, -2.26f, Paints.TailLight);
            // Only the sign of x is used here, since the side pipes sit further out than the lamps
            // that share this loop.
            p.Rod(0.1f, 1.5f, Axis.Z, x > 0 ? 1.0f : -1.0f, 0.3f, -0.3f, Paints.Chrome);
        }

        p.Box(2.02f, 0.14f, 0.18f, 0f, 0.4f, 2.26f, Paints.Chrome);
        p.Box(2.02f, 0.14f, 0.18f, 0f, 0.4f, -2.26f, Paints.Chrome);
        p.Frustum(1.9f, 0.3f, 1.9f, 0.16f, 0.07f, 0f, 0.84f, -2.08f, Paints.Trim, -0.05f);
    }

    private static void Buggy(PartList p, VehicleEntry v, Color c)
    {
        Shadow(p, v.Size);
        p.Block(1.2f, 0.16f, 3.0f, 0f, 0.48f, 0f, Paints.Trim);
        // The nose top is shifted back by 0.2, so its front face runs from z = 2.33 at the bottom
        // to 1.88 at the top. That is 0.45 back over a rise of 0.34, about 53 degrees from
        // upright, which is the tilt given to the headlights below.
        p.Frustum(1.2f, 1.1f, 0.92f, 0.6f, 0.34f, 0f, 0.48f, 1.78f, c, -0.2f);
        p.Box(1.3f, 0.08f, 0.24f, 0f, 0.52f, 2.33f, Paints.Gunmetal);
        foreach (float x in (ReadOnlySpan<float>)[-0.62f, 0.62f])
        {
            p.Block(0.26f, 0.3f, 1.3f, x, 0.56f, -0.05f, c);
            p.Block(0.4f, 0.5f, 0.12f, x * 0.5f, 0.64f, -0.4f, Paints.Seat);
            p.Block(0.4f, 0.12f, 0.46f, x * 0.5f, 0.64f, -0.14f, Paints.Seat);
            p.Box(0.18f, 0.08f, 0.04f, x * 0.55f, 0.72f, 2.03f, Paints.HeadLight, -53f);

            // Mudguards over every wheel.
            float wx = x > 0 ? v.Wheels.Track : -v.Wheels.Track;
            foreach (float z in v.Wheels.Axles)
            {
                p.Frustum(0.46f, 1.0f, 0.46f, 0.7f, 0.1f, wx, 1.0f, z, c);
                p.Bar(new Vector3(wx * 0.7f, 0.62f, z), new Vector3(wx * 0.96f, 1.0f, z), 0.07f, Paints.Gunmetal);
            }
        }

        // Engine out back, air filter and exhaust stacks.
        p.Block(0.9f, 0.46f, 0.8f, 0f, 0.64f, -1.2f, Paints.Gunmetal);
        p.Drum(0.3f, 0.18f, Axis.Y, 0f, 1.19f, -1.15f, Paints.Chrome);
        foreach (float x in (ReadOnlySpan<float>)[-0.3f, 0.3f])
        {
            p.Rod(0.1f, 0.5f, Axis.Y, x, 1.2f, -1.58f, Paints.Chrome);
        }

        p.Box(1.4f, 0.1f, 0.16f, 0f, 0.6f, -1.7f, Paints.Gunmetal);

        // Roll cage in the body colour: two hoops, rails and rear braces.
        const float T = 0.09f;
        var rear = -0.45f;
        var front = 0.15f;
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The hoop corners are repeated as literals in the bars below: 0.56 out and 1.72 up at
            // the rear, 1.68 up at the front. All bars meeting at a corner must use the same point
            // or the cage comes apart.
            p.Bar(new Vector3(s * 0.62f, 0.64f, rear), new Vector3(s * 0.56f, 1.72f, rear), T, c);
            p.Bar(new Vector3(s * 0.62f, 0.64f, 0.85f), new Vector3(s * 0.56f, 1.68f, front), T, c);
            p.Bar(new Vector3(s * 0.56f, 1.72f, rear), new Vector3(s * 0.56f, 1.68f, front), T, c);
            p.Bar(new Vector3(s * 0.56f, 1.72f, rear), new Vector3(s * 0.44f, 0.86f, -1.58f), T, c);
        }

        p.Bar(new Vector3(-0.56f, 1.72f, rear), new Vector3(0.56f, 1.72f, rear), T, c);
        p.Bar(new Vector3(-0.56f, 1.68f, front), new Vector3(0.56f, 1.68f, front), T, c);
        // This roof plate lies on the cage top at 1.72, centred at z = -0.15 where the catalogue
        // puts the buggy's gun mount.
        p.Block(0.7f, 0.05f, 0.66f, 0f, 1.72f, -0.15f, Paints.Gunmetal);
        p.Box(1.0f, 0.1f, 0.1f, 0f, 1.74f, front + 0.06f, Paints.Trim);
        foreach (float x in (ReadOnlySpan<float>)[-0.36f, -0.12f, 0.12f, 0.36f])
        {
            p.Box(0.16f, 0.08f, 0.03f, x, 1.74f, front + 0.12f, Paints.HeadLight);
        }
    }

    private static void Pickup(PartList p, VehicleEntry v, Color c)
    {
        Shadow(p, v.Size);
        // The deck is at 0.48 + 0.62 = 1.1. The load bed is not cut into this block: its floor
        // panel, side walls and tailgate all stand on the deck, with the cab's back wall closing
        // the front.
        p.Block(2.04f, 0.62f, 5.1f, 0f, 0.48f, 0f, c);
        Arches(p, v.Wheels, 1.025f, 0.48f, 0.52f);
        foreach (float z in v.Wheels.Axles)
        {
            foreach (float x in (ReadOnlySpan<float>)[-1.06f, 1.06f])
            {
                p.Block(0.14f, 0.12f, 1.16f, x, 0.98f, z, Paints.Trim);
            }
        }

        // Cab with its back wall, bonnet rise, bed and roll bar.
        Greenhouse(p, 1.96f, 1.8f, 1.8f, 1.3f, 0.66f, 1.1f, 0.35f, -0.15f, c);
        p.Block(1.84f, 0.07f, 1.36f, 0f, 1.76f, 0.2f, c);
        p.Block(1.98f, 0.66f, 0.12f, 0f, 1.1f, -0.5f, c);
        p.Frustum(1.6f, 1.2f, 1.44f, 1.1f, 0.06f, 0f, 1.1f, 1.85f, c);
        p.Block(1.84f, 0.04f, 2.3f, 0f, 1.1f, -1.38f, Paints.Trim);
        foreach (float x in (ReadOnlySpan<float>)[-0.97f, 0.97f])
        {
            p.Block(0.1f, 0.36f, 2.5f, x, 1.1f, -1.3f, c);
            // The roll bar posts start at 1.46, the top of the 0.36 bed walls, and end at 1.92,
            // where the cross bar joins them. That cross bar sets the height in the pickup's Size.
            p.Bar(new Vector3(x * 0.92f, 1.46f, -0.72f), new Vector3(x * 0.92f, 1.92f, -0.72f), 0.08f, Paints.Trim);
            p.Box(0.1f, 0.3f, 0.14f, x * 1.02f, 1.0f, -2.5f, Paints.TailLight);
            p.Box(0.36f, 0.16f, 0.04f, x * 0.76f, 0.92f, 2.565f, Paints.HeadLight);
            p.Rod(0.09f, 0.5f, Axis.Y, x * 0.5f, 0.86f, 2.7f, Paints.Chrome);
        }

        p.Block(2.04f, 0.36f, 0.1f, 0f, 1.1f, -2.5f, c);
        p.Bar(new Vector3(-0.92f, 1.92f, -0.72f), new Vector3(0.92f, 1.92f, -0.72f), 0.08f, Paints.Trim);
        foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0f, 0.5f])
        {
            p.Box(0.22f, 0.12f, 0.05f, x, 1.92f, -0.66f, Paints.HeadLight);
        }

        p.Box(1.3f, 0.34f, 0.04f, 0f, 0.86f, 2.565f, Paints.Trim);
        p.Rod(0.1f, 1.5f, Axis.X, 0f, 1.1f, 2.7f, Paints.Chrome);
        p.Rod(0.1f, 1.5f, Axis.X, 0f, 0.66f, 2.7f, Paints.Chrome);
        p.Box(2.08f, 0.18f, 0.16f, 0f, 0.56f, -2.6f, Paints.Chrome);
    }

    private static void Sports(PartList p, VehicleEntry v, Color c)
    {
        Shadow(p, v.Size);
        p.Block(1.98f, 0.36f, 3.2f, 0f, 0.24f, -0.45f, c);
        // The nose meets the rear block at z = 1.15. Its top is 0.7 shorter than its base, and the
        // shift of -0.35 is half of that, so the rear face stays upright against the block and the
        // slope is all at the front. The slope drops 0.36 over 0.7, about 27 degrees, which the
        // headlights repeat.
        p.Frustum(1.98f, 1.1f, 1.9f, 0.4f, 0.36f, 0f, 0.24f, 1.7f, c, -0.35f);
        Arches(p, v.Wheels, 0.995f, 0.24f, 0.34f);
        p.Block(2.0f, 0.04f, 0.34f, 0f, 0.2f, 2.12f, Paints.Trim);

        // Bubble canopy, a wing on stilts, intakes and exhausts.
        Greenhouse(p, 1.64f, 2.3f, 1.2f, 1.0f, 0.42f, 0.6f, -0.35f, -0.3f, c);
        p.Block(1.24f, 0.05f, 1.02f, 0f, 1.0f, -0.65f, c);
        // The same rule turned round makes the fastback: the top is 0.88 shorter than the base and
        // is shifted forward by 0.44, leaving an upright front face and a long slope to the tail.
        p.Frustum(1.66f, 0.9f, 1.22f, 0.02f, 0.42f, 0f, 0.6f, -1.42f, c, 0.44f);
        p.Block(0.5f, 0.02f, 0.9f, 0f, 0.6f, 1.05f, Paints.Trim);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(0.42f, 0.05f, 0.24f, x * 0.6f, 0.44f, 1.9f, Paints.HeadLight, 27f);
            p.Box(0.02f, 0.18f, 0.7f, x * 0.995f, 0.44f, -0.9f, Paints.Trim);
            p.Box(0.06f, 0.32f, 0.12f, x * 0.6f, 0.76f, -1.9f, Paints.Trim);
            p.Box(0.04f, 0.16f, 0.44f, x * 0.95f, 0.92f, -1.95f, Paints.Trim);
            p.Box(0.5f, 0.08f, 0.04f, x * 0.58f, 0.5f, -2.06f, Paints.TailLight);
            p.Drum(0.12f, 0.1f, Axis.Z, x * 0.24f, 0.32f, -2.06f, Paints.Chrome);
        }

        p.Box(1.92f, 0.05f, 0.42f, 0f, 0.94f, -1.95f, Paints.Trim);
    }

    private static void Van(PartList p, VehicleEntry v, Color c)
    {
        Shadow(p, v.Size);

        // Box body, a short nose and a raked windscreen whose sides are the front windows.
        p.Block(2.0f, 1.8f, 3.45f, 0f, 0.4f, -0.725f, c);
        p.Block(2.0f, 0.6f, 1.46f, 0f, 0.4f, 1.72f, c);
        // A top depth of zero makes this a wedge. Its base reaches z = 2.29 at height 1.0 and its
        // edge lies at 1.64 - 0.66 = 0.98 at height 2.2, level with the top of the box body. The
        // corner pillars below follow that slope, so they must move with it.
        p.Frustum(1.98f, 1.3f, 1.96f, 0f, 1.2f, 0f, 1.0f, 1.64f, Paints.Glass, -0.66f);
        p.Block(2.02f, 0.07f, 3.5f, 0f, 2.2f, -0.74f, c);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Bar(new Vector3(x * 0.97f, 1.0f, 2.29f), new Vector3(x * 0.97f, 2.2f, 0.99f), 0.09f, c);
            p.Box(0.02f, 0.5f, 0.9f, x * 1.005f, 1.72f, 0.42f, Paints.Glass);
            p.Box(0.7f, 0.46f, 0.02f, x * 0.46f, 1.72f, -2.455f, Paints.Glass);
            p.Box(0.02f, 0.14f, 3.4f, x * 1.005f, 1.22f, -0.74f, Paints.Trim);
            p.Box(0.4f, 0.18f, 0.04f, x * 0.66f, 0.8f, 2.455f, Paints.HeadLight);
            p.Box(0.14f, 0.5f, 0.04f, x * 0.88f, 1.1f, -2.465f, Paints.TailLight);
            p.Box(0.06f, 0.06f, 3.1f, x * 0.86f, 2.3f, -0.8f, Paints.Trim);
        }

        Arches(p, v.Wheels, 1.005f, 0.4f, 0.5f);
        p.Box(0.02f, 1.6f, 0.02f, 0f, 1.2f, -2.455f, Paints.Trim);
        p.Box(0.8f, 0.26f, 0.04f, 0f, 0.75f, 2.455f, Paints.Trim);
        p.Block(2.06f, 0.22f, 0.2f, 0f, 0.32f, 2.46f, Paints.Trim);
        p.Block(2.06f, 0.22f, 0.2f, 0f, 0.32f, -2.5f, Paints.Trim);
        foreach (float z in (ReadOnlySpan<float>)[-1.8f, -1.0f, 0.2f])
        {
            p.Box(1.8f, 0.06f, 0.08f, 0f, 2.3f, z, Paints.Trim);
        }

        p.Block(0.9f, 0.05f, 0.9f, 0f, 2.27f, -0.6f, Paints.Gunmetal);
    }

    private static void Monster(PartList p, VehicleEntry v, Color c)
    {
        Shadow(p, v.Size);

        // Exposed chassis: rails, axles with diffs, shocks.
        foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            p.Block(0.2f, 0.2f, 3.8f, x, 0.78f, 0f, Paints.Trim);
        }

        foreach (float z in v.Wheels.Axles)
        {
            p.Rod(0.2f, 2.3f, Axis.X, 0f, 0.82f, z, Paints.Gunmetal);
            p.Ball(0.46f, 0f, 0.82f, z, Paints.Gunmetal);
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                foreach (float dz in (ReadOnlySpan<float>)[-0.28f, 0.28f])
                {
                    // Each shock leans inward from the axle to just inside the body's underside at
                    // 1.45, and its z offset halves on the way up. The amber sleeve on the next
                    // line sits near the middle, hence 0.71 for x and 0.75 of dz.
                    p.Bar(new Vector3(x * 0.75f, 0.86f, z + dz), new Vector3(x * 0.66f, 1.5f, z + (dz * 0.5f)), 0.07f, Paints.Chrome);
                    p.Rod(0.16f, 0.3f, Axis.Y, x * 0.71f, 1.16f, z + (dz * 0.75f), Paints.Amber);
                }

                // The guards are centred 1.22 from the centreline as a literal, matching the wheel
                // offset in the truck's catalogue entry, so widening the wheels there does not
                // move them.
                p.Block(0.74f, 0.07f, 1.7f, x * 1.22f, 1.74f, z, Paints.Trim);
            }
        }

        // Pickup body riding high.
        p.Block(2.1f, 0.6f, 4.4f, 0f, 1.45f, 0f, c);
        Greenhouse(p, 2.0f, 1.6f, 1.8f, 1.2f, 0.6f, 2.05f, -0.1f, -0.15f, c);
        p.Block(1.84f, 0.07f, 1.26f, 0f, 2.65f, -0.25f, c);
        p.Block(2.02f, 0.6f, 0.12f, 0f, 2.05f, -0.9f, c);
        p.Frustum(1.7f, 1.3f, 1.5f, 1.2f, 0.07f, 0f, 2.05f, 1.45f, c);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Block(0.1f, 0.32f, 1.3f, x * 1.0f, 2.05f, -1.5f, c);
            p.Box(0.36f, 0.16f, 0.04f, x * 0.72f, 1.82f, 2.215f, Paints.HeadLight);
            p.Box(0.1f, 0.26f, 0.04f, x * 0.98f, 1.78f, -2.215f, Paints.TailLight);
            p.Box(0.04f, 0.5f, 1.2f, x * 1.06f, 1.78f, 0f, Paints.Trim);
        }

        p.Block(2.1f, 0.32f, 0.1f, 0f, 2.05f, -2.15f, c);
        p.Block(1.9f, 0.02f, 1.25f, 0f, 2.05f, -1.5f, Paints.Trim);
        p.Box(1.2f, 0.3f, 0.04f, 0f, 1.78f, 2.215f, Paints.Trim);
        p.Box(2.2f, 0.2f, 0.2f, 0f, 1.5f, 2.3f, Paints.Chrome);
        p.Box(2.2f, 0.2f, 0.2f, 0f, 1.5f, -2.3f, Paints.Chrome);
        p.Box(1.6f, 0.1f, 0.12f, 0f, 2.77f, 0.28f, Paints.Trim);
        foreach (float x in (ReadOnlySpan<float>)[-0.6f, -0.3f, 0f, 0.3f, 0.6f])
        {
            p.Box(0.2f, 0.08f, 0.03f, x, 2.77f, 0.35f, Paints.HeadLight);
        }
    }

    private static void Armoured(PartList p, VehicleEntry v, Color c)
    {
        Shadow(p, v.Size);

        // V-shaped belly, a sloped armoured hull, skirts over the wheels, a ram up front.
        p.Frustum(1.5f, 5.0f, 2.3f, 5.4f, 0.45f, 0f, 0.45f, 0f, Paints.Armour);
        p.Frustum(2.3f, 5.4f, 2.06f, 4.2f, 1.1f, 0f, 0.9f, 0f, c, -0.25f);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(0.08f, 0.4f, 4.9f, x * 1.19f, 0.95f, 0f, Paints.Armour);
            p.Box(0.06f, 0.2f, 0.7f, x * 1.1f, 1.5f, 0.6f, Paints.Glass);
            p.Box(0.06f, 0.2f, 0.7f, x * 1.1f, 1.5f, -0.6f, Paints.Glass);
            p.Box(0.34f, 0.18f, 0.05f, x * 0.76f, 1.02f, 2.62f, Paints.HeadLight, -38f);
            p.Box(0.24f, 0.2f, 0.05f, x * 0.8f, 1.15f, -2.64f, Paints.TailLight, 38f);
            p.Rod(0.12f, 0.9f, Axis.Y, x * 0.98f, 2.2f, -1.9f, Paints.Trim);
        }

        // Vision slits on the glacis.
        p.Box(1.5f, 0.22f, 0.04f, 0f, 1.66f, 2.13f, Paints.Glass, -38f);
        p.Box(1.6f, 0.06f, 0.05f, 0f, 1.82f, 2.01f, Paints.Armour, -38f);
        p.Frustum(2.4f, 0.32f, 2.4f, 0.1f, 0.5f, 0f, 0.35f, 2.86f, Paints.Gunmetal, 0.1f);
        foreach (float x in (ReadOnlySpan<float>)[-0.8f, -0.27f, 0.27f, 0.8f])
        {
            p.Box(0.1f, 0.56f, 0.1f, x, 0.72f, 2.98f, Paints.Gunmetal);
        }

        p.Drum(0.8f, 0.1f, Axis.Y, 0f, 2.04f, -1.15f, Paints.Armour);
        p.Box(2.5f, 0.16f, 0.3f, 0f, 0.5f, -2.65f, Paints.Gunmetal);
        p.Drum(1.0f, 0.06f, Axis.Y, 0f, 2.0f, -0.1f, Paints.Gunmetal);
    }

    private static void Apc(PartList p, VehicleEntry v, Color c)
    {
        Shadow(p, v.Size);

        // Flared lower hull and a long sloped upper hull with a shallow glacis.
        p.Frustum(2.0f, 5.8f, 2.6f, 6.2f, 0.55f, 0f, 0.5f, 0f, c);
        // The upper hull's front goes from z = 2.9 to 1.7 over a rise of 0.75, about 58 degrees
        // from upright, which is the tilt of the glass and headlights below.
        p.Frustum(2.6f, 6.2f, 2.2f, 4.4f, 0.75f, 0f, 1.05f, -0.2f, c, -0.3f);
        // This band is slightly wider and longer than the lower hull's rim and covers the join at
        // 1.05.
        p.Box(2.64f, 0.08f, 6.24f, 0f, 1.06f, 0f, Paints.Trim);
        p.Frustum(1.0f, 0.9f, 0.9f, 0.8f, 0.06f, 0f, 1.8f, 0.2f, Paints.Gunmetal);
        p.Drum(1.1f, 0.07f, Axis.Y, 0f, 1.83f, 0.2f, Paints.Gunmetal);

        // Commander's cupola with vision blocks, driver's glass on the glacis.
        p.Drum(0.7f, 0.2f, Axis.Y, -0.6f, 1.9f, -1.1f, c);
        // The glass ring is 0.02 wider than the cupola, so it shows as a band around it.
        p.Drum(0.72f, 0.06f, Axis.Y, -0.6f, 1.96f, -1.1f, Paints.Glass);
        foreach (float x in (ReadOnlySpan<float>)[-0.45f, 0f, 0.45f])
        {
            p.Box(0.3f, 0.1f, 0.04f, x, 1.58f, 2.07f, Paints.Glass, -58f);
        }

        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(0.06f, 0.26f, 2.2f, x * 1.22f, 1.3f, -1.2f, Paints.Gunmetal);
            p.Box(0.34f, 0.16f, 0.05f, x * 0.9f, 1.12f, 2.83f, Paints.HeadLight, -58f);
            p.Box(0.2f, 0.14f, 0.05f, x * 0.9f, 0.85f, -3.06f, Paints.TailLight);
            p.Box(0.5f, 0.06f, 0.1f, x * 0.9f, 1.24f, 2.62f, Paints.Trim, -58f);
            p.Rod(0.12f, 0.34f, Axis.Z, x * 0.7f, 0.62f, 3.1f, Paints.Gunmetal);
        }

        p.Rod(0.04f, 1.2f, Axis.Y, 0.85f, 2.3f, -2.3f, Paints.Trim);
        p.Box(1.0f, 0.04f, 0.6f, 0.4f, 1.82f, -1.8f, Paints.Trim);
    }

    /// <summary>A glass cabin framed by pillars in the body colour at its corners and mid-sides.</summary>
    private static void Greenhouse(PartList p, float bw, float bd, float tw, float td, float h, float bottom, float z, float shift, Color c)
    {
        // The shift moves only the top of the frustum along z, which rakes the windscreen and the
        // rear window by different amounts.
        p.Frustum(bw, bd, tw, td, h, 0f, bottom, z, Paints.Glass, shift);
        const float T = 0.08f;
        float top = bottom + h;
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The pillar ends are worked out from the same numbers as the glass, so the frame
            // follows it. With the muscle car's values the front pillar runs from z = -0.42 + 1.1
            // = 0.68 at the bottom to -0.64 + 0.65 = 0.01 at the top.
            var frontLow = new Vector3(s * bw * 0.5f, bottom, z + (bd * 0.5f));
            var frontHigh = new Vector3(s * tw * 0.5f, top, z + shift + (td * 0.5f));
            var backLow = new Vector3(s * bw * 0.5f, bottom, z - (bd * 0.5f));
            var backHigh = new Vector3(s * tw * 0.5f, top, z + shift - (td * 0.5f));
            p.Bar(frontLow, frontHigh, T, c);
            // The rear pillars are 1.6 times as thick, 0.128 against 0.08.
            p.Bar(backLow, backHigh, T * 1.6f, c);
            // Averaging the front and back ends gives a middle pillar that lies in the side glass
            // and leans with the shift.
            p.Bar((frontLow + backLow) * 0.5f, (frontHigh + backHigh) * 0.5f, T, c);
        }
    }

    /// <summary>Dark recesses on the body sides where the wheels sit, so the wheels read as set into arches.</summary>
    private static void Arches(PartList p, WheelLayout w, float halfWidth, float bottom, float height)
    {
        foreach (float z in w.Axles)
        {
            foreach (float x in (ReadOnlySpan<float>)[-halfWidth, halfWidth])
            {
                // The panel is centred on halfWidth, which callers set 0.005 beyond the body side,
                // so 0.015 of its 0.02 thickness shows. Its length comes from the wheel radius,
                // with 15 percent to spare over the wheel's diameter.
                p.Box(0.02f, height, w.Radius * 2.3f, x, bottom + (height * 0.5f), z, Paints.Trim);
            }
        }
    }

    /// <summary>A dark oval on the ground that sits the vehicle down.</summary>
    private static void Shadow(PartList p, Vector3 size) =>
        p.Add(UnitShapes.Drum, new Vector3(size.X * 0.96f, 0.02f, size.Z * 0.98f), Quaternion.Identity, new Vector3(0f, 0.011f, 0f), Paints.Shadow);
}
