using Navalis.Ids;
using Navalis.Platform;
using Navalis.Records;
using Navalis.Sound;
using Navalis.Texts;

namespace Navalis.Friend;

/// <summary>
/// The end of a friend battle: who won, both sides' figures, and over the network whether the friend's answers held
/// up against the fleet they revealed. No statistics are folded in and no advert is asked for; from here the players
/// go back to the menu or play again.
/// </summary>
public sealed class FriendResult : Component
{
    // Wired by the builder.
    public LocalizeFriend texts = null!;
    public Label textState = null!, textFigures = null!, textVerdict = null!;
    public Button buttonMainMenu = null!, buttonRematch = null!;

    public FriendMatch match = null!;
    private ShotLog? log;
    private bool played;

    public override void Start()
    {
        match = FriendMatch.Of(Services);
        log = Services.Handover.Get<ShotLog>();
        texts.Captions += Captions;
        Captions();
    }

    private string Name(int side) => match.OverNetwork
        ? texts[side == 0 ? LocalizeFriend.You : LocalizeFriend.Friend]
        : texts.Format(LocalizeFriend.Player, side + 1);

    private void Captions()
    {
        texts.Caption(buttonMainMenu.Element, LocalizeFriend.MainMenu);
        texts.Caption(buttonRematch.Element, LocalizeFriend.Rematch);
        var outcome = match.Outcome;
        if (outcome == null)
        {
            textState.Text = "";
            textFigures.Text = "";
        }
        else
        {
            textState.Text = match.OverNetwork
                ? texts[outcome.Winner == 0 ? LocalizeFriend.YouWon : LocalizeFriend.FriendWon]
                : texts.Format(LocalizeFriend.PlayerWins, outcome.Winner + 1);
            textState.Color = !match.OverNetwork || outcome.Winner == 0 ? new Rgba(0, 1, 0, 1) : new Rgba(1, 0.45f, 0.35f, 1);
            textFigures.Text = Figures(outcome);
            if (!played)
            {
                played = true;
                GameSound.Play(Services, !match.OverNetwork || outcome.Winner == 0 ? ContentIds.SoundWin : ContentIds.SoundLose);
            }
        }
        ShowVerdict();
    }

    private string Figures(FriendOutcome outcome)
    {
        var lines = new List<string>();
        if (log != null)
            for (var side = 0; side < 2; side++)
            {
                var f = SideFigures.Of(log, player: side == 0);
                lines.Add(texts.Format(LocalizeFriend.Figures, Name(side), f.Shots, f.Hits, f.AccuracyPercent, f.ShipsSunk));
            }
        lines.Add(texts[LocalizeFriend.BattleTime] + TimeText.Format(outcome.Seconds / 60, outcome.Seconds % 60));
        return string.Join("\n", lines);
    }

    /// <summary>Over the network: the check of the friend's answers, once both fleets are revealed.</summary>
    private void ShowVerdict()
    {
        var link = match.Link;
        // The verdict's band is there only over the network.
        (textVerdict.Element.Parent ?? textVerdict.Element).SetActive(link != null);
        if (link == null) return;
        var verdict = link.Verdict;
        if (verdict != null)
        {
            textVerdict.Text = texts[verdict.Honest ? LocalizeFriend.Honest : LocalizeFriend.Liar];
            textVerdict.Color = verdict.Honest ? Rgba.White : new Rgba(1, 0.45f, 0.35f, 1);
        }
        else if (link.State == FriendLinkState.Failed) textVerdict.Text = FriendWords.Problem(texts, link.Problem);
        else textVerdict.Text = texts[LocalizeFriend.Checking];
    }

    public override void Update(float dt)
    {
        var link = match.Link;
        if (link == null || verdictShown) return;
        link.Pump(dt);
        ShowVerdict();
        verdictShown = link.Verdict != null;
    }

    private bool verdictShown;

    public void MainMenu()
    {
        match.Close();
        Services.Scenes.Load(SceneIndex.Menu);
    }

    /// <summary>The same rules again: on one computer straight to placement, over the network back to the lobby.</summary>
    public void Rematch()
    {
        match.Close();
        if (match.OverNetwork)
        {
            Services.Scenes.Load(SceneIndex.FriendLobby);
            return;
        }
        match.Again(Services);
        Services.Scenes.Load(SceneIndex.FriendPlacement);
    }
}
