/*
 * Plays level 1 of each mode and compares the text on screen with the level's own description,
 * then checks that no localization warning was logged.
 */
using Gravemark.Content.Levels;
using Gravemark.Engine;

namespace Gravemark.Game.Tests.Missions;

public sealed class LevelTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ALevelsObjectivesAndLinesShowAsWrittenWithoutMissingTermReports(int mode)
    {
        var description = LevelCatalog.Load().Single(d => (int)d.Mode == mode && d.Index == 1);
        using var play = new CampaignPlay(mode, 1);
        var m = play.Manager;
        play.Until(() => m.ObjectiveScreen!.ActiveInHierarchy, 5f, "the objective screen");
        var rows = play.Level.Level_ojectives;
        // Rows are compared whole, so they get three seconds to fill before the start button is
        // pressed.
        play.Seconds(3f);
        for (int i = 0; i < description.ObjectiveScreen.Count; i++)
            Assert.Equal(description.ObjectiveScreen[i], rows[i].Object!.GetComponentInChildren<SingleCharacotrDisplay>(true)!.textComponent!.Value);
        m.GameStartBtnClick();
        // A partly typed line does not match yet.
        play.Until(() => m.CoversationText!.textComponent!.Value == description.Conversation[0].Text, 10f, "the first line typed in full");

        Assert.DoesNotContain(play.Host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Localization"));
    }
}
