using Navalis.Ids;
using Navalis.Placement;
using Navalis.Platform;
using Navalis.Sound;
using Navalis.Texts;

namespace Navalis.Friend;

/// <summary>
/// The placement scene in a friend match: the rules come from the match, not the upgrades, and the placed fleet is
/// handed on in memory, never written to the record file. On one computer player 1 places, the pass screen covers the
/// grid, and player 2 places in a fresh scene; over the network our fleet's commitment goes out and the battle starts
/// once the friend's is in.
/// </summary>
public sealed class FriendPlacement : Component
{
    // Wired by the builder.
    public LocalizeFriend texts = null!;
    public CreateField field = null!;
    public SaveShip save = null!;
    public PassScreen pass = null!;
    public Label banner = null!;
    public Element blockWaiting = null!, blockProblem = null!;
    public Label textWaiting = null!, textProblem = null!;

    public FriendMatch match = null!;

    public bool Committed { get; private set; }

    public override void Start()
    {
        match = FriendMatch.Of(Services);
        field.OnFleetReady = Ready;
        field.OnLeave = match.Close;
        blockWaiting.SetActive(false);
        blockProblem.SetActive(false);
        texts.Captions += Captions;
        Captions();
        // Player 1 has just placed: the cover stays until player 2 sits down.
        pass.onLeave = field.MainMenu;
        if (!match.OverNetwork && match.Placing == 1)
            pass.Show(texts.Format(LocalizeFriend.PassTo, 2), texts.Format(LocalizeFriend.PassHint, 2), texts.Format(LocalizeFriend.PassAgain, 2), () => { });
    }

    private void Captions()
    {
        banner.Text = match.OverNetwork ? texts[LocalizeFriend.You] : texts.Format(LocalizeFriend.Player, match.Placing + 1);
        textWaiting.Text = texts[LocalizeFriend.WaitingForFleet];
        // The fleet goes on to the other player or the friend, not straight into a battle.
        texts.Caption(Find("ButtonStart"), LocalizeFriend.FleetReady);
    }

    /// <summary>The start button with a whole fleet standing.</summary>
    public void Ready()
    {
        if (Committed) return;
        var fleet = FriendFleet.FromPlacement(match.Rules, field.arrayXY, save.shipOurX, save.shipOurY, save.shipOurDirection,
            save.shipOurSize, save.shipOurRotate, save.shipOurSprite);
        if (match.OverNetwork)
        {
            match.Fleets[0] = fleet;
            Committed = true;
            match.Link!.Commit(fleet.Layout());
            blockWaiting.SetActive(true);
            return;
        }
        match.Fleets[match.Placing] = fleet;
        Committed = true;
        if (match.Placing == 0)
        {
            match.Placing = 1;
            LeaveTo(SceneIndex.FriendPlacement);
        }
        else LeaveTo(SceneIndex.FriendBattle);
    }

    public override void Update(float dt)
    {
        var link = match.Link;
        if (link == null || blockProblem.ActiveSelf) return;
        link.Pump(dt);
        if (link.State == FriendLinkState.Failed)
        {
            blockWaiting.SetActive(false);
            textProblem.Text = FriendWords.Problem(texts, link.Problem);
            blockProblem.SetActive(true);
            return;
        }
        textWaiting.Text = link.State == FriendLinkState.Waiting ? FriendWords.Waiting(texts, link) : texts[LocalizeFriend.WaitingForFleet];
        // A friend caught breaking the rules before the first shot: the battle ends it at once and says why.
        if ((Committed && link.State == FriendLinkState.Playing) || link.State == FriendLinkState.Over) LeaveTo(SceneIndex.FriendBattle);
    }

    /// <summary>From the problem panel: the match is over, back to the menu.</summary>
    public void toMenu() => field.MainMenu();

    private void LeaveTo(int scene)
    {
        GameSound.Stop(Services, field.soundOcean);
        Services.Scenes.Load(scene);
    }
}
