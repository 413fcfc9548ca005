using Gearfire.Platform.Core;
using Gearfire.Platform.Hud;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// HUD markers for flag play, drawn by the scene's <see cref="HudNavigation"/>: the flag while it lies
/// free (its marker goes with the flag object), whoever carries it (azure for the player's side,
/// red for the other), and the capture point. Off screen each becomes an arrow at the screen's edge.
/// The carrier is <see cref="Carrier"/> when set, else the match's flag carrier.
/// </summary>
public sealed class ObjectiveMarkers : Component
{
    public const string FlagLabel = "FLAG";
    public const string CarrierLabel = "CARRIER";
    public const string CaptureLabel = "CAPTURE";

    private HudMarker? flagMarker;
    private HudMarker? captureMarker;
    private HudMarker? carrierMarker;

    public GameObject? Flag { get; set; }

    public Transform? CapturePoint { get; set; }

    public Transform? Carrier { get; set; }

    /// <summary>Tag of the player's side; a carrier with it is a friend.</summary>
    public string FriendTag { get; set; } = Manager.PlayerTag;

    public HudMarker? FlagMarker => flagMarker;

    public HudMarker? CaptureMarker => captureMarker;

    public HudMarker? CarrierMarker => carrierMarker;

    protected override void Start()
    {
        if (Flag != null)
        {
            flagMarker = Flag.GetComponent<HudMarker>() ?? Flag.AddComponent<HudMarker>();
            flagMarker.Shape = HudShape.Flag;
            flagMarker.Color = TeamColors.Flag;
            flagMarker.Label = FlagLabel;
        }

        if (CapturePoint != null)
        {
            captureMarker = CapturePoint.GameObject.GetComponent<HudMarker>() ?? CapturePoint.GameObject.AddComponent<HudMarker>();
            captureMarker.Shape = HudShape.Diamond;
            captureMarker.Color = TeamColors.CapturePoint;
            captureMarker.Label = CaptureLabel;
        }

        var follower = Engine.CreateObject("CarrierMarker", Transform);
        carrierMarker = follower.AddComponent<HudMarker>();
        carrierMarker.Shape = HudShape.Flag;
        carrierMarker.Label = CarrierLabel;
        carrierMarker.Offset = new System.Numerics.Vector3(0f, 3.4f, 0f);
        follower.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (carrierMarker == null)
        {
            return;
        }

        var carrier = Carrier ?? Manager.Instance?.flagPlayer?.Transform;
        bool show = carrier != null && !carrier.GameObject.IsDestroyed && carrier.GameObject.ActiveInHierarchy;
        var follower = carrierMarker.GameObject;
        if (show)
        {
            follower.Transform.Position = carrier!.Position;
            carrierMarker.Color = carrier.GameObject.CompareTag(FriendTag) ? TeamColors.Friend : TeamColors.Foe;
        }

        if (follower.ActiveSelf != show)
        {
            follower.SetActive(show);
        }
    }
}
