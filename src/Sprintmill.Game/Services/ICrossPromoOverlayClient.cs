namespace Sprintmill.Game.Services;

public enum OverlayFormat { Interstitial }

public enum OverlayPosition { RaisedBottom }

/// <summary>
/// The cross-promotion overlay service: rewarded interstitials promoting other games. Every event is raised
/// from <see cref="Pump"/> on the game's main thread, never inside the call that asked; each carries the
/// placement text the service names the overlay with.
/// </summary>
public interface ICrossPromoOverlayClient
{
    /// <summary>An overlay's video began to play.</summary>
    event Action<string>? videoStarted;
    /// <summary>The player watched long enough to earn the reward.</summary>
    event Action<string>? rewarded;
    /// <summary>The overlay left the screen (after a reward or without one).</summary>
    event Action<string>? closed;
    /// <summary>No overlay could be shown (nothing to promote, or it failed to load or display).</summary>
    event Action<string, string>? failed;

    /// <summary>Asks for an overlay; one of <see cref="videoStarted"/> or <see cref="failed"/> follows.</summary>
    void DisplayOverlay(OverlayFormat format, OverlayPosition position, bool withCloseButton, bool isRewarded);

    void Pump(double unscaledSeconds);
}
