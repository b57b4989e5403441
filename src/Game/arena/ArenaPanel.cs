using Gravemark.Engine;
using Gravemark.Engine.UI;

/// <summary>
/// The main menu's arena panel: the two mode choices hand over to the roster, which draws and shows the teams and
/// starts the arena; the panel counts down to the start and can be backed out of.
/// </summary>
public sealed class ArenaPanel : Behaviour
{
    /// <summary>The arena roster.</summary>
    public TDMPlayersHandlerScript? Roster;
    /// <summary>The chosen mode's title.</summary>
    public Text? Heading;
    /// <summary>"STARTING IN n".</summary>
    public Text? StartsIn;

    private float _startTime = -1f;
    private int _shown = -1;

    /// <summary>Team deathmatch chosen.</summary>
    public void TeamDeathmatch_click() => Begin("TEAM DEATHMATCH", grenade: false);

    /// <summary>Grenade match chosen.</summary>
    public void GrenadeMatch_click() => Begin("GRENADE MATCH", grenade: true);

    /// <summary>Leaves the panel: the team display and the auto start stop.</summary>
    public void Back_click()
    {
        Roster?.GameStartBack();
        _startTime = -1f;
        GameObject.SetActive(false);
    }

    private void Begin(string title, bool grenade)
    {
        if (Roster is null) return;
        GameObject.SetActive(true);
        if (Heading is not null) Heading.Value = title;
        _startTime = Time.Now;
        _shown = -1;
        if (grenade) Roster.BtnStartOnClick_GrenadeMode(); else Roster.BtnStartOnClick();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (StartsIn is null) return;
        bool running = _startTime >= 0f && Roster is { IsStarting: true };
        int left = running ? (int)MathF.Ceiling(TDMPlayersHandlerScript.AutoStartSeconds - (Time.Now - _startTime)) : -1;
        if (left == _shown) return;
        _shown = left;
        StartsIn.Value = left >= 0 ? "STARTING IN " + left : "";
    }
}
