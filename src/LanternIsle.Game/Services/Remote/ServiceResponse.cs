namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// How one request ended: the status and body of an answer, or why there was none. <see cref="Failure"/> is a
/// fixed description (no address, query or header), safe to log.
/// </summary>
public sealed record ServiceResponse(int Status, string? Body, string? Failure)
{
    public bool Succeeded => Failure is null && Status == 200;

    public static ServiceResponse Failed(string why) => new(0, null, why);
}
