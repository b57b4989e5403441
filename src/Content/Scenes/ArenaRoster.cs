using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;

namespace Gravemark.Content.Scenes;

/// <summary>The arena roster's authored values: the bot profiles, the team sizes, the flags and avatars.</summary>
public static class ArenaRoster
{
    /// <summary>The player's own roster id.</summary>
    public const int PlayerId = 100;
    /// <summary>Team A's size, the player included.</summary>
    public const int TeamASize = 5;
    /// <summary>Team B's size in the arena.</summary>
    public const int TeamBSize = 4;

    // First half: friendly profiles; second half: enemy profiles. Ids are unique and differ from the player's.
    private static readonly string[] Friends = ["Vasquez", "Okafor", "Lindqvist", "Tanaka", "Moreau", "Haddad", "Kowalski", "Reyes"];
    private static readonly string[] Enemies = ["Drake", "Volkov", "Serrano", "Mbeki", "Calloway", "Ishikawa", "Brandt", "Quill"];

    /// <summary>Creates the roster object with its profiles (it survives scene loads from here on).</summary>
    public static TDMPlayersHandlerScript Create(int teamA = TeamASize, int teamB = TeamBSize)
    {
        var go = new GameObject("TDM Players Handler");
        go.SetActive(false);
        var roster = go.AddComponent<TDMPlayersHandlerScript>();
        var avatars = Avatars();
        roster.myInfo = new PlayerInfo(PlayerId, "") { botGunID = 2, PlayerIcon = avatars[0] };
        roster.playerInTeamA = teamA;
        roster.playerInTeamB = teamB;
        roster.FlagSprites.AddRange(Flags());
        for (int i = 0; i < Friends.Length; i++) roster.BOTS.Add(Profile(i + 1, Friends[i], avatars[0], i));
        for (int i = 0; i < Enemies.Length; i++) roster.BOTS.Add(Profile(Friends.Length + i + 1, Enemies[i], avatars[1], i));
        roster.playerInfos.AddRange(roster.BOTS);
        go.SetActive(true);
        return roster;
    }

    /// <summary>
    /// The roster an arena plays with: the one carried from the main menu, or, when the arena was started on its
    /// own (the executable's --scene), a fresh one with teams drawn from the profiles in order.
    /// </summary>
    public static TDMPlayersHandlerScript EnsureForArena(int teamA = TeamASize, int teamB = TeamBSize)
    {
        if (TDMPlayersHandlerScript.Find() is { } carried) return carried;
        var roster = Create(teamA, teamB);
        int half = roster.BOTS.Count / 2;
        roster.TeamAPlayers.Add(roster.myInfo);
        for (int i = 1; i < teamA && i - 1 < half; i++) roster.TeamAPlayers.Add(roster.BOTS[i - 1]);
        for (int i = 0; i < TDMPlayersHandlerScript.TeamBSize && half + i < roster.BOTS.Count; i++) roster.TeamBPlayers.Add(roster.BOTS[half + i]);
        return roster;
    }

    private static PlayerInfo Profile(int id, string name, Sprite avatar, int i) => new(id, name)
    {
        PlayerIcon = avatar,
        botGunID = i % 3 == 0 ? 3 : i % 3 == 1 ? 2 : 7, // AK103, MP5, M4A1
        botsMaxHealth = 50f,
        botsMaxDamage = 3f,
        isDead = true,
        isAssigned = false,
    };

    /// <summary>Six plain tricolour flags, drawn once.</summary>
    public static IReadOnlyList<Sprite> Flags()
    {
        Color[][] bands =
        [
            [new(0.1f, 0.3f, 0.7f), Color.White, new(0.8f, 0.15f, 0.15f)],
            [new(0.1f, 0.55f, 0.25f), Color.White, new(0.95f, 0.55f, 0.1f)],
            [Color.Black, new(0.85f, 0.1f, 0.1f), new(0.98f, 0.8f, 0.1f)],
            [new(0.85f, 0.1f, 0.1f), Color.White, new(0.85f, 0.1f, 0.1f)],
            [new(0.2f, 0.45f, 0.85f), new(0.98f, 0.85f, 0.1f), new(0.2f, 0.45f, 0.85f)],
            [Color.White, new(0.1f, 0.3f, 0.7f), new(0.85f, 0.1f, 0.1f)],
        ];
        var flags = new Sprite[bands.Length];
        for (int f = 0; f < bands.Length; f++)
        {
            var tex = new Texture2D(24, 16, "Flag " + f) { FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 24; x++)
                    tex.SetPixel(x, y, bands[f][Math.Min(2, x / 8)]);
            tex.Apply();
            flags[f] = new Sprite(tex, name: "Flag " + f);
        }
        return flags;
    }

    // A head-and-shoulders silhouette on the team's colour.
    private static Sprite[] Avatars()
    {
        var result = new Sprite[2];
        Color[] tones = [new(0.2f, 0.45f, 0.8f), new(0.75f, 0.2f, 0.18f)];
        for (int a = 0; a < 2; a++)
        {
            var tex = new Texture2D(32, 32, "Avatar " + a) { WrapMode = WrapMode.Clamp };
            for (int y = 0; y < 32; y++)
                for (int x = 0; x < 32; x++)
                {
                    float dx = x - 15.5f, hy = y - 20f, by = y - 2f;
                    bool head = dx * dx + hy * hy < 36f;
                    bool body = by < 10f && dx * dx / 144f + by * by / 100f < 1f;
                    tex.SetPixel(x, y, head || body ? new Color(0.92f, 0.9f, 0.85f) : tones[a]);
                }
            tex.Apply();
            result[a] = new Sprite(tex, name: "Avatar " + a);
        }
        return result;
    }
}
