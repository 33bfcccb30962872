namespace Sprintmill.Game.Services;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    /// <summary>The server answered (any status code; check <see cref="WebTextAnswer.responseCode"/>).</summary>
    Success,
    /// <summary>No answer: refused address, no connection, timed out, or the answer was larger than allowed.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status (4xx, 5xx).</summary>
    ProtocolError,
    /// <summary>An answer came but could not be used (a picture that could not be decoded).</summary>
    DataError,
}

/// <summary>The answer to a text request. <see cref="text"/> is empty unless the server answered.</summary>
public sealed record WebTextAnswer(WebResult result, int responseCode, string text, string error)
{
    public bool isOk => result == WebResult.Success && responseCode == 200;
}

/// <summary>
/// The answer to a picture request. On success <see cref="pictureId"/> names a sprite the window can draw,
/// until it is released with <see cref="IWebClient.ReleasePicture"/>.
/// </summary>
public sealed record WebPictureAnswer(WebResult result, int responseCode, string? pictureId, int width, int height, string error)
{
    public bool isOk => result == WebResult.Success && pictureId != null;
}

/// <summary>
/// GET requests for texts and pictures. Only http and https addresses are fetched; anything else fails.
/// Every answer, failures included, is queued and delivered on the game's main thread by <see cref="Pump"/>,
/// in a pump later than the one during which it was asked for — never inside the call that asked.
/// </summary>
public interface IWebClient
{
    void GetText(string? url, Action<WebTextAnswer> done);

    /// <summary>Downloads a picture and turns it into a sprite; a picture that cannot be read is a <see cref="WebResult.DataError"/>.</summary>
    void GetPicture(string? url, Action<WebPictureAnswer> done);

    /// <summary>Frees a picture handed out by <see cref="GetPicture"/>; an unknown id is ignored.</summary>
    void ReleasePicture(string pictureId);

    /// <summary>Delivers the answers that have arrived. Called once a frame.</summary>
    void Pump();
}

/// <summary>Opens addresses in the player's web browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an http or https address; returns false (and opens nothing) for anything else or when the browser could not be started.</summary>
    bool OpenURL(string? url);
}
