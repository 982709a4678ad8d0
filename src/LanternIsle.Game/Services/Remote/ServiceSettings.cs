namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// What <c>service.json</c> in the save folder says. The client runs only with both <see cref="Endpoint"/> and
/// <see cref="GameId"/>; <see cref="Consent"/> alone lets the game record its events locally.
/// </summary>
public sealed record ServiceSettings(Uri? Endpoint, string? GameId, string? PinnedCertificate, bool Consent)
{
    public static readonly ServiceSettings None = new(null, null, null, false);

    /// <summary>Whether the client has what it needs to ask the server anything.</summary>
    public bool ClientEnabled => Endpoint is not null && GameId is not null;
}
