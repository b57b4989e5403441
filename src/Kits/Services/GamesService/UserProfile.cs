namespace Gravemark.Kits.Services.GamesService;

/// <summary>A player known to the service: the local player or a name the game registered.</summary>
public sealed record UserProfile(string Id, string UserName);
