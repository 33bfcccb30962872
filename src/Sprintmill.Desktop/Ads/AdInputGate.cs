using System.Numerics;
using Sprintmill.Desktop.Window;
using Sprintmill.Engine;
using Sprintmill.Platform.Ads;
using static Sprintmill.Desktop.Ads.AdCardLayout;

namespace Sprintmill.Desktop.Ads;

/// <summary>
/// Stands between the window's input and the game's while ads are on the screen. A full-screen ad takes every
/// click and key: nothing reaches the game until it is closed, and whatever the game was holding (a pressed
/// button, a held key) is let go, not clicked, the moment the ad comes up. The close button closes the ad; the
/// call to action counts as a click on it. A shown banner takes the clicks on its own strip. Otherwise the
/// input passes straight through.
/// </summary>
public sealed class AdInputGate : IInputSink
{
    private enum Press { None, Game, Close, CallToAction, Card, Banner, ConsentAccept, ConsentDecline, Consent }

    // Off the canvas: a release there lets a held widget go without clicking it.
    private static readonly Vector2 Nowhere = new(-1, -1);

    private readonly IInputSink _game;
    private readonly SimulatedAdNetwork _ads;
    private readonly SimulatedNativeAdClient? _consent;
    private Press _press;
    private bool _gameHeld;

    public AdInputGate(Input game, SimulatedAdNetwork ads, SimulatedNativeAdClient? consent = null) : this(new GameInputSink(game), ads, consent) { }

    /// <summary>
    /// In front of another sink: a second network's cards (the cross-promotion overlay) stand before the first's.
    /// Only the gate with the consent service holds its dialog.
    /// </summary>
    public AdInputGate(IInputSink game, SimulatedAdNetwork ads, SimulatedNativeAdClient? consent = null)
    {
        _game = game;
        _ads = ads;
        _consent = consent;
    }

    // The consent dialog, like a card, takes everything until it is answered.
    private bool consentUp => _consent?.consentFormOnScreen == true;
    private bool cardUp => _ads.shownAd != null || consentUp;

    public void PressKey(Key key)
    {
        LetGoOfTheGame();
        if (!cardUp) _game.PressKey(key);
    }

    public void SetKey(Key key, bool held)
    {
        LetGoOfTheGame();
        _game.SetKey(key, held && !cardUp);
    }

    public void TypeText(string text)
    {
        if (!cardUp) _game.TypeText(text);
    }

    public void PointerDown(Vector2 p)
    {
        LetGoOfTheGame();
        if (consentUp)
        {
            _press = ConsentAccept.Contains(p.X, p.Y) ? Press.ConsentAccept : ConsentDecline.Contains(p.X, p.Y) ? Press.ConsentDecline : Press.Consent;
            return;
        }
        if (cardUp)
        {
            _press = CloseHit.Contains(p.X, p.Y) ? Press.Close : CallToAction.Contains(p.X, p.Y) ? Press.CallToAction : Press.Card;
            return;
        }
        if (OnBanner(p))
        {
            _press = Press.Banner;
            return;
        }
        _press = Press.Game;
        _gameHeld = true;
        _game.PointerDown(p);
    }

    public void PointerMove(Vector2 p)
    {
        LetGoOfTheGame();
        if (!cardUp) _game.PointerMove(p);
    }

    /// <summary>The wheel scrolls the game's lists, but not from under an ad's card or the consent dialog.</summary>
    public void Scroll(float notches)
    {
        if (!cardUp && !consentUp) _game.Scroll(notches);
    }

    public void PointerUp(Vector2 p)
    {
        LetGoOfTheGame();
        var press = _press;
        _press = Press.None;
        switch (press)
        {
            case Press.Game:
                _gameHeld = false;
                _game.PointerUp(p);
                break;
            case Press.ConsentAccept when consentUp && ConsentAccept.Contains(p.X, p.Y):
                _consent!.AnswerConsentForm(accept: true);
                break;
            case Press.ConsentDecline when consentUp && ConsentDecline.Contains(p.X, p.Y):
                _consent!.AnswerConsentForm(accept: false);
                break;
            case Press.Close when _ads.shownAd != null && CloseHit.Contains(p.X, p.Y):
                _ads.Close();
                break;
            case Press.CallToAction when _ads.shownAd != null && CallToAction.Contains(p.X, p.Y):
                _ads.Click();
                break;
            case Press.Banner when OnBanner(p):
                _ads.ClickBanner();
                break;
        }
    }

    private bool OnBanner(Vector2 p) =>
        _ads.bannerOnScreen is { } b && BannerStrip(b.position, _ads.isTablet).Contains(p.X, p.Y);

    /// <summary>The moment a card is up, what the game still holds is released where nothing can be clicked.</summary>
    private void LetGoOfTheGame()
    {
        if (!cardUp || !_gameHeld) return;
        _gameHeld = false;
        if (_press == Press.Game) _press = Press.None;
        _game.PointerUp(Nowhere);
    }
}
