using Navalis.Ids;
using Navalis.Platform;
using Navalis.Progress;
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
    private int round;

    public override void Start()
    {
        match = FriendMatch.Of(Services);
        log = Services.Handover.Get<ShotLog>();
        round = match.Link?.Round ?? 0;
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
            textFigures.Text = Figures(outcome);
            ShowState(outcome);
        }
        ShowVerdict();
    }

    /// <summary>
    /// Over the network the fleet decides, never a claim: the winner shows once the friend's fleet is checked. A
    /// friend caught lying loses; one who leaves before showing their fleet wins nothing; a check that cannot be made
    /// names no winner.
    /// </summary>
    private string Settled(FriendOutcome outcome)
    {
        var link = match.Link;
        // On one computer one of the two players at it has won.
        if (link == null) return BattleHistory.Victory;
        if (link.Verdict is { } verdict)
            return !verdict.Honest || outcome.Winner == 0 ? BattleHistory.Victory : BattleHistory.Defeat;
        if (link.State != FriendLinkState.Failed) return "";
        return link.Problem is FriendProblem.FriendLeft or FriendProblem.Lost ? BattleHistory.Abandoned : Unchecked;
    }

    private const string Unchecked = "unchecked";

    private void ShowState(FriendOutcome outcome)
    {
        var settled = Settled(outcome);
        var lie = match.Link?.Verdict is { } v ? FriendWords.Lie(texts, v) : null;
        textState.Text = !match.OverNetwork ? texts.Format(LocalizeFriend.PlayerWins, outcome.Winner + 1)
            : settled switch
            {
                "" => texts[LocalizeFriend.Checking],
                BattleHistory.Abandoned => texts[LocalizeFriend.FriendForfeit],
                Unchecked => texts.Format(LocalizeFriend.Unchecked, FriendWords.Problem(texts, match.Link!.Problem)),
                _ => lie ?? texts[settled == BattleHistory.Victory ? LocalizeFriend.YouWon : LocalizeFriend.FriendWon],
            };
        textState.Color = settled == BattleHistory.Defeat ? new Rgba(1, 0.45f, 0.35f, 1) : settled.Length == 0 || settled == Unchecked ? Rgba.White : new Rgba(0, 1, 0, 1);
        if (settled.Length == 0 || recorded) return;
        recorded = true;
        if (match.OverNetwork && log != null && settled != Unchecked)
            BattleHistory.Append(Services, BattleHistory.EntryOf(log, BattleHistory.Normal, BattleHistory.FriendNetwork, Services.UtcNow(), settled));
        if (settled == Unchecked) return;
        GameSound.Play(Services, settled == BattleHistory.Defeat ? ContentIds.SoundLose : ContentIds.SoundWin);
    }

    private bool recorded;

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

    /// <summary>Over the network: the check of the friend's answers, and a rematch asked for by either side.</summary>
    private void ShowVerdict()
    {
        var link = match.Link;
        // The verdict's band is there only over the network.
        (textVerdict.Element.Parent ?? textVerdict.Element).SetActive(link != null);
        if (link == null) return;
        var verdict = link.Verdict;
        var friendGone = link.State == FriendLinkState.Failed || link.Problem == FriendProblem.FriendLeft;
        textVerdict.Text = link.RematchAsked && friendGone ? FriendWords.Problem(texts, FriendProblem.FriendLeft)
            : link.RematchAsked ? texts[LocalizeFriend.WaitingForRematch]
            : link.FriendWantsRematch && !friendGone ? texts[LocalizeFriend.FriendWantsRematch]
            : verdict is { Honest: true } ? texts[LocalizeFriend.Honest]
            : verdict != null ? FriendWords.Lie(texts, verdict)!
            : link.State == FriendLinkState.Failed ? FriendWords.Problem(texts, link.Problem)
            : texts[LocalizeFriend.Checking];
        textVerdict.Color = verdict is { Honest: false } ? new Rgba(1, 0.45f, 0.35f, 1) : Rgba.White;
        // Again over the network only with a friend still there, after a battle both fleets were shown for.
        buttonRematch.Interactable = link.State == FriendLinkState.Over && verdict is { Honest: true } && !friendGone && !link.RematchAsked;
    }

    public override void Update(float dt)
    {
        var link = match.Link;
        if (link == null) return;
        link.Pump(dt);
        if (link.Round != round)
        {
            // Both pressed Rematch: the next battle of the same match.
            match.Again(Services);
            Services.Scenes.Load(SceneIndex.FriendPlacement);
            return;
        }
        if (match.Outcome is { } outcome) ShowState(outcome);
        ShowVerdict();
    }

    public void MainMenu()
    {
        match.Close();
        Services.Scenes.Load(SceneIndex.Menu);
    }

    /// <summary>The same rules again: on one computer straight to placement; over the network once the friend agrees too.</summary>
    public void Rematch()
    {
        if (match.Link is { } link)
        {
            link.AskRematch();
            ShowVerdict();
            return;
        }
        match.Again(Services);
        Services.Scenes.Load(SceneIndex.FriendPlacement);
    }
}
