using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Arena cover standing in the near part of the line from the camera to the player's car, or
/// close beside it right by the camera, turns see-through over a moment, and solid again once the
/// line is clear. Only the picture changes:
/// the piece still stops cars and shots.
/// </summary>
public sealed class CoverFade : Component
{
    // Aimed at the middle of the car's body; a little wider than a ray, and wider still (the
    // hysteresis) to come back than to go, so a piece at the edge of the line does not flicker.
    private const float BodyHeight = 0.9f;
    private const float Width = 0.6f;
    private const float Hysteresis = 0.5f;
    private const float FadeSeconds = 0.15f;

    // Right by the camera a piece beside the line still fills a good part of the screen.
    private const float NearCamera = 0.35f;
    private const float NearCameraWidth = 1.8f;

    /// <summary>How much of a faded piece still shows.</summary>
    public const byte SeeThroughAlpha = 70;

    private readonly List<CoverPiece> pieces = [];
    private readonly List<CoverPiece> found = [];

    public Transform? Camera;

    /// <summary>The cover pieces under <paramref name="arena"/>; those of arenas not in play are skipped while inactive.</summary>
    public void Watch(GameObject arena)
    {
        found.Clear();
        arena.GetComponentsInChildren(found, includeInactive: true);
        pieces.AddRange(found);
        found.Clear();
    }

    protected override void LateUpdate()
    {
        var player = Manager.Instance?.selectedCar;
        bool looking = Camera != null && player is { IsDestroyed: false };
        var line = looking
            ? new SightLine(Camera!.Position, player!.Transform.Position + new Vector3(0f, BodyHeight, 0f))
            : default;
        float step = Time.UnscaledDeltaTime / FadeSeconds;
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            var piece = pieces[i];
            if (piece.IsDestroyed)
            {
                // The arenas not played are taken down once the match has begun.
                pieces[i] = pieces[^1];
                pieces.RemoveAt(pieces.Count - 1);
                continue;
            }

            if (!piece.GameObject.ActiveInHierarchy || piece.Renderer == null)
            {
                continue;
            }

            float wider = piece.InTheWay ? Hysteresis : 0f;
            bool inTheWay = looking
                && (piece.Hides(line, Width + wider) || piece.Hides(line, NearCameraWidth + wider, NearCamera));
            piece.InTheWay = inTheWay;
            float was = piece.SeeThrough;
            float now = inTheWay ? MathF.Min(1f, was + step) : MathF.Max(0f, was - step);
            if (now != was)
            {
                piece.SeeThrough = now;
                byte alpha = now <= 0f ? (byte)255 : (byte)MathF.Round(255f - ((255f - SeeThroughAlpha) * now));
                piece.Renderer.Color = Color.White with { A = alpha };
            }
        }
    }
}
