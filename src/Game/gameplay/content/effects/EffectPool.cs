using System.Numerics;
using Gearfire.Game.Sound;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The combat effects of a scene, all from pools made at start so that playing them allocates
/// nothing: muzzle flashes, hit sparks, explosions, and burnt-out smoking wrecks of destroyed
/// vehicles. Effects run on game time (a paused game freezes them). Big blasts shake the camera
/// through the game's shared <see cref="CameraShake"/> values and <see cref="ShakeRequested"/>.
/// Each effect that makes a noise plays it through the scene's <see cref="Sounds"/>.
/// </summary>
public sealed class EffectPool : Component
{
    public const int DefaultCapacity = 220;
    public const int DefaultWrecks = 6;
    public const float FlashTime = 0.06f;
    public const float SparkTime = 0.3f;
    /// <summary>Seconds a wreck burns hard; it then smoulders in a thinning plume until it sinks.</summary>
    public const float WreckBurnTime = 2.6f;
    public const float WreckSmokeTime = 10f;
    public const float WreckLifetime = 12f;
    public const float WreckSinkTime = 1.5f;
    private const float PuffInterval = 0.14f;
    private const int MaxWheels = 6;

    private static readonly Color Hot = new(0xFF, 0xF0, 0xC0);
    private static readonly Color Flame = new(0xFF, 0x7A, 0x1A);
    private static readonly Color Ember = new(0xC8, 0x3C, 0x14);
    private static readonly Color SmokeGrey = new(0x56, 0x54, 0x52);
    private static readonly Color SmokeDark = new(0x30, 0x2E, 0x2D);
    private static readonly Color Soot = new(0x2E, 0x2C, 0x2A);

    private EffectParticle[] particles = [];
    private int[] live = [];
    private int liveCount;
    private int[] free = [];
    private int freeCount;
    private WreckProp[] wrecks = [];
    private int nextWreck;
    private Random random = new(4099);
    private Mesh?[] meshes = [];
    private Texture?[] pictures = [];
    private Transform? listener;
    private bool poolAtOrigin;
    private bool posing = true;

    /// <summary>Particles made at start; effects asked for beyond it are cut short, never allocated.</summary>
    public int Capacity { get; set; } = DefaultCapacity;

    public int WreckCapacity { get; set; } = DefaultWrecks;

    /// <summary>Seed of the effects' scatter, so a run can be replayed.</summary>
    public int Seed { get; set; } = 4099;

    /// <summary>Called with (duration, amount) when an effect wants the camera shaken.</summary>
    public Action<float, float>? ShakeRequested { get; set; }

    /// <summary>Also writes the shared <see cref="CameraShake"/> values (on by default).</summary>
    public bool WriteCameraShake { get; set; } = true;

    /// <summary>Shakes fade out with distance from this (the player's car or the camera); none: full strength.</summary>
    public Transform? Listener
    {
        get => listener;
        set
        {
            listener = value;
            Sounds?.Listener = value;
        }
    }

    /// <summary>The voices the effects' sounds play on; made on a child at start when none is given.</summary>
    public CombatSoundPool? Sounds { get; set; }

    public int ActiveParticles => liveCount;

    public int ActiveWrecks
    {
        get
        {
            int n = 0;
            foreach (var w in wrecks)
            {
                n += w.Live ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>A flash at the muzzle in the gun's colour and size, riding with the muzzle for its short life.</summary>
    public void MuzzleFlash(Transform muzzle, int gunIndex)
    {
        var gun = GunCatalog.Get(gunIndex);
        MuzzleFlash(muzzle, gun.FlashColour, gun.FlashSize);
        Sounds?.Play(CombatCues.Shot(gunIndex), muzzle.Position);
    }

    public void MuzzleFlash(Transform muzzle, Color colour, float size)
    {
        ArgumentNullException.ThrowIfNull(muzzle);
        var p = Take(ParticleLook.Flash);
        if (p == null)
        {
            return;
        }

        p.Follow = muzzle;
        p.Position = new Vector3(0f, 0f, size * 0.25f);
        p.Life = FlashTime;
        Sizes(p, size * 0.6f, size * 1.1f, size * 0.3f, 0.3f);
        Colours(p, Hot, colour, Color.Lerp(colour, Flame, 0.6f));
        Place(p);
    }

    /// <summary>Bright chips flying off a hit point, mostly along <paramref name="normal"/>, shrinking as they fall, with the sound of what was struck.</summary>
    public void HitSparks(Vector3 point, Vector3 normal, Color colour, int count = 8, ImpactSurface surface = ImpactSurface.Metal)
    {
        Sounds?.Play(CombatCues.Hit(surface), point);
        Sparks(point, normal, colour, count);
    }

    /// <summary>A fireball that swells orange and cools to grey smoke, with debris, sparks and a ground shock ring.</summary>
    /// <param name="ground">Height of the ground under the blast, for the shock ring; a little below the blast when not given.</param>
    public void Explosion(Vector3 position, float scale = 1f, float? ground = null)
    {
        scale = MathF.Max(0.2f, scale);
        Sounds?.Play(CombatSound.Explosion, position, MathF.Min(1f, 0.75f + (0.25f * scale)));
        Blast(position, scale, ground);
    }

    private void Sparks(Vector3 point, Vector3 normal, Color colour, int count)
    {
        var n = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        for (int i = 0; i < count; i++)
        {
            var p = Take(ParticleLook.Spark);
            if (p == null)
            {
                return;
            }

            p.Position = point;
            p.Velocity = (n * (3f + (random.NextSingle() * 4f))) + (RandomUnit() * 3.5f) + new Vector3(0f, 1.5f, 0f);
            p.Gravity = 14f;
            p.Drag = 1.5f;
            p.Life = SparkTime * (0.6f + (random.NextSingle() * 0.4f));
            Sizes(p, 0.12f, 0.12f, 0.01f, 0f);
            Colours(p, Hot, Color.Lerp(colour, Hot, 0.3f), colour);
            Spin(p, 14f);
            Place(p);
        }

        var puff = Take(ParticleLook.Fire);
        if (puff != null)
        {
            puff.Position = point + (n * 0.1f);
            puff.Life = 0.12f;
            Sizes(puff, 0.2f, 0.5f, 0.1f, 0.3f);
            Colours(puff, Hot, colour, colour);
            Place(puff);
        }
    }

    private void Blast(Vector3 position, float scale, float? ground)
    {
        var glow = Take(ParticleLook.Glow);
        if (glow != null)
        {
            glow.Position = position + new Vector3(0f, 0.6f * scale, 0f);
            glow.Life = 0.3f;
            Sizes(glow, 3f * scale, 6.5f * scale, 4f * scale, 0.15f);
            Colours(glow, Hot, Flame, Ember.Fade(0f));
            Place(glow);
        }

        var core = Take(ParticleLook.Glow);
        if (core != null)
        {
            core.Position = position;
            core.Life = 0.4f;
            Sizes(core, 1.2f * scale, 4.2f * scale, 1.6f * scale, 0.3f);
            Colours(core, Color.White, Hot, Flame);
            Place(core);
        }

        for (int i = 0; i < 7; i++)
        {
            var p = Take(ParticleLook.Fire);
            if (p == null)
            {
                break;
            }

            var dir = Vector3.Normalize(RandomUnit() with { Y = 0.3f + random.NextSingle() });
            p.Position = position + (dir * 0.5f * scale);
            p.Velocity = dir * (2f + (random.NextSingle() * 3f)) * scale;
            p.Drag = 2.2f;
            p.Gravity = -1.5f;
            p.Age = -random.NextSingle() * 0.08f;
            p.Life = 0.7f + (random.NextSingle() * 0.4f);
            Sizes(p, 0.8f * scale, 2.3f * scale, 1.4f * scale, 0.35f);

            // Some balls burn redder and darker, so the blast has depth rather than one flat colour.
            float heat = random.NextSingle();
            Colours(p, Color.Lerp(Flame, Hot, 0.4f + (0.6f * heat)), Color.Lerp(Ember, Flame, 0.5f + (0.5f * heat)), Color.Lerp(Soot, SmokeDark, heat));
            Place(p);
        }

        for (int i = 0; i < 6; i++)
        {
            var p = Take(ParticleLook.Smoke);
            if (p == null)
            {
                break;
            }

            p.Position = position + ((RandomUnit() with { Y = 0.2f }) * 0.8f * scale);
            p.Velocity = new Vector3(0f, 1.6f + random.NextSingle(), 0f) * scale;
            p.Drag = 0.6f;
            p.Age = -0.25f - (random.NextSingle() * 0.3f);
            p.Life = 1.6f + (random.NextSingle() * 0.8f);
            Sizes(p, 1.0f * scale, 2.8f * scale, 1.6f * scale, 0.5f);
            Colours(p, SmokeDark, SmokeGrey, SmokeGrey);
            Place(p);
        }

        for (int i = 0; i < 8; i++)
        {
            var p = Take(ParticleLook.Debris);
            if (p == null)
            {
                break;
            }

            var dir = RandomUnit() with { Y = 0f };
            p.Position = position + new Vector3(0f, 0.3f, 0f);
            p.Velocity = (dir * (3f + (random.NextSingle() * 4f)) * scale) + new Vector3(0f, 6f + (random.NextSingle() * 4f), 0f);
            p.Gravity = 20f;
            p.Life = 1.0f + (random.NextSingle() * 0.4f);
            float s = (0.2f + (random.NextSingle() * 0.25f)) * scale;
            Sizes(p, s, s, s * 0.6f, 0.5f);
            Colours(p, Soot, Soot, Soot);
            Spin(p, 9f);
            Place(p);
        }

        var ring = Take(ParticleLook.Ring);
        if (ring != null)
        {
            ring.Position = position with { Y = ground ?? (position.Y - (0.5f * scale)) };
            ring.Life = 0.4f;
            ring.Stretch = new Vector3(1f, 1f, 1f);
            Sizes(ring, 1.5f * scale, 5f * scale, 9f * scale, 0.5f);
            Colours(ring, Hot, Flame, Ember);
            Place(ring);
        }

        Sparks(position + new Vector3(0f, 0.5f, 0f), Vector3.UnitY, Flame, 10);
        Shake(0.4f * scale, 0.6f * scale, position);
    }

    /// <summary>
    /// Blows the vehicle up: an explosion where it stands, and (for a vehicle built by
    /// <see cref="VehicleModels"/>) a charred smoking wreck left in its place, whatever the match
    /// then does with the vehicle itself.
    /// </summary>
    public void VehicleDestroyed(GameObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var look = vehicle.GetComponent<VehicleLook>();
        float height = look != null ? look.Entry.Size.Y : 1.6f;
        float scale = look != null ? Math.Clamp(look.Entry.Size.Z / 4.6f, 0.8f, 1.4f) : 1f;
        Explosion(vehicle.Transform.Position + new Vector3(0f, height * 0.5f, 0f), scale, vehicle.Transform.Position.Y + 0.06f);
        if (look != null)
        {
            LeaveWreck(look);
        }
    }

    /// <summary>Wreck slots of the pool, live or not (for <see cref="TryGetWreck"/>).</summary>
    public int WreckSlots => wrecks.Length;

    /// <summary>Where wreck <paramref name="slot"/> stands, when it is in the arena now.</summary>
    public bool TryGetWreck(int slot, out Vector3 position, out bool hidden)
    {
        var w = wrecks[slot];
        position = w.Live ? w.Root.Transform.Position : default;
        hidden = w.Hidden;
        return w.Live;
    }

    /// <summary>Leaves a wreck out of the picture (or puts it back); its smoke goes on either way.</summary>
    public void SetWreckHidden(int slot, bool hidden)
    {
        var w = wrecks[slot];
        if (w.Hidden == hidden)
        {
            return;
        }

        w.Hidden = hidden;
        ShowWreck(w);
    }

    /// <summary>Starts a camera shake (the shared values keep the longer and the stronger of what is running and this).</summary>
    public void Shake(float duration, float amount)
    {
        if (WriteCameraShake)
        {
            CameraShake.shakeDuration = MathF.Max(CameraShake.shakeDuration, duration);
            CameraShake.shakeAmount = MathF.Max(CameraShake.shakeAmount, amount);
        }

        ShakeRequested?.Invoke(duration, amount);
    }

    /// <summary>Ends every effect and clears the wrecks.</summary>
    public void Clear()
    {
        while (liveCount > 0)
        {
            Release(live[liveCount - 1], liveCount - 1);
        }

        foreach (var w in wrecks)
        {
            HideWreck(w);
        }
    }

    protected override void Awake()
    {
        random = new Random(Seed);
        var cache = ContentMeshes.For(Engine);
        meshes =
        [
            cache.Get("fx/flash", EffectMeshes.Flash),
            cache.Get("fx/spark", EffectMeshes.Spark),
            cache.Get("fx/fire", EffectMeshes.Fire),
            cache.Get("fx/smoke", EffectMeshes.Smoke),
            cache.Get("fx/debris", EffectMeshes.Debris),
            cache.Get("fx/ring", EffectMeshes.Ring),
            null,
        ];
        var glow = EffectTextures.Glow();
        pictures = [EffectTextures.Star(), glow, EffectTextures.Flame(), EffectTextures.Puff(), null, null, glow];

        int n = Math.Max(1, Capacity);
        particles = new EffectParticle[n];
        live = new int[n];
        free = new int[n];
        for (int i = 0; i < n; i++)
        {
            var go = Engine.CreateObject("Effect", Transform);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.IsEnabled = false;
            var billboard = go.AddComponent<BillboardRenderer>();
            billboard.IsEnabled = false;
            particles[i] = new EffectParticle { Transform = go.Transform, Renderer = renderer, Billboard = billboard };
            free[freeCount++] = n - 1 - i;
        }

        wrecks = new WreckProp[Math.Max(0, WreckCapacity)];

        // Room in the renderer's list for every piece at once, so a busy moment never grows it.
        var drawn = Engine.Renderer.Meshes;
        drawn.EnsureCapacity(drawn.Count + n + (wrecks.Length * (MaxWheels + 1)));
        Engine.Renderer.Billboards.EnsureCapacity(Engine.Renderer.Billboards.Count + n);
        for (int i = 0; i < wrecks.Length; i++)
        {
            var root = Engine.CreateObject("Wreck", Transform);
            var body = Engine.CreateObject("Body", root.Transform).AddComponent<MeshRenderer>();
            var wheels = new MeshRenderer[MaxWheels];
            for (int k = 0; k < MaxWheels; k++)
            {
                wheels[k] = Engine.CreateObject("Wheel", root.Transform).AddComponent<MeshRenderer>();
                wheels[k].Color = Paints.Charred;
            }

            root.SetActive(false);
            wrecks[i] = new WreckProp { Root = root, Body = body, Wheels = wheels };
        }

        Sounds ??= Engine.CreateObject("Sounds", Transform).AddComponent<CombatSoundPool>();
        Sounds.Listener ??= listener;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        poolAtOrigin = Transform.Parent == null && Transform.LocalToWorld.IsIdentity;

        // With no picture drawn (a headless run) the pieces only age and fly; their pose and colour
        // are written again on the first frame that is drawn.
        posing = Engine.DrawsFrames;
        for (int i = liveCount - 1; i >= 0; i--)
        {
            int index = live[i];
            if (!Step(particles[index], dt))
            {
                Release(index, i);
            }
        }

        foreach (var w in wrecks)
        {
            if (w.Live)
            {
                StepWreck(w, dt);
            }
        }
    }

    private static void Sizes(EffectParticle p, float start, float peak, float end, float peakAt)
    {
        p.StartSize = start;
        p.PeakSize = peak;
        p.EndSize = end;
        p.PeakAt = peakAt;
    }

    private static void Colours(EffectParticle p, Color start, Color mid, Color end)
    {
        p.StartColour = start;
        p.MidColour = mid;
        p.EndColour = end;
    }

    private static float Curve(EffectParticle p, float t)
    {
        if (t < p.PeakAt)
        {
            float u = t / p.PeakAt;
            return p.StartSize + ((p.PeakSize - p.StartSize) * (1f - ((1f - u) * (1f - u))));
        }

        float v = p.PeakAt >= 1f ? 1f : (t - p.PeakAt) / (1f - p.PeakAt);
        return p.PeakSize + ((p.EndSize - p.PeakSize) * v * v);
    }

    private void Spin(EffectParticle p, float rate)
    {
        p.SpinAxis = RandomUnit();
        p.SpinRate = rate * (0.5f + random.NextSingle());
        p.Rotation = Quaternion.CreateFromAxisAngle(RandomUnit(), random.NextSingle() * MathF.Tau);
    }

    private Vector3 RandomUnit()
    {
        // Normalised cube samples: uneven, but cheap and plenty for debris.
        var v = new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
        float len = v.Length();
        return len > 1e-4f ? v / len : Vector3.UnitX;
    }

    private EffectParticle? Take(ParticleLook look)
    {
        // Pieces are only ever seen: none is made while no frame is drawn (a headless run). Sounds,
        // shakes and wrecks still happen.
        if (freeCount == 0 || !Engine.DrawsFrames)
        {
            return null;
        }

        int index = free[--freeCount];
        var p = particles[index];
        p.Live = true;
        p.Follow = null;
        p.Position = Vector3.Zero;
        p.Velocity = Vector3.Zero;
        p.Gravity = 0f;
        p.Drag = 0f;
        p.Age = 0f;
        p.Life = 1f;
        p.Stretch = Vector3.One;
        p.Rotation = Quaternion.Identity;
        p.SpinRate = 0f;
        p.Transform.LocalScale = Vector3.One;
        p.Transform.LocalRotation = Quaternion.Identity;
        p.Renderer.Mesh = meshes[(int)look];
        p.Renderer.IsEnabled = false;
        var picture = pictures[(int)look];
        p.Soft = picture != null;
        p.Billboard.Texture = picture;
        p.Billboard.IsEnabled = false;
        if (p.Soft)
        {
            // Light adds up (flashes, sparks, glows); flames and smoke cover what is behind them.
            p.Billboard.Blend = look is ParticleLook.Fire or ParticleLook.Smoke ? BlendMode.Alpha : BlendMode.Additive;
            p.SoftScale = look switch
            {
                ParticleLook.Smoke => 1.7f,
                ParticleLook.Fire => 1.55f,
                ParticleLook.Flash => 2.2f,
                ParticleLook.Glow => 1f,
                _ => 3f,
            };
            p.Angle = random.NextSingle() * 360f;
            p.AngleRate = ((random.NextSingle() * 2f) - 1f) * 40f;
        }

        live[liveCount++] = index;
        return p;
    }

    /// <summary>Puts a freshly set-up particle in its first pose (hidden while delayed).</summary>
    private void Place(EffectParticle p)
    {
        // Pieces are only taken while frames are drawn, so a new one is always posed.
        poolAtOrigin = Transform.Parent == null && Transform.LocalToWorld.IsIdentity;
        posing = true;
        Step(p, 0f);
    }

    private bool Step(EffectParticle p, float dt)
    {
        p.Age += dt;
        if (p.Age < 0f)
        {
            p.Renderer.IsEnabled = false;
            p.Billboard.IsEnabled = false;
            return true;
        }

        if (p.Age >= p.Life)
        {
            return false;
        }

        float t = p.Age / p.Life;
        if (dt > 0f)
        {
            p.Velocity.Y -= p.Gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - (p.Drag * dt));
            p.Position += p.Velocity * dt;
            if (p.SpinRate != 0f && posing)
            {
                p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.SpinAxis, p.SpinRate * dt) * p.Rotation);
            }
        }

        if (!posing)
        {
            return true;
        }

        float size = Curve(p, t);
        var tr = p.Transform;
        bool following = p.Follow is { } follow && !follow.GameObject.IsDestroyed;
        var position = following ? p.Follow!.TransformPoint(p.Position) : p.Position;

        // The pieces hang under the pool, which normally sits untouched at the origin: then their
        // local pose is their world pose, without a trip through the pool's inverse matrix.
        if (poolAtOrigin)
        {
            tr.LocalPosition = position;
        }
        else
        {
            tr.Position = position;
        }

        var colour = t < 0.5f ? Color.Lerp(p.StartColour, p.MidColour, t * 2f) : Color.Lerp(p.MidColour, p.EndColour, (t - 0.5f) * 2f);
        if (p.Soft)
        {
            // A billboard faces the camera whatever its turn; its scale stays 1 (set when taken).
            // Fades in over the first tenth and thins away over the last third, instead of popping.
            float fade = MathF.Min(1f, t * 10f) * (t < 0.66f ? 1f : 1f - ((t - 0.66f) / 0.34f));
            p.Angle += p.AngleRate * dt;
            p.Billboard.Size = MathF.Max(0.001f, size) * p.SoftScale;
            p.Billboard.Rotation = p.Angle;
            p.Billboard.Color = colour.Fade(fade);
            p.Billboard.IsEnabled = true;
            return true;
        }

        var rotation = following ? p.Follow!.Rotation * p.Rotation : p.Rotation;
        if (poolAtOrigin)
        {
            tr.LocalRotation = rotation;
        }
        else
        {
            tr.Rotation = rotation;
        }

        tr.LocalScale = p.Stretch * MathF.Max(0.001f, size);

        // The shock ring thins out as it spreads rather than vanishing whole.
        p.Renderer.Color = ReferenceEquals(p.Renderer.Mesh, meshes[(int)ParticleLook.Ring]) ? colour.Fade(1f - (t * t)) : colour;
        p.Renderer.IsEnabled = true;
        return true;
    }

    private void Release(int index, int liveSlot)
    {
        var p = particles[index];
        p.Live = false;
        p.Follow = null;
        p.Renderer.IsEnabled = false;
        p.Billboard.IsEnabled = false;
        live[liveSlot] = live[--liveCount];
        free[freeCount++] = index;
    }

    private void Shake(float duration, float amount, Vector3 at)
    {
        if (Listener is { GameObject.IsDestroyed: false } listener)
        {
            float d = Vector3.Distance(listener.Position, at);
            float falloff = Math.Clamp(1.2f - (d / 40f), 0f, 1f);
            if (falloff <= 0f)
            {
                return;
            }

            amount *= falloff;
        }

        Shake(duration, amount);
    }

    private void LeaveWreck(VehicleLook look)
    {
        if (wrecks.Length == 0)
        {
            return;
        }

        var w = wrecks[nextWreck];
        nextWreck = (nextWreck + 1) % wrecks.Length;
        var root = w.Root.Transform;
        var from = look.Transform;
        root.Position = from.Position;
        root.Rotation = from.Rotation;
        w.Body.Mesh = look.CharredBody;
        w.Body.Transform.LocalPosition = look.Body.Transform.LocalPosition;

        // Slumped: a burnt-out hull sits low and a little askew.
        w.Body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((random.NextSingle() * 2f) - 1f) * 0.06f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, ((random.NextSingle() * 2f) - 1f) * 0.04f);
        w.Hidden = false;
        w.WheelsUsed = Math.Min(look.Wheels.Length, w.Wheels.Length);
        ShowWreck(w);
        for (int k = 0; k < w.Wheels.Length; k++)
        {
            bool used = k < look.Wheels.Length;
            if (used)
            {
                var src = look.Wheels[k];
                w.Wheels[k].Mesh = src.Mesh;
                w.Wheels[k].Transform.LocalPosition = src.Transform.LocalPosition;
                w.Wheels[k].Transform.LocalRotation = src.Transform.LocalRotation;
            }
        }

        w.Live = true;
        w.Age = 0f;
        w.NextPuff = 0f;
        w.BaseY = from.Position.Y;
        w.Top = look.Entry.Size.Y * 0.75f;
        w.HalfWidth = look.Entry.Size.X * 0.3f;
        w.HalfLength = look.Entry.Size.Z * 0.3f;
        w.Root.SetActive(true);
    }

    private void StepWreck(WreckProp w, float dt)
    {
        w.Age += dt;
        var root = w.Root.Transform;
        if (w.Age < WreckSmokeTime && w.Age >= w.NextPuff)
        {
            // Thick while it burns, then a thin plume that slowly dies down.
            bool burning = w.Age < WreckBurnTime;
            w.NextPuff = w.Age + (burning ? PuffInterval : PuffInterval * (1.6f + (2.2f * (w.Age - WreckBurnTime) / (WreckSmokeTime - WreckBurnTime))));
            var local = new Vector3(((random.NextSingle() * 2f) - 1f) * w.HalfWidth, w.Top, ((random.NextSingle() * 2f) - 1f) * w.HalfLength);
            var at = root.TransformPoint(local);
            bool flame = w.Age < WreckBurnTime * 0.45f && random.NextSingle() < 0.45f;
            var p = Take(flame ? ParticleLook.Fire : ParticleLook.Smoke);
            if (p != null)
            {
                float fade = burning ? 1f - (w.Age / WreckBurnTime) : 0f;
                p.Position = at;
                p.Velocity = new Vector3(((random.NextSingle() * 2f) - 1f) * 0.3f, 1.4f + random.NextSingle(), 0f);
                p.Drag = 0.4f;
                p.Life = flame ? 0.5f : 1.4f + (random.NextSingle() * 0.6f);
                if (flame)
                {
                    Sizes(p, 0.3f, 0.7f, 0.1f, 0.3f);
                    Colours(p, Hot, Flame, Ember);
                }
                else
                {
                    Sizes(p, 0.35f, 0.7f + (0.5f * fade), 1.0f + (0.7f * fade) + (burning ? 0f : 0.5f), 0.4f);
                    Colours(p, SmokeDark, SmokeGrey, burning ? SmokeGrey : SmokeGrey.Fade(0.6f));
                    if (!burning)
                    {
                        p.Life += 0.6f;
                    }
                }

                Place(p);
            }
        }

        float sinkStart = WreckLifetime - WreckSinkTime;
        if (w.Age >= sinkStart)
        {
            float s = (w.Age - sinkStart) / WreckSinkTime;
            var pos = root.Position;
            root.Position = pos with { Y = w.BaseY - (s * s * (w.Top + 0.5f)) };
        }

        if (w.Age >= WreckLifetime)
        {
            HideWreck(w);
        }
    }

    private static void HideWreck(WreckProp w)
    {
        w.Live = false;
        w.Hidden = false;
        w.Root.SetActive(false);
    }

    private static void ShowWreck(WreckProp w)
    {
        w.Body.IsEnabled = !w.Hidden;
        for (int k = 0; k < w.Wheels.Length; k++)
        {
            w.Wheels[k].IsEnabled = !w.Hidden && k < w.WheelsUsed;
        }
    }
}
