namespace Gravemark.Kits.Services.GamesService;

/// <summary>A player known to the service: the local player or a name the game registered, with a flag (-1 for none).</summary>
public sealed record UserProfile(string Id, string UserName, int Flag = -1);
