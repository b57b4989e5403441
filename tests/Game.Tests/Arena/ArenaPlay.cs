using Gravemark.Content;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Storage;
using Gravemark.Kits.Characters;
using Gravemark.Kits.KillFeed;
using Korvex.Core.Managers;
using Korvex.Core.Player;
using BodyPart = Korvex.Core.Player.BodyPart;

namespace Gravemark.Game.Tests.Arena;

/// <summary>A headless arena match of the real scene with a short clock, and a plain "MainMenu" to go home to.</summary>
internal sealed class ArenaPlay : IDisposable
{
    public const float FrameTime = 1f / 32f;

    public ArenaPlay(string scene = ArenaTdm.Name, float clockSeconds = 120f, int seed = 1, Action? beforeLoad = null)
    {
        Host = new HeadlessHost(seed, ctx =>
        {
            SceneCatalog.RegisterAll(ctx);
            ctx.RegisterScene("MainMenu", _ => new GameObject("Menu Floor"));
        })
        { FrameTime = FrameTime };
        Host.Context.MakeCurrent();
        beforeLoad?.Invoke();
        Host.LoadScene(scene);
        ClockSeconds(clockSeconds);
    }

    public HeadlessHost Host { get; }

    public SpawnManager Spawn => SpawnManager.instance ?? throw new InvalidOperationException("no spawn manager");

    public TDMPlayersHandlerScript Roster => TDMPlayersHandlerScript.Find() ?? throw new InvalidOperationException("no roster");

    public KillFeedSystem Feed => Host.Context.GetSystem<KillFeedSystem>();

    public GameObject Player => FPS_GameManager.instance!.FPS_Player!;

    public KillNotificationCallBack Notifications => Player.GetComponent<KillNotificationCallBack>()!;

    /// <summary>Sets the clock of the loaded scene before its first frame.</summary>
    public void ClockSeconds(float seconds)
    {
        var timer = EngineObject.FindObjectOfType<Timer>()!;
        timer.durationInMinutes = MathF.Floor((seconds - 1f) / 60f);
        timer.SecRemaining = seconds - timer.durationInMinutes * 60f;
    }

    public List<tdmAI> Bots(bool? enemy = null)
    {
        var list = new List<tdmAI>();
        foreach (var b in EngineObject.FindObjectsOfType<tdmAI>())
            if (!b.isDead && (enemy is null || b.isEnemy == enemy)) list.Add(b);
        return list;
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    public bool Until(Func<bool> condition, float seconds) => Host.RunUntil(condition, (int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>A lethal hit on the player's head; the health controller takes it from there at the next frame.</summary>
    public void KillPlayer()
    {
        var head = Player.GetComponentsInChildren<DamageHandler>().First(h => h.m_BodyPart == BodyPart.Head);
        head.Damage(100000f);
        Host.Step();
    }

    /// <summary>A lethal hit on a bot, by the player or by nobody in particular.</summary>
    public static void Kill(tdmAI bot, bool byPlayer, bool headShot = false) =>
        bot.GetComponent<CharacterHealth>()!.ApplyDamage(10000f, headShot, byPlayer);

    public int Store(string key) => PlayerPrefs.GetInt(key, 0);

    public void Dispose() => Host.Dispose();
}
