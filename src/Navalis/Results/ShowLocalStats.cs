using Navalis.Ids;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Rules;
using Navalis.Sound;
using Navalis.Texts;

namespace Navalis.Results;

/// <summary>
/// The result screen: shows the outcome of the battle just folded into the lifetime statistics, fades the frame
/// and buttons in after a short wait, and asks for an advert on every third result screen.
/// </summary>
public sealed class ShowLocalStats : Component
{
    /// <summary>
    /// After this wait the fade lasts 1 / 0.75, about 1.33 seconds, and reaches AdvertAlpha one
    /// second in.
    /// </summary>
    public const float DelaySeconds = 2.0f;
    public const float FadeSpeed = 0.75f;
    public const float AdvertAlpha = 0.75f;
    public const int GamesPerAdvert = 3;

    // Wired by the scene builder.
    public Label textStats = null!;
    public Label textState = null!;
    public Button buttonRetry = null!;
    public Image background = null!;
    public Button buttonMainMenu = null!;
    public Image borderStats = null!;
    public Element varnoktext = null!;
    public Element adsText = null!;
    public Button buttonClose = null!;
    public string soundWin = "";
    public string soundLost = "";
    public string WinImage = "";
    public string LostImage = "";

    public float elsapsedTime;
    public float curAlpha;
    /// <summary>
    /// Together with fade this marks the stage: waiting, then fading, then both false, when Update
    /// returns early and leaves the colours alone.
    /// </summary>
    public bool delay = true;
    public bool fade;
    public string allTextStats = "";

    private GameStats stats = null!;
    private GameUpgrades upgrades = null!;
    private LocalizeEnding texts = null!;

    private bool RetryOffered => upgrades.activated[Slots.Retry];

    // A battle that stopped at exactly 5:55 earns the approval label.
    private bool ApprovedTime => stats.localTimeMin == 5 && stats.localTimeSec == 55;

    private bool NoticeShown => adsText.ActiveSelf;

    /// <summary>The screen takes input once it has faded in (or the notice is up): keys still coming from the battle must not leave it.</summary>
    public bool Listening() => !delay && (!fade || NoticeShown);

    /// <summary>Prepares the screen; the text table calls it once its texts are in.</summary>
    public void Starting()
    {
        stats = GetComponent<GameStats>()!;
        upgrades = GetComponent<GameUpgrades>()!;
        texts = GetComponent<LocalizeEnding>()!;

        stats.LoadStats();
        delay = true;
        fade = false;

        buttonRetry.Element.SetActive(RetryOffered);
        buttonMainMenu.Interactable = false;
        buttonRetry.Interactable = false;
        SetImageAndCaption(buttonMainMenu.Element, Rgba.Clear, captionToo: true);
        SetImageAndCaption(borderStats.Element, Rgba.Clear, captionToo: true);
        SetImageAndCaption(buttonRetry.Element, Rgba.Clear, captionToo: RetryOffered);

        // The battle was folded into the lifetime figures when it ended (GameStats.FoldBattle), so that leaving
        // before this screen loses none of them.
        allTextStats = StatisticsText();
        textStats.Text = allTextStats;
        ShowOutcome();
    }

    public override void Update(float dt)
    {
        // An advert over the screen has its own close button: one at a time.
        if (NoticeShown) buttonClose.Element.SetActive(!Services.Scenes.OverlayOpen);
        if (delay)
        {
            elsapsedTime += dt;
            if (elsapsedTime >= DelaySeconds)
            {
                elsapsedTime = 0;
                curAlpha = 0;
                delay = false;
                fade = true;
            }
        }
        if (!fade) return;

        curAlpha += FadeSpeed * dt;
        if (curAlpha >= 1)
        {
            fade = false;
            curAlpha = 1;
            buttonMainMenu.Interactable = true;
            if (RetryOffered) buttonRetry.Interactable = true;
            // The notice may already be up; the label waits until it is closed.
            varnoktext.SetActive(ApprovedTime && !NoticeShown);
        }

        if (curAlpha >= AdvertAlpha && stats.completedGames >= GamesPerAdvert) TriggerAdvert();

        ColourFrameAndButtons(curAlpha);
    }

    /// <summary>Closes the one-time advert notice and brings the screen back.</summary>
    public void closeAdText()
    {
        textStats.Element.SetActive(true);
        adsText.SetActive(false);
        buttonClose.Element.SetActive(false);
        buttonMainMenu.Element.SetActive(true);
        varnoktext.SetActive(ApprovedTime);
        buttonRetry.Element.SetActive(RetryOffered);
        // The notice can be closed while the fade is still running. The next Update then starts
        // from 1, ends the fade at once and makes the buttons pressable.
        curAlpha = 1;
        SetImageAndCaption(borderStats.Element, Rgba.White, captionToo: true);
        SetImageAndCaption(buttonMainMenu.Element, Rgba.White, captionToo: true);
    }

    /// <summary>Plays the same saved fleets again with fresh per-battle figures.</summary>
    public void Restart()
    {
        stats.localSuccessPlayer = 0;
        stats.localSuccessEnemy = 0;
        stats.localTimeMin = 0;
        stats.localTimeSec = 0;
        // The battle scene's controller gets a GameStats of its own, so the zeros reach it only if
        // they are saved before the load.
        stats.SaveStats();
        Services.Scenes.Load(2);
    }

    public void MainMenu() => Services.Scenes.Load(0);

    /// <summary>Escape closes the notice, or leaves for the menu once the menu button can be pressed.</summary>
    public void Escape()
    {
        // The notice is tested first because it hides the menu button. During the wait and the
        // fade neither branch applies, and Escape does nothing.
        if (NoticeShown) closeAdText();
        else if (buttonMainMenu.Interactable && buttonMainMenu.Element.ActiveInHierarchy) MainMenu();
    }

    /// <summary>
    /// The pieces are joined without separators, so spacing and line breaks have to come from the
    /// table's entries. The figures are this battle's, not the lifetime ones.
    /// </summary>
    private string StatisticsText()
    {
        var t = texts.local_LG;
        return t[ResultTexts.Difficulty] + DifficultyName() +
            t[ResultTexts.YourHits] + stats.localSuccessPlayer +
            t[ResultTexts.EnemyHits] + stats.localSuccessEnemy +
            t[ResultTexts.YourFirstHit] + (stats.firstHitPlayer ? t[ResultTexts.Yes] : t[ResultTexts.No]) +
            t[ResultTexts.EnemyFirstHit] + (stats.firstHitEnemy ? t[ResultTexts.Yes] : t[ResultTexts.No]) +
            t[ResultTexts.GameTime] + TimeText.Format(stats.localTimeMin, stats.localTimeSec);
    }

    // Slots 0 to 5 are the difficulty levels, named in the table's order from Easy; none of them is Normal.
    private string DifficultyName()
    {
        // The lowest active slot wins if several are set.
        for (int slot = Slots.Easy; slot <= Slots.Hardcore; slot++)
            if (upgrades.activated[slot]) return texts.local_LG[ResultTexts.Easy + slot];
        return texts.local_LG[ResultTexts.Normal];
    }

    private void ShowOutcome()
    {
        bool win;
        // Training is tested before victory, so it gets the winning picture and sound whatever
        // stats.victory holds.
        if (upgrades.activated[Slots.Training])
        {
            textState.Text = texts.local_LG[ResultTexts.TrainingPassed];
            textState.Color = Rgba.White;
            win = true;
        }
        else if (stats.victory)
        {
            textState.Text = texts.local_LG[ResultTexts.Victory];
            textState.Color = Rgba.Green;
            win = true;
        }
        else
        {
            textState.Text = texts.local_LG[ResultTexts.Defeat];
            textState.Color = Rgba.Red;
            win = false;
        }
        background.Picture = win ? WinImage : LostImage;
        GameSound.Play(Services, win ? soundWin : soundLost);
    }

    private void TriggerAdvert()
    {
        stats.completedGames = 0;
        stats.totalWatchedAds = Tally.Add(stats.totalWatchedAds, 1);
        AdsCore.ShowAdsVideo(AdsCore.InterstitialPlacement);
        if (Services.Settings.GetInt(SettingKeys.ShowAd) == 1)
        {
            // Cleared as soon as it is used, so later adverts come without the notice.
            Services.Settings.SetInt(SettingKeys.ShowAd, 0);
            textStats.Element.SetActive(false);
            adsText.SetActive(true);
            buttonClose.Element.SetActive(true);
            buttonClose.Interactable = true;
            // A long frame can take the fade past both 0.75 and 1, and Update has then just shown
            // this label.
            varnoktext.SetActive(false);
            buttonRetry.Element.SetActive(false);
            buttonMainMenu.Element.SetActive(false);
        }
        // Saves the count of 0 as well; otherwise the next result screen would load the old count
        // and ask for an advert again.
        stats.SaveStats();
    }

    private void ColourFrameAndButtons(float alpha)
    {
        var colour = Rgba.White.WithAlpha(alpha);
        SetImageAndCaption(borderStats.Element, colour, captionToo: true);
        SetImageAndCaption(buttonMainMenu.Element, colour, captionToo: true);
        if (RetryOffered) SetImageAndCaption(buttonRetry.Element, colour, captionToo: true);
    }

    private static void SetImageAndCaption(Element element, Rgba colour, bool captionToo)
    {
        // An element without a picture or a caption is accepted, and the missing part is skipped.
        var image = element.GetComponent<Image>();
        if (image != null) image.Color = colour;
        if (!captionToo) return;
        var caption = TextTable.CaptionOf(element);
        if (caption != null) caption.Color = colour;
    }
}
