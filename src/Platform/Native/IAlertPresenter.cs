namespace Gearfire.Platform.Native;

/// <summary>Shows alerts in the game's own look; the game sets one on <see cref="NativeServices.Presenter"/>.</summary>
public interface IAlertPresenter
{
    /// <summary>An alert is on screen (later ones wait their turn).</summary>
    bool IsPresenting { get; }

    void Present(AlertDialog dialog);
}
