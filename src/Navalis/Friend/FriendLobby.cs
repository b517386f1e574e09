using System.Globalization;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Texts;

namespace Navalis.Friend;

/// <summary>
/// The way into a friend battle: on this computer or over the network, the rules (chosen here, or by the host), and
/// over the network hosting (this computer's address, waiting for the friend) or joining (a match found nearby, or an
/// address typed in).
/// </summary>
public sealed class FriendLobby : Component
{
    public const int ListRows = 4;
    /// <summary>Once the friend is there the panel says so (and a joiner sees the host's rules) this long, then placement.</summary>
    public const float MoveOnAfter = 4f;

    // Wired by the builder.
    public LocalizeFriend texts = null!;
    public Label title = null!;
    public Element blockMode = null!, blockRules = null!, blockNetwork = null!, blockJoin = null!, blockLink = null!;
    public Label textNotice = null!;
    public Element buttonTouch = null!, buttonBoard = null!, buttonRulesStart = null!;
    public Label textFleet = null!;
    public Button[] hostRows = [];
    public Button buttonHostsUp = null!, buttonHostsDown = null!;
    public Label textNoHosts = null!, textAddress = null!;
    public Button buttonJoinTyped = null!;
    public Label textLinkTitle = null!, textLinkStatus = null!, textLinkRules = null!;
    public Button buttonPlace = null!;

    public bool shipsMayTouch, bigBoard;
    /// <summary>Whether the rules panel is for hosting (else for two players here).</summary>
    public bool hosting;
    public string typed = "";
    /// <summary>The first host of the list the rows show, as the list scrolls.</summary>
    public int hostsFrom;

    /// <summary>Opens the network friend play runs on, as the scene builder says; NotSupportedException without one.</summary>
    public Func<IFriendNetwork> openNetwork = () => throw new NotSupportedException();
    private IFriendNetwork? network;
    private IFriendFinder? finder;
    private FriendMatch? match;
    private float joinedFor;

    public FriendRules Rules => new(shipsMayTouch, bigBoard);

    public override void Start()
    {
        texts.Captions += Captions;
        Open(blockMode);
    }

    private IEnumerable<Element> Panels => [blockMode, blockRules, blockNetwork, blockJoin, blockLink];

    private void Open(Element panel)
    {
        foreach (var p in Panels) p.SetActive(p == panel);
        Captions();
    }

    private void Captions()
    {
        title.Text = texts[LocalizeFriend.PlayFriend];
        texts.Caption(buttonTouch, shipsMayTouch ? LocalizeFriend.TouchYes : LocalizeFriend.TouchNo);
        texts.Caption(buttonBoard, bigBoard ? LocalizeFriend.BoardBig : LocalizeFriend.BoardSmall);
        var c = Rules.Counts;
        textFleet.Text = texts.Format(LocalizeFriend.FleetLine, c[0], c[1], c[2], c[3]);
        texts.Caption(buttonRulesStart, hosting ? LocalizeFriend.HostWithRules : LocalizeFriend.PlaceFleets);
        textAddress.Text = typed.Length > 0 ? typed : "_";
        ShowLink();
    }

    public void chooseHere()
    {
        hosting = false;
        Open(blockRules);
    }

    public void chooseNetwork()
    {
        try
        {
            network = openNetwork();
        }
        catch (NotSupportedException)
        {
            textNotice.Text = texts[LocalizeFriend.NoNetwork];
            textNotice.Element.SetActive(true);
            return;
        }
        Open(blockNetwork);
    }

    public void chooseHost()
    {
        hosting = true;
        Open(blockRules);
    }

    public void chooseJoin()
    {
        if (network == null) return;
        finder?.Dispose();
        finder = Attempt(network.Find);
        Open(blockJoin);
        ShowHosts();
    }

    public void toggleTouch()
    {
        shipsMayTouch = !shipsMayTouch;
        Captions();
    }

    public void toggleBoard()
    {
        bigBoard = !bigBoard;
        Captions();
    }

    /// <summary>The rules panel's button: two players here go to placement; a host starts listening.</summary>
    public void startRules()
    {
        if (!hosting)
        {
            FriendMatch.Begin(Services, FriendMatch.HereMode, Rules);
            Services.Scenes.Load(SceneIndex.FriendPlacement);
            return;
        }
        if (network == null) return;
        var rules = Rules;
        var host = Attempt(() => network.Host(rules));
        if (host == null) return;
        match = FriendMatch.Begin(Services, FriendMatch.NetworkMode, rules, host, host: true);
        joinedFor = 0;
        Open(blockLink);
    }

    public void joinFound(int row)
    {
        var hosts = finder?.Hosts;
        var at = hostsFrom + row;
        if (hosts == null || row < 0 || at >= hosts.Count) return;
        Join(hosts[at].Address, hosts[at].Port);
    }

    public void joinTyped()
    {
        if (FriendAddress.TryParse(typed, out var address, out var port)) Join(address, port);
    }

    private void Join(string address, int port)
    {
        if (network == null) return;
        var link = Attempt(() => network.Join(address, port));
        if (link == null) return;
        finder?.Dispose();
        finder = null;
        joining = address + ":" + port.ToString(CultureInfo.InvariantCulture);
        match = FriendMatch.Begin(Services, FriendMatch.NetworkMode, FriendRules.Standard, link);
        joinedFor = 0;
        Open(blockLink);
    }

    private string joining = "";

    /// <summary>A network call that could not even start (no socket to be had) is said in words, never thrown on.</summary>
    private T? Attempt<T>(Func<T> call) where T : class
    {
        try
        {
            return call();
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Services.Log.Error("Friend play: the network could not be started: " + e.Message);
            textNotice.Text = texts.Format(LocalizeFriend.NetworkFailed, e.Message);
            textNotice.Element.SetActive(true);
            Open(blockMode);
            return null;
        }
    }

    /// <summary>The host's or joiner's panel: where the match stands and its rules.</summary>
    private void ShowLink()
    {
        if (match?.Link is not { } link) return;
        var failed = link.State == FriendLinkState.Failed;
        // A joiner knows the host's rules only from the host's greeting: until then none are shown.
        var joined = !failed && link.FriendJoined;
        string status;
        if (failed) status = FriendWords.Problem(texts, link.Problem);
        else if (joined) status = match.IsHost ? texts[LocalizeFriend.FriendHasJoined] : texts.Format(LocalizeFriend.JoinedHost, joining);
        else if (link is IFriendHost host)
            status = texts[LocalizeFriend.YourAddress] + "\n" + string.Join("   ", host.Addresses.Take(3).Select(a => a + ":" + host.Port.ToString(CultureInfo.InvariantCulture)))
                + "\n" + texts[LocalizeFriend.WaitingForJoin];
        else status = texts.Format(LocalizeFriend.Joining, joining);
        textLinkTitle.Text = texts[match.IsHost ? LocalizeFriend.HostMatch : LocalizeFriend.JoinMatch];
        textLinkStatus.Text = status;
        textLinkRules.Text = (match.IsHost ? texts[LocalizeFriend.Rules] : texts[LocalizeFriend.HostRules]) + "\n" + FriendWords.Rules(texts, match.Rules);
        textLinkRules.Element.SetActive(match.IsHost ? !failed : joined);
        buttonPlace.Interactable = joined;
        texts.Caption(buttonPlace.Element, LocalizeFriend.PlaceFleet);
    }

    /// <summary>Both are there: on to placement, at once or after the moment the panel says so.</summary>
    public void placeFleet()
    {
        if (match?.Link is not { State: not FriendLinkState.Failed, FriendJoined: true }) return;
        Services.Scenes.Load(SceneIndex.FriendPlacement);
    }

    /// <summary>Moves the list by whole rows; it stays within the hosts heard.</summary>
    public void scrollHosts(int rows)
    {
        hostsFrom += rows;
        ShowHosts();
    }

    private void ShowHosts()
    {
        var hosts = finder?.Hosts ?? [];
        hostsFrom = Math.Clamp(hostsFrom, 0, Math.Max(0, hosts.Count - hostRows.Length));
        for (var r = 0; r < hostRows.Length; r++)
        {
            var at = hostsFrom + r;
            var row = hostRows[r];
            row.Element.SetActive(at < hosts.Count);
            if (at >= hosts.Count) continue;
            var caption = TextTable.CaptionOf(row.Element);
            if (caption != null) caption.Text = RowText(hosts[at]);
        }
        // The arrows only where the list is longer than its rows.
        var scrolls = hosts.Count > hostRows.Length;
        buttonHostsUp.Element.SetActive(scrolls);
        buttonHostsDown.Element.SetActive(scrolls);
        buttonHostsUp.Interactable = hostsFrom > 0;
        buttonHostsDown.Interactable = hostsFrom + hostRows.Length < hosts.Count;
        textNoHosts.Text = texts[LocalizeFriend.NoHosts];
        textNoHosts.Element.SetActive(hosts.Count == 0);
        buttonJoinTyped.Interactable = FriendAddress.TryParse(typed, out _, out _);
    }

    /// <summary>A host's row: the name as the font can draw it, always the address (a name anyone can copy), and the rules.</summary>
    private string RowText(FoundHost h)
    {
        var side = h.Rules.Side.ToString(CultureInfo.InvariantCulture);
        var name = HostName.Shown(h.Name);
        var where = h.Address + ":" + h.Port.ToString(CultureInfo.InvariantCulture);
        var touch = texts[h.Rules.ShipsMayTouch ? LocalizeFriend.ShipsMayTouchMark : LocalizeFriend.TouchShort];
        return (name.Length > 0 ? name + "  ·  " : "") + $"{where}  ·  {side} x {side}, {touch}";
    }

    public override void Update(float dt)
    {
        if (finder != null && blockJoin.ActiveSelf)
        {
            finder.Pump(dt);
            ShowHosts();
        }
        if (match?.Link is { } link && blockLink.ActiveSelf)
        {
            link.Pump(dt);
            ShowLink();
            if (link.State == FriendLinkState.Failed || !link.FriendJoined) return;
            joinedFor += dt;
            if (joinedFor >= MoveOnAfter) placeFleet();
        }
    }

    /// <summary>Typing the address: digits, dots and a colon; anything else is quietly refused.</summary>
    public bool OnKey(string key)
    {
        if (!blockJoin.ActiveSelf) return false;
        // Enter joins a typed address that parses; otherwise it presses the focused button as anywhere else.
        if (key == "Enter")
        {
            if (!FriendAddress.TryParse(typed, out _, out _)) return false;
            joinTyped();
            return true;
        }
        var next = FriendAddress.Type(typed, key);
        if (next == null) return key.Length == 1 || key == "Backspace";
        typed = next;
        textAddress.Text = typed.Length > 0 ? typed : "_";
        buttonJoinTyped.Interactable = FriendAddress.TryParse(typed, out _, out _);
        return true;
    }

    /// <summary>Back one step; from the first panel to the main menu. Leaving a hosted or joined match ends it.</summary>
    public void back()
    {
        textNotice.Element.SetActive(false);
        if (blockLink.ActiveSelf)
        {
            match?.Close();
            match = null;
            Open(blockNetwork);
        }
        else if (blockJoin.ActiveSelf)
        {
            finder?.Dispose();
            finder = null;
            Open(blockNetwork);
        }
        else if (blockRules.ActiveSelf) Open(hosting ? blockNetwork : blockMode);
        else if (blockNetwork.ActiveSelf) Open(blockMode);
        else
        {
            finder?.Dispose();
            Services.Scenes.Load(SceneIndex.Menu);
        }
    }
}
